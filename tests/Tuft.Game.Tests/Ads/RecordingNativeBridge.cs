using Tuft.Game.Ads.Bridge;
using Tuft.Game.Core;

namespace Tuft.Game.Tests.Ads;

/// <summary>A native side that writes down every call on the activity and answers the flags as told.</summary>
internal sealed class RecordingNativeBridge : INativeBridge, INativeObject
{
    public List<(string Method, object?[] Args)> Calls { get; } = [];

    /// <summary>What each boolean query answers; a missing name answers true.</summary>
    public Dictionary<string, bool> Flags { get; } = [];

    /// <summary>Methods that fail on the native side.</summary>
    public HashSet<string> Failing { get; } = [];

    public bool ActivityMissing { get; set; }

    public bool IsAndroid => true;

    /// <summary>Only the messages: (type, text) of each <c>ReciveMessageFromGame</c>.</summary>
    public IEnumerable<(int Type, string Text)> Messages =>
        Calls.Where(c => c.Method == SDKInterfaceAndroid.SendMethod).Select(c => ((int)c.Args[0]!, (string)c.Args[1]!));

    public INativeObject CurrentActivity() => ActivityMissing ? throw new NativeCallException("no player class") : this;

    public INativeClass FindClass(string className) => throw new NativeCallException("no class " + className + " in this double");

    public void Call(string method, params object?[] args)
    {
        Calls.Add((method, args));
        if (Failing.Contains(method))
        {
            throw new NativeCallException(method + " failed");
        }
    }

    public T Call<T>(string method, params object?[] args)
    {
        Call(method, args);
        return (T)(object)Flags.GetValueOrDefault(method, true);
    }
}
