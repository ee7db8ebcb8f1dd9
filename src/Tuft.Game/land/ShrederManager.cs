/*
 * Slides the shredder into view while a tree is held or being shredded, and turns a tree copy's
 * wood into pooled chunks. Tree copies add themselves to treesToShred; OnFrame weighs that list
 * and the hand against isActive and starts a slide when they disagree. The physics triggers do the
 * rest: a copy entering starts a burst, voxels staying keep the particles running, and voxels
 * leaving are destroyed and struck off the list. Chest events from the bus use the same burst but
 * leave the list and the slide alone.
 */
using System.Collections;
using System.Numerics;
using Tuft.Engine.Particles;
using Tuft.Engine.Physics;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Land;

// name kept as spelled: other parts and the scene know it by it
/// <summary>The shredder: shows itself while a tree is carried or shredded, and bursts the wood into chunks.</summary>
public sealed class ShrederManager : Component, IClientEventListener
{
    public const string TreeVoxelLayer = "Tree Voxel";

    private const float SlideTime = 0.25f;
    private const float SpinUpTime = 0.45f;
    private const int ChunksPerBurst = 5;
    private const double ChestAnimationAmount = 20;

    public static ShrederManager? Active => GameSession.Get<ShrederManager>();

    /// <summary>
    /// A tree copy glides until its own local position equals this one's, so both need the same
    /// parent space for it to arrive here.
    /// </summary>
    public Transform? ShredPosition;
    public Transform? propellerRoot;
    /// <summary>
    /// While this holds an entry the shredder stays out and the propeller turns. ShreaderTree adds
    /// itself; OnTriggerExit removes it, or the copy does so once it has no children.
    /// </summary>
    public readonly List<SceneObject> treesToShred = [];
    public FloatEasingFunction func = MathU.EaseInOutSine;
    public float rotationSpeedInAngles = 1250f;
    /// <summary>
    /// The shown pose, overwritten in OnStart with the scene's local position; targetPos is the
    /// hidden pose and must be set before OnStart.
    /// </summary>
    public Vector3 startPos;
    public Vector3 targetPos;
    public SceneObject? shreddVFX;
    public Template? logObj;
    public Template? ObjCoin;
    /// <summary>
    /// The state last asked for, not whether the slide has finished; it lets OnFrame start a slide
    /// on a change instead of every frame.
    /// </summary>
    public bool isActive;
    public Vector3EasingFunction bounceFunc = MathU.EaseOutBounce;
    public RoutineHandle shredderRoutine;

    // handed in by the builder: the hand whose tree calls the shredder up, the bus that asks for a
    // chest's burst, and the purse the chunks pay into
    public ITreeHand? hand;
    public EventManager? events;
    public InventoryManager? inventory;

    private int voxelLayer = -1;

    /// <summary>
    /// Slides the shredder in, never out. The running slide is stopped first, or two routines would
    /// write the position in the same frame.
    /// </summary>
    public void ToggleShredder()
    {
        shredderRoutine.Stop();
        shredderRoutine = StartRoutine(ToggleHideShredderRoutine(true));
        WoodCalls.Hud?.HideButton();
    }

    public void HideShredder()
    {
        shredderRoutine.Stop();
        shredderRoutine = StartRoutine(ToggleHideShredderRoutine(false));
        StopVfx();
        WoodCalls.Hud?.ShowButton();
    }

    public void SpawnInSequence(double amount) => StartRoutine(Burst(amount, ResourceType.Wood));

    public void SpawnInSequence2(double amount) => StartRoutine(Burst(amount, ResourceType.Coins));

