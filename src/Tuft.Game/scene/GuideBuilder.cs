using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Art;
using Tuft.Game.Core;
using Tuft.Game.Land;
using Tuft.Game.Ui;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Game.Scene;

/// <summary>
/// The first-run guide's canvas over the HUD: the dims with their holes, the pointing hand, and what
/// the guide points at (the spawn button, the first locked tile, a tree, the shredder). With
/// <see cref="GameOptions.ShowTouches"/> also the hand that shows every touch. Runs after the HUD
/// and the wood loop are built.
/// </summary>
public static class GuideBuilder
{
    public const string CanvasName = "Guide";
    public const string TouchesName = "Touches";
    public const int GuideSortingOrder = PanelOrder.Guide;
    public const int TouchesSortingOrder = PanelOrder.Touches;

    // canvas units of the 1080 × 1920 reference, like the HUD
    public static readonly Vector2 HandSize = new(200f, 200f);
    public static readonly Vector2 TouchHandSize = new(40f, 40f);
    public static readonly Vector2 AnimalHoleSize = new(260f, 260f);
    public static readonly Vector2 BoxHoleSize = new(240f, 240f);
    public static readonly Vector2 LandHoleSize = new(560f, 420f);
    public static readonly Vector2 TreeHoleSize = new(300f, 360f);
    public static readonly Vector2 ShredderHoleSize = new(260f, 260f);
    public static readonly Rgba DimColor = Rgba.Black;
    public static readonly Rgba RingColor = Rgba.Hex(0xFFFFFF, 170);

    /// <summary>Half the canvas's longer side is the most a hole can sit from a screen edge; a dim this large always covers it all.</summary>
    private static readonly Vector2 DimSize = new(6000f, 6000f);

    public static void Build(World world, IconAtlas atlas, HudParts hud, IReadOnlyList<LandSlab> land, FarmWorldParts farm, WoodParts wood)
    {
        var guide = Required(farm.Tutorial, "the guide itself");
        guide.Connect(new GuidePeers(
            Required(farm.Tiles, "the tile manager"),
            Required(farm.Merge, "the merge manager"),
            Required(farm.Input, "the input manager")));
        BuildGuide(world, atlas, hud, guide, land, wood);

        if (GameSession.Current?.Options.ShowTouches == true)
        {
            BuildTouches(world, atlas);
        }
    }

    private static void BuildGuide(World world, IconAtlas atlas, HudParts hud, TutorialManager guide, IReadOnlyList<LandSlab> land, WoodParts wood)
    {
        var root = world.CreateObject(CanvasName);
        var canvas = root.AddComponent(new UiCanvas { SortingOrder = GuideSortingOrder });
        canvas.ReferenceResolution = HudValues.ReferenceResolution;
        canvas.MatchWidthOrHeight = HudValues.MatchWidthOrHeight;
        var holes = new List<UiRect>();
        var ring = atlas[IconAtlas.Ring];

        // step 1: a dim over everything but the spawn button, taking the presses it covers
        var spawnHole = world.CreateObject("SpawnButtonHole", root.Transform);
        var spawnHoleRect = UiRect.Of(spawnHole);
        var spawnButton = Required(hud.SpawnButton, "the HUD's spawn button");
        Centred(spawnHoleRect, spawnButton.Rect.SizeDelta);
        var back = world.CreateObject("ButtonBlackBG", root.Transform).AddComponent<UiImage>();
        back.Rect.Stretch();
        back.Color = DimColor.WithAlpha(0);
        back.Holes = [spawnHoleRect];

        // the other steps' holes: the dims let every press through, so the farm under them plays on
        guide.boxHoleImage = Hole(world, root, "BoxHole", BoxHoleSize, ring, holes, dim: true);
        guide.animalHoleImageOne = Hole(world, root, "AnimalHoleOne", AnimalHoleSize, ring, holes, dim: true);
        guide.animalHoleImageTwo = Hole(world, root, "AnimalHoleTwo", AnimalHoleSize, ring, holes, dim: false);
        guide.unlockHoleImage = Hole(world, root, "UnlockHole", LandHoleSize, ring, holes, dim: true);
        guide.treeHoleImage = Hole(world, root, "TreeHole", TreeHoleSize, ring, holes, dim: true);
        guide.shredderHoleImage = Hole(world, root, "ShredderHole", ShredderHoleSize, ring, holes, dim: true);

        var hand = world.CreateObject("Hand", root.Transform).AddComponent<UiImage>();
        Centred(hand.Rect, HandSize);
        hand.Rect.Pivot = TipPivot();
        hand.Sprite = atlas[IconAtlas.Hand];
        hand.RaycastTarget = false;

        guide.canvasTransform = canvas.Rect;
        guide.buttonBlackBG = back;
        guide.spawnButtonHole = spawnHoleRect;
        guide.handImage = hand;
        guide.spawnButton = spawnButton;
        spawnButton.onClick.AddListener(guide.CompleteSpawnButtonTutorial);

        // the tile the land step builds is the farm's first locked one, whatever was built since
        for (var i = 0; i < land.Count; i++)
        {
            var slot = land[i].Value;
            if (!slot.StartsUnlocked)
            {
                guide.tile = wood.Builders[i];
                var c = S.TileCentre(slot.Column, slot.Row);
                guide.LandUnlockTargetSpot = new Vector3(S.CameraPivot.X, S.CameraPivot.Y, c.Z);
                break;
            }
        }

        guide.trees = StartingTrees(land);
        guide.tree = guide.trees.FirstOrDefault();
        // the shredder's mouth, where a tree let go is shredded
        if (wood.Shredder is { } shredder)
        {
            var mouth = world.CreateObject("GuideSpot", shredder.Transform);
            mouth.Transform.LocalPosition = WoodValues.DropZoneCentre;
            guide.shredderTransform = mouth.Transform;
        }
    }

