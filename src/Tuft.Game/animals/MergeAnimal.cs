/*
 * Runs one farm animal from spawn to merge. MergeManager calls Setup on a fresh copy, which reads
 * its components and starts the Farm routine that pays coins for as long as it runs. A drag goes
 * through OnInteract, Interacting and OnStopInteracting; the release either starts Merge with an
 * animal of the same level or puts this one back where it was picked up. Merge claims both animals
 * through isMerging, then MergeRoutine plays the animation, takes both out of the manager's list
 * and asks it to spawn one animal a level higher.
 */
using System.Collections;
using System.Numerics;
using Tuft.Engine.Animation;
using Tuft.Engine.Navigation;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Engine.Touch;
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Animals;

/// <summary>One animal on the farm: farms coins, is dragged and merged.</summary>
public sealed class MergeAnimal : Component, IInteractable
{
    public const float FarmInterval = 2f;
    public const float FarmSpread = 1.25f;
    public const float FarmVfxSeconds = 1.25f;
    public const float DragRayLength = 25f;
    public const float MergeRise = 0.45f;
    public const float ConvergeSeconds = 0.1f;
    public const float PopSeconds = 0.4f;
    public const string FarmTrigger = "Farm";

    /// <summary>
    /// CreateFromAxisAngle needs a unit axis, hence the normalising; the axis lies flat, so the
    /// merge spin tumbles the animal rather than turning it about its height.
    /// </summary>
    private static readonly Vector3 SpinAxis = Vector3.Normalize(new Vector3(1f, 0f, 1f));

    public int mergeLevel;
    /// <summary>
    /// Where a failed drop returns to: set by Setup, then again by OnInteract at each pick-up,
    /// because the animal may have walked since.
    /// </summary>
    public Vector3 thisStartPos;
    public Vector3 startSize = Vector3.One;
    public Quaternion startRot = Quaternion.Identity;
    public AnimationController? animator;
    public MeshRenderer? rend;
    public AnimalAI? animalAI;
    public bool isPulled;
    public Template? mergeVfx;
    public Template? mergeVfxTrail;
    public Template? farmVfx;

    // our renderer draws the outline from the material's flag; the shader stays the toon one
    public string defShader = Material.ToonShader;
    public string outLineShader = Material.ToonShader;
    /// <summary>
    /// Filled anew by each drop ray, so only the first count entries belong to the latest cast; at
    /// most 20 hits are seen.
    /// </summary>
    public readonly RaycastHit[] rayHits = new RaycastHit[20];
    public IFarmTile? ownerTile;
    public float pongT;
    public float dur = 0.3f;
    public Vector3EasingFunction mergeFunc = MathU.EaseInOutSine;

    /// <summary>From the start of a merge to its end; such an animal takes part in no other merge.</summary>
    public bool isMerging;

    /// <summary>How long a press where the animal just was still takes it: a walking animal is caught where the eye saw it.</summary>
    public const float PickMemory = 0.2f;

    private readonly WaitSeconds farmWait = new(FarmInterval);

    // handed in by the animal's template, from the merge manager that makes it
    public MergeManager? merge;
    public IAnimalHand? hand;
    public InventoryManager? inventory;
    public Ledger? ledger;

    /// <summary>Where it stood over the last frames, for presses that land where it just was.</summary>
    public readonly PositionTrail Trail = new();

    public int MergeLevel => mergeLevel;

    /// <summary>
    /// SpawnAnimal starts its pop-in only after this returns. The pop-in sets the scale to zero, so
    /// startSize has to be read here, while the template's size still stands. An exception is
    /// logged and not passed on, so the caller goes on to list the animal.
    /// </summary>
    public void Setup(int level, IFarmTile tile)
    {
        try
        {
            mergeLevel = level;
            animalAI = GetComponent<AnimalAI>();
            animator = GetComponentInChildren<AnimationController>();
            rend = GetComponentInChildren<MeshRenderer>();
            if (rend != null)
            {
                rend.Material.Shader = defShader;
                rend.Material.Outlined = false;
            }

            if (animalAI != null)
            {
                animalAI.Enabled = true;
            }

            ownerTile = tile;
            startSize = Transform.LocalScale;
            Trail.Clear();

            // a bigger model placed near the edge (a merge, a restore) steps in before it shows
            animalAI?.KeepInPen();
            // Read after KeepInPen, so a drop that fails before any later pick-up returns to the
            // corrected place, not to one over the edge.
            thisStartPos = Transform.Position;
            startRot = Transform.Rotation;
            StartRoutine(Farm());
        }
        catch (Exception e)
        {
            World.Log.Error("animal setup failed", e);
        }
    }

