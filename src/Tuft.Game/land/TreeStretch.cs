/*
 * Lets a finger stretch a tree through its 3 by 3 by 3 lattice until it comes loose, then carry it
 * to the shredder or drop it back home. Init has to run first: it records the rest pose that later
 * steps return to, and touches are ignored until it has. A held touch moves the handle and
 * reshapes the lattice; at full height PluckTree switches the same touch to carrying. Plucking,
 * resetting and shaking share one spring-back routine, which drives the same handle and
 * curMinMaxDistance as the finger and therefore blocks pulling through canPull.
 */
using System.Collections;
using System.Numerics;
using Tuft.Engine.Deformation;
using Tuft.Engine.Rendering;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Engine.Touch;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>A tree that is pulled, stretched and plucked.</summary>
public sealed class TreeStretch : Component, IInteractable
{
    private const float HandleMinY = 0.27f;
    private const float HandleMaxY = 1.6f;
    private const float HandleMaxX = 0.5f;
    private const float RayLength = 25f;
    private const float VfxLife = 2f;
    private const float OvershootTime = 0.15f;
    private const float SettleTime = 0.3f;
    private const float NominalFrameTime = 1f / 60f;

    public Material[] defMats = [];
    public Material[] outlineMats = [];
    public MeshRenderer? rend;
    public AlphabeticNotation treeReward;
    public float respawnTime = 10f;
    public FreeFormLattice? modifier;
    public Transform? currentObjectTracker;
    /// <summary>
    /// Keyed by lattice point index. VertexCalc looks up each upper and middle point here, so both
    /// dictionaries must be filled before it runs; the bottom layer is left out because it is never
    /// moved.
    /// </summary>
    public readonly Dictionary<int, Vector3> originalTopVertexPos = [];
    public readonly Dictionary<int, Vector3> originalMidVertexPos = [];
    public FloatEasingFunction func = MathU.EaseOutBounce;
    /// <summary>
    /// Half the lattice height. A pull measures it from the points, while the spring-back drives it
    /// along an easing curve.
    /// </summary>
    public float curMinMaxDistance;
    public float startingDistance;
    public Vector3 startPos;
    public Vector3 thisStartPos;
    public Quaternion startRot = Quaternion.Identity;
    /// <summary>
    /// Scales the stretch only where trunk width and haptic pace are chosen; the heights of the
    /// points use the unscaled distance.
    /// </summary>
    public float offset = 1f;
    public bool isPlucked;
    public Template? voxelizedObject;
    public Template? treePluckVfx;
    public Vector3 startSize = Vector3.One;
    public Tile? ownerTile;
    public bool isFirstSpawn = true;
    public bool hasInitialized;
    public readonly CallbackList<TreeStretch> OnTreePlucked = new();
    public readonly CallbackList<TreeStretch> OnSentToShredder = new();
    // name kept as spelled: its subscribers know it by it
    public readonly CallbackList<TreeStretch> OnTreeReseted = new();
    public bool canPull = true;
    public float pongT;
    public float dur = 0.3f;
    /// <summary>
    /// Time gathered since the last haptic tick; VertexCalc compares it with the current tick
    /// interval.
    /// </summary>
    public float t;

    // handed in by the builder: the hand that pulls and carries the tree, the shredder its copy sinks
    // into, and the history that counts it
    public ITreeHand? hand;
    public ShrederManager? shredder;
    public Ledger? ledger;

    private RoutineHandle resetRoutine;

    /// <summary>
    /// The tree must stand at rest when this is called: its present position, rotation, scale,
    /// handle and lattice become the pose that each reset restores.
    /// </summary>
    public void Init(Tile tile)
    {
        ownerTile = tile;
        rend = GetComponent<MeshRenderer>();
        modifier = GetComponent<FreeFormLattice>();
        startSize = Transform.LocalScale;
        thisStartPos = Transform.Position;
        SetupMats(true);
        startRot = Transform.Rotation;

        var lattice = RequireLattice();
        originalTopVertexPos.Clear();
        originalMidVertexPos.Clear();
        for (var index = 0; index < lattice.NumPoints; index++)
        {
            // Points are numbered 9i + 3j + k, with j the height layer. Index 16 gives 5 % 3 = 2,
            // the top; 13 gives 4 % 3 = 1, the middle; 10 gives 3 % 3 = 0, the bottom.
            var j = (index / 3) % 3;
            if (j == 2)
            {
                originalTopVertexPos[index] = lattice.GetPoint(index);
            }
            else if (j == 1)
            {
                originalMidVertexPos[index] = lattice.GetPoint(index);
            }
        }

        startingDistance = curMinMaxDistance = HalfHeight(lattice);
        startPos = currentObjectTracker?.LocalPosition ?? Vector3.Zero;
        // Set last, so a tree without a lattice throws before this point and its touch handlers
        // stay inactive.
        hasInitialized = true;
    }

