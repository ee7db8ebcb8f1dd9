/*
 * Assembles the smallest run in which the ad manager can work, without a farm or HUD. The
 * constructor creates the world first, then the setting, the language and the toast, and finally
 * the ad manager that takes the setting and the toast. Disposing it disposes the TestGame
 * underneath.
 */
using Tuft.Engine.Services;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Ads;

/// <summary>
/// A bare run with a channel, a language, a message panel and a network. With <c>native</c> the channel
/// talks to a recording native side; without it the desktop's choice stands (simulated or ad-free).
/// </summary>
internal sealed class AdsGame : IDisposable
{
    public AdsGame(ChannelType channel = ChannelType.XiaoMi, bool native = false, bool chinese = true)
    {
        Native = native ? new RecordingNativeBridge() : null;
        // Network can be passed here because property initialisers run before the constructor's
        // body. Tests can change it later to take the connection away.
        Game = new TestGame(options: new GameOptions { Channel = channel, Native = Native ?? (INativeBridge)NoNativeBridge.Instance }, reachability: Network);
        var world = Game.World;
        var setting = BootBuilder.BuildSetting(world, channel);
        SettingsPanelBuilder.PublishLanguage(world, chinese);
        var panel = world.CreateObject("Toast");
        ToastText = panel.AddComponent<UiLabel>();
        Toast = BootBuilder.PublishToast(world.CreateObject("ToastMgr").AddComponent(new ToastMgr { toastText = ToastText, panel = panel }));
        panel.SetActive(false);
        // This comes last because the ad manager refuses to be built without a channel setting or
        // a toast.
        BootBuilder.BuildAdManager(world, setting, Toast);
    }

    public TestGame Game { get; }

    public RecordingNativeBridge? Native { get; }

    public FixedReachability Network { get; } = new();

    public ToastMgr Toast { get; }

    public UiLabel ToastText { get; }

    public SDKManager Ads => SDKManager.Instance;

    public KorbSDKInterface Sdk => KorbSDKInterface.Instance;

    public IEnumerable<string> Infos => Game.Log.Infos;

    public IEnumerable<string> Errors => Game.Log.Errors;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so a wait is not cut short by a part frame:
    /// 1.01 seconds gives 60.6, hence 61 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Game.Step((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => Game.Dispose();
}
