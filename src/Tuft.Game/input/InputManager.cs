/*
 * Turns finger events into a hold on one object, a camera pan or a pinch zoom. OnStart subscribes
 * to the touch events. A press looks for an object through TryPick; if it finds one,
 * currentInteractable keeps it and receives the drag and the release, otherwise the drag moves
 * camTarget or targetZoom. The handlers set only these goals, and OnFrame eases the camera, its
 * field of view and the shredder towards them. The animal queries measure in screen pixels against
 * one touch radius, pickTolerance times the screen height.
 */
using System.Numerics;
using Tuft.Engine.Cameras;
using Tuft.Engine.Physics;
using Tuft.Engine.Scene;
using Tuft.Engine.Touch;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Land;

namespace Tuft.Game.Input;

/// <summary>Turns touches into game actions: picks, pans and pinch-zooms, and holds the shared input state.</summary>
public sealed class InputManager : Component, IAnimalHand, ITreeHand
{
    public const float PickDistance = 225f;
    /// <summary>
    /// Zoom here is a field of view, so the smaller number is the closer view. OnFrame holds
    /// targetZoom between the two limits.
    /// </summary>
    public const float MinZoom = 60f;
    public const float MaxZoom = 90f;
    public const float PinchDeadZone = 5f;
    /// <summary>
    /// With 8 rays per ring, a press that hits nothing costs 1 + 3 × 8 = 25 raycasts before the
    /// trails are searched.
    /// </summary>
    public const int PickRings = 3;
    public const int PickRaysPerRing = 8;

    public static InputManager? Active => GameSession.Get<InputManager>();

    public Ray ray;
    public RaycastHit hit;
    public Vector3 camBounds;
    public int interactableMask;
    public int treeMask;
    public int animalMask;
    public int planeMask;
    public int animalPlaneMask;
    public int shrederMask;
    public int groundMask;
    public int boxMask;
    public float sensitivity = 1f;
    public Transform? cameraTransform;
    public Transform? ShredderGroup;
    public Vector3 shrederGroupStartLocalPos;
    public Vector3 shrederGroupMaxLocalPos;
    public Quaternion startQua = Quaternion.Identity;
    public Quaternion targetQua = Quaternion.Identity;
    public Vector3 shredModelTargetRot;
    public Transform? shrederModel;
    /// <summary>
    /// Set from a press that picked something until a finger lifts. While it is null, drags pan or
    /// pinch.
    /// </summary>
    public IInteractable? currentInteractable;
    public float shrederRemap;
    public bool isHoldingTree;
    /// <summary>
    /// Hold writes this together with holdingAnimal, so the flag is true just when that call was
    /// given an animal.
    /// </summary>
    public bool isHoldingAnimal;
    public MergeAnimal? holdingAnimal;
    public readonly CallbackList<InputManager> OnTreePickedUp = new();
    public readonly CallbackList<InputManager> OnTreePutDown = new();
    public float treePullSensitivity = 1f;
    public float startPinchLength;
    public float targetZoom;
    public Vector2 finger0TouchPos;
    public Vector2 finger1TouchPos;
    /// <summary>
    /// Speed that SmoothDamp carries from one frame to the next, as do shredVel, shredRotVel and
    /// smoothVel. Each belongs to one eased value; sharing or resetting it mid-move would make the
    /// motion jerk.
    /// </summary>
    public float fVel;
    public float smoothTime = 0.15f;
    public float zoomSpeed = 0.05f;
    public Camera? cam;
    public Vector3 shredVel;
    public Vector4 shredRotVel;
    /// <summary>
    /// Where the camera is heading, not where it is. Pans and edge scrolling may push it past the
    /// bounds; OnFrame pulls X and Z back.
    /// </summary>
    public Vector3 camTarget;
    public Vector3 smoothVel;

    /// <summary>How far beside an object a press still picks it, as a share of the screen's height.</summary>
    public float pickTolerance;

    /// <summary>The animals a press or a drop may find; handed in by the builder.</summary>
    public MergeManager? merge;

    /// <summary>
    /// Tells OnDestroyed whether OnStart got as far as adding the touch handlers.
    /// </summary>
    private bool subscribed;

