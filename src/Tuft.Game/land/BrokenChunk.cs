using System.Collections;
using System.Globalization;
using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Land;

/// <summary>A chunk of wood or a coin that flies to its counter and credits what it carries on arrival.</summary>
public sealed class BrokenChunk : Component
{
    private const float FlightTime = 0.75f;
    private const float IconDepth = 1.25f;

    public Vector3EasingFunction func = MathU.EaseInOutBack;

    /// <summary>Where what it carries is paid; handed in by whoever throws it.</summary>
    public InventoryManager? inventory;

    /// <summary>Starts the chunk's flight; <paramref name="target"/> is used only when flying out of the HUD.</summary>
    public void Init(ChunkBehaviour behaviour, ResourceType resourceType, SceneObject? target, double resourceAmount) =>
        StartRoutine(BehaviourRoutine(behaviour, resourceType, target, resourceAmount));

    private static UiRect? IconOf(ResourceType type)
    {
        var hud = WoodCalls.Hud;
        return hud == null ? null : type == ResourceType.Coins ? hud.CoinTarget : hud.WoodTarget;
    }

    private static void BumpIcon(ResourceType type)
    {
        var hud = WoodCalls.Hud;
        WoodCalls.Bump(hud == null ? null : type == ResourceType.Coins ? hud.CoinIcon : hud.WoodIcon);
    }

    private IEnumerator BehaviourRoutine(ChunkBehaviour behaviour, ResourceType resourceType, SceneObject? target, double resourceAmount)
    {
        var transform = Transform;
        var startPos = transform.Position;
        var startScale = 1.75f * transform.LocalScale;
        var startRot = EulerAngles.FromQuaternion(WoodMath.RandomRotation(GameRandom.Effects));
        var targetRot = EulerAngles.FromQuaternion(WoodMath.RandomRotation(GameRandom.Effects));
        var t = 0f;
        var icon = IconOf(resourceType);

        if (behaviour == ChunkBehaviour.SendToUi)
        {
            func = MathU.EaseOutCubic;
            var targetScale = new Vector3(0.015f);
            while (t < FlightTime)
            {
                // the icon is looked up each frame: the chunk follows it while the camera moves
                var goal = IconPoint(icon) ?? startPos;
                transform.Position = func(startPos, goal, t / FlightTime);
                transform.LocalEulerAngles = func(startRot, targetRot, t / FlightTime);
                transform.LocalScale = func(startScale, targetScale, t / FlightTime);
                t += World.Time.SmoothDeltaTime;
                yield return null;
            }

            BumpIcon(resourceType);
        }
        else if (behaviour == ChunkBehaviour.SendToWorldFromUi)
        {
            func = MathU.EaseOutCubic;
            var targetScale = new Vector3(0.05f);
            var from = IconPoint(icon) ?? startPos;
            while (t < FlightTime)
            {
                var to = target != null && target.IsAlive ? target.Transform.Position : startPos;
                transform.Position = func(from, to, t / FlightTime);
                transform.LocalScale = func(targetScale, startScale, t / FlightTime);
                t += World.Time.SmoothDeltaTime;
                yield return null;
            }

            BumpIcon(resourceType);
        }

        World.Log.Info("资源类型：" + resourceType + "  资源数量：" + resourceAmount.ToString(CultureInfo.InvariantCulture));

        // the multiplier in force now counts, not the one at the spawn
        if (resourceAmount == 0)
        {
            // a chunk that only shows a payment made already
        }
        else if (ActiveReference.IsLive(inventory))
        {
            inventory.AddResource(resourceType, new AlphabeticNotation(resourceAmount * GameTool.RewardRate));
            WoodCalls.Sound(resourceType == ResourceType.Wood ? SoundEffect.WoodChunk : SoundEffect.Coin);
        }
        else
        {
            World.Log.Error("no inventory to credit " + resourceType + " to");
        }

        World.Destroy(SceneObject);
    }

    private Vector3? IconPoint(UiRect? icon)
    {
        var camera = World.MainCamera;
        if (icon == null || camera == null)
        {
            return null;
        }

        return MathU.CanvasToWorldPosition(new Vector3(icon.ScreenPosition, 0f), camera, IconDepth);
    }
}