    public void OnInteract()
    {
    }

    public void Interacting()
    {
        if (hasInitialized)
        {
            OnPullUpdate();
        }
    }

    public void OnStopInteracting()
    {
        if (!hasInitialized)
        {
            return;
        }

        var input = Hand;
        var mask = input != null ? input.ShredderMask : 0;
        // The ray under the released finger decides the outcome. A hit is not enough by itself:
        // SentToShreder still sends a tree home if it was never plucked.
        if (World.Physics.Raycast(FirstFinger().GetRay(), RayLength, mask, out _))
        {
            SentToShreder();
        }
        else
        {
            ResetToDefaultPos(false);
        }
    }

    public void OnPullUpdate()
    {
        // Checked before canPull, so a freshly plucked tree follows the finger even while its
        // lattice is still springing back. If the ray misses the plane, the tree keeps its last
        // position.
        if (isPlucked)
        {
            var input = Hand;
            var mask = input != null ? input.PlaneMask : 0;
            if (World.Physics.Raycast(FirstFinger().GetRay(), RayLength, mask, out var hit))
            {
                Transform.Position = hit.Point + (0.025f * Vector3.UnitY);
            }

            // A triangle wave: with dur at 0.3 the size swells to 1.125 times startSize in 0.3 s
            // and shrinks back in the next 0.3 s.
            pongT = MathU.PingPong(World.Time.TimeSinceStart, dur);
            Transform.LocalScale = MathU.Slerp(startSize, startSize * 1.125f, pongT / dur);
        }
        else if (canPull)
        {
            // Measured before VertexCalc rewrites the points. The handle moves afterwards, so the
            // lattice shows a drag on the following update.
            curMinMaxDistance = HalfHeight(RequireLattice());
            VertexCalc();
            TranslateChild();
        }
    }

    /// <summary>Shapes the lattice: the top follows the handle, the middle stays halfway, the trunk thins as it stretches.</summary>
    public void VertexCalc()
    {
        var lattice = RequireLattice();
        var s = curMinMaxDistance * offset;
        // More stretch means faster ticks and a thinner trunk. Halfway through the range, at s =
        // 0.935, the interval is 0.1375 s and the half-width 0.4675; beyond either end the values
        // stay at their limits.
        var tick = MathU.RemapClamped(HandleMinY, HandleMaxY, 0.25f, 0.025f, s);
        var w = MathU.RemapClamped(HandleMinY, HandleMaxY, 0.75f, 0.185f, s);
        if (t > tick)
        {
            WoodCalls.Haptic(HapticPattern.LightImpact);
            t = 0f;
        }
        else
        {
            t += World.Time.SmoothDeltaTime;
        }

        var h = currentObjectTracker?.LocalPosition ?? startPos;
        var d = curMinMaxDistance;
        var bottomY = lattice.GetPoint(0).Y;
        for (var index = 0; index < lattice.NumPoints; index++)
        {
            var i = index / 9;
            var j = (index / 3) % 3;
            var k = index % 3;
            // The bottom layer stays put, which keeps the tree rooted and gives the other layers a
            // fixed height to build on.
            if (j == 0)
            {
                continue;
            }

            var o = j == 1 ? originalMidVertexPos[index] : originalTopVertexPos[index];
            // Centre points keep their recorded coordinate; outer ones take the new half-width on
            // the side they started from.
            var x = i == 1 ? o.X : o.X > 0f ? w : -w;
            var z = k == 1 ? o.Z : o.Z > 0f ? w : -w;
            // The top sits d below the handle and the middle d above the bottom. Repeated pulls
            // settle where d is a third of the handle's height over the bottom: at 1.5 above it, d
            // is 0.5, the middle 0.5 and the top 1.0.
            var point = j == 1 ? new Vector3(x, bottomY + d, z) : new Vector3(x + h.X, h.Y - d, z + h.Z);
            lattice.SetPointLocal(index, point);
        }
    }

