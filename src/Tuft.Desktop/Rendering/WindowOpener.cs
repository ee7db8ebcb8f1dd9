using Raylib_cs;
using Tuft.Engine.Diagnostics;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Opens the window with or without multisampling. The renderer is known only once a context exists,
/// so auto opens plain and, on a real GPU, opens again multisampled: the extra open costs a GPU
/// machine a few milliseconds and a software renderer nothing.
/// </summary>
internal static class WindowOpener
{
    private const ConfigFlags Flags = ConfigFlags.ResizableWindow;

    /// <summary>True when the window is ready; after false no raylib call may follow.</summary>
    public static bool Open(int width, int height, Multisampling choice, Log log)
    {
        var first = choice == Multisampling.On;
        Raylib.SetConfigFlags(first ? Flags | ConfigFlags.Msaa4xHint : Flags);
        Raylib.InitWindow(width, height, "Tuft");
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        var renderer = GlDirect.Renderer();
        var wanted = MultisamplingChoice.Wanted(choice, renderer);
        log.Info("renderer: " + (renderer ?? "unknown") + ", multisampling " + (wanted ? "4x" : "off") + (choice == Multisampling.Auto ? " (auto)" : ""));
        if (wanted == first)
        {
            return true;
        }

        Raylib.CloseWindow();
        Raylib.SetConfigFlags(Flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Tuft");
        return Raylib.IsWindowReady();
    }
}
