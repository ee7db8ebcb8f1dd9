using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;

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

    public bool IsShown => Panel is { ActiveSelf: true };

    public void Show()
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
            if (IsShown)
            {
                OnClickClose();
            }
            else
            {
                Show();
            }
        }
        else if (keyboard.WentDown(Key.Escape) && IsShown)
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