    /// <summary>Edge scrolling while an animal is dragged near a screen edge.</summary>
    public void UpdateCamPosition(Vector3 dir)
    {
        // Scaled by frame time, so the speed does not hang on the frame rate: with dir.X at 1 and
        // sensitivity at 1 the target moves 10 units a second, against dir.
        var s = World.Time.SmoothDeltaTime * sensitivity;
        camTarget.X -= dir.X * s * 10f;
        camTarget.Z -= dir.Z * s * 10f;
    }

    /// <summary>
    /// Moves only the goal; the camera glides there over the next frames, and X and Z are still
    /// held to the bounds.
    /// </summary>
    public void SetCamPosition(Vector3 position) => camTarget = position;

    public void HandleFingerDown(Finger finger)
    {
        if (finger.IsOverUi)
        {
            return;
        }

        // Both press points are stored before the finger count is tested, because the second
        // finger's press needs them for the starting pinch length.
        if (finger.Index == 0)
        {
            finger0TouchPos = finger.ScreenPosition;
        }
        else if (finger.Index == 1)
        {
            finger1TouchPos = finger.ScreenPosition;
        }

        // A second finger never picks. An object held by the first stays held, and
        // HandleFingerUpdate then skips the pinch.
        if (World.Touch.FingersDown.Count >= 2)
        {
            startPinchLength = Vector2.Distance(finger0TouchPos, finger1TouchPos);
            return;
        }

        ray = finger.GetRay();
        var interactable = TryPick(finger.ScreenPosition, out hit);
        if (interactable == null)
        {
            // nothing touchable under the finger or within reach of it: the press pans
            World.Log.Info("CamScroll");
            return;
        }

        // Stored before the call, so an object whose OnInteract throws still gets its updates and
        // its release.
        currentInteractable = interactable;
        try
        {
            interactable.OnInteract();
        }
        catch (Exception e)
        {
            Failed(interactable, e);
        }
    }

    /// <summary>
    /// What a press at <paramref name="screen"/> picks: the touchable object under it, else the one
    /// nearest to it within <see cref="pickTolerance"/> (a share of the screen's height), so a press
    /// just beside a small walking animal still takes it.
    /// </summary>
    public IInteractable? TryPick(Vector2 screen, out RaycastHit picked)
    {
        picked = default;
        var camera = World.MainCamera;
        if (camera == null)
        {
            return null;
        }

        // The exact point goes first, so a near neighbour cannot take a press that landed on
        // something touchable.
        var found = InteractableAt(camera, screen, out picked);
        if (found != null)
        {
            return found;
        }

        // rings of rays round the press, nearest ring first; in a ring the hit nearest the camera wins
        var reach = pickTolerance * World.Screen.Height;
        // With a reach of 30 pixels the rings lie at 10, 20 and 30. A tolerance of zero skips them
        // all.
        for (var ring = 1; ring <= PickRings && reach > 0f; ring++)
        {
            var radius = reach * ring / PickRings;
            var bestDistance = float.MaxValue;
            IInteractable? best = null;
            for (var i = 0; i < PickRaysPerRing; i++)
            {
                // Rays stand 45° apart and each ring is turned half a step from the one before:
                // ring 1 starts at 0°, ring 2 at 22.5°, ring 3 at 45°. Ring 2 thus looks into the
                // gaps of its neighbours.
                var angle = (i + (0.5f * (ring - 1))) * MathF.Tau / PickRaysPerRing;
                var at = screen + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                var candidate = InteractableAt(camera, at, out var h);
                if (candidate != null && h.Distance < bestDistance)
                {
                    bestDistance = h.Distance;
                    best = candidate;
                    picked = h;
                }
            }

            if (best != null)
            {
                return best;
            }
        }

        // An animal found by its trail has no ray hit of its own: picked then still holds what the
        // ray at the exact point left there.
        return RecentlyAt(camera, screen, reach);
    }

