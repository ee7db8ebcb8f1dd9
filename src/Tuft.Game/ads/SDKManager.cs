using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Ads;

/// <summary>
/// The one door to ads. For now it only writes each request to the log: no channel SDK is wired yet,
/// so nothing is shown and no gate or cooldown applies.
/// </summary>
public sealed class SDKManager : Component
{
    public const string ObjectName = "SDKManager";

    private static SDKManager? instance;

    static SDKManager() => GameRun.RegisterReset(() => instance = null);

    /// <summary>Created on first read, on its own object that survives scene loads.</summary>
    public static SDKManager Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                var obj = GameRun.RequireWorld.CreateObject(ObjectName);
                instance = obj.AddComponent<SDKManager>();
                obj.KeepAcrossSceneLoads();
            }

            return instance;
        }
    }

    public void ShowBanner(string msg) => World.Log.Info("ads: banner " + msg);

    public void HidenBanner() => World.Log.Info("ads: hide banner");

    public void ShowInters2() => World.Log.Info("ads: interstitial");

    public void ShowBigNative() => World.Log.Info("ads: big native");

    /// <summary>With no channel SDK yet, a video counts as watched on the next frame.</summary>
    public void ShowReward(Action success, Action? fail)
    {
        World.Log.Info("ads: reward video");
        World.MainThread.Enqueue(success);
    }
}
