namespace Tuft.Desktop;

/// <summary>How often the window is drawn; the world is stepped at the tick rate whatever this is.</summary>
internal enum FrameRate
{
    /// <summary>Someone plays: every tick is drawn.</summary>
    Playing,

    /// <summary>Nobody has touched the game for a while and nothing they started still moves.</summary>
    Idle,

    /// <summary>The window is not focused and nothing comes in.</summary>
    Background,

    /// <summary>Minimised: nothing is drawn at all.</summary>
    Hidden,
}
