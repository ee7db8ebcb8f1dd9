using Tuft.Engine.Scene;
using Tuft.Engine.UI;

namespace Tuft.Game.Ui;

/// <summary>
/// One panel's place in the <see cref="ModalStack"/>: the panel asks through <see cref="Open"/> and
/// hides itself as it always did; the stack sees it go and opens what waited.
/// </summary>
public sealed class ModalPanel
{
    internal ModalPanel(ModalStack stack, SceneObject panel, string name, int order, ModalKind kind, Action? escape, Action? show, Func<bool>? stillWanted)
    {
        Stack = stack;
        Panel = panel;
        Name = name;
        Order = order;
        Kind = kind;
        Escape = escape;
        Show = show ?? (() => panel.SetActive(true));
        StillWanted = stillWanted;
        // only a canvas of its own is laid over the others: one it shares (the HUD's) stays where it is
        var canvas = FindCanvas(panel);
        Canvas = canvas != null && (canvas.SceneObject == panel || canvas.Transform.ChildCount == 1) ? canvas : null;
        BaseSortingOrder = Canvas?.SortingOrder ?? order;
        Group = panel.GetComponent<UiPanelGroup>() ?? Canvas?.SceneObject.GetComponent<UiPanelGroup>();
    }

    public ModalStack Stack { get; }

    /// <summary>The object shown and hidden.</summary>
    public SceneObject Panel { get; }

    /// <summary>The scene name the probe reports.</summary>
    public string Name { get; }

    /// <summary>Its place in the stacking table; of several waiting, the lower goes first.</summary>
    public int Order { get; }

    public ModalKind Kind { get; }

    /// <summary>What Escape does while it is on top; null: Escape does nothing.</summary>
    public Action? Escape { get; }

    /// <summary>Whether its canvas is its own, so the stack can draw it over the others (a panel on a shared canvas cannot be).</summary>
    public bool OwnsCanvas => Canvas != null;

    /// <summary>Whether nothing may open over it.</summary>
    public bool NeverCovered => Kind is ModalKind.Interstitial or ModalKind.Video;

    public bool IsShown => Panel.ActiveSelf;

    public bool IsQueued => Stack.IsQueued(this);

    /// <summary>Shown and nothing over it: it takes the input.</summary>
    public bool IsTop => Stack.Top == this;

    internal Action Show { get; }

    internal Func<bool>? StillWanted { get; }

    internal UiCanvas? Canvas { get; }

    internal int BaseSortingOrder { get; }

    internal UiPanelGroup? Group { get; }

    /// <summary>Shows it now when the stack allows, otherwise it waits its turn.</summary>
    public void Open() => Stack.Request(this);

    private static UiCanvas? FindCanvas(SceneObject panel)
    {
        for (var t = panel.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UiCanvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
