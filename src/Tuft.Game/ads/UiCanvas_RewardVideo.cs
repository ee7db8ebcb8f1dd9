using System.Collections;
using System.Globalization;
using Tuft.Engine.Routines;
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

    private readonly WaitRealSeconds second = new(1f);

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

    protected override void OnClosing() => SDKManager.Instance.RewardVideoCallBack();

    private IEnumerator Countdown()
    {
        var chinese = LocalizationManager.IsChineseNow;
        for (var left = (int)CountdownSeconds; left > 0; left--)
        {
            SetCountdown(CountdownText(left, chinese));
            yield return second;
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
