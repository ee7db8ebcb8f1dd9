using System.Collections;
using System.Globalization;
using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Input;
using Tuft.Game.Land;

namespace Tuft.Game.Ui;

/// <summary>
/// The first-run guide: spawn, pop, merge, build, pluck, shred, once each, with the screen dimmed
/// round each target and a hand pointing at it. It only listens to the game and holds the box
/// delivery back until the spawn button is pressed; it never runs again once complete.
/// Positions of the hand and holes are canvas units from the canvas's bottom-left corner.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string InitializedKey = "HAS_INITIALIZED_GAME";
    public const float DimAlpha = 0.75f;
    public const float LightDimAlpha = 0.3f;
    public const float TreePull = 450f;

    public static TutorialManager? Active => GameSession.Get<TutorialManager>();

    public UiRect? canvasTransform;
    public UiImage? buttonBlackBG;
    public UiImage? handImage;
    public UiImage? boxHoleImage;
    public UiImage? animalHoleImageOne;
    public UiImage? animalHoleImageTwo;
    public UiImage? unlockHoleImage;
    public UiImage? treeHoleImage;
    public UiImage? shredderHoleImage;
    public UiButton? spawnButton;
    public Vector3 LandUnlockTargetSpot;
    public UnlockableTile? tile;
    public TreeStretch? tree;
    public Transform? shredderTransform;
    public AnimalBoxContainer? container;
    public MergeAnimal? animalOne;
    public MergeAnimal? animalTwo;
    public bool hasInitialized;
    public RoutineHandle shrederRoutine;

    /// <summary>The cut-out of the step-1 dim, kept over the spawn button so a press there reaches it.</summary>
    public UiRect? spawnButtonHole;

    /// <summary>Other trees the hint may move to when its own is regrowing.</summary>
    public List<TreeStretch> trees = [];

    private readonly WaitSeconds halfSecond = new(0.5f);
    private readonly WaitSeconds pause = new(1.25f);
    private RoutineHandle spawnButtonRoutine;
    private RoutineHandle boxPopRoutine;
    private Rgba dimColor = Rgba.Black;
    private GuidePeers? peers;

    /// <summary>Where the guide stands; <see cref="TutorialStep.Done"/> once complete.</summary>
    public TutorialStep Step { get; private set; } = TutorialStep.Done;

    /// <summary>The hand's fingertip in window pixels while it shows; null when hidden.</summary>
    public Vector2? HandOnScreen =>
        handImage != null && handImage.SceneObject.ActiveInHierarchy && canvasTransform?.Canvas is { } c
            ? c.CanvasToScreen(Position(handImage).AsVector2())
            : null;

    /// <summary>The managers the guide works with; a peer destroyed since reads as none.</summary>
    private TileManager? Tiles => peers?.Tiles is { IsDestroyed: false } t ? t : null;

    private MergeManager? Merge => peers?.Merge is { IsDestroyed: false } m ? m : null;

    private InputManager? Input => peers?.Input is { IsDestroyed: false } i ? i : null;

    /// <summary>Hands in the farm's managers; before its first frame, so the guide starts with them.</summary>
    public void Connect(GuidePeers farm) => peers = farm;

    public void CompleteSpawnButtonTutorial()
    {
        if (Step != TutorialStep.SpawnButton)
        {
            return;
        }

        Step = TutorialStep.FirstBox;
        var tiles = Tiles;
        tiles?.StartRoutine(tiles.CheckForAnimalRoutine());
        spawnButtonRoutine.Stop();

        // the dim and the hand have done their work once the button is pressed
        Show(buttonBlackBG, false);
        Show(handImage, false);
        World.Log.Info("1");

        // boxes left from a run that stopped in the guide: point at one now rather than wait for a delivery
        if (tiles?.boxShelf.Boxes.Where(b => Exists(b)).OrderBy(b => b.animalLevel).FirstOrDefault() is { } waiting)
        {
            ToggleBoxPopTutorial(waiting);
            return;
        }

        if (FarmIsFull())
        {
            GoOnWithoutBox();
            return;
        }

        // the press brings the first box at once: the countdown is for the boxes after it
        if (tiles != null)
        {
            tiles.animalTimer = tiles.animalCooldown;
        }
    }

    public void CompleteBoxPopTutorial(AnimalBoxContainer box)
    {
        Show(boxHoleImage, false);
        Show(handImage, false);
        boxPopRoutine.Stop();
        box.OnBoxPopped.Remove(CompleteBoxPopTutorial);
        World.Log.Info("2");
        if (Step == TutorialStep.BoxPop)
        {
            Step = TutorialStep.SecondAnimal;
        }

        StartRoutine(Wait());
    }

    public void CompleteLandBuildTutorial(UnlockableTile unlocked)
    {
        Show(handImage, false);
        Show(unlockHoleImage, false);
        unlocked.OnTileUnlocked.Remove(CompleteLandBuildTutorial);
        World.Log.Info("3");
    }

    public void CompleteTreeTutorial(TreeStretch plucked)
    {
        Show(handImage, false);
        Show(treeHoleImage, false);
        plucked.OnTreePlucked.Remove(CompleteTreeTutorial);
        ToggleShredderTutorial();
        World.Log.Info("4");
    }

    public void CompleteShredderTutorial(TreeStretch shredded)
    {
        // the reset that follows a shredding must not reopen the tree step
        shredded.OnTreeReseted.Remove(ToggleTreePluckTutorial);
        Show(shredderHoleImage, false);
        Show(treeHoleImage, false);
        Show(handImage, false);
        shredded.OnSentToShredder.Remove(CompleteShredderTutorial);
        StopAllRoutines();
        Step = TutorialStep.Done;
        GameTool.SetGuideComplete();
        World.Log.Info("complete");
    }

    protected override void OnCreate()
    {
        GameSession.Publish(this);
        hasInitialized = bool.TryParse(World.Store.GetString(InitializedKey, "false"), out var v) && v;
    }

    protected override void OnStart()
    {
        ShowAll(false);
        if (GameTool.IsGuideComplete())
        {
            Step = TutorialStep.Done;
            var tiles = Tiles;
            if (tiles == null)
            {
                World.Log.Error("no tile manager: boxes will not be delivered");
                return;
            }

            tiles.StartRoutine(tiles.CheckForAnimalRoutine());
            return;
        }

        Step = TutorialStep.SpawnButton;
        spawnButtonRoutine = StartRoutine(SpawnButtonTutorialRoutine());
        Tiles?.OnBoxSpawned.Add(ToggleBoxPopTutorial);
        Merge?.OnMergeAnimalSpawned.Add(RegisterAnimal);
    }

    protected override void OnFrame()
    {
        if (Step == TutorialStep.SpawnButton)
        {
            KeepHoleOverSpawnButton();
        }
    }

    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            WriteInitialized();
        }
    }

    protected override void OnQuit() => WriteInitialized();

    protected override void OnDestroyed()
    {
        Tiles?.OnBoxSpawned.Remove(ToggleBoxPopTutorial);
        Merge?.OnMergeAnimalSpawned.Remove(RegisterAnimal);
    }

    private bool FarmIsFull() => Merge is { } m && m.currentAnimals >= m.animalCapacity;

    private static bool Exists(Component? c) => c != null && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    private static bool Grown(TreeStretch? t) => t != null && !t.IsDestroyed && t.SceneObject.ActiveInHierarchy && t.hasInitialized && !t.isPlucked && t.Transform.LocalScale.Y >= t.startSize.Y * 0.99f;

    private static void Show(UiImage? image, bool on) => image?.SceneObject.SetActive(on);

    private static Vector3 CentreOf(Component target)
    {
        var collider = target.SceneObject.GetComponent<Collider>();
        return collider != null ? collider.WorldBounds.Center : target.Transform.Position;
    }

    private static Rgba WithAlpha(Rgba c, float alpha) => c.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    /// <summary>The image whose alpha dims the screen round a hole: the hole's first child.</summary>
    private static UiImage? DimOf(UiImage? hole)
    {
        if (hole == null || hole.Transform.ChildCount == 0)
        {
            return null;
        }

        return hole.Transform.GetChild(0).SceneObject.GetComponent<UiImage>();
    }

    private static void SetDim(UiImage? hole, Rgba color)
    {
        if (DimOf(hole) is { } dim)
        {
            dim.Color = color;
        }
    }

    private void ToggleBoxPopTutorial(AnimalBoxContainer box)
    {
        Tiles?.OnBoxSpawned.Remove(ToggleBoxPopTutorial);
        var spot = LandUnlockTargetSpot;
        spot.Z /= 1.5f;
        Input?.SetCamPosition(spot);
        container = box;
        if (Step == TutorialStep.FirstBox)
        {
            Step = TutorialStep.BoxPop;
        }

        Show(boxHoleImage, true);
        box.OnBoxPopped.Add(CompleteBoxPopTutorial);
        boxPopRoutine = StartRoutine(BoxPopTutorialRoutine());
    }

    /// <summary>
    /// The merge step's pair: the first animal from the box step on, then the next one of its level, or
    /// of any live animal's level. Animals made before that step (a merge on a farm kept from an earlier
    /// run) are not the guide's, and a pair of two levels could never be merged.
    /// </summary>
    private void RegisterAnimal(MergeAnimal animal)
    {
        if (Step is TutorialStep.SpawnButton or TutorialStep.FirstBox)
        {
            return;
        }

        if (!Exists(animalOne) || animalOne == animal)
        {
            animalOne = animal;
            return;
        }

        var merge = Merge;
        var partner = animalOne!.mergeLevel == animal.mergeLevel ? animalOne
            : merge?.spawnedAnimals.FirstOrDefault(a => a != animal && Exists(a) && !a.isMerging && a.mergeLevel == animal.mergeLevel);
        if (partner == null || merge == null || !merge.HasNextLevel(animal.mergeLevel))
        {
            return;
        }

        animalOne = partner;
        animalTwo = animal;
        merge.OnMergeAnimalSpawned.Remove(RegisterAnimal);
        StartMerge();
    }

    private void StartMerge()
    {
        Step = TutorialStep.Merge;
        StartRoutine(MergeTutorialRoutine());
    }

    /// <summary>
    /// A farm with no room for the guide's box: merge two animals already on it if two match, else go
    /// straight to the land, so a full farm never leaves the player waiting for a box that cannot come.
    /// </summary>
    private void GoOnWithoutBox()
    {
        Tiles?.OnBoxSpawned.Remove(ToggleBoxPopTutorial);
        var merge = Merge;
        var pair = merge == null ? null : Pair(merge, animalOne);
        if (pair is { } p)
        {
            animalOne = p.One;
            animalTwo = p.Two;
            merge!.OnMergeAnimalSpawned.Remove(RegisterAnimal);
            World.Log.Info("guide: the farm is full; merging two animals already on it");
            StartMerge();
            return;
        }

        // a box kept on the full farm holds the twin: its animal makes the pair
        if (Exists(animalOne) && Tiles?.boxShelf.Boxes.FirstOrDefault(b => Exists(b) && b.animalLevel == animalOne!.mergeLevel) is { } twin)
        {
            World.Log.Info("guide: the farm is full; the second animal comes from a box on it");
            PointAtTwinBox(twin);
            return;
        }

        merge?.OnMergeAnimalSpawned.Remove(RegisterAnimal);
        World.Log.Info("guide: the farm is full and no two animals match; on to the land");
        ToggleLandTutorial();
    }

    private void PointAtTwinBox(AnimalBoxContainer box)
    {
        container = box;
        box.OnBoxPopped.Add(TwinBoxPopped);
        boxPopRoutine = StartRoutine(BoxPopTutorialRoutine());
    }

    private void TwinBoxPopped(AnimalBoxContainer box)
    {
        box.OnBoxPopped.Remove(TwinBoxPopped);
        boxPopRoutine.Stop();
        Show(boxHoleImage, false);
    }

    /// <summary>Two live animals of one level, with <paramref name="first"/> among them when it has a match.</summary>
    private static (MergeAnimal One, MergeAnimal Two)? Pair(MergeManager merge, MergeAnimal? first)
    {
        MergeAnimal? found = null;
        if (Exists(first))
        {
            found = merge.spawnedAnimals.FirstOrDefault(a => a != first && Exists(a) && a.mergeLevel == first!.mergeLevel && merge.HasNextLevel(a.mergeLevel));
            if (found != null)
            {
                return (first!, found);
            }
        }

        var group = merge.spawnedAnimals
            .Where(a => Exists(a) && merge.HasNextLevel(a.mergeLevel))
            .GroupBy(a => a.mergeLevel)
            .Where(g => g.Count() >= 2)
            .OrderBy(g => g.Key)
            .FirstOrDefault();
        if (group == null)
        {
            return null;
        }

        var two = group.Take(2).ToArray();
        return (two[0], two[1]);
    }

    private void ToggleLandTutorial()
    {
        Step = TutorialStep.Land;
        StartRoutine(LandTutorialRoutine());
    }

    private void ToggleTreePluckTutorial(TreeStretch reset) => ToggleTreePluckTutorial();

    private void ToggleTreePluckTutorial()
    {
        Step = TutorialStep.Tree;
        Show(shredderHoleImage, false);
        Show(treeHoleImage, false);
        Show(handImage, false);
        if (tree != null)
        {
            tree.OnTreePlucked.Remove(CompleteTreeTutorial);
            tree.OnTreePlucked.Add(CompleteTreeTutorial);
            tree.OnTreeReseted.Remove(ToggleTreePluckTutorial);
        }

        shrederRoutine.Stop();
        StartRoutine(TreeTutorialRoutine());
    }

    private void ToggleShredderTutorial()
    {
        Step = TutorialStep.Shredder;
        if (tree != null)
        {
            // once only: a tree put back and plucked again comes through here a second time
            tree.OnSentToShredder.Remove(CompleteShredderTutorial);
            tree.OnSentToShredder.Add(CompleteShredderTutorial);
        }

        shrederRoutine = StartRoutine(ShredderTutorialRoutine());
    }

    private IEnumerator SpawnButtonTutorialRoutine()
    {
        Show(buttonBlackBG, true);
        Show(handImage, true);
        if (handImage == null || buttonBlackBG == null)
        {
            yield break;
        }

        var color = buttonBlackBG.Color;
        var start = Position(handImage);
        const float duration = 0.35f;
        var t = 0f;
        while (t < duration)
        {
            KeepHoleOverSpawnButton();
            buttonBlackBG.Color = WithAlpha(color, DimAlpha * t / duration);
            SetPosition(handImage, MathU.Slerp(start, SpawnButtonPosition(), t / duration));
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        buttonBlackBG.Color = WithAlpha(color, DimAlpha);
        SetPosition(handImage, SpawnButtonPosition());
        t = 0f;
        var s = handImage.Rect.LocalScale;
        while (true)
        {
            SetPosition(handImage, SpawnButtonPosition());
            handImage.Rect.LocalScale = MathU.Slerp(s, s * 0.5f, MathU.PingPong(t, duration));
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }
    }

    private IEnumerator BoxPopTutorialRoutine()
    {
        Show(boxHoleImage, true);
        const float duration = 0.45f;
        var t = 0f;
        while (Exists(container) && boxHoleImage != null && handImage != null)
        {
            SetPosition(handImage, MathU.Slerp(Position(handImage), Position(boxHoleImage), t));
            SetDim(boxHoleImage, WithAlpha(dimColor, DimAlpha * MathF.Min(1f, t / duration)));
            PlaceOver(boxHoleImage, container!.Transform.Position);
            Show(handImage, true);
            if (t < duration)
            {
                t += World.Time.SmoothDeltaTime;
            }

            yield return null;
        }
    }

    /// <summary>After the pop: a second box of the first level, so there are two animals to merge.</summary>
    private IEnumerator Wait()
    {
        yield return halfSecond;
        var merge = Merge;
        var before = merge?.currentAnimals ?? 0;
        Tiles?.SpawnBox(1);
        if (merge != null && merge.currentAnimals == before && animalTwo == null)
        {
            GoOnWithoutBox();
        }
    }

    private IEnumerator MergeTutorialRoutine()
    {
        Show(animalHoleImageOne, true);
        Show(animalHoleImageTwo, true);
        Show(handImage, true);
        SetDim(animalHoleImageOne, WithAlpha(dimColor, DimAlpha));
        const float duration = 0.45f;
        var t = 0f;
        while (Exists(animalOne) && Exists(animalTwo) && animalHoleImageOne != null && animalHoleImageTwo != null && handImage != null)
        {
            // the pop that made the pair may have hidden the hand after this began
            Show(handImage, true);
            PlaceOver(animalHoleImageOne, CentreOf(animalOne!));
            PlaceOver(animalHoleImageTwo, CentreOf(animalTwo!));
            SetPosition(handImage, MathU.Slerp(Position(animalHoleImageOne), Position(animalHoleImageTwo), MathU.PingPong(t / duration, 1f)));
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        Show(animalHoleImageOne, false);
        Show(animalHoleImageTwo, false);
        Show(handImage, false);
        yield return pause;
        ToggleLandTutorial();
    }

    private IEnumerator LandTutorialRoutine()
    {
        Input?.SetCamPosition(LandUnlockTargetSpot);
        if (tile == null || unlockHoleImage == null || handImage == null)
        {
            World.Log.Error("guide: no land to build; the step is skipped");
        }
        else
        {
            tile.OnTileUnlocked.Add(CompleteLandBuildTutorial);
            Show(unlockHoleImage, true);
            Show(handImage, true);
            SetDim(unlockHoleImage, WithAlpha(dimColor, DimAlpha));
            const float duration = 0.45f;
            var t = 0f;
            var s = handImage.Rect.LocalScale;
            while (!tile.isUnlocked)
            {
                PlaceOver(unlockHoleImage, tile.Transform.Position);
                SetPosition(handImage, MathU.Slerp(Position(handImage), Position(unlockHoleImage), t / duration));
                t += World.Time.SmoothDeltaTime;
                handImage.Rect.LocalScale = MathU.Slerp(s, s * 0.5f, t / duration);
                if (t > duration + 1.35f)
                {
                    t = 0f;
                }

                yield return null;
            }

            // the press-in may have been cut short
            handImage.Rect.LocalScale = s;
        }

        Show(handImage, false);
        Show(unlockHoleImage, false);
        yield return pause;
        ToggleTreePluckTutorial();
    }

    private IEnumerator TreeTutorialRoutine()
    {
        // a shredded tree regrows for a while: point at a grown one, or wait for one to grow
        while (!Grown(tree))
        {
            var other = trees.FirstOrDefault(Grown);
            if (other != null)
            {
                MoveToTree(other);
                break;
            }

            yield return null;
        }

        Show(treeHoleImage, true);
        Show(handImage, true);
        var c = DimOf(treeHoleImage)?.Color ?? dimColor;
        SetDim(treeHoleImage, WithAlpha(c, DimAlpha));
        SetDim(shredderHoleImage, WithAlpha(c, DimAlpha));
        const float duration = 0.45f;
        var t = 0f;
        while (tree != null && !tree.isPlucked && treeHoleImage != null && handImage != null)
        {
            PlaceOver(treeHoleImage, CentreOf(tree));
            var from = Position(treeHoleImage);
            SetPosition(handImage, MathU.Slerp(from, from + (Vector3.UnitY * TreePull), t / duration));
            t += World.Time.SmoothDeltaTime;
            if (t > duration + 0.25f)
            {
                t = 0f;
            }

            yield return null;
        }
    }

    private IEnumerator ShredderTutorialRoutine()
    {
        Show(treeHoleImage, true);
        tree?.OnTreeReseted.Remove(ToggleTreePluckTutorial);
        tree?.OnTreeReseted.Add(ToggleTreePluckTutorial);
        var c = DimOf(treeHoleImage)?.Color ?? dimColor;
        SetDim(treeHoleImage, WithAlpha(c, LightDimAlpha));
        SetDim(shredderHoleImage, WithAlpha(c, LightDimAlpha));
        Show(handImage, true);
        Show(shredderHoleImage, true);
        const float duration = 0.45f;
        var t = 0f;
        while (tree != null && treeHoleImage != null && shredderHoleImage != null && handImage != null)
        {
            PlaceOver(treeHoleImage, CentreOf(tree));
            if (shredderTransform != null)
            {
                PlaceOver(shredderHoleImage, shredderTransform.Position);
            }

            // the hole sits on the shredder's mouth, where the tree is let go
            SetPosition(handImage, MathU.Slerp(Position(treeHoleImage), Position(shredderHoleImage), t / duration));
            t += World.Time.SmoothDeltaTime;
            if (t > duration + 0.25f)
            {
                t = 0f;
            }

            yield return null;
        }
    }

    private void MoveToTree(TreeStretch other)
    {
        if (tree != null)
        {
            tree.OnTreePlucked.Remove(CompleteTreeTutorial);
            tree.OnSentToShredder.Remove(CompleteShredderTutorial);
            tree.OnTreeReseted.Remove(ToggleTreePluckTutorial);
        }

        World.Log.Info("guide: the tree is regrowing; pointing at " + other.Name + " instead");
        tree = other;
        tree.OnTreePlucked.Add(CompleteTreeTutorial);
    }

    private void ShowAll(bool on)
    {
        Show(buttonBlackBG, on);
        Show(handImage, on);
        Show(boxHoleImage, on);
        Show(animalHoleImageOne, on);
        Show(animalHoleImageTwo, on);
        Show(unlockHoleImage, on);
        Show(treeHoleImage, on);
        Show(shredderHoleImage, on);
        dimColor = DimOf(boxHoleImage)?.Color.WithAlpha(255) ?? Rgba.Black;
    }

    private void WriteInitialized()
    {
        hasInitialized = true;
        World.Store.SetString(InitializedKey, hasInitialized.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The spawn button's centre: the hand's fingertip goes there.</summary>
    private Vector3 SpawnButtonPosition()
    {
        var canvas = canvasTransform?.Canvas;
        if (spawnButton == null || canvas == null)
        {
            return Vector3.Zero;
        }

        return new Vector3(canvas.ScreenToCanvas(spawnButton.Rect.ScreenRect.Center), 0f);
    }

    private void KeepHoleOverSpawnButton()
    {
        var canvas = canvasTransform?.Canvas;
        if (spawnButtonHole == null || spawnButton == null || canvas == null)
        {
            return;
        }

        var r = spawnButton.Rect.ScreenRect;
        spawnButtonHole.SizeDelta = r.Size / canvas.ScaleFactor;
        spawnButtonHole.AnchoredPosition = canvas.ScreenToCanvas(r.Center) - (canvas.Size * 0.5f);
    }

    /// <summary>Puts <paramref name="hole"/> over a world point as the main camera sees it, this frame.</summary>
    private void PlaceOver(UiImage hole, Vector3 world)
    {
        var canvas = canvasTransform?.Canvas;
        var camera = World.MainCamera;
        if (canvas == null || camera == null)
        {
            return;
        }

        var p = MathU.WorldToCanvasPosition(canvas.Size, new Vector2(0.5f), camera, world);
        hole.Rect.AnchoredPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>A centre-anchored image's place, from the canvas's bottom-left corner.</summary>
    private Vector3 Position(UiImage image)
    {
        var size = canvasTransform?.Canvas?.Size ?? Vector2.Zero;
        return new Vector3(image.Rect.AnchoredPosition + (size * 0.5f), 0f);
    }

    private void SetPosition(UiImage image, Vector3 fromBottomLeft)
    {
        var size = canvasTransform?.Canvas?.Size ?? Vector2.Zero;
        image.Rect.AnchoredPosition = new Vector2(fromBottomLeft.X, fromBottomLeft.Y) - (size * 0.5f);
    }
}
