using System.Collections;
using System.Numerics;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Land;

/// <summary>A building that yields coins or wood on its own at an interval, more as the farm reaches higher animal levels.</summary>
public sealed class IdleBuilding : Component
{
    private const float BounceTime = 0.35f;
    private const float VfxLife = 1.25f;

    public ResourceType resourceType;
    public float farmInterval = 10f;
    public double rewardAmount;
    public Template? farmVfx;
    public RoutineHandle farmRoutine;
    public Vector3EasingFunction func = MathU.EaseOutBounce;

    // handed in by the builder: the animals whose level the harvest grows with, and where it is paid
    public IHerd? herd;
    public InventoryManager? inventory;

    /// <summary>The jitter's source; a test gives its own.</summary>
    public Random random = GameRandom.For("idle buildings");

    /// <summary>The harvest before its jitter: the base plus 15 % of it per animal level unlocked.</summary>
    public AlphabeticNotation BaseReward()
    {
        var level = ActiveReference.IsLiveHolder(herd) ? herd.HighestLevel : 0;
        return new AlphabeticNotation(rewardAmount + (rewardAmount * level / 100 * 15));
    }

    protected override void OnEnabled()
    {
        farmRoutine.Stop();
        farmRoutine = StartRoutine(FarmRoutine());
    }

    private IEnumerator FarmRoutine()
    {
        var wait = new WaitSeconds(farmInterval);
        while (true)
        {
            var reward = BaseReward();
            wait.Seconds = farmInterval;
            yield return wait;
            try
            {
                Harvest(reward);
            }
            catch (Exception e)
            {
                World.Log.Error("idle building harvest failed in " + Name, e);
            }
        }
    }

    private void Harvest(AlphabeticNotation reward)
    {
        var a = (float)(reward.Standard() / 100);
        var jitter = -10f * a + (random.NextSingle() * 20f * a);
        reward = new AlphabeticNotation(reward.Standard()) + new AlphabeticNotation(jitter);

        if (!ActiveReference.IsLive(inventory))
        {
            throw new InvalidOperationException("no inventory for the harvest");
        }

        inventory.AddResource(resourceType, new AlphabeticNotation(reward.Standard() * GameTool.RewardRate));

        var model = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        StartRoutine(BounceRoutine());
        if (farmVfx != null)
        {
            var vfx = World.Pool.Spawn(farmVfx, model.Position + (0.75f * Vector3.UnitY), Quaternion.Identity);
            World.Pool.Return(vfx, VfxLife);
            vfx.GetComponent<IFloatingText>()?.Init(reward);
        }
    }

    private IEnumerator BounceRoutine()
    {
        if (Transform.ChildCount == 0)
        {
            yield break;
        }

        var model = Transform.GetChild(0);
        var elapsed = 0f;
        while (elapsed < BounceTime)
        {
            model.LocalScale = func(new Vector3(1.3f), Vector3.One, elapsed / BounceTime);
            elapsed += World.Time.SmoothDeltaTime;
            yield return null;
        }
    }
}
