using System.Globalization;
using System.Numerics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Input;
using Tuft.Game.Land;
using static Tuft.Game.Ui.GuideCanvas;

namespace Tuft.Game.Ui;

/// <summary>
/// The first-run guide: spawn, pop, merge, build, pluck, shred, once each, with the screen dimmed
/// round each target and a hand pointing at it. It only listens to the game and holds the box
/// delivery back until the spawn button is pressed; it never runs again once complete. This is the
/// driver: it holds what the steps share and starts the first; each step is a class of its own and
/// hands over to the next. Positions of the hand and holes are canvas units from the canvas's
/// bottom-left corner.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string InitializedKey = "HAS_INITIALIZED_GAME";
    public const float DimAlpha = 0.75f;
    public const float LightDimAlpha = 0.3f;
    /// <summary>
    /// How far the hand rises above the tree in the pluck hint, in canvas units.
    /// </summary>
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

    /// <summary>The cut-out of the step-1 dim, kept over the spawn button so a press there reaches it.</summary>
    public UiRect? spawnButtonHole;

    /// <summary>Other trees the hint may move to when its own is regrowing.</summary>
    public List<TreeStretch> trees = [];

    private GuidePeers? peers;

    public TutorialManager()
    {
        SpawnButtonStep = new GuideSpawnButtonStep(this);
        BoxPopStep = new GuideBoxPopStep(this);
        MergeStep = new GuideMergeStep(this);
        LandStep = new GuideLandStep(this);
        TreeStep = new GuideTreeStep(this);
        ShredderStep = new GuideShredderStep(this);
    }

    /// <summary>Where the guide stands; <see cref="TutorialStep.Done"/> once complete.</summary>
    public TutorialStep Step { get; internal set; } = TutorialStep.Done;

    /// <summary>The hand's fingertip in window pixels while it shows; null when hidden.</summary>
    public Vector2? HandOnScreen =>
        handImage != null && handImage.SceneObject.ActiveInHierarchy && canvasTransform?.Canvas is { } c
            ? c.CanvasToScreen(Position(handImage).AsVector2())
            : null;

    internal GuideSpawnButtonStep SpawnButtonStep { get; }

    internal GuideBoxPopStep BoxPopStep { get; }

    internal GuideMergeStep MergeStep { get; }

    internal GuideLandStep LandStep { get; }

    internal GuideTreeStep TreeStep { get; }

    internal GuideShredderStep ShredderStep { get; }

    /// <summary>The managers the guide works with; a peer destroyed since reads as none.</summary>
    internal TileManager? Tiles => peers?.Tiles is { IsDestroyed: false } t ? t : null;

    internal MergeManager? Merge => peers?.Merge is { IsDestroyed: false } m ? m : null;

    internal InputManager? Input => peers?.Input is { IsDestroyed: false } i ? i : null;

    /// <summary>The dims' own colour, opaque; each step sets the alpha it wants.</summary>
    internal Rgba DimColor { get; private set; } = Rgba.Black;

    /// <summary>The breath between one step and the next.</summary>
    internal WaitSeconds Pause { get; } = new(1.25f);

    /// <summary>Hands in the farm's managers; before its first frame, so the guide starts with them.</summary>
    public void Connect(GuidePeers farm) => peers = farm;

    public void CompleteSpawnButtonTutorial() => SpawnButtonStep.Complete();

    public void CompleteBoxPopTutorial(AnimalBoxContainer box) => BoxPopStep.Complete(box);

    public void CompleteLandBuildTutorial(UnlockableTile unlocked) => LandStep.Complete(unlocked);

    public void CompleteTreeTutorial(TreeStretch plucked) => TreeStep.Complete(plucked);

    public void CompleteShredderTutorial(TreeStretch shredded) => ShredderStep.Complete(shredded);

    internal bool FarmIsFull() => Merge is { } m && m.currentAnimals >= m.animalCapacity;

    /// <summary>Puts <paramref name="hole"/> over a world point as the main camera sees it, this frame.</summary>
    internal void PlaceOver(UiImage hole, Vector3 world)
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
    internal Vector3 Position(UiImage image)
    {
        var size = canvasTransform?.Canvas?.Size ?? Vector2.Zero;
        return new Vector3(image.Rect.AnchoredPosition + (size * 0.5f), 0f);
    }

    internal void SetPosition(UiImage image, Vector3 fromBottomLeft)
    {
        var size = canvasTransform?.Canvas?.Size ?? Vector2.Zero;
        image.Rect.AnchoredPosition = new Vector2(fromBottomLeft.X, fromBottomLeft.Y) - (size * 0.5f);
    }

    protected override void OnCreate()
    {
        GameSession.Publish(this);
        // A missing value reads as "false", and text that does not parse counts as false too.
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

        SpawnButtonStep.Begin();
        Tiles?.OnBoxSpawned.Add(BoxPopStep.Point);
        Merge?.OnMergeAnimalSpawned.Add(MergeStep.RegisterAnimal);
    }

    protected override void OnFrame()
    {
        if (Step == TutorialStep.SpawnButton)
        {
            SpawnButtonStep.KeepHoleOverSpawnButton();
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
        Tiles?.OnBoxSpawned.Remove(BoxPopStep.Point);
        Merge?.OnMergeAnimalSpawned.Remove(MergeStep.RegisterAnimal);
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
        DimColor = DimOf(boxHoleImage)?.Color.WithAlpha(255) ?? Rgba.Black;
    }

    private void WriteInitialized()
    {
        // The flag is true from the first pause or quit on, however far the guide got. Whether the
        // guide runs again depends on GameTool.IsGuideComplete, not on this.
        hasInitialized = true;
        World.Store.SetString(InitializedKey, hasInitialized.ToString(CultureInfo.InvariantCulture));
    }
}