    /// <summary>A burst from <paramref name="from"/> that carries nothing: shows an amount paid elsewhere arriving at its counter.</summary>
    public void ShowArrival(ResourceType type, Vector3 from) => StartRoutine(Burst(0, type, from));

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type == ClientEventType.ShowWoodAnimation)
        {
            SpawnInSequence(ChestAnimationAmount);
        }
        else if (type == ClientEventType.ShowCoinAnimation)
        {
            SpawnInSequence2(ChestAnimationAmount);
        }
    }

    protected override void OnCreate() => GameSession.Publish(this);

    protected override void OnStart()
    {
        var bus = events ?? throw new InvalidOperationException("the shredder was built without the event bus: a chest's burst would never come");
        bus.RegisterClientEventListener(ClientEventType.ShowCoinAnimation, this);
        bus.RegisterClientEventListener(ClientEventType.ShowWoodAnimation, this);
        voxelLayer = World.Physics.Layers.NameToIndex(TreeVoxelLayer);
        startPos = Transform.LocalPosition;
        // The shown pose must be recorded before this move, or both ends of the slide would be the
        // hidden pose.
        Transform.LocalPosition = targetPos;
        isActive = false;
        StartRoutine(PropellerRoutine());
    }

    protected override void OnFrame()
    {
        try
        {
            var busy = treesToShred.Count > 0;
            var holding = ActiveReference.IsLiveHolder(hand) && hand.IsHoldingTree;
            if (isActive)
            {
                if (!holding && !busy)
                {
                    HideShredder();
                    isActive = false;
                }
            }
            else if (busy || holding)
            {
                // The flag is set after the call, so a call that throws leaves it unchanged and is
                // tried again next frame.
                ToggleShredder();
                isActive = true;
            }
        }
        catch (Exception e)
        {
            World.Log.Error("shredder frame failed", e);
        }
    }

    protected override void OnDestroyed()
    {
        GameSession.Withdraw(this);

        // The bus can still be null here, as OnStart throws when it was never handed in.
        events?.UnRegisterClientEventListener(ClientEventType.ShowCoinAnimation, this);
        events?.UnRegisterClientEventListener(ClientEventType.ShowWoodAnimation, this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsVoxel(other) && other.GetComponent<ShreaderTree>() is { } copy)
        {
            SpawnInSequence(copy.amount);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsVoxel(other))
        {
            PlayVfx();
            WoodCalls.Haptic(HapticPattern.LightImpact);
        }
    }

    /// <summary>
    /// Destroys what has passed through. For a copy itself the list entry goes too; for an object
    /// not on the list Remove does nothing. Particles stopped while another voxel is still inside
    /// are started again by its next OnTriggerStay.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!IsVoxel(other))
        {
            return;
        }

        StopVfx();
        var obj = other.SceneObject;
        treesToShred.Remove(obj);
        World.Destroy(obj);
    }

    /// <summary>
    /// Looks the layer up again while the index is negative; until it resolves nothing counts as a
    /// voxel, so the triggers do nothing.
    /// </summary>
    private bool IsVoxel(Collider other)
    {
        if (voxelLayer < 0)
        {
            voxelLayer = World.Physics.Layers.NameToIndex(TreeVoxelLayer);
        }

        return voxelLayer >= 0 && other.SceneObject.Layer == voxelLayer;
    }

    /// <summary>
    /// Without a ParticleSystem on the effect, switching the object on and off stands in for
    /// playing and stopping.
    /// </summary>
    private void PlayVfx()
    {
        var particles = shreddVFX?.GetComponent<ParticleSystem>();
        if (particles == null)
        {
            shreddVFX?.SetActive(true);
        }
        else if (!particles.IsPlaying)
        {
            // every physics step asks; a running system is left to run
            particles.Play();
        }
    }

    private void StopVfx()
    {
        var particles = shreddVFX?.GetComponent<ParticleSystem>();
        if (particles == null)
        {
            shreddVFX?.SetActive(false);
        }
        else
        {
            particles.Stop();
        }
    }

    private IEnumerator ToggleHideShredderRoutine(bool toggle)
    {
        var from = toggle ? targetPos : startPos;
        var to = toggle ? startPos : targetPos;
        var t = 0f;
        while (t < SlideTime)
        {
            Transform.LocalPosition = bounceFunc(from, to, t / SlideTime);
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        // The loop ends before the easing is evaluated at 1, so the exact end pose is set here.
        Transform.LocalPosition = to;
    }

    private IEnumerator PropellerRoutine()
    {
        var s = 0f;
        while (true)
        {
            var dt = World.Time.SmoothDeltaTime;
            // Seconds of spin-up gathered, kept within 0 to SpinUpTime so the speed climbs and
            // falls along one curve. At 0.225 of 0.45 seconds the default sine easing gives half
            // speed, 625 degrees a second.
            s = Math.Clamp(treesToShred.Count > 0 ? s + dt : s - dt, 0f, SpinUpTime);
            var speed = func(0f, rotationSpeedInAngles, s / SpinUpTime);
            if (propellerRoot != null)
            {
                propellerRoot.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * dt * (MathF.PI / 180f));
            }

            yield return null;
        }
    }

    /// <summary>
    /// Splits the amount evenly over the chunks: 20 becomes five of 4. The waits double from 0.02
    /// to 0.32 seconds, 0.62 in all plus a frame after each chunk. Without a given origin, a chunk
    /// starts where the shredder is at that moment.
    /// </summary>
    private IEnumerator Burst(double amount, ResourceType type, Vector3? from = null)
    {
        var share = amount / ChunksPerBurst;
        var wait = 0.02f;
        for (var i = 0; i < ChunksPerBurst; i++)
        {
            yield return new WaitSeconds(wait);
            wait *= 2f;
            // A failed chunk is logged and the later ones still come, but its share is not passed
            // on to them. The waits stay outside because C# allows no yield return in a try block
            // with a catch.
            try
            {
                var template = type == ResourceType.Wood ? logObj : ObjCoin;
                if (template == null)
                {
                    throw new InvalidOperationException("the shredder has no " + type + " chunk template");
                }

                var chunk = World.Pool.Spawn(template, from ?? Transform.Position, Quaternion.Identity);
                var broken = chunk.GetComponent<BrokenChunk>() ?? throw new InvalidOperationException("chunk " + chunk.Name + " has no BrokenChunk");
                broken.inventory = inventory;
                broken.Init(ChunkBehaviour.SendToUi, type, null, share);
            }
            catch (Exception e)
            {
                World.Log.Error("shredder chunk failed", e);
            }

            yield return null;
        }
    }
}
