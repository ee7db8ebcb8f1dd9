using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ui;

namespace Tuft.Game.Device;

/// <summary>
/// The small panel that holds the real-name check on the desktop: F3 opens and closes it, Escape closes
/// it. It opens with the field ready for typing and an empty verdict; Enter or the confirm button checks.
/// </summary>
public sealed class UiCanvas_IdCard : Component
{
    public IdCard? Card;
    public UiButton? BtnConfirm;
    public UiButton? BtnClose;

    /// <summary>The panel's own object; this component sits beside it so the key works while it is hidden.</summary>
    public SceneObject? Panel;

    /// <summary>Its place among the modal panels; without one it shows the moment it is asked.</summary>
    public ModalPanel? Modal;

    public bool IsShown => Panel is { ActiveSelf: true };

    /// <summary>Opens it through the stack when it joined one, so it waits behind a video.</summary>
    public void Show()
    {
        if (Modal != null)
        {
            Modal.Open();
        }
        else
        {
            ShowNow();
        }
    }

    /// <summary>Shows it at once with an empty field ready for typing.</summary>
    public void ShowNow()
    {
        if (Panel == null || Card == null)
        {
            return;
        }

        if (Card.Input != null)
        {
            Card.Input.Text = "";
        }

        if (Card.Output != null)
        {
            Card.Output.Text = "";
        }

        Panel.SetActive(true);
        Card.Input?.Focus();
        World.Log.Info("real-name check: open");
    }

    public void OnClickClose() => Panel?.SetActive(false);

    protected override void OnCreate()
    {
        BtnConfirm?.onClick.AddListener(Verify);
        BtnClose?.onClick.AddListener(OnClickClose);
        Card?.Input?.onSubmit.AddListener(Verify);
        Panel?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var keyboard = World.Keyboard;
        if (keyboard.WentDown(Key.F3))
        {
            // a panel over it has the keys
            if (IsShown)
            {
                if (Modal is not { IsTop: false })
                {
                    OnClickClose();
                }
            }
            else
            {
                Show();
            }
        }
        else if (Modal == null && keyboard.WentDown(Key.Escape) && IsShown)
        {
            OnClickClose();
        }
    }

    protected override void OnDestroyed()
    {
        BtnConfirm?.onClick.RemoveListener(Verify);
        BtnClose?.onClick.RemoveListener(OnClickClose);
        Card?.Input?.onSubmit.RemoveListener(Verify);
    }

    private void Verify() => Card?.Verification();
}
