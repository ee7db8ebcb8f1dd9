using Tuft.Engine.Audio;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Device;

/// <summary>
/// Plays the game's short sounds at its events. Each effect has a few voices taken in turn, so a quick
/// second event does not cut the first short; a play only starts a voice (the host does the rest), and
/// nothing plays while the player has sound off. The coin is held to a few a second however large the
/// herd, and no effect restarts within a frame or two of itself.
/// </summary>
public sealed class SoundEffects : Component, IClientEventListener, IGameSounds
{
    public const int VoicesPerEffect = 3;

    /// <summary>Seconds between two coin sounds: at most four a second.</summary>
    public const float CoinInterval = 0.25f;

    /// <summary>Seconds within which an effect does not start again.</summary>
    public const float RepeatInterval = 0.04f;

    public static SoundEffects? Active => GameSession.Get<SoundEffects>();

    private static readonly int EffectCount = Enum.GetValues<SoundEffect>().Length;

    private readonly int[] nextVoice = new int[EffectCount];
    private readonly double[] lastPlayed = new double[EffectCount];
    private Action<UiButton>? onButton;

    /// <summary>Effect e's voices are [e * VoicesPerEffect, (e + 1) * VoicesPerEffect); set by the scene.</summary>
    public AudioSource[] voices = [];

    /// <summary>The bus the sound switch is heard on; handed in by the builder.</summary>
    public EventManager? bus;

    /// <summary>False until the clips are in the bank: a voice started before would sound late.</summary>
    public bool ready;

    public static float IntervalOf(SoundEffect effect) => effect == SoundEffect.Coin ? CoinInterval : RepeatInterval;

    public ReadOnlySpan<AudioSource> VoicesOf(SoundEffect effect) => voices.AsSpan((int)effect * VoicesPerEffect, VoicesPerEffect);

    public void Play(SoundEffect effect)
    {
        // held back with the music (the splash): a voice started now would sound once it is let go
        if (!ready || !SceneObject.ActiveInHierarchy || !GameTool.IsOpenSound() || voices.Length < EffectCount * VoicesPerEffect)
        {
            return;
        }

        var e = (int)effect;
        var now = World.Time.TimeSinceStart;
        if (lastPlayed[e] > 0 && now - lastPlayed[e] < IntervalOf(effect))
        {
            return;
        }

        lastPlayed[e] = now;
        var voice = voices[(e * VoicesPerEffect) + nextVoice[e]];
        nextVoice[e] = (nextVoice[e] + 1) % VoicesPerEffect;
        voice.Play();
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.CloseSound)
        {
            // what is sounding stops with the switch, as the music does
            foreach (var voice in voices)
            {
                voice.Stop();
            }
        }
    }

    protected override void OnCreate()
    {
        GameSession.Publish(this);
        GameSession.Publish<IGameSounds>(this);
        onButton = _ => Play(SoundEffect.Button);
        UiSystem.Of(World).ButtonPressed += onButton;
        (bus ?? throw new InvalidOperationException("the sound effects were built without the event bus")).RegisterClientEventListener(ClientEventType.CloseSound, this);
    }

    protected override void OnDestroyed()
    {
        UiSystem.Of(World).ButtonPressed -= onButton;
        bus?.UnRegisterClientEventListener(ClientEventType.CloseSound, this);
    }
}
