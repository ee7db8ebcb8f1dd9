using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>
/// A short message to the player on a small panel that fades out by itself; a new message replaces the
/// one showing. Any thread may call <see cref="Show"/>: the panel changes on the main thread. The boot
/// builder makes and publishes it.
/// </summary>
public sealed class ToastMgr : Component, IToasts
{
    public const float HoldSeconds = 1.7f;
    public const float FadeSeconds = 0.3f;

    public UiLabel? toastText;
    public SceneObject? panel;

    /// <summary>The panel's group, faded at the end; optional.</summary>
    public UiPanelGroup? group;

    private float shownFor = -1f;
    private float builtHeight = -1f;

    /// <summary>The one the boot builder published, while it lives; asking before that is an error.</summary>
    public static ToastMgr Instance => GameSession.Get<ToastMgr>() is { } holder && ActiveReference.IsLive(holder)
        ? holder
        : throw new InvalidOperationException("no toast: the boot builder makes and publishes it before anything shows a message");

    public bool IsShowing => shownFor >= 0f;

    void IToasts.Show(string text) => Show(text, null);

    /// <summary>Shows <paramref name="mess"/>; <paramref name="callBack"/> is not used.</summary>
    public void Show(string mess, Action? callBack)
    {
        var world = World;
        world.MainThread.Enqueue(() =>
        {
            if (IsDestroyed)
            {
                return;
            }

            world.Log.Info("toast: " + mess);
            if (toastText != null)
            {
                toastText.Text = mess;
            }

            SetAlpha(1f);
            panel?.SetActive(true);

            // a hidden panel is not laid out: measure once it shows
            FitPanel();
            shownFor = 0f;
        });
    }

    protected override void OnFrame()
    {
        if (shownFor < 0f)
        {
            return;
        }

        // real time: a message is read at the same pace whatever the game's clock does
        shownFor += World.Time.UnscaledDeltaTime;
        if (shownFor >= HoldSeconds + FadeSeconds)
        {
            shownFor = -1f;
            panel?.SetActive(false);
            return;
        }

        if (shownFor > HoldSeconds)
        {
            SetAlpha(1f - ((shownFor - HoldSeconds) / FadeSeconds));
        }
    }

    /// <summary>
    /// A long message (a file's path) wraps onto more lines than the panel was built for: the panel grows
    /// to hold them, keeping the margin round the text, and is back to its built height for a short one.
    /// </summary>
    private void FitPanel()
    {
        if (toastText == null || panel == null || toastText.SceneObject == panel || panel.GetComponent<UiRect>() is not { } box)
        {
            return;
        }

        if (builtHeight < 0f)
        {
            builtHeight = box.SizeDelta.Y;
        }

        var margin = box.Size.Y - toastText.Rect.Size.Y;
        box.SizeDelta = new System.Numerics.Vector2(box.SizeDelta.X, MathF.Max(builtHeight, toastText.Layout.Height + margin));
    }

    private void SetAlpha(float alpha)
    {
        if (group != null)
        {
            group.Alpha = alpha;
        }
    }
}
