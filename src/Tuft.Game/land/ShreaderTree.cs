using System.Collections;
using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Engine.Time;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

// name kept as spelled: other parts and the scene know it by it
/// <summary>The voxel copy of a shredded tree: it glides into the shredder's mouth and sinks through it.</summary>
public sealed class ShreaderTree : Component
{
    private const float GlideTime = 0.3f;
    private const float SinkPerFixedStep = 0.55f;

    public double amount;

    // handed in by the tree it is a copy of: the shredder it sinks into and the group that slides with it
    public ShrederManager? shredder;
    public Transform? group;

    public void Init(double amount)
    {
        this.amount = amount;
        if (group != null && !group.SceneObject.IsDestroyed)
        {
            Transform.SetParent(group, keepWorldPose: true);
        }

        StartRoutine(ShredRoutine());
    }

    private IEnumerator ShredRoutine()
    {
        var live = ActiveReference.IsLive(shredder);
        if (live)
        {
            shredder!.treesToShred.Add(SceneObject);
        }

        var start = Transform.LocalPosition;
        var end = live && shredder!.ShredPosition != null ? shredder.ShredPosition.LocalPosition : start;
        Transform.LocalEulerAngles = new Vector3(23.398f, 0f, 0f);

        var t = 0f;
        while (t < GlideTime)
        {
            Transform.LocalPosition = MathU.Slerp(start, end, t / GlideTime);
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        while (true)
        {
            if (Transform.ChildCount == 0)
            {
                if (ActiveReference.IsLive(shredder))
                {
                    shredder.treesToShred.Remove(SceneObject);
                }
                World.Destroy(SceneObject);
                yield break;
            }

            var up = Transform.Parent?.Up ?? Vector3.UnitY;
            Transform.Position -= up * (SinkPerFixedStep * GameTime.FixedDeltaTime);
            yield return null;
        }
    }
}