    /// <summary>The twin of <paramref name="carried"/> whose body lies nearest <paramref name="screen"/>, within the touch radius; wherever it walked.</summary>
    public MergeAnimal? TwinNear(MergeAnimal carried, Vector2 screen)
    {
        var camera = World.MainCamera;
        if (camera == null || merge == null)
        {
            return null;
        }

        MergeAnimal? best = null;
        var bestDistance = float.MaxValue;
        var reach = pickTolerance * World.Screen.Height;
        foreach (var other in merge.spawnedAnimals)
        {
            // CheckForMerge decides what counts as a twin; the carried animal itself and those
            // destroyed, merging or inactive are passed over.
            if (ReferenceEquals(other, carried) || other.IsDestroyed || other.isMerging || !MergeAnimal.CheckForMerge(carried, other) || !other.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var d = DistanceToBody(camera, other, screen);
            // Distances are to the body's edge, so they go negative inside it and the deepest
            // wins: a centre 40 pixels away with a half width of 50 gives −10 and beats one 20
            // away with 25, which gives −5.
            if (d <= reach && d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }

        return best;
    }

    /// <summary>Whether a finger that is down, or the mouse pointer, is on the animal or within the touch radius of it.</summary>
    public bool IsUnderFinger(MergeAnimal animal)
    {
        var camera = World.MainCamera;
        if (camera == null)
        {
            return false;
        }

        // The first finger in the list counts before the mouse pointer; with neither there is
        // nothing to measure from.
        var fingers = World.Touch.FingersDown;
        Vector2 at;
        if (fingers.Count > 0)
        {
            at = fingers[0].ScreenPosition;
        }
        else if (World.SystemPointer.Position is { } pointer)
        {
            at = pointer;
        }
        else
        {
            return false;
        }

        return DistanceToBody(camera, animal, at) <= pickTolerance * World.Screen.Height;
    }

    // pixels from the point to the edge of the animal's body on screen (its collider's middle and half its width); negative inside
    private static float DistanceToBody(Camera camera, MergeAnimal animal, Vector2 screen)
    {
        if (animal.GetComponent<Collider>() is not { Enabled: true } collider)
        {
            // The largest float lies beyond any real touch radius, so callers need no separate
            // case for an animal that cannot be measured.
            return float.MaxValue;
        }

        var bounds = collider.WorldBounds;
        var size = bounds.Max - bounds.Min;
        var s = camera.WorldToScreenPoint(bounds.Center);
        // A point level with or behind the camera has no meaningful place on the screen.
        if (s.Z <= 0f)
        {
            return float.MaxValue;
        }

        // Projecting a second point, half a width along the camera's right, gives the body's size
        // in pixels at its depth. A middle at x 400 and an edge at x 430 make 30, so a press at x
        // 450 on the same height is 20 away.
        var edge = camera.WorldToScreenPoint(bounds.Center + (camera.Transform.Right * MathF.Max(size.X, size.Z) * 0.5f));
        var body = Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(edge.X, edge.Y));
        return Vector2.Distance(new Vector2(s.X, s.Y), screen) - body;
    }

    /// <summary>
    /// The animal that stood under <paramref name="screen"/> (or within <paramref name="reach"/> pixels
    /// of its body) within the last <see cref="MergeAnimal.PickMemory"/>: the eye is a moment behind a
    /// walking animal, and a press where it was still means it.
    /// </summary>
    public MergeAnimal? RecentlyAt(Camera camera, Vector2 screen, float reach)
    {
        if (merge == null)
        {
            return null;
        }

        // One buffer serves all the animals. Allocated inside the loop, it would take more stack
        // for each animal until the method returns.
        Span<Vector3> trail = stackalloc Vector3[32];
        var now = World.Time.TimeSinceStart;
        MergeAnimal? best = null;
        var bestDistance = float.MaxValue;
        foreach (var animal in merge.spawnedAnimals)
        {
            if (animal.IsDestroyed || animal.isMerging || !animal.SceneObject.ActiveInHierarchy || animal.GetComponent<Collider>() is not { Enabled: true } collider)
            {
                continue;
            }

            // the body's middle and half its width, carried along to each place it stood
            var bounds = collider.WorldBounds;
            // The trail is shifted by today's distance from the transform to the collider's
            // middle, and today's size is used for every past place.
            var offset = bounds.Center - animal.Transform.Position;
            var size = bounds.Max - bounds.Min;
            var half = MathF.Max(size.X, size.Z) * 0.5f;
            // Only the first n entries belong to this animal; the rest may be left from the one
            // before.
            var n = animal.Trail.Recent(now, MergeAnimal.PickMemory, trail);
            for (var i = 0; i < n; i++)
            {
                var c = trail[i] + offset;
                var s = camera.WorldToScreenPoint(c);
                if (s.Z <= 0f)
                {
                    continue;
                }

                var edge = camera.WorldToScreenPoint(c + (camera.Transform.Right * half));
                var body = Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(edge.X, edge.Y));
                var d = Vector2.Distance(new Vector2(s.X, s.Y), screen) - body;
                // The closest place wins, not the latest, across all animals and all their
                // remembered places.
                if (d <= reach && d < bestDistance)
                {
                    bestDistance = d;
                    best = animal;
                }
            }
        }

        return best;
    }