    /// <summary>Half of one coin yield.</summary>
    public double GetCoinPrice()
    {
        // Levels count from 0 but the reward equation is asked from 1: a level 0 animal gives half
        // of GetValue(1).
        return merge == null ? 0 : merge.reward.GetValue(mergeLevel + 1) * 0.5;
    }

    /// <summary>
    /// Compares levels only; whether a next template exists and whether either animal is already
    /// merging are tested separately.
    /// </summary>
    public static bool CheckForMerge(MergeAnimal a, MergeAnimal b) => a.mergeLevel == b.mergeLevel;

    public void SwitchMats(bool outline)
    {
        if (rend == null)
        {
            return;
        }

        rend.Material.Shader = outline ? outLineShader : defShader;
        rend.Material.Outlined = outline;
    }

    /// <summary>
    /// Undoes what Interacting did to the pose: the place, the pulsing scale and the switched-off
    /// AI. The outline and isPulled are left to the caller.
    /// </summary>
    public void ResetToDefaultPos()
    {
        Transform.Position = thisStartPos;
        if (animalAI != null)
        {
            animalAI.Enabled = true;
        }

        Transform.LocalScale = startSize;
        Transform.Rotation = startRot;
    }

    /// <summary>
    /// One entry a frame into a ring of 32, which spans the 0.2 seconds of PickMemory at up to 160
    /// frames a second.
    /// </summary>
    protected override void OnAfterFrame() => Trail.Add(World.Time.TimeSinceStart, Transform.Position);

    public void OnInteract()
    {
        thisStartPos = Transform.Position;
        GameHaptics.Play(HapticPattern.LightImpact);
    }

    public void Interacting()
    {
        isPulled = true;
        hand?.Hold(this);

        if (animalAI != null)
        {
            // The AI is held off during the drag so that its walking does not compete with the
            // position set from the finger; ResetToDefaultPos turns it on again.
            animalAI.Enabled = false;
        }

        var finger = FirstFinger();
        var screen = World.Screen;

        // remapped with y up, so the top edge is +0.5 as the scroll direction expects
        var nx = MathU.Remap(0f, screen.Width, -0.5f, 0.5f, finger.ScreenPosition.X);
        var ny = MathU.Remap(0f, screen.Height, -0.5f, 0.5f, screen.Height - finger.ScreenPosition.Y);
        // Scrolling starts beyond about 0.4 sideways and 0.45 up or down, so in the outer tenth of
        // the width and the outer twentieth of the height on each side. On a screen 1000 wide, a
        // finger at 950 gives nx 0.45 and scrolls; one at 850 gives 0.35 and does not.
        if (hand != null && ((MathF.Abs(nx) - 0.1f > 0.3f) || (MathF.Abs(ny) - 0.1f > 0.35f)))
        {
            hand.UpdateCamPosition(new Vector3(-nx, 0f, -ny));
        }

        var planeMask = hand?.AnimalPlaneMask ?? 0;
        // A ray that misses the plane leaves the animal where the last hit put it.
        if (World.Physics.Raycast(finger.GetRay(), DragRayLength, planeMask, out var hit))
        {
            Transform.Position = hit.Point;
        }

        // Swings from 0 to dur and back, so the scale breathes between 1 and 1.125 times
        // startSize, once every 0.6 seconds with dur at 0.3.
        pongT = PingPong((float)World.Time.TimeSinceStart, dur);
        Transform.LocalScale = Vector3.Lerp(startSize, startSize * 1.125f, pongT / dur);
        SwitchMats(true);
    }

