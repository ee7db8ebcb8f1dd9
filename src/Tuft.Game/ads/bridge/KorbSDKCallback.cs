using System.Globalization;
using System.Text.Json;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Ads.Bridge;

/// <summary>
/// Receives the native side's messages on the object "MarReceive" and turns them into the interface's
/// callbacks. Anything malformed is dropped with one error line; nothing here throws.
/// </summary>
public sealed class KorbSDKCallback : Component
{
    public const string ObjectName = "MarReceive";
    // name kept as spelled: the native side calls it by this name
    public const string ReceiveMethod = "recieveMessageFromAndroid";

    /// <summary>Longer messages are refused unread.</summary>
    public const int MaxMessageChars = 256 * 1024;

    /// <summary>
    /// Deeper nesting makes the parser throw JsonException, reported as "not JSON". JSON carried
    /// inside "msg" is plain text at this stage and adds no depth.
    /// </summary>
    private const int MaxDepth = 8;

    public bool IsLogin;
    public bool IsShowLogin;

    /// <summary>The interface whose callbacks the messages call; handed in by the builder.</summary>
    public KorbSDKInterface? sdk;

    /// <summary>The receiver the boot builder made with the ad manager, on its own object that survives scene loads; asking before that is an error.</summary>
    public static KorbSDKCallback InitCallback() => GameSession.Get<KorbSDKCallback>() is { } holder && ActiveReference.IsLive(holder)
        ? holder
        : throw new InvalidOperationException("no receiver for the channel's messages: the boot builder makes it with the ad manager");

    public void recieveMessageFromAndroid(string data)
    {
        if (!TryParse(data, out var type, out var msg, out var problem))
        {
            World.Log.Error("sdk: message dropped, " + problem);
            return;
        }

        // tokens travel here: the type and the length, never the text (an archive's own line shows its start)
        World.Log.Info("sdk: message " + type.ToString(CultureInfo.InvariantCulture) + " (" + msg.Length + " chars)");
        if (sdk == null)
        {
            World.Log.Error("sdk: message " + type.ToString(CultureInfo.InvariantCulture) + " dropped, no channel SDK to answer");
            return;
        }

        try
        {
            Act(sdk, type, msg);
        }
        catch (Exception e)
        {
            World.Log.Error("sdk: message " + type.ToString(CultureInfo.InvariantCulture) + " failed in its callback", e);
        }
    }

    private void Act(KorbSDKInterface sdk, int type, string msg)
    {
        switch (type)
        {
            case FromAndroid.InitSDKSuccessful:
                sdk.OnInitSDKSuccessful?.Invoke();
                break;
            case FromAndroid.InitSDKFail:
                sdk.OnInitSDKFail?.Invoke();
                break;
            case FromAndroid.LoginSuccess:
                if (sdk.OnLoginSuccess != null)
                {
                    sdk.OnLoginSuccess();
                    IsLogin = true;
                }

                break;
            case FromAndroid.LoginFail:
                sdk.OnLoginFail?.Invoke();
                break;
            case FromAndroid.onResult:
                sdk.OnRewardVideo?.Invoke(msg);
                break;
            case FromAndroid.onResourceResult:
                sdk.OnResourceResult?.Invoke(msg);
                break;
            case FromAndroid.LogOut:
                sdk.OnLoginOut?.Invoke();
                break;
            case FromAndroid.onSwitchAccount:
                sdk.OnSwitchAccount?.Invoke();
                break;
            case FromAndroid.getGameArchive:
                World.Log.Info("msg::::::::::存档" + ArchiveLogText.Cut(msg));
                sdk.OnGetGameArchive?.Invoke(FromAndroid.getGameArchive, msg);
                break;
        }
    }

    /// <summary>A JSON object whose "type" is an integer (or a text of digits) and whose "msg" is a text.</summary>
    private static bool TryParse(string? data, out int type, out string msg, out string problem)
    {
        type = 0;
        msg = "";
        if (data == null)
        {
            problem = "no text";
            return false;
        }

        // Checked before parsing, so the limit also bounds the parser's work: 262144 chars pass,
        // 262145 are refused.
        if (data.Length > MaxMessageChars)
        {
            problem = data.Length + " chars is too long";
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = MaxDepth });
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, and the
            // catch below takes only JsonException, so this test has to come first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }

            if (!root.TryGetProperty("type", out var typeValue) || !TryReadType(typeValue, out type))
            {
                problem = "no integer \"type\"";
                return false;
            }

            if (!root.TryGetProperty("msg", out var msgValue) || msgValue.ValueKind != JsonValueKind.String)
            {
                problem = "no text \"msg\"";
                return false;
            }

            // GetString makes a string of its own, which stays valid after the document is
            // disposed on return.
            msg = msgValue.GetString() ?? "";
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            // its message quotes the text; the position is enough
            problem = "not JSON (line " + e.LineNumber + ", byte " + e.BytePositionInLine + ")";
            return false;
        }
    }

    /// <summary>
    /// Text may hold digits only: "26" gives 26, while "-1", "+26" and " 26" are refused. A JSON
    /// number may be negative, but 1.5 or a value outside the int range is refused.
    /// </summary>
    private static bool TryReadType(JsonElement value, out int type)
    {
        type = 0;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetInt32(out type),
            JsonValueKind.String => int.TryParse(value.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out type),
            _ => false,
        };
    }
}
