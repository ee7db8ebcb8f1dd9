namespace Tuft.Desktop.Rendering;

/// <summary>The player's or tester's say on multisampling; auto leaves it to what the renderer is.</summary>
internal enum Multisampling
{
    Auto,
    On,
    Off,
}
