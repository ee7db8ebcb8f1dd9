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

    /// <summary>The ads it asks for and the bus it opens on; handed in by the builder.</summary>
    public IAdShows? ads;
    public EventManager? bus;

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
        (bus ?? throw Missing("event bus")).RegisterClientEventListener(ClientEventType.OpenSpecialChestPanel, this);
        BtnEnter?.onClick.AddListener(OnClickBtnEnter);
        SetUpHidden();
    }

    protected override void OnEnabled()
    {
        World.Log.Info("show");
        var shows = ads ?? throw Missing("ad manager");
        shows.ShowBigNative();
        shows.ShowInters2();
    }

    protected override void OnDestroyed()
    {
        BtnEnter?.onClick.RemoveListener(OnClickBtnEnter);
        bus?.UnRegisterClientEventListener(ClientEventType.OpenSpecialChestPanel, this);
    }

    private static InvalidOperationException Missing(string peer) => new("the special chest panel was built without its " + peer);
}
