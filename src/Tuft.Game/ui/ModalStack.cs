using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Game.Core;
using Tuft.Game.Input;

namespace Tuft.Game.Ui;

/// <summary>
/// The one place that decides which modal panel is on screen. Panels join once with their place in
/// the stacking table and how they come (<see cref="ModalKind"/>), then ask through
/// <see cref="ModalPanel.Open"/>. What may not open yet waits in a queue: a panel of the game's own
/// timing until the screen is empty and no finger has been down for <see cref="FingerRest"/>; anything
/// while a video or an interstitial is up. The last shown is drawn on top and alone takes input;
/// Escape works the top panel's way out.
/// </summary>
public sealed class ModalStack : Component
{
    /// <summary>Seconds after the last finger lifts before the game's own panels and ads may open.</summary>
    public const float FingerRest = 0.5f;

    /// <summary>The sorting order of the bottom shown panel; each one above takes the next step.</summary>
    public int BaseSortingOrder = 100;

    public int SortingStep = 10;

    /// <summary>Whose held animal, tree or land keeps the game's own panels back; handed in once the farm's input is built.</summary>
    public InputManager? input;

    private readonly List<ModalPanel> members = [];
    private readonly List<ModalPanel> shown = [];
    private readonly List<ModalPanel> queued = [];
    private double lastBusy = double.NegativeInfinity;

    public static ModalStack? Active => GameSession.Get<ModalStack>();

    /// <summary>The shown panels, bottom first.</summary>
    public IReadOnlyList<ModalPanel> ShownPanels => shown;

    /// <summary>The waiting panels, next first.</summary>
    public IReadOnlyList<ModalPanel> QueuedPanels => queued;

    /// <summary>Goes up whenever what is shown or waiting changes.</summary>
    public int Version { get; private set; }

    public ModalPanel? Top => shown.Count > 0 ? shown[^1] : null;

    /// <summary>Whether a finger is down or something is held, or was within the last <see cref="FingerRest"/>.</summary>
    public bool FingerBusy => BusyNow() || World.Time.UnscaledTimeSinceStart - lastBusy < FingerRest;

    /// <summary>
    /// Makes <paramref name="panel"/> one of the stack's panels; the returned handle is how it asks to
    /// open. <paramref name="escape"/> is what Escape does while it is on top (null: nothing);
    /// <paramref name="show"/> how it is shown (default: its object is activated);
    /// <paramref name="stillWanted"/>, asked when its turn comes, may drop it instead.
    /// </summary>
    public ModalPanel Join(SceneObject panel, int order, ModalKind kind, Action? escape = null, Action? show = null, Func<bool>? stillWanted = null, string? name = null)
    {
        var entry = new ModalPanel(this, panel, name ?? panel.Name, order, kind, escape, show, stillWanted);
        if (!entry.OwnsCanvas)
        {
            World.Log.Error("panels: " + entry.Name + " shares its canvas, so it cannot be laid over the other panels; give it one of its own");
        }

        members.Add(entry);
        panel.AddComponent(new ModalMember { Entry = entry });
        if (panel.ActiveInHierarchy)
        {
            Shown(entry);
        }

        return entry;
    }

    /// <summary>The member that shows <paramref name="panel"/>, if it joined.</summary>
    public ModalPanel? Of(SceneObject panel)
    {
        foreach (var m in members)
        {
            if (m.Panel == panel)
            {
                return m;
            }
        }

        return null;
    }

    public bool IsQueued(ModalPanel entry) => queued.Contains(entry);

    /// <summary>Whether <paramref name="entry"/> could be shown this moment.</summary>
    public bool MayOpen(ModalPanel entry)
    {
        foreach (var s in shown)
        {
            if (s.NeverCovered)
            {
                return false;
            }
        }

        return entry.Kind switch
        {
            ModalKind.Timed => shown.Count == 0 && !FingerBusy,
            ModalKind.Interstitial => !FingerBusy,
            _ => true,
        };
    }

    internal void Request(ModalPanel entry)
    {
        if (entry.IsShown || queued.Contains(entry))
        {
            return;
        }

        // what waits goes first: a new request never overtakes one already in line that may open
        if (MayOpen(entry) && !HasWaitingAhead(entry))
        {
            entry.Show();
            return;
        }

        // one that would be pointless by the time it showed does not wait
        if (entry.StillWanted is { } wanted && !wanted())
        {
            return;
        }

        // the lower in the table first, so what opens later lies over it as the table says
        var at = queued.Count;
        while (at > 0 && queued[at - 1].Order > entry.Order)
        {
            at--;
        }

        queued.Insert(at, entry);
        Version++;
    }

    internal void Shown(ModalPanel entry)
    {
        if (shown.Contains(entry))
        {
            return;
        }

        queued.Remove(entry);

        // what nothing may cover stays on top, even of a panel shown without asking
        var at = shown.Count;
        if (!entry.NeverCovered)
        {
            while (at > 0 && shown[at - 1].NeverCovered)
            {
                at--;
            }
        }

        shown.Insert(at, entry);
        Restack();
    }

    internal void Hidden(ModalPanel entry)
    {
        if (shown.Remove(entry))
        {
            if (entry.Canvas != null)
            {
                entry.Canvas.SortingOrder = entry.BaseSortingOrder;
            }

            if (entry.Group != null)
            {
                entry.Group.Interactable = true;
            }

            Restack();
        }
    }

    protected override void OnCreate() => GameSession.Publish(this);

    protected override void OnFrame()
    {
        if (BusyNow())
        {
            lastBusy = World.Time.UnscaledTimeSinceStart;
        }

        if (World.Keyboard.WentDown(Key.Escape) && Top?.Escape is { } escape)
        {
            escape();
        }

        OpenNext();
    }

    private bool BusyNow()
    {
        if (World.Touch.FingersDown.Count > 0)
        {
            return true;
        }

        return input != null && (input.isHoldingAnimal || input.isHoldingTree || input.currentInteractable != null);
    }

    // the first in line that may open does, one a frame; one no longer wanted leaves the line
    private void OpenNext()
    {
        for (var i = 0; i < queued.Count; i++)
        {
            var entry = queued[i];
            if (!MayOpen(entry))
            {
                continue;
            }

            queued.RemoveAt(i);
            Version++;
            if (entry.StillWanted is { } wanted && !wanted())
            {
                World.Log.Info("panels: " + entry.Name + " no longer wanted, dropped");
                return;
            }

            entry.Show();
            return;
        }
    }

    private bool HasWaitingAhead(ModalPanel entry)
    {
        foreach (var q in queued)
        {
            if (q.Order <= entry.Order && MayOpen(q))
            {
                return true;
            }
        }

        return false;
    }

    private void Restack()
    {
        for (var i = 0; i < shown.Count; i++)
        {
            var entry = shown[i];
            if (entry.Canvas != null)
            {
                entry.Canvas.SortingOrder = BaseSortingOrder + (i * SortingStep);
            }

            if (entry.Group != null)
            {
                entry.Group.Interactable = i == shown.Count - 1;
            }
        }

        Version++;
    }
}
