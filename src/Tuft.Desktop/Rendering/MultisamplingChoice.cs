namespace Tuft.Desktop.Rendering;

/// <summary>
/// Whether to multisample. A software rasteriser pays for every sample on the CPU (4x halves the frame
/// rate under Mesa's llvmpipe), so auto takes it only when the renderer is a real GPU.
/// </summary>
internal static class MultisamplingChoice
{
    // what the common CPU renderers call themselves in GL_RENDERER
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "gdi generic", "microsoft basic render"];

    public static bool TryParse(string? text, out Multisampling choice)
    {
        switch (text)
        {
            case "auto":
                choice = Multisampling.Auto;
                return true;
            case "on":
                choice = Multisampling.On;
                return true;
            case "off":
                choice = Multisampling.Off;
                return true;
            default:
                choice = Multisampling.Auto;
                return false;
        }
    }

    /// <summary>A renderer that does its work on the CPU; an unknown (null) one counts as software, the cheap guess.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return true;
        }

        foreach (var name in SoftwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    public static bool Wanted(Multisampling choice, string? renderer) => choice switch
    {
        Multisampling.On => true,
        Multisampling.Off => false,
        _ => !IsSoftware(renderer),
    };
}
