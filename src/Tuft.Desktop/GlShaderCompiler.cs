using System.Runtime.InteropServices;

namespace Tuft.Desktop;

/// <summary>
/// The GL driver's shader compiler, let go once the game's shaders are built: Mesa keeps every
/// built-in GLSL function compiled in memory (some megabytes) until told it may free them, and
/// builds them again should another shader ever come.
/// </summary>
internal static partial class GlShaderCompiler
{
    /// <summary>Only with the window's context current; false where the library or the call is missing.</summary>
    public static bool Release()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            ReleaseShaderCompiler();
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReleaseShaderCompiler")]
    private static partial void ReleaseShaderCompiler();
}
