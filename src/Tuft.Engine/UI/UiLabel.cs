using Tuft.Engine.Rendering;

namespace Tuft.Engine.UI;

/// <summary>Text in a rectangle: font size in canvas units, nine alignments, wrapped at the rectangle's width. "\n" breaks a line.</summary>
public class UiLabel : UiGraphic
{
    private readonly List<UiTextRun> runs = [];
    private readonly UiTextLayout layout = new();
    private string text = "";
    private float fontSize = 36f;
    private UiTextAlignment alignment = UiTextAlignment.MiddleCenter;
    private bool wrap = true;
    private bool bold;
    private int contentVersion = 1;
    private int spriteVersion;
    private int parsedVersion;
    private LayoutKey laidOut;

    // labels rarely take presses; a button's own image does
    public UiLabel() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                text = value;
                contentVersion++;
            }
        }
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Max(0f, value) : fontSize;
    }

    public UiTextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Breaks lines at the rectangle's width; off, only "\n" breaks.</summary>
    public bool Wrap
    {
        get => wrap;
        set => wrap = value;
    }

    public bool Bold
    {
        get => bold;
        set => bold = value;
    }

    /// <summary>The text split into runs; parsed again only after the text changes.</summary>
    public IReadOnlyList<UiTextRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    /// <summary>The text laid out in the rectangle as it is now.</summary>
    public UiTextLayout Layout
    {
        get
        {
            EnsureLaidOut();
            return layout;
        }
    }

    /// <summary>How many times the text was parsed; for tests of the cache.</summary>
    public int ParseCount { get; private set; }

    protected virtual bool ParsesTags => false;

    protected virtual IReadOnlyList<Sprite?>? Sprites => null;

    internal override void Describe(ref UiDrawItem item, float scaleFactor)
    {
        item.Kind = UiDrawKind.Label;
        item.Text = Layout;
        var s = Rect.ScaleToCanvas * scaleFactor;
        item.TextScale = new System.Numerics.Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>The sprites changed: lay out again, no need to parse again.</summary>
    protected void SpritesChanged() => spriteVersion++;

    private void EnsureParsed()
    {
        if (parsedVersion == contentVersion)
        {
            return;
        }

        RichTextParser.Parse(text, ParsesTags, runs);
        parsedVersion = contentVersion;
        ParseCount++;
    }

    private void EnsureLaidOut()
    {
        EnsureParsed();
        var system = UiSystem.Of(World);
        var key = new LayoutKey(contentVersion, spriteVersion, Rect.Size, fontSize, alignment, wrap, bold, system.MeasurerVersion);
        if (key == laidOut)
        {
            return;
        }

        laidOut = key;
        layout.Build(text, runs, Sprites, fontSize, bold, wrap, key.Box, alignment, system.TextMeasurer);
    }

    private readonly record struct LayoutKey(int Content, int SpriteVersion, System.Numerics.Vector2 Box, float FontSize, UiTextAlignment Alignment, bool Wrap, bool Bold, int Measurer);
}
