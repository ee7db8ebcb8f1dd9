namespace Tuft.Desktop.Rendering;

/// <summary>How a welded mesh's light is worked out, and so which form of the lit shaders draws it.</summary>
internal enum MeshShading
{
    /// <summary>Normals kept and the bands found in every pixel: curved surfaces.</summary>
    Smooth,

    /// <summary>Merged across faces without normals; each pixel takes its face's from the surface on screen.</summary>
    Flat,

    /// <summary>Normals kept, and each face's band found once at its corners: large flat faces cost no lighting per pixel.</summary>
    Faceted,
}
