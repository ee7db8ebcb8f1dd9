using Tuft.Engine.Scene;

namespace Tuft.Game.Land;

/// <summary>A land tile's identity, kept with the scene as 16 bytes, so its saved progress finds it on every run.</summary>
public sealed class UniqueId : Component
{
    private byte[] bytes = new byte[16];

    public Guid Id
    {
        get => new(bytes);
        set => bytes = value.ToByteArray();
    }

    /// <summary>32 lowercase hexadecimal digits in groups of 8-4-4-4-12: the prefix of the tile's keys.</summary>
    public string Key => Id.ToString("D");
}
