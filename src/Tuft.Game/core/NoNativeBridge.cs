namespace Tuft.Game.Core;

/// <summary>The desktop's answer: there is no native side, so every call fails the way a missing one would.</summary>
public sealed class NoNativeBridge : INativeBridge
{
    public static readonly NoNativeBridge Instance = new();

    private NoNativeBridge()
    {
    }

    public bool IsAndroid => false;

    public INativeObject CurrentActivity() => throw Missing("currentActivity");

    public INativeClass FindClass(string className) => throw Missing(className);

    private static NativeCallException Missing(string what) => new("no native side on this platform: " + what);
}
