using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>Android's own toast, straight through the native bridge. Elsewhere it only writes the message to the log.</summary>
public static class AndroidUtils
{
    public const string ToastClass = "android.widget.Toast";

    public static void MakeToast(string msg)
    {
        var session = GameSession.RequireCurrent;
        var native = session.Options.Native;
        if (!native.IsAndroid)
        {
            session.Log.Info("toast (shown on Android only): " + msg);
            return;
        }

        try
        {
            var activity = native.CurrentActivity();
            var toast = native.FindClass(ToastClass);

            // the toast belongs to Android's UI thread; the action reaches it as a runnable
            activity.Call("runOnUiThread", (Action)(() =>
            {
                try
                {
                    toast.CallStatic<INativeObject>("makeText", activity, msg, toast.GetStatic<int>("LENGTH_LONG")).Call("show");
                }
                catch (NativeCallException e)
                {
                    session.Log.Error("MakeToast failed on the UI thread => " + e.Message);
                }
            }));
        }
        catch (NativeCallException e)
        {
            session.Log.Error("MakeToast failed => " + e.Message);
        }
    }
}