    /// <summary>Moves the handle with the finger; at the top of its range the tree comes free.</summary>
    public void TranslateChild()
    {
        try
        {
            if (currentObjectTracker == null)
            {
                return;
            }

            var delta = FirstFinger().ScaledDelta;
            var input = Hand;
            // With sensitivity 1, k is 1/1200, so a drag of 1200 units moves the handle by one.
            var sensitivity = input != null ? input.TreePullSensitivity : 1f;
            // the finger's distance decides, at the nominal frame time: the same drag plucks at any frame rate
            var k = sensitivity * NominalFrameTime * 0.05f;

            // screen y grows downwards: a drag up raises the handle
            var h = currentObjectTracker.LocalPosition + new Vector3(-delta.X * k, -delta.Y * k, 0f);
            var x = Math.Clamp(h.X, -HandleMaxX, HandleMaxX);
            var y = Math.Clamp(h.Y, HandleMinY, HandleMaxY);
            // Depth follows the sideways lean at half its size, so z stays within 0.25 either way.
            currentObjectTracker.LocalPosition = new Vector3(x, y, 0.5f * x);
            if (y >= HandleMaxY)
            {
                PluckTree();
            }
        }
        catch (Exception e)
        {
            World.Log.Error("tree pull failed in " + Name, e);
        }
    }