    public void OnStopInteracting()
    {
        // MergeManager checks the held animal each frame, so emptying the hand is what makes it
        // clear the highlights on the twins.
        hand?.Hold(null);
        var mask = hand?.AnimalMask ?? 0;
        var count = World.Physics.RaycastAll(FirstFinger().GetRay(), DragRayLength, mask, rayHits);
        // The ray can also meet the carried animal, which the loop skips by reference. With fewer
        // than two hits the drop is left to the TwinNear search below.
        if (count >= 2)
        {
            for (var i = 0; i < count; i++)
            {
                var other = rayHits[i].Collider.GetComponent<MergeAnimal>();
                if (other == null || ReferenceEquals(other, this) || !CheckForMerge(this, other))
                {
                    continue;
                }

                // the last template has nothing to merge into: the animal goes back where it came from
                if (merge?.HasNextLevel(mergeLevel) == true && !other.isMerging)
                {
                    Merge(other.SceneObject);
                    isPulled = false;
                    return;
                }

                // The first animal of the same level decides: if it cannot be merged with, the
                // hits behind it are not tried.
                break;
            }
        }

        // dropped beside a twin rather than on it: within the touch radius, wherever it has walked
        if (hand?.TwinNear(this, FirstFinger().ScreenPosition) is { } twin && merge?.HasNextLevel(mergeLevel) == true)
        {
            Merge(twin.SceneObject);
            isPulled = false;
            return;
        }

        ResetToDefaultPos();
        SwitchMats(false);
        isPulled = false;
    }

    public void Merge(SceneObject other)
    {
        var partner = other.GetComponent<MergeAnimal>();
        // Checked again here because Merge is public and the routine relies on all of it: a live
        // manager, two different animals and a template one level up.
        if (partner == null || ReferenceEquals(partner, this) || isMerging || partner.isMerging || merge == null || !merge.HasNextLevel(mergeLevel))
        {
            World.Log.Info("Merge refused: " + other.Name);
            return;
        }

        World.Log.Info("Merge:" + other.Name);
        // Both flags are set before the routine starts, so another drop in the meantime cannot
        // claim either animal. Nothing here clears them, as the routine ends by destroying both.
        isMerging = true;
        partner.isMerging = true;
        StartRoutine(MergeRoutine(partner, merge));
    }

    private static float PingPong(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }

        // A triangle wave: with length 0.3, t 0.4 gives m 0.4 and a result of 0.2, already on the
        // way down.
        var m = t % (length * 2f);
        return length - MathF.Abs(m - length);
    }

    private Finger FirstFinger()
    {
        var touch = World.Touch;
        // On release there may be no finger left down; finger 0 then still supplies a position for
        // the drop.
        return touch.FingersDown.Count > 0 ? touch.FingersDown[0] : touch.GetFinger(0);
    }

    private IEnumerator Farm()
    {
        var random = merge?.random ?? GameRandom.Effects;
        // A random start of up to 1.25 seconds keeps animals made together from paying in step;
        // the first coins come 2 to 3.25 seconds after Setup.
        yield return new WaitSeconds(random.NextSingle() * FarmSpread);
        yield return farmWait;
        while (true)
        {
            // A failed yield is logged and the loop goes on, so one error does not end this
            // animal's income. The wait stays outside because C# allows no yield return in a try
            // with a catch.
            try
            {
                YieldCoins();
            }
            catch (Exception e)
            {
                World.Log.Error("animal yield failed", e);
            }

            yield return farmWait;
        }
    }

    private void YieldCoins()
    {
        if (merge == null)
        {
            return;
        }

        // a yield with nowhere to go is a fault of the animal's making, said rather than lost
        var wallet = inventory ?? throw new InvalidOperationException("animal " + Name + " was made without an inventory to pay its coins into");
        var baseYield = merge.reward.GetValue(mergeLevel + 1);
        wallet.AddResource(ResourceType.Coins, new AlphabeticNotation(baseYield * GameTool.RewardRate));
        GameSounds.Play(SoundEffect.Coin);
        if (farmVfx != null)
        {
            var vfx = World.Pool.Spawn(farmVfx, Transform.Position, Quaternion.Identity);
            World.Pool.Return(vfx, FarmVfxSeconds);
            vfx.GetComponent<IFloatingText>()?.Init(new AlphabeticNotation(baseYield));
        }

        // A carried animal still earns; only its farm animation is skipped.
        if (!isPulled)
        {
            animator?.SetTrigger(FarmTrigger);
        }
    }

    private IEnumerator MergeRoutine(MergeAnimal partner, MergeManager manager)
    {
        var f = mergeFunc;
        var partnerAI = partner.GetComponent<AnimalAI>();
        if (partnerAI != null)
        {
            partnerAI.Enabled = false;
        }

        if (animalAI != null)
        {
            animalAI.Enabled = false;
        }

        var agent = GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.Enabled = false;
        }

        // A negative index, for a name that is not found, becomes layer 0. Leaving their own layer
        // keeps the pair from being picked through it while they merge.
        var defaultLayer = Math.Max(0, World.Physics.Layers.NameToIndex(LayerTable.DefaultName));
        SceneObject.Layer = defaultLayer;
        partner.SceneObject.Layer = defaultLayer;
        if (mergeVfxTrail != null)
        {
            World.Instantiate(mergeVfxTrail, Transform.Position, Quaternion.Identity, Transform);
        }

        var p = partner.Transform.Position;
        var s = Transform.Position;
        // Both animals meet at m, 0.45 above the partner's place p: the partner rises straight up
        // while this one flies in from s.
        var m = p + (MergeRise * Vector3.UnitY);
        var t = 0f;
        while (t < ConvergeSeconds)
        {
            // Other code runs between frames, so the partner may be destroyed before the two have
            // met.
            if (!partner.IsDestroyed)
            {
                partner.Transform.Position = f(p, m, t / ConvergeSeconds);
            }

            Transform.Position = f(s, m, t / ConvergeSeconds);
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        manager.RemoveAnimal(partner);
        var tile = partner.ownerTile ?? ownerTile;
        var spawnPoint = partner.IsDestroyed ? m : partner.Transform.Position;
        // Two animals go and one comes, and SpawnAnimal does not touch currentAnimals, so the
        // count drops by one here: 10 becomes 9.
        manager.currentAnimals -= 1;
        manager.RemoveAnimal(this);
        World.Destroy(partner.SceneObject);
        if (Transform.ChildCount > 0)
        {
            var model = Transform.GetChild(0);
            model.LocalPosition -= new Vector3(0f, 0.05f, 0f);
        }

        t = 0f;
        while (t < PopSeconds)
        {
            Transform.LocalScale = t <= 0.2f
                ? f(Vector3.One, new Vector3(2f), t / 0.2f)
                : f(new Vector3(2f), new Vector3(0.45f), t / PopSeconds);
            // This is the turn added in one frame, not the total: 11.25 degrees at t 0.2 and near
            // 22.5 at the end, so the spin speeds up.
            var angle = t * 22.5f / PopSeconds * (MathF.PI / 180f);
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(SpinAxis, angle);
            Transform.Position = f(m, p, t / PopSeconds);
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        try
        {
            GameHaptics.Play(HapticPattern.MediumImpact);
            GameSounds.Play(SoundEffect.Merge);
            if (mergeVfx != null)
            {
                var vfx = World.Pool.Spawn(mergeVfx, spawnPoint, Quaternion.Identity);
                World.Pool.Return(vfx, 2f);
            }

            if (tile == null)
            {
                throw new InvalidOperationException("the merged animals have no tile");
            }

            // Merge has already made sure that this level has a template. SpawnAnimal also lists
            // the new animal and saves, and a zero delay lets it pop in at once.
            manager.SpawnAnimal(mergeLevel + 1, tile, spawnPoint, 0f);
            ledger?.Add(LedgerCount.Merges);
        }
        catch (Exception e)
        {
            World.Log.Error("merge failed to finish", e);
        }

        // Outside the try, so this animal goes even when the spawn failed; it has already left the
        // manager's list.
        World.Destroy(SceneObject);
    }
}
