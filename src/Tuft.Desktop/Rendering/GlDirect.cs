using System.Runtime.InteropServices;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the game makes past raylib, on the current context. Each says so where the
/// GL library or the entry point is missing, and the caller goes on without it.
/// </summary>
internal static partial class GlDirect
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;
    private const int GlTexture2D = 0x0DE1;
    private const int GlSwizzleR = 0x8E42;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    /// <summary>GL_RENDERER of the current context, or null when it cannot be asked; raylib only prints it to its own log.</summary>
    public static string? Renderer()
    {
        var text = IntPtr.Zero;
        return NativeCall.Try(() => text = OperatingSystem.IsWindows() ? WindowsGetString(GlRenderer) : GetString(GlRenderer)) && text != IntPtr.Zero
            ? Marshal.PtrToStringUTF8(text)
            : null;
    }

    /// <summary>Samples a pixel of the window's framebuffer holds (0 when not multisampled), or null when it cannot be asked.</summary>
    public static int? Samples()
    {
        var samples = 0;
        return NativeCall.Try(() =>
        {
            if (OperatingSystem.IsWindows())
            {
                WindowsGetInteger(GlSamples, ref samples);
            }
            else
            {
                GetInteger(GlSamples, ref samples);
            }
        })
            ? samples
            : null;
    }

    /// <summary>
    /// Makes the bound one-channel texture read as white with its channel as alpha (needs OpenGL 3.3);
    /// false when the call is missing.
    /// </summary>
    public static bool SwizzleRedToAlpha() => NativeCall.Try(() =>
    {
        TexParameter(GlSwizzleR, GlOne);
        TexParameter(GlSwizzleR + 1, GlOne);
        TexParameter(GlSwizzleR + 2, GlOne);
        TexParameter(GlSwizzleR + 3, GlRed);
    });

    /// <summary>
    /// Lets the driver's shader compiler go once the game's shaders are built: Mesa keeps every
    /// built-in GLSL function compiled in memory (some megabytes) until told it may free them, and
    /// builds them again should another shader ever come. False off Linux or where the call is missing.
    /// </summary>
    public static bool ReleaseShaderCompiler() => OperatingSystem.IsLinux() && NativeCall.Try(LinuxReleaseShaderCompiler);

    private static void TexParameter(int name, int value)
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsTexParameteri(GlTexture2D, name, value);
        }
        else
        {
            TexParameteri(GlTexture2D, name, value);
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

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);

    [LibraryImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    private static partial void WindowsTexParameteri(int target, int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glReleaseShaderCompiler")]
    private static partial void LinuxReleaseShaderCompiler();
}
