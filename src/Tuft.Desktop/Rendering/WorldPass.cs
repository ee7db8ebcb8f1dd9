namespace Tuft.Desktop.Rendering;

/// <summary>How a frame draws its meshes: all of them, or the resting ones from a picture kept of them.</summary>
internal enum WorldPass
{
    /// <summary>Every mesh, straight to the window: the view is moving, or nothing is kept.</summary>
    Direct,

    /// <summary>The resting meshes into a fresh picture, then that picture and the rest.</summary>
    Build,

    /// <summary>The kept picture, then only what moves.</summary>
    Reuse,
}
