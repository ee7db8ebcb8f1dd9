using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Ads;

/// <summary>
/// One of the panels that stand in for the channel's ads on the desktop: shown by its opening event,
/// hidden by its close button (and, for some, by a closing event).
/// </summary>
public abstract class AdPanel : CanvasPanel, IClientEventListener
{
    public const string ClosePath = "Panel/AD/Close";

    public UiButton? BtnClose;

    /// <summary>The bus its opening and closing events come on; handed in by the builder.</summary>
    public EventManager? bus;

    protected abstract ClientEventType OpenKind { get; }

    /// <summary>The bus kind that closes it, if any.</summary>
    protected virtual ClientEventType? CloseKind => null;

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == OpenKind)
        {
            ModalShow.Open(Modal, SceneObject);
        }
        else if (type == CloseKind && IsShown)
        {
            OnClickClose();
        }
    }

    public void OnClickClose()
    {
        // only a showing panel reports its close: a hidden one has nothing to finish
        if (!IsShown)
        {
            return;
        }

        OnClosing();
        SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        var events = bus ?? throw new InvalidOperationException(GetType().Name + " was built without its event bus");
        events.RegisterClientEventListener(OpenKind, this);
        if (CloseKind is { } close)
        {
            events.RegisterClientEventListener(close, this);
        }

        BtnClose ??= FindClose();

        // wired once here: a listener added per showing would pay twice after a panel hidden another way
        BtnClose?.onClick.AddListener(OnClickClose);
        SetUpHidden();
    }

    protected override void OnEnabled() => OnShown();

    protected virtual void OnShown() => World.Log.Info("show");

    protected virtual void OnClosing()
    {
    }

    protected override void OnDestroyed()
    {
        BtnClose?.onClick.RemoveListener(OnClickClose);
        bus?.UnRegisterClientEventListener(OpenKind, this);
        if (CloseKind is { } close)
        {
            bus?.UnRegisterClientEventListener(close, this);
        }
    }

    private UiButton? FindClose()
    {
        var t = Transform;
        foreach (var name in ClosePath.Split('/'))
        {
            t = t.FindChild(name);
            if (t == null)
            {
                World.Log.Error(GetType().Name + ": no close button at " + ClosePath);
                return null;
            }
        }

        return t.SceneObject.GetComponent<UiButton>();
    }
}
