using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// The rising "+ coin amount" text of a yield. The rich text is shown as three world-space pieces side
/// by side (the plus, the coin sprite, the number) that rise and fade together as one, the way a single
/// particle would carry them.
/// </summary>
public sealed class TextParticleController : Component
{
    public const string Prefix = "+ <sprite=0> ";

    // world labels have no inline sprites, so the width of a character is estimated from the line height
    private const float CharWidth = 0.55f;
    private const float Gap = 0.25f;

    /// <summary>Shows the number.</summary>
    public WorldLabel? textLabel;

    /// <summary>Shows the plus sign in front of the coin.</summary>
    public WorldLabel? plusLabel;

    /// <summary>The coin drawn in place of the sprite tag.</summary>
    public WorldSprite? coinSprite;

    /// <summary>Moved up as the text rises; the pieces are its children.</summary>
    public Transform? content;

    public float lifetime = 1.2f;
    public float riseHeight = 1f;

    private readonly char[] buffer = new char[HudText.BufferLength];
    private Rgba labelColor = Rgba.White;
    private Rgba outlineColor = new(0, 0, 0, 160);
    private Rgba spriteColor = Rgba.White;
    private bool coloursTaken;
    private float age;

    /// <summary>The whole text as laid out: "+ &lt;sprite=0&gt; " and the amount.</summary>
    public string Text { get; private set; } = "";

    public float Age => age;

    public void Init(AlphabeticNotation displayAmount)
    {
        var n = HudText.Write(buffer, Prefix, displayAmount);
        if (!Text.AsSpan().SequenceEqual(buffer.AsSpan(0, n)))
        {
            Text = new string(buffer, 0, n);
        }

        TakeColours();
        var amount = Text.AsSpan(Prefix.Length);
        if (textLabel != null && !textLabel.Text.AsSpan().SequenceEqual(amount))
        {
            textLabel.Text = new string(amount);
        }

        if (plusLabel != null)
        {
            plusLabel.Text = "+";
        }

        Arrange(amount.Length);
        age = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        if (age >= lifetime)
        {
            return;
        }

        age += World.Time.DeltaTime;
        Apply();
    }

    private void TakeColours()
    {
        // the template's own colours are the fully visible ones
        if (coloursTaken)
        {
            return;
        }

        coloursTaken = true;
        if (textLabel != null)
        {
            labelColor = textLabel.Color;
            outlineColor = textLabel.OutlineColor;
        }

        if (coinSprite != null)
        {
            spriteColor = coinSprite.Color;
        }
    }

    private void Arrange(int amountLength)
    {
        var h = textLabel?.Height ?? 0.5f;
        var plus = CharWidth * h;
        var coin = coinSprite?.Size.X ?? h;
        var number = CharWidth * h * amountLength;
        var total = plus + coin + number + (2f * Gap * h);
        var x = -total * 0.5f;
        Place(plusLabel?.Transform, x + (plus * 0.5f));
        x += plus + (Gap * h);
        Place(coinSprite?.Transform, x + (coin * 0.5f));
        x += coin + (Gap * h);
        Place(textLabel?.Transform, x + (number * 0.5f));
    }

    private static void Place(Transform? piece, float x)
    {
        if (piece != null)
        {
            piece.LocalPosition = new Vector3(x, 0f, 0f);
        }
    }

    private void Apply()
    {
        var t = lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
        if (content != null)
        {
            // fast at first, then slowing, like a particle under velocity dampening
            content.LocalPosition = new Vector3(0f, MathU.EaseOutQuad(0f, riseHeight, t), 0f);
        }

        var visible = t < 1f;
        var alpha = 1f - (t * t);
        if (textLabel != null)
        {
            textLabel.Color = labelColor.WithAlpha((byte)(labelColor.A * alpha));
            textLabel.OutlineColor = outlineColor.WithAlpha((byte)(outlineColor.A * alpha));
            textLabel.Visible = visible;
        }

        if (plusLabel != null)
        {
            plusLabel.Color = textLabel?.Color ?? labelColor;
            plusLabel.OutlineColor = textLabel?.OutlineColor ?? outlineColor;
            plusLabel.Visible = visible;
        }

        if (coinSprite != null)
        {
            coinSprite.Color = spriteColor.WithAlpha((byte)(spriteColor.A * alpha));
            coinSprite.Visible = visible;
        }
    }
}
