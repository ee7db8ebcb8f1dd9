using System.Collections;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Ads;

/// <summary>
/// A boost offer that the ad manager opens every so often: a video buys the boost. Its close button
/// stays hidden for the first seconds of real time of every showing.
/// </summary>
public abstract class OfferPanel : CanvasPanel, IClientEventListener
{
    public const float CloseDelay = 3f;

    public UiButton? BtnClose;
    public UiButton? BtnReward;

    /// <summary>The ad manager and the bus; handed in by the builder.</summary>
    public SDKManager? ads;
    public EventManager? bus;

    private readonly WaitRealSeconds closeDelay = new(CloseDelay);

    protected abstract ClientEventType OpenKind { get; }

    /// <summary>Raised when the offer's video has been watched.</summary>
    protected abstract ClientEventType SuccessKind { get; }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == OpenKind)
        {
            ModalShow.Open(Modal, SceneObject);
        }
    }

    public void OnClickClose() => SceneObject.SetActive(false);

    /// <summary>Escape does what the close button does, once the button is there.</summary>
    public void OnEscape()
    {
        if (BtnClose is { SceneObject.ActiveSelf: true })
        {
            OnClickClose();
        }
    }

    public void OnClickBtnReward() => Ads.ShowReward(() =>
    {
        Bus.DispatchClientEvent(SuccessKind, EventManager.NoParams);
        SceneObject.SetActive(false);
    });

    /// <summary>The ads this offer asks for when it shows, in its own order.</summary>
    protected abstract void AskForAds(SDKManager ads);

    protected override void OnCreate()
    {
        Bus.RegisterClientEventListener(OpenKind, this);
        BtnClose?.onClick.AddListener(OnClickClose);
        BtnReward?.onClick.AddListener(OnClickBtnReward);
        SetUpHidden();
    }

    protected override void OnEnabled()
    {
        World.Log.Info("show");
        BtnClose?.SceneObject.SetActive(false);

        // a routine of the panel: hiding the panel stops it, so a reopened offer waits its full delay again
        StartRoutine(ShowCloseLater());
        AskForAds(Ads);
    }

    protected override void OnDisabled()
    {
        // a panel going with its world asks for nothing
        if (ads is { IsDestroyed: false })
        {
            ads.ShowBanner("0");
        }
    }

    protected override void OnDestroyed()
    {
        BtnClose?.onClick.RemoveListener(OnClickClose);
        BtnReward?.onClick.RemoveListener(OnClickBtnReward);
        bus?.UnRegisterClientEventListener(OpenKind, this);
    }

    private SDKManager Ads => ads ?? throw Missing("ad manager");

    private EventManager Bus => bus ?? throw Missing("event bus");

    private InvalidOperationException Missing(string peer) => new(GetType().Name + " was built without its " + peer);

    private IEnumerator ShowCloseLater()
    {
        yield return closeDelay;
        BtnClose?.SceneObject.SetActive(true);
    }
}
