namespace Tuft.Desktop;

/// <summary>Calls into a system library that may not be there (another C library, another GL).</summary>
internal static class NativeCall
{
    /// <summary>Runs <paramref name="call"/>; false where its library or entry point is missing.</summary>
    public static bool Try(Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
