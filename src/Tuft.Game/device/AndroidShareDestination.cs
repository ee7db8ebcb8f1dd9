using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>Android's share dialog for a kept picture: a send intent carrying the file, wrapped in a chooser.</summary>
public sealed class AndroidShareDestination(INativeBridge native) : IScreenshotDestination
{
    public const string IntentClass = "android.content.Intent";
    public const string UriClass = "android.net.Uri";

    /// <summary>Throws <see cref="NativeCallException"/> when a call fails; the caller logs it.</summary>
    public void Offer(string path, string contentType)
    {
        var intents = native.FindClass(IntentClass);
        var intent = intents.New();
        intent.Call("setAction", intents.GetStatic<string>("ACTION_SEND"));
        var uri = native.FindClass(UriClass).CallStatic<INativeObject>("parse", "file://" + path);
        intent.Call("putExtra", intents.GetStatic<string>("EXTRA_STREAM"), uri);
        intent.Call("setType", contentType);
        intent.Call("putExtra", intents.GetStatic<string>("EXTRA_TEXT"), "ShareText");
        var chooser = intents.CallStatic<INativeObject>("createChooser", intent, "Share");
        native.CurrentActivity().Call("startActivity", chooser);
    }
}