    public void PluckTree()
    {
        try
        {
            WoodCalls.Haptic(HapticPattern.MediumImpact);
            // Played before the tree jumps to the finger, so the effect appears where the tree
            // stood.
            SpawnVfx(Transform.Position);
            var camera = World.MainCamera;
            if (camera != null)
            {
                Transform.Position = camera.ScreenToWorldPoint(new Vector3(FirstFinger().ScreenPosition, 2f));
            }

            Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(25f, -3f, -16f));
            isPlucked = true;
            // The lattice relaxes to its rest shape while the tree is already being carried.
            StartReset();
            var input = Hand;
            if (input != null)
            {
                input.IsHoldingTree = true;
            }

            SetupMats(false);
            input?.TreePickedUp();

            OnTreePlucked.Invoke(this);
        }
        catch (Exception e)
        {
            World.Log.Error("tree pluck failed in " + Name, e);
        }
    }

    // name kept as spelled: its callers know it by it
    public void SentToShreder()
    {
        if (!isPlucked)
        {
            ResetToDefaultPos(false);
            return;
        }

        if (voxelizedObject != null)
        {
            // The copy takes the carried pose, so it must be made before ResetToDefaultPos moves
            // this tree home.
            var copy = World.Instantiate(voxelizedObject, Transform.Position, Transform.Rotation);
            if (copy.GetComponent<ShreaderTree>() is { } sinking)
            {
                sinking.shredder = shredder;
                sinking.group = Hand?.ShredderGroup;
                sinking.Init(treeReward.Standard());
            }
        }

        var input = Hand;
        if (input != null)
        {
            input.TreePutDown();
            input.IsHoldingTree = false;
        }

        ledger?.Add(LedgerCount.TreesShredded);
        ownerTile?.OnTreeShreded.Invoke(this);
        WoodCalls.Sound(SoundEffect.Shredder);
        // Subscribers run while the tree is still plucked and in its carried pose; the reset
        // follows.
        OnSentToShredder.Invoke(this);
        ResetToDefaultPos(true);
    }

    /// <summary>
    /// Serves both a drop and a shredding. With disable true the tree ends up inactive at its home
    /// position, and enabling it again plays the regrowth effect.
    /// </summary>
    public void ResetToDefaultPos(bool disable)
    {
        Transform.Position = thisStartPos;
        SpawnVfx(thisStartPos);
        Transform.LocalScale = startSize;
        Transform.Rotation = startRot;
        isPlucked = false;
        StartReset();
        var input = Hand;
        if (input != null)
        {
            input.IsHoldingTree = false;
            input.TreePutDown();
        }

        SetupMats(true);
        SceneObject.SetActive(!disable);
        OnTreeReseted.Invoke(this);
    }

    /// <summary>The normal (true) or outlined (false) materials.</summary>
    public void SetupMats(bool original)
    {
        var set = original ? defMats : outlineMats;
        if (rend != null && set.Length > 0)
        {
            // Only the first material of a set is used; an empty set leaves the current one in
            // place.
            rend.Material = set[0];
        }
    }

    /// <summary>The settle wobble of a regrown tree.</summary>
    public void ShakeTree() => StartReset();

    protected override void OnEnabled()
    {
        // The first enabling is the tree's initial appearance and shows no effect; later ones
        // count as regrowth.
        if (isFirstSpawn)
        {
            isFirstSpawn = false;
            return;
        }

        try
        {
            SpawnVfx(Transform.Position);
        }
        catch (Exception e)
        {
            World.Log.Error("tree regrowth effect failed in " + Name, e);
        }
    }

    // a hand that is gone holds nothing
    private ITreeHand? Hand => ActiveReference.IsLiveHolder(hand) ? hand : null;

    /// <summary>
    /// Points 10 and 16 are the centres of the bottom and top layers, so sideways changes of the
    /// outer points do not affect the result.
    /// </summary>
    private static float HalfHeight(FreeFormLattice lattice) => MathF.Abs(lattice.GetPoint(10).Y - lattice.GetPoint(16).Y) * 0.5f;

    private FreeFormLattice RequireLattice() =>
        modifier ?? throw new InvalidOperationException("tree " + Name + " has no lattice");

    /// <summary>The finger that holds the tree; once lifted it is no longer down, but it still knows where it was.</summary>
    private Finger FirstFinger()
    {
        var down = World.Touch.FingersDown;
        return down.Count > 0 ? down[0] : World.Touch.GetFinger(0);
    }

    private void SpawnVfx(Vector3 at)
    {
        if (treePluckVfx != null)
        {
            var vfx = World.Pool.Spawn(treePluckVfx, at, Quaternion.Identity);
            World.Pool.Return(vfx, VfxLife);
        }
    }

    /// <summary>
    /// Stopping a running spring-back leaves canPull false until its replacement finishes. The new
    /// one starts from the current handle and distance, so the shape does not jump.
    /// </summary>
    private void StartReset()
    {
        // one spring-back at a time, so every return to rest holds the tree still for the whole window
        resetRoutine.Stop();
        resetRoutine = StartRoutine(ResetRoutine());
    }

    private IEnumerator ResetRoutine()
    {
        canPull = false;
        var handle = currentObjectTracker;
        var curDist = curMinMaxDistance;
        var curPos = handle?.LocalPosition ?? startPos;
        var elapsed = 0f;
        while (elapsed < OvershootTime)
        {
            var u = elapsed / OvershootTime;
            // First swings past rest by a fifth of the starting value: from 1.0 with rest at 0.5
            // it aims for 0.3. A handle released at 1.6 likewise aims 0.32 below its rest height,
            // without the clamp used for dragging.
            curMinMaxDistance = func(curDist, startingDistance - (curDist / 5f), u);
            if (handle != null)
            {
                handle.LocalPosition = new Vector3(
                    func(curPos.X, startPos.X, u),
                    func(curPos.Y, startPos.Y - (curPos.Y / 5f), u),
                    func(curPos.Z, startPos.Z, u));
            }

            elapsed += World.Time.SmoothDeltaTime;
            VertexCalc();
            yield return null;
        }

        // Read again because the loop ends before u reaches 1; the settling curve must start from
        // where the overshoot really stopped.
        curDist = curMinMaxDistance;
        curPos = handle?.LocalPosition ?? startPos;
        elapsed = 0f;
        while (elapsed < SettleTime)
        {
            var u = elapsed / SettleTime;
            curMinMaxDistance = func(curDist, startingDistance, u);
            if (handle != null)
            {
                handle.LocalPosition = new Vector3(func(curPos.X, startPos.X, u), func(curPos.Y, startPos.Y, u), func(curPos.Z, startPos.Z, u));
            }

            elapsed += World.Time.SmoothDeltaTime;
            VertexCalc();
            yield return null;
        }

        curMinMaxDistance = startingDistance;
        if (handle != null)
        {
            handle.LocalPosition = startPos;
        }

        // the last frame of the curve stops just short of rest; leave the lattice exactly at rest
        VertexCalc();
        canPull = true;
    }
}
