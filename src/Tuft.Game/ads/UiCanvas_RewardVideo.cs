using System.Collections;
using System.Globalization;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Ads;

/// <summary>
/// The simulated rewarded video: full screen, its close button hidden while a short countdown runs.
/// Closing it is watching it to the end, and pays the video's reward.
/// </summary>
public sealed class UiCanvas_RewardVideo : AdPanel
{
    public const float CountdownSeconds = 5f;

    /// <summary>Shows the seconds left until the video may be closed; optional.</summary>
    public UiLabel? TxtCountdown;

    /// <summary>The ad manager its close reports to; handed in by the builder.</summary>
    public SDKManager? ads;

    protected override ClientEventType OpenKind => ClientEventType.OpenRewardVideo;

    /// <summary>"Close in n s" in the run's language.</summary>
    public static string CountdownText(int seconds, bool chinese)
    {
        var n = seconds.ToString(CultureInfo.InvariantCulture);
        return chinese ? n + " 秒后可关闭" : "Close in " + n + " s";
    }

    protected override void OnShown()
    {
        base.OnShown();
        BtnClose?.SceneObject.SetActive(false);

        // a routine of this panel: hiding the panel stops it, so a reopened video counts from the start
        StartRoutine(Countdown());
    }

    protected override void OnClosing() => (ads ?? throw new InvalidOperationException("the video panel was built without the ad manager")).RewardVideoCallBack();

    private IEnumerator Countdown()
    {
        // from the clock, not a second per wait: a long frame must not stretch the countdown
        var chinese = LocalizationManager.IsChineseNow;
        var until = World.Time.UnscaledTimeSinceStart + CountdownSeconds;
        var shown = -1;
        for (var left = until - World.Time.UnscaledTimeSinceStart; left > 0; left = until - World.Time.UnscaledTimeSinceStart)
        {
            // a new text only when the second changes, not every frame
            var seconds = (int)Math.Ceiling(left);
            if (seconds != shown)
            {
                shown = seconds;
                SetCountdown(CountdownText(seconds, chinese));
            }

            yield return null;
        }

        SetCountdown("");
        BtnClose?.SceneObject.SetActive(true);
    }

    private void SetCountdown(string text)
    {
        if (TxtCountdown != null)
        {
            TxtCountdown.Text = text;
        }
    }
}
