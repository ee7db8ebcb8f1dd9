using System.Numerics;
using Tuft.Engine.Particles;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// The rising "+ coin amount" text of a yield: one text particle carries the plus and the number, so
/// the whole line moves and fades as one under the particle settings. Particles draw plain text, so the
/// coin of the sprite tag is a second system on the first child, placed in a gap left in the line and
/// copying the first one's motion and fade.
/// </summary>
public sealed class TextParticleController : Component, IFloatingText
{
    public const string Prefix = "+ <sprite=0> ";

    // at most this many at once; one setting off within the window and distance of another adds to it
    public const int MaxLive = 24;
    public const float MergeWindow = 0.3f;
    public const float MergeDistance = 1.2f;

    // the line as drawn: the plus, a gap the coin stands in, the number
    private const string DrawnPrefix = "+    ";

    // centre of the gap, in characters from the start of the line
    private const float CoinAt = 3f;

    // average advance of the font's characters, in line heights
    private const float CharWidth = 0.55f;

    /// <summary>Emits the line of text; its settings are the rise and the fade.</summary>
    public ParticleSystem? textParticleSystem;

    /// <summary>Made on the first child at first use; emits the coin.</summary>
    public ParticleSystem? childTextParticleSystem;

    public ParticleRenderer? rendererSystem;
    public ParticleRenderer? rendererChildSystem;

    /// <summary>The coin the sprite tag stands for.</summary>
    public Sprite? coinSprite;

    /// <summary>The panels a text must not draw over; handed in by the HUD's builder (none: a farm without panels).</summary>
    public ModalStack? modals;

    // the amounts repeat (one per animal level), but a pooled copy shows a different one each time:
    // the copies share one string per line instead of making a new one per yield
    private const int SharedLimit = 128;

    private readonly char[] buffer = new char[HudText.BufferLength];
    private AlphabeticNotation amount;
    private double startedAt = double.NegativeInfinity;
    private float shownFor;

    /// <summary>The text with its sprite tag: "+ &lt;sprite=0&gt; " and the amount.</summary>
    public string Text { get; private set; } = "";

