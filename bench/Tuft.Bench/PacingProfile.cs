namespace Tuft.Bench;

/// <summary>
/// One kind of player for the pacing bench: whether they watch ads, and how they split their time.
/// A player with <see cref="PlaySeconds"/> plays that long, then leaves the game running (or closed,
/// for <see cref="Returns"/>) for <see cref="AwaySeconds"/>, over and over.
/// </summary>
internal sealed record PacingProfile(string Name, bool Ads, double PlaySeconds, double AwaySeconds, int Returns)
{
    /// <summary>Plays without a pause and never watches an ad.</summary>
    public static readonly PacingProfile Active = new("active", false, 0, 0, 0);

    /// <summary>Two minutes of play in every twelve; the game runs in between.</summary>
    public static readonly PacingProfile Casual = new("casual", false, 120, 600, 0);

    /// <summary>Plays without a pause on the default channel and takes every ad there is.</summary>
    public static readonly PacingProfile AdWatcher = new("ads", true, 0, 0, 0);

    /// <summary>Ten minutes of play, then away eight hours with the game closed, seven times over.</summary>
    public static readonly PacingProfile Returner = new("returner", false, 600, 8 * 3600, 7);

    public static IReadOnlyList<PacingProfile> All { get; } = [Active, Casual, AdWatcher, Returner];

    /// <summary>The game is closed while the player is away.</summary>
    public bool ClosesGame => Returns > 0;

    public static PacingProfile? Find(string name) => All.FirstOrDefault(p => p.Name == name);
}
