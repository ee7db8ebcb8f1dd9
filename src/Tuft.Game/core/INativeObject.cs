namespace Tuft.Game.Core;

/// <summary>
/// A handle on a native object. Arguments are strings, numbers, booleans, other handles, or an
/// <see cref="Action"/>, which reaches the native side as a runnable.
/// </summary>
public interface INativeObject
{
    void Call(string method, params object?[] args);

    /// <summary>A call with a result: bool, int, long, float, string or <see cref="INativeObject"/>.</summary>
    T Call<T>(string method, params object?[] args);
}