    public void HandleFingerUpdate(Finger finger)
    {
        if (finger.IsOverUi)
        {
            return;
        }

        // A held object takes the whole drag, so the camera neither pans nor zooms under it,
        // whatever the number of fingers.
        if (currentInteractable != null)
        {
            try
            {
                currentInteractable.Interacting();
            }
            catch (Exception e)
            {
                Failed(currentInteractable, e);
            }

            return;
        }

        var dt = World.Time.SmoothDeltaTime;
        var fingers = World.Touch.FingersDown;
        if (fingers.Count < 2)
        {
            // screen y grows downwards: dragging up (negative y) moves the target towards −Z
            var delta = finger.ScaledDelta;
            camTarget.X -= delta.X * dt * sensitivity;
            camTarget.Z += delta.Y * dt * sensitivity;
            return;
        }

        var d = Vector2.Distance(fingers[0].ScreenPosition, fingers[1].ScreenPosition);
        // Spreading the fingers narrows the view. From 200 to 220 pixels, with dt 0.016 and
        // zoomSpeed 0.05, the target drops by 20 × 0.016 × 0.05 = 0.016; from 200 to 203 lies in
        // the dead zone and changes nothing.
        if (d > startPinchLength + PinchDeadZone)
        {
            targetZoom -= (d - startPinchLength) * dt * zoomSpeed;
        }
        else if (d < startPinchLength - PinchDeadZone)
        {
            targetZoom += (startPinchLength - d) * dt * zoomSpeed;
        }

        // The next call measures from here, so each change of spread is counted once.
        startPinchLength = d;
    }

    public void HandleFingerUp(Finger finger)
    {
        // There is no test for the UI here, so a hold also ends when the finger lifts over a
        // button. Any finger's release ends it.
        if (currentInteractable == null)
        {
            return;
        }

        var held = currentInteractable;
        // Cleared before the call, so the hold is over even when OnStopInteracting throws.
        currentInteractable = null;
        try
        {
            held.OnStopInteracting();
        }
        catch (Exception e)
        {
            Failed(held, e);
        }
    }

    bool IAnimalHand.IsHoldingAnimal => isHoldingAnimal;

    MergeAnimal? IAnimalHand.HoldingAnimal => holdingAnimal;

    int IAnimalHand.AnimalMask => animalMask;

    int IAnimalHand.AnimalPlaneMask => animalPlaneMask;

    /// <summary>
    /// Null lets go.
    /// </summary>
    void IAnimalHand.Hold(MergeAnimal? animal)
    {
        isHoldingAnimal = animal != null;
        holdingAnimal = animal;
    }

    bool ITreeHand.IsHoldingTree
    {
        get => isHoldingTree;
        set => isHoldingTree = value;
    }

    int ITreeHand.PlaneMask => planeMask;

    int ITreeHand.ShredderMask => shrederMask;

    float ITreeHand.TreePullSensitivity => treePullSensitivity;

    Transform? ITreeHand.ShredderGroup => ShredderGroup;

    void ITreeHand.TreePickedUp() => OnTreePickedUp.Invoke(this);

    void ITreeHand.TreePutDown() => OnTreePutDown.Invoke(this);

    protected override void OnCreate() => GameSession.Publish(this);

