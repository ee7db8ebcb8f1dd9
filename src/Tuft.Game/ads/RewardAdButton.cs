using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>
/// A HUD button that buys a timed boost with a video, then counts the boost down (mm:ss) with a mask
/// filling up as it runs. Its event (from the offer panel) starts the same boost; a boost that runs
/// already starts again at its full length.
/// </summary>
public abstract class RewardAdButton : Component, IClientEventListener
{
    public UiLabel? TxtTimer;
    public UiImage? ImgMask;
    public UiButton? Btn;
    public SceneObject? ObjRed;
    public SceneObject? ObjAd;

    /// <summary>The ads its video comes from and the bus its boost starts on; handed in by the builder.</summary>
    public IAdShows? ads;
    public EventManager? bus;

    public float timer;
    public bool CanTimer;
    public int ADTime;

    private ClockTexts? texts;

    /// <summary>Seconds the boost lasts.</summary>
    public abstract int Length { get; }

    /// <summary>The bus kind that starts the boost.</summary>
    protected abstract ClientEventType StartKind { get; }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == StartKind)
        {
            StartPeriod();
        }
    }

    public void OnClickBtn()
    {
        if (CanTimer)
        {
            return;
        }

        (ads ?? throw Missing("ad manager")).ShowReward(StartPeriod);
    }

    protected abstract void OnPeriodStart();

    protected abstract void OnPeriodEnd();

    protected override void OnCreate()
    {
        (bus ?? throw Missing("event bus")).RegisterClientEventListener(StartKind, this);
        texts = GameSession.Local<ClockTexts>();
        texts.Prepare(Length);
        TxtTimer?.SceneObject.SetActive(false);
        ObjRed?.SetActive(true);
        ObjAd?.SetActive(true);
        SetFill(0f);
        Btn?.onClick.AddListener(OnClickBtn);
    }

    protected override void OnFrame()
    {
        if (!CanTimer || ADTime <= 0)
        {
            return;
        }

        timer += World.Time.DeltaTime;
        if (timer < 1f)
        {
            return;
        }

        // one second a step, whatever the frame's length: the rest of a long frame is dropped
        ADTime--;
        ShowTime();

        timer = 0f;
        SetFill((float)(Length - ADTime) / Length);
        if (ADTime <= 0)
        {
            CanTimer = false;
            TxtTimer?.SceneObject.SetActive(false);
            ObjRed?.SetActive(true);
            ObjAd?.SetActive(true);
            SetFill(0f);
            OnPeriodEnd();
        }
    }

    protected override void OnDestroyed()
    {
        Btn?.onClick.RemoveListener(OnClickBtn);
        bus?.UnRegisterClientEventListener(StartKind, this);
    }

    private InvalidOperationException Missing(string peer) => new(GetType().Name + " was built without its " + peer);

    private void StartPeriod()
    {
        TxtTimer?.SceneObject.SetActive(true);
        CanTimer = true;
        OnPeriodStart();
        ADTime = Length;

        // the full length shows at once, not the last run's "00:00" or nothing until the first second
        ShowTime();
        ObjRed?.SetActive(false);
        ObjAd?.SetActive(false);
    }

    private void ShowTime()
    {
        if (TxtTimer != null)
        {
            TxtTimer.Text = (texts ??= GameSession.Local<ClockTexts>()).Text(ADTime);
        }
    }

    private void SetFill(float amount)
    {
        if (ImgMask != null)
        {
            ImgMask.FillAmount = amount;
        }
    }
}
