using System.Runtime.InteropServices;

namespace Tuft.Desktop.Rendering;

/// <summary>Asks the current OpenGL context what draws it; raylib only prints it to its own log.</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;

    /// <summary>GL_RENDERER of the current context, or null when it cannot be asked.</summary>
    public static string? Renderer()
    {
        try
        {
            var text = OperatingSystem.IsWindows() ? WindowsGetString(GlRenderer) : GetString(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Samples a pixel of the window's framebuffer holds (0 when not multisampled), or null when it cannot be asked.</summary>
    public static int? Samples()
    {
        try
        {
            var samples = 0;
            if (OperatingSystem.IsWindows())
            {
                WindowsGetInteger(GlSamples, ref samples);
            }
            else
            {
                GetInteger(GlSamples, ref samples);
            }

            return samples;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetInteger(uint name, ref int value);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetIntegerv")]
    private static partial void WindowsGetInteger(uint name, ref int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);
}
