using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Services;
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Farm;

namespace Tuft.Game.Tests.Ads;

/// <summary>
/// The real farm on a channel that shows ads (the simulated one unless <c>native</c>), past its splash,
/// with a hand-set clock.
/// </summary>
internal sealed class PanelGame : IDisposable
{
    public PanelGame(ChannelType channel = ChannelType.XiaoMi, bool chinese = true, MemoryPreferenceStore? store = null, DateTime? now = null, bool native = false)
    {
        Clock = new ManualDeviceClock(now ?? new DateTime(2026, 3, 7, 12, 0, 0, DateTimeKind.Local));
        Native = native ? new RecordingNativeBridge() : null;
        var options = new GameOptions { Channel = channel, Language = chinese ? "zh" : "en", Native = Native ?? (INativeBridge)NoNativeBridge.Instance };
        Farm = new FarmGame(store, deliveries: false, options: options, clock: Clock);
        Step();
    }

    public FarmGame Farm { get; }

    public ManualDeviceClock Clock { get; }

    public RecordingNativeBridge? Native { get; }

    public World World => Farm.World;

    public IEnumerable<string> Infos => Farm.Log.Infos;

    /// <summary>The panels, offers, chests and boost buttons as the scene built them.</summary>
    public AdPanelParts Ads => Farm.Parts.Ads;

    public double Coins
    {
        get => Count(ResourceType.Coins);
        set => InventoryManager.Active!.GetResource(ResourceType.Coins).SetResource(new AlphabeticNotation(value));
    }

    public double Wood => Count(ResourceType.Wood);

    public void Step(int frames = 1) => Farm.Step(frames);

    public void StepSeconds(float seconds) => Farm.StepSeconds(seconds);

    /// <summary>A finger press and release on the middle of the widget, as the player taps it.</summary>
    public void Tap(UiComponentOnRect widget) => TapAt(widget.Rect.ScreenRect.Center);

    public void TapAt(Vector2 screen)
    {
        World.Touch.Press(0, screen);
        Step(2);
        World.Touch.Release(0);
        Step(2);
    }

    /// <summary>Lets the video's countdown run out and closes it, as a player who watched it does.</summary>
    public void WatchVideo()
    {
        var video = Ads.RewardVideo;
        Assert.True(video.IsShown, "the video panel is showing");
        StepSeconds(UiCanvas_RewardVideo.CountdownSeconds);
        Tap(video.BtnClose!);
        Assert.False(video.IsShown);
    }

    public void Raise(ClientEventType type) => EventManager.Instance.DispatchClientEvent(type, EventManager.NoParams);

    public void Dispose() => Farm.Dispose();

    private static double Count(ResourceType type) => InventoryManager.Active!.GetResource(type).CurrentResourceCount.Standard();
}
