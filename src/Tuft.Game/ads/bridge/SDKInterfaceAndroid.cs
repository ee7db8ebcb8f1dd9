/*
 * Forwards the game's requests for ads, login, exit, analytics and archives to the native activity
 * that the constructor fetches once and keeps. Requests go through Send as a numeric type and one
 * text, while flags go through Query, which calls a native method by name and waits for its
 * boolean. Both helpers catch and log every exception, so a caller learns of a failure only from
 * the log or from a false flag. Nothing here raises the callbacks inherited from the base class.
 */
using System.Globalization;
using System.Text.Json;
using Tuft.Engine.Diagnostics;
using Tuft.Game.Core;

namespace Tuft.Game.Ads.Bridge;

/// <summary>
/// Talks to the channel SDK on the native side: every request is one <c>ReciveMessageFromGame(type, text)</c>
/// on the activity, every flag a boolean method of the same name. A failed call is logged and the game goes on.
/// </summary>
public sealed class SDKInterfaceAndroid : KorbSDKInterface
{
    public const string SendMethod = "ReciveMessageFromGame";

    /// <summary>
    /// Null when the constructor could not get it, and it stays null for the life of this object,
    /// as nothing fetches it again.
    /// </summary>
    private readonly INativeObject? activity;
    private readonly Log log;

    public SDKInterfaceAndroid(INativeBridge native, Log log)
    {
        this.log = log;
        // A failure here still leaves a usable object: Send then logs each message as not sent,
        // and Query returns false.
        try
        {
            activity = native.CurrentActivity();
        }
        catch (Exception e)
        {
            log.Error("sdk: no activity to talk to", e);
        }
    }

    // the native side logs in by itself and reports it with the login messages
    public override void Login()
    {
    }

    public override void ShowBanner(string msg) => Send(SendAndroid.BannerAD, msg);

    public override void HideBanner() => Send(SendAndroid.HideBanner, "");

    public override void ShowSplash() => Send(SendAndroid.ShowSplash, "");

    public override void ShowInters() => Send(SendAndroid.ShowInterVideo, "");

    public override void ShowReward() => Send(SendAndroid.ShowRewardedVideo, "");

    public override void Exit() => Send(SendAndroid.Exit, "");

    public override void queryGameData(string Url) => Send(SendAndroid.queryGameData, Url);

    public override void Openforum() => Send(SendAndroid.OpenMoment, "");

    public override bool getBigNativeFlag() => Query("getBigNativeFlag");

    public override bool getIntersFlag() => Query("getIntersFlag");

    public override bool getVideoFlag() => Query("getVideoFlag");

    public override void showBigNative() => Send(SendAndroid.showBigNative, "");

    public override void hideBigNative() => Send(SendAndroid.hideBigNative, "");

    public override void checkBigNative() => Send(SendAndroid.checkBigNative, "");

    public override void OpenMoreGame() => Send(SendAndroid.OpenMoreGame, "");

    public override bool isSupportExit() => Query("isSupportExit");

    public override void UmCustomEvent(string eventName) => Send(SendAndroid.UmCustomEvent, eventName);

    public override bool getNativeIntersFlag() => Query("getNativeIntersFlag");

    /// <summary>
    /// The literal type numbers here and below have no constant in SendAndroid, yet they belong to
    /// the same contract, so change one only together with the native receiver.
    /// </summary>
    public override void showNativeInters() => Send(27, "");

    public override void switchAccount() => Send(22, "");

    /// <summary>
    /// The invariant culture keeps the text the same whatever the device's language settings.
    /// </summary>
    public override void setVibrator(int vibratorTime) => Send(28, vibratorTime.ToString(CultureInfo.InvariantCulture));

    public override void UmRegisterEvent(string eventName) => Send(24, eventName);

    public override void UmCustomEvents(string eventData) => Send(21, eventData);

    /// <summary>
    /// One text carries both values: version "3" with data "a_b" goes out as "3_a_b", so the first
    /// underscore marks the end of the version only while the version has none itself.
    /// </summary>
    public override void setGameArchive(string GameArchiveVersion, string data) => Send(25, GameArchiveVersion + "_" + data);

    public override void getGameArchive(string GameArchiveVersion) => Send(26, GameArchiveVersion);

    public override bool getHiddenVideoFlag() => Query("getHiddenVideoFlag");

    public override void ShowHiddenVideo() => Send(32, "");

    public override void ShowFloatIcon(float posx, float posy)
    {
        string text;
        try
        {
            text = JsonSerializer.Serialize(new FloatIconPosition(posx, posy), BridgeJson.Default.FloatIconPosition);
        }
        catch (ArgumentException e)
        {
            // JSON has no NaN or infinity
            log.Error("sdk: float icon at an impossible position", e);
            // Without a text there is nothing to send, so the request is dropped.
            return;
        }

        Send(34, text);
    }

    public override void HideFloatIcon() => Send(35, "");

    private void Send(int type, string msg)
    {
        try
        {
            if (activity == null)
            {
                // Thrown inside the try so that a missing activity takes the same logging path as
                // a failed native call.
                throw new NativeCallException("no activity");
            }

            activity.Call(SendMethod, type, msg);
        }
        catch (Exception e)
        {
            // the text may carry an archive: the type and the length only
            log.Error("sdk: message " + type + " (" + msg.Length + " chars) not sent", e);
        }
    }

    private bool Query(string method)
    {
        try
        {
            return activity != null ? activity.Call<bool>(method) : throw new NativeCallException("no activity");
        }
        catch (Exception e)
        {
            log.Error("sdk: " + method + " failed, taken as false", e);
            // Callers can't tell a failed query from a real no: an ad counts as not ready and exit
            // as not supported.
            return false;
        }
    }
}