    /// <summary>A peer the guide cannot work without: a farm built without it is a fault of the build, said at once.</summary>
    private static T Required<T>(T? peer, string what)
        where T : Component =>
        peer is { IsDestroyed: false } ? peer : throw new InvalidOperationException("the guide needs " + what + ": build the farm's managers before the guide");

    /// <summary>The trees on the tiles a new farm starts with, nearest the middle of the first view first.</summary>
    private static List<TreeStretch> StartingTrees(IReadOnlyList<LandSlab> land)
    {
        var found = new List<TreeStretch>();
        foreach (var slab in land)
        {
            if (slab.Value.StartsUnlocked && slab.Value.Type == TileType.Tree)
            {
                found.AddRange(slab.Slab.SceneObject.GetComponentsInChildren<TreeStretch>(includeInactive: true));
            }
        }

        return [.. found.OrderBy(t => Vector2.Distance(new Vector2(t.Transform.Position.X, t.Transform.Position.Z), new Vector2(S.CameraPivot.X, S.CameraPivot.Z)))];
    }

    /// <summary>A ring round a hole; with <paramref name="dim"/> its first child is the dim, cut at every hole of the guide.</summary>
    private static UiImage Hole(World world, SceneObject root, string name, Vector2 size, Sprite ring, List<UiRect> holes, bool dim)
    {
        var hole = world.CreateObject(name, root.Transform).AddComponent<UiImage>();
        Centred(hole.Rect, size);
        holes.Add(hole.Rect);
        if (dim)
        {
            var shade = world.CreateObject("Dim", hole.SceneObject.Transform).AddComponent<UiImage>();
            Centred(shade.Rect, DimSize);
            shade.Color = DimColor.WithAlpha(0);
            shade.RaycastTarget = false;
            shade.Holes = holes;
        }

        // the ring is drawn after the dim, over the hole's edge
        var edge = world.CreateObject("Ring", hole.SceneObject.Transform).AddComponent<UiImage>();
        edge.Rect.Stretch();
        edge.Sprite = ring;
        edge.Color = RingColor;
        edge.RaycastTarget = false;

        // the hole itself draws nothing and takes no presses: it is only a place
        hole.Color = Rgba.Clear;
        hole.RaycastTarget = false;
        return hole;
    }

    private static void BuildTouches(World world, IconAtlas atlas)
    {
        var root = world.CreateObject(TouchesName);
        var canvas = root.AddComponent(new UiCanvas { SortingOrder = TouchesSortingOrder });
        canvas.ReferenceResolution = HudValues.ReferenceResolution;
        canvas.MatchWidthOrHeight = HudValues.MatchWidthOrHeight;
        var hand = world.CreateObject("Hand", root.Transform).AddComponent<UiImage>();
        hand.Rect.AnchorMin = Vector2.Zero;
        hand.Rect.AnchorMax = Vector2.Zero;
        hand.Rect.SizeDelta = TouchHandSize;
        hand.Rect.Pivot = TipPivot();
        hand.Sprite = atlas[IconAtlas.Hand];
        hand.RaycastTarget = false;
        var display = root.AddComponent<HandDisplay>();
        display.hand = hand.Rect;
        display.handImg = hand;
    }

    /// <summary>The hand sprite's fingertip as a pivot (y up), so the hand's position is where it touches.</summary>
    private static Vector2 TipPivot() => new(IconAtlas.HandTip.X, 1f - IconAtlas.HandTip.Y);

    private static void Centred(UiRect rect, Vector2 size)
    {
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
    }
}
