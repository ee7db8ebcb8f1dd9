using Tuft.Engine.Input;
using Tuft.Engine.Scene;

namespace Tuft.Game.Ads;

/// <summary>Developer shortcut: F2 asks for a rewarded video, so the whole video path can be tried from the keyboard.</summary>
public sealed class RewardVideoHotkey : Component
{
    public const string PaidLine = "debug: rewarded video paid";

    protected override void OnFrame()
    {
        if (World.Keyboard.WentDown(Key.F2))
        {
            var log = World.Log;
            SDKManager.Instance.ShowReward(() => log.Info(PaidLine));
        }
    }
}
