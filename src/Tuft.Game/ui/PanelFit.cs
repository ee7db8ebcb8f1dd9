using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;

namespace Tuft.Game.Ui;

/// <summary>
/// Keeps a panel's card where every button the player needs is on screen and clear of the
/// <see cref="KeepOut"/> areas: the largest scale (down to <see cref="MinScale"/>) and the nearest
/// height to the card's own place that do it. Worked out again when the window's size or the set of
/// buttons on show changes; the card itself may lie over the HUD, which stays under the panel.
/// </summary>
public sealed class PanelFit : Component
{
    public const float MinScale = 0.5f;
    private const float ScaleStep = 0.05f;
    private const float Margin = 4f;

    public UiRect? Card;
    public KeepOut? KeepOut;

    /// <summary>The buttons (or areas of buttons) that must stay clear; hidden ones are skipped.</summary>
    public readonly List<UiRect> Needed = [];

    private readonly List<UiScreenRect> areas = [];
    private readonly List<UiScreenRect> measured = [];
    private Vector2 home;
    private bool homeKnown;
    private int fittedWidth = -1;
    private int fittedHeight = -1;
    private long fittedShown = -1;

    /// <summary>Whether the last fit found a place (false: the card sits at the smallest scale at home).</summary>
    public bool Fits { get; private set; }

    /// <summary>Fits now, whatever changed.</summary>
    public void Refit()
    {
        fittedWidth = -1;
        FitIfChanged();
    }

    protected override void OnEnabled() => Refit();

    protected override void OnAfterFrame() => FitIfChanged();

    private void FitIfChanged()
    {
        if (Card == null)
        {
            return;
        }

        var screen = World.Screen;
        var shown = ShownMask();
        if (screen.Width == fittedWidth && screen.Height == fittedHeight && shown == fittedShown)
        {
            return;
        }

        fittedWidth = screen.Width;
        fittedHeight = screen.Height;
        fittedShown = shown;
        if (!homeKnown)
        {
            home = Card.AnchoredPosition;
            homeKnown = true;
        }

        Fit(Card, screen.Width, screen.Height);
    }

    private long ShownMask()
    {
        long mask = 0;
        for (var i = 0; i < Needed.Count && i < 64; i++)
        {
            if (Needed[i].SceneObject.ActiveInHierarchy)
            {
                mask |= 1L << i;
            }
        }

        return mask;
    }

    private void Fit(UiRect card, int width, int height)
    {
        // found by its place, not by the card's last layout: a card never shown has none yet
        var canvas = card.SceneObject.GetComponentInParent<UiCanvas>();
        if (canvas == null)
        {
            return;
        }

        // measured once at home and full size; every other place is worked out from it
        card.AnchoredPosition = home;
        card.LocalScale = Vector3.One;
        var centre = card.ScreenRect.Center;
        measured.Clear();
        foreach (var n in Needed)
        {
            if (n.SceneObject.ActiveInHierarchy)
            {
                measured.Add(n.ScreenRect);
            }
        }

        KeepOut?.Collect(areas, canvas);
        var f = canvas.ScaleFactor;
        for (var scale = 1f; scale >= MinScale - 0.001f; scale -= ScaleStep)
        {
            // heights nearest home first, a step of a few pixels each way
            for (var k = 0; k < height; k++)
            {
                var dy = (k % 2 == 0 ? 1 : -1) * (k + 1) / 2 * Margin * 2f;
                if (Clear(centre, new Vector2(centre.X, centre.Y + dy), scale, width, height))
                {
                    card.LocalScale = new Vector3(scale, scale, 1f);
                    card.AnchoredPosition = home + new Vector2(0f, -dy / f);
                    Fits = true;
                    return;
                }
            }
        }

        card.LocalScale = new Vector3(MinScale, MinScale, 1f);
        Fits = false;
    }

    private bool Clear(Vector2 from, Vector2 to, float scale, int width, int height)
    {
        foreach (var m in measured)
        {
            var r = new UiScreenRect(to.X + ((m.X - from.X) * scale), to.Y + ((m.Y - from.Y) * scale), m.Width * scale, m.Height * scale);
            if (r.X < Margin || r.Y < Margin || r.Right > width - Margin || r.Bottom > height - Margin)
            {
                return false;
            }

            foreach (var a in areas)
            {
                if (Overlap(r, a))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether the two share more than an edge, with a small gap kept between them.</summary>
    public static bool Overlap(UiScreenRect a, UiScreenRect b) =>
        a.X < b.Right + Margin && b.X < a.Right + Margin && a.Y < b.Bottom + Margin && b.Y < a.Bottom + Margin;
}
