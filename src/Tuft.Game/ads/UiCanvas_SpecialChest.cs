using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Ads;

/// <summary>Leads the player to the chest window.</summary>
public sealed class UiCanvas_SpecialChest : CanvasPanel, IClientEventListener
{
    public UiButton? BtnEnter;
    public SceneObject? ObjChestWindow;

    /// <summary>The corner's close, there whichever button the tick box offers.</summary>
    public UiButton? BtnClose;

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.OpenSpecialChestPanel)
        {
            ModalShow.Open(Modal, SceneObject);
        }
    }

    public void OnClickClose() => SceneObject.SetActive(false);

    public void OnClickBtnEnter()
    {
        ObjChestWindow?.SetActive(true);
        SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenSpecialChestPanel, this);
        BtnEnter?.onClick.AddListener(OnClickBtnEnter);
        SetUpHidden();
    }

    protected override void OnEnabled()
    {
        World.Log.Info("show");
        var ads = SDKManager.Instance;
        ads.ShowBigNative();
        ads.ShowInters2();
    }

    protected override void OnDestroyed()
    {
        BtnEnter?.onClick.RemoveListener(OnClickBtnEnter);
        if (GameSession.Current is { IsDisposed: false })
        {
            EventManager.Instance.UnRegisterClientEventListener(ClientEventType.OpenSpecialChestPanel, this);
        }
    }
}