    protected override void OnStart()
    {
        var touch = World.Touch;
        touch.FingerDown += HandleFingerDown;
        touch.FingerUpdate += HandleFingerUpdate;
        touch.FingerUp += HandleFingerUp;
        subscribed = true;
        // The model's own rotation in the scene becomes one end of the turn made in OnFrame;
        // without a model startQua keeps its value.
        if (shrederModel != null)
        {
            startQua = shrederModel.LocalRotation;
        }

        targetQua = Engine.Scene.EulerAngles.ToQuaternion(shredModelTargetRot);
        if (cameraTransform != null)
        {
            // Starting from the camera's own place keeps it still until the first pan; otherwise
            // it would drift off towards a target of zero.
            camTarget = cameraTransform.Position;
        }
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        // Clamped before use, since the pinch code sets no limits; a targetZoom left at 0 becomes
        // 60 here.
        targetZoom = Math.Clamp(targetZoom, MinZoom, MaxZoom);
        if (cam != null)
        {
            cam.FieldOfView = MathU.SmoothDamp(cam.FieldOfView, targetZoom, ref fVel, smoothTime, dt);
        }

        // Closest view gives 1, widest gives 0: 60 → 1, 75 → 0.5, 90 → 0. It follows the goal
        // rather than the eased field of view, as the shredder has its own easing.
        shrederRemap = MathU.Remap(MinZoom, MaxZoom, 1f, 0f, targetZoom);
        var k = Math.Clamp(shrederRemap, 0f, 1f);
        if (ShredderGroup != null)
        {
            // The group stands at its start position in the widest view and at the far one in the
            // closest.
            var goal = shrederGroupStartLocalPos + ((shrederGroupMaxLocalPos - shrederGroupStartLocalPos) * k);
            ShredderGroup.LocalPosition = MathU.SmoothDamp(ShredderGroup.LocalPosition, goal, ref shredVel, smoothTime, dt);
        }

        if (shrederModel != null)
        {
            // The ends run the other way from the position: the closest view shows startQua, the
            // widest targetQua.
            var goal = Quaternion.Normalize(Quaternion.Lerp(targetQua, startQua, k));
            shrederModel.LocalRotation = MathU.RotationSmoothDamp(shrederModel.LocalRotation, goal, ref shredRotVel, smoothTime, dt);
        }

        if (cameraTransform != null)
        {
            cameraTransform.Position = MathU.SmoothDamp(cameraTransform.Position, camTarget, ref smoothVel, smoothTime, dt);
        }

        // camBounds is a full size centred on this object: an X of 40 around 10 allows −10 to 30.
        // The absolute value keeps the lower limit below the upper, as Math.Clamp throws when they
        // are swapped. Height is left free.
        var p = Transform.Position;
        camTarget.X = Math.Clamp(camTarget.X, p.X - (MathF.Abs(camBounds.X) * 0.5f), p.X + (MathF.Abs(camBounds.X) * 0.5f));
        camTarget.Z = Math.Clamp(camTarget.Z, p.Z - (MathF.Abs(camBounds.Z) * 0.5f), p.Z + (MathF.Abs(camBounds.Z) * 0.5f));
    }

    protected override void OnDestroyed()
    {
        // A component destroyed before its start has no handlers to take off.
        if (!subscribed)
        {
            return;
        }

        var touch = World.Touch;
        touch.FingerDown -= HandleFingerDown;
        touch.FingerUpdate -= HandleFingerUpdate;
        touch.FingerUp -= HandleFingerUp;
    }

    /// <summary>
    /// Only the object the ray hits first is asked, not its parents; one without an IInteractable
    /// gives null, though h is filled.
    /// </summary>
    private IInteractable? InteractableAt(Camera camera, Vector2 screen, out RaycastHit h) =>
        World.Physics.Raycast(camera.ScreenPointToRay(screen), PickDistance, interactableMask, out h)
            ? h.SceneObject.GetComponent<IInteractable>()
            : null;

    // the touched object's failure is its own: the touch events and the other handlers go on
    private void Failed(IInteractable interactable, Exception e) => World.Log.Error("touch handling failed in " + interactable, e);
}