    /// <summary>
    /// Shows the amount, unless a text that set off from about here a moment ago can carry it too (it
    /// then shows the sum) or the farm already shows as many texts as can be read at once: a big farm
    /// yields dozens a second, and drawn one over another they read as nothing but cost every frame.
    /// </summary>
    public void Init(AlphabeticNotation displayAmount)
    {
        rendererSystem = textParticleSystem?.Renderer;

        // a yield under an open panel still pays, but its text would draw over the panel
        if (UnderPanel())
        {
            Hide();
            return;
        }

        var live = GameSession.Local<LiveTexts>().Showing;
        var now = World.Time.TimeSinceStart;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i] == this || !live[i].StillShowing(now))
            {
                live.RemoveAt(i);
            }
        }

        foreach (var other in live)
        {
            if (now - other.startedAt <= MergeWindow && Vector3.DistanceSquared(other.Transform.Position, Transform.Position) <= MergeDistance * MergeDistance)
            {
                other.Show(other.amount + displayAmount);
                Hide();
                return;
            }
        }

        if (live.Count >= MaxLive)
        {
            Hide();
            return;
        }

        startedAt = now;
        shownFor = textParticleSystem?.StartLifetime.Max ?? 0f;
        live.Add(this);
        SetVisible(true);
        Show(displayAmount);
    }

    /// <summary>Whether this copy is showing a text now (false when its text went to another or to none).</summary>
    public bool Showing => GameSession.Local<LiveTexts>().Showing.Contains(this) && StillShowing(World.Time.TimeSinceStart);

    /// <summary>The amount shown, the sum of the yields it carries.</summary>
    public AlphabeticNotation Amount => amount;

    protected override void OnFrame()
    {
        if (startedAt > double.NegativeInfinity && UnderPanel())
        {
            Hide();
        }
    }

    private bool UnderPanel() => modals is { IsDestroyed: false, ShownPanels.Count: > 0 };

    private bool StillShowing(double now) => !IsDestroyed && SceneObject.ActiveInHierarchy && now - startedAt < shownFor;

    private void Hide()
    {
        SetVisible(false);
        startedAt = double.NegativeInfinity;
    }

    private void SetVisible(bool visible)
    {
        if (rendererSystem != null)
        {
            rendererSystem.Visible = visible;
        }

        if (rendererChildSystem != null)
        {
            rendererChildSystem.Visible = visible;
        }
    }

    private void Show(AlphabeticNotation displayAmount)
    {
        this.amount = displayAmount;
        var n = HudText.Write(buffer, Prefix, displayAmount);
        if (!Text.AsSpan().SequenceEqual(buffer.AsSpan(0, n)))
        {
            Text = Shared(buffer.AsSpan(0, n));
        }

        if (textParticleSystem == null)
        {
            return;
        }

        rendererSystem = textParticleSystem.Renderer;
        rendererSystem.Mode = ParticleRenderMode.Text;
        var digits = Text.AsSpan(Prefix.Length);
        var drawn = HudText.Write(buffer, DrawnPrefix, displayAmount);
        if (!rendererSystem.Text.AsSpan().SequenceEqual(buffer.AsSpan(0, drawn)))
        {
            rendererSystem.Text = Shared(buffer.AsSpan(0, drawn));
        }

        EnsureCoinSystem();
        PlaceCoin(DrawnPrefix.Length + digits.Length);
    }

    protected override void OnAfterFrame()
    {
        EnsureCoinSystem();

        // the coin is the particle's to draw; a mesh of its own on the child would show it twice
        if (Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>() is { Enabled: true } own)
        {
            own.Enabled = false;
        }
    }

    private static string Shared(ReadOnlySpan<char> line)
    {
        var shared = GameSession.Local<SharedLineSet>();
        if (shared.Lookup.TryGetValue(line, out var known))
        {
            return known;
        }

        // jittered amounts would grow it without end: start over when full
        if (shared.Lines.Count >= SharedLimit)
        {
            shared.Lines.Clear();
        }

        var made = new string(line);
        shared.Lines.Add(made, made);
        return made;
    }

    // the run's texts showing now, oldest first
    private sealed class LiveTexts
    {
        public List<TextParticleController> Showing { get; } = new(MaxLive);
    }

    private sealed class SharedLineSet
    {
        public SharedLineSet() => Lookup = Lines.GetAlternateLookup<ReadOnlySpan<char>>();

        public Dictionary<string, string> Lines { get; } = new(SharedLimit, StringComparer.Ordinal);

        public Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> Lookup { get; }
    }

    /// <summary>Made once per pooled copy, the first time the first child exists; later uses replay it.</summary>
    private void EnsureCoinSystem()
    {
        if (Transform.ChildCount == 0 || textParticleSystem == null || childTextParticleSystem != null)
        {
            return;
        }

        var main = textParticleSystem;
        var system = new ParticleSystem
        {
            Duration = main.Duration,
            Looping = main.Looping,
            StartLifetime = main.StartLifetime,
            StartSpeed = main.StartSpeed,
            StartSize = main.Renderer.FontSize,
            StartColor = main.StartColor,
            EmissionRate = 0f,
            Shape = ParticleShape.Point,
            ShapeRotation = main.ShapeRotation,
            LimitVelocity = true,
            SpeedLimit = main.SpeedLimit,
            Dampening = main.Dampening,
            ColorOverLifetime = main.ColorOverLifetime,
            Gravity = main.Gravity,
            MaxParticles = 1,
        };
        system.Bursts.Add(new ParticleBurst(0f, 1, 1, 1f));
        system.Renderer.Mode = ParticleRenderMode.Billboard;
        system.Renderer.Sprite = coinSprite;
        rendererChildSystem = system.Renderer;

        // a text that went to another carries no coin of its own either
        system.Renderer.Visible = main.Renderer.Visible;

        // added to a live child it starts playing now, in step with the main system
        childTextParticleSystem = Transform.GetChild(0).SceneObject.AddComponent(system);
        PlaceCoin(rendererSystem?.Text.Length ?? 0);
    }

    private void PlaceCoin(int drawnLength)
    {
        if (childTextParticleSystem == null || rendererSystem == null)
        {
            return;
        }

        var em = CharWidth * rendererSystem.FontSize;
        childTextParticleSystem.Transform.LocalPosition = new Vector3((CoinAt - (drawnLength * 0.5f)) * em, 0f, 0f);
    }
}
