using System.Collections;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Game.Ads;
using Tuft.Game.Ads.Bridge;
using Tuft.Game.Core;

namespace Tuft.Game.Boot;

/// <summary>
/// Starts the game: wires the channel SDK's start-up answers, asks once per process for the login and
/// the splash ad, shows the splash picture before the music, and samples the balances at 20 s and 24 s
/// for the offline earnings.
/// </summary>
public sealed class FirstIn : Component
{
    public const float SplashSeconds = 2f;
    public const float FirstSampleAt = 20f;
    public const float SecondSampleAt = 24f;
    public const string SplashOverLine = "boot: splash over, music on";

    public static FirstIn? Instance => GameSession.Get<FirstIn>();

    public SceneObject? ObjSplash;
    public SceneObject? ObjSoundManager;
    public float timer;
    public bool HasStart1;
    public bool HasStart2;

    protected override void OnCreate()
    {
        if (!GameSession.Claim(this))
        {
            return;
        }

        var log = World.Log;
        var sdk = KorbSDKInterface.Instance;
        sdk.OnLoginSuccess = () =>
        {
            log.Info("登录成功,进入游戏...");
            KorbSDKCallback.InitCallback().IsLogin = true;
        };
        sdk.OnLoginFail = () => log.Error("登录失败！");
        sdk.OnInitSDKSuccessful = () => log.Info("初始化成功，登录游戏");
        sdk.OnInitSDKFail = () => log.Info("SDK初始化失败！");

        var receiver = KorbSDKCallback.InitCallback();
        if (!receiver.IsLogin && !receiver.IsShowLogin)
        {
            SDKManager.Instance.Login();
            receiver.IsShowLogin = true;
            SDKManager.Instance.ShowSplash();
        }

        ObjSplash?.SetActive(true);
        ObjSoundManager?.SetActive(false);
        StartRoutine(EndSplash());
    }

    protected override void OnFrame()
    {
        timer += World.Time.DeltaTime;
        if (timer >= FirstSampleAt && !HasStart1)
        {
            GameTool.StartCoin = GameTool.GetCoin();
            GameTool.StartWood = GameTool.GetWood();
            HasStart1 = true;
        }

        if (timer >= SecondSampleAt && !HasStart2)
        {
            HasStart2 = true;
            GameTool.EndCoin = GameTool.GetCoin();
            GameTool.EndWood = GameTool.GetWood();
            World.Log.Info("调用离线面板");
            EventManager.Instance.DispatchClientEvent(ClientEventType.OfflineReward, EventManager.NoParams);
        }
    }

    private IEnumerator EndSplash()
    {
        yield return new WaitSeconds(SplashSeconds);
        ObjSplash?.SetActive(false);
        ObjSoundManager?.SetActive(true);
        World.Log.Info(SplashOverLine);
    }
}
