using Tuft.Engine.Input;
using Tuft.Engine.Scene;

namespace Tuft.Game.Ads;

/// <summary>Developer shortcut: F2 asks for a rewarded video, so the whole video path can be tried from the keyboard.</summary>
public sealed class RewardVideoHotkey : Component
{
    public const string PaidLine = "debug: rewarded video paid";

    /// <summary>The ad manager, handed in by the builder.</summary>
    public SDKManager? ads;

    protected override void OnFrame()
    {
        if (World.Keyboard.WentDown(Key.F2))
        {
            var log = World.Log;
            (ads ?? throw new InvalidOperationException("the video key was built without the ad manager")).ShowReward(() => log.Info(PaidLine));
        }
    }
}
