using System.Collections;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Boot;

/// <summary>
/// Starts the game: wires the channel SDK's start-up answers, asks once per process for the login and
/// the splash ad, shows the splash picture before the music, and samples the balances at 20 s and 24 s
/// for the offline earnings. The boot builder makes and publishes it; it survives scene loads.
/// </summary>
public sealed class FirstIn : Component
{
    public const float SplashSeconds = 2f;
    public const float FirstSampleAt = 20f;
    public const float SecondSampleAt = 24f;
    public const string SplashOverLine = "boot: splash over, music on";

    public static FirstIn? Instance => GameSession.Get<FirstIn>();

    /// <summary>The channel's login and the bus the offline panel is called on; handed in by the builder.</summary>
    public IChannelLogin? login;
    public EventManager? bus;

    public SceneObject? ObjSplash;
    public SceneObject? ObjSoundManager;
    public float timer;
    public bool HasStart1;
    public bool HasStart2;

    protected override void OnCreate()
    {
        // the builder published the one boot; any other goes with its whole object
        if (!ReferenceEquals(GameSession.Get<FirstIn>(), this))
        {
            World.Destroy(SceneObject);
            return;
        }

        SceneObject.KeepAcrossSceneLoads();
        (login ?? throw Missing("channel login")).LogInOnce();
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
            (bus ?? throw Missing("event bus")).DispatchClientEvent(ClientEventType.OfflineReward, EventManager.NoParams);
        }
    }

    private static InvalidOperationException Missing(string peer) => new("the boot was built without its " + peer);

    private IEnumerator EndSplash()
    {
        yield return new WaitSeconds(SplashSeconds);
        ObjSplash?.SetActive(false);
        ObjSoundManager?.SetActive(true);
        World.Log.Info(SplashOverLine);
    }
}
