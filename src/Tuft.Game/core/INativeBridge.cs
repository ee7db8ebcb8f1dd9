namespace Tuft.Game.Core;

/// <summary>
/// The way into the platform's native side: its current activity and its classes. On the desktop there
/// is no native side (<see cref="NoNativeBridge"/>). Every call may throw <see cref="NativeCallException"/>.
/// </summary>
public interface INativeBridge
{
    /// <summary>Whether a native side is there at all; code that only makes sense on a phone checks this first.</summary>
    bool IsAndroid { get; }

    /// <summary>The application's activity, as the player class's static field "currentActivity" holds it.</summary>
    INativeObject CurrentActivity();

    /// <summary>A native class by its full name, e.g. "android.widget.Toast".</summary>
    INativeClass FindClass(string className);
}
