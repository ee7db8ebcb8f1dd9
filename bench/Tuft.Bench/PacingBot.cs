using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Animals;
using Tuft.Game.Economy;
using Tuft.Game.Input;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Bench;

/// <summary>
/// Plays the real farm the way a keen player would, one gesture at a time through injected fingers:
/// pops boxes, merges the lowest equal pair, builds the offered tile when the wood is there, pulls
/// trees into the shredder, and buys from the shop when coins pile up. Each gesture is a sequence of
/// frames; the caller steps the world once per frame.
/// </summary>
internal sealed class PacingBot
{
    private const int ReactionFrames = 20;

    // a pan and the camera's easing after it; the view centre sits a little behind what is looked at
    private const int LookFrames = 40;
    private const float LookBehind = 0.8f;

    private readonly World world;
    private readonly Random random = new(3);

    private const double SkipSeconds = 5;

    // targets that could not be touched from where the camera looked, until when they are left alone
    private readonly Dictionary<Component, double> skipped = [];

    // the level a drag just let go of should merge into, until that animal appears
    private int expectedMerge = -1;

    public PacingBot(World world)
    {
        this.world = world;
        MergeManager.Active!.OnMergeAnimalSpawned.Add(animal =>
        {
            if (animal.mergeLevel == expectedMerge)
            {
                Merges++;
                expectedMerge = -1;
            }
        });
    }

    public int Merges { get; private set; }

    public int Purchases { get; private set; }

    public int TreesShredded { get; private set; }

    public int PanelsClosed { get; private set; }

    public int OffersClosed { get; private set; }

    /// <summary>Gestures given up because their target was hidden from where the camera looked.</summary>
    public int Misses { get; private set; }

    public Dictionary<string, int> MissesByKind { get; } = [];

    /// <summary>Game time, set by the caller each frame.</summary>
    public double Seconds { get; set; }

    /// <summary>A box bought from the shop: its level and price.</summary>
    public event Action<int, string>? Bought;

    /// <summary>One item per frame: the gesture loop, forever.</summary>
    public IEnumerable<bool> Play()
    {
        while (true)
        {
            var gesture = NextGesture();
            if (gesture == null)
            {
                yield return false;
                continue;
            }

            foreach (var frame in gesture)
            {
                yield return frame;
            }

            // a person looks for the next thing to do: about a third of a second between gestures
            for (var i = 0; i < ReactionFrames; i++)
            {
                yield return false;
            }
        }
    }

    private static double Count(ResourceType type) =>
        InventoryManager.Active?.GetResource(type).CurrentResourceCount.Standard() ?? 0;

    private IEnumerable<bool>? NextGesture()
    {
        // a new level's panel covers the farm until it is closed
        var panel = InGameUiManager.Active?.newAnimalRoot;
        if (panel != null && panel.SceneObject.ActiveInHierarchy)
        {
            var close = panel.SceneObject.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.IsActiveAndEnabled);
            if (close != null)
            {
                PanelsClosed++;
                return TapScreen(close.Rect.ScreenRect.Center);
            }
        }

        // an offer covers the farm too; this player turns them down once their close shows
        var offer = OpenOffer();
        if (offer != null)
        {
            var close = offer.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.Name is "Close" or "BtnClose" && b.IsInteractableNow);
            if (close == null)
            {
                return Wait(10);
            }

            OffersClosed++;
            return TapScreen(close.Rect.ScreenRect.Center);
        }

        var merge = MergeManager.Active!;

        // the farm is wider than the view: the nearest box first, looked at before it is tapped
        var box = Find<AnimalBoxContainer>()
            .Where(b => b.Transform.Position.Y < 0.4f && !Skipped(b))
            .OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, ViewCentre()))
            .FirstOrDefault();
        if (box != null)
        {
            return Looking(BoxTop(box), () => TouchPoint(BoxTop(box), box) is { } at ? TapScreen(at) : null, box);
        }

        // the lowest level with a pair, and of its animals the two nearest each other
        var pair = merge.spawnedAnimals
            .Where(a => !a.isMerging && a.Transform.LocalScale.Y > 0.9f && !Skipped(a))
            .GroupBy(a => a.mergeLevel)
            .Where(g => g.Count() >= 2 && merge.HasNextLevel(g.Key))
            .OrderBy(g => g.Key)
            .Select(NearestTwo)
            .FirstOrDefault();
        if (pair != null)
        {
            var (a, b) = pair.Value;
            var middle = (a.Transform.Position + b.Transform.Position) * 0.5f;
            return Looking(middle, () => TouchPoint(Middle(a), a) is { } from && TouchPoint(Middle(b), b) is { } onto ? Drag(a, from, b, onto - ScreenOf(Middle(b))) : null, a, b);
        }

        var offered = OfferedTile();
        if (offered != null && Count(ResourceType.Wood) >= offered.tileCost.Standard() - offered.curGiven.Standard())
        {
            return Looking(BuildPoint(offered), () => Build(offered));
        }

        var shop = CheapestAffordableBest(merge);
        if (shop != null)
        {
            var price = shop.curCost.ToString("F2");
            shop.Buy();
            Purchases++;
            Bought?.Invoke(shop.animalId, price);
            return Wait(10);
        }

        var tree = Find<TreeStretch>()
            .Where(t => t.hasInitialized && t.canPull && !t.isPlucked && !Skipped(t))
            .OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, ViewCentre()) + random.Next(4))
            .FirstOrDefault();
        if (tree == null)
        {
            return null;
        }

        var top = tree.Transform.Position + new Vector3(0f, 0.4f, 0f);
        return Looking(top, () => TouchPoint(top, tree) is { } at ? Pull(tree, at) : null, tree);
    }

    private static (MergeAnimal, MergeAnimal)? NearestTwo(IEnumerable<MergeAnimal> group)
    {
        var animals = group.ToList();
        (MergeAnimal, MergeAnimal)? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < animals.Count; i++)
        {
            for (var j = i + 1; j < animals.Count; j++)
            {
                var d = Vector3.DistanceSquared(animals[i].Transform.Position, animals[j].Transform.Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = (animals[i], animals[j]);
                }
            }
        }

        return best;
    }

    /// <summary>Where the camera's view meets the ground: the rig's pivot.</summary>
    private static Vector3 ViewCentre() => InputManager.Active!.cameraTransform!.Position;

    /// <summary>
    /// A person pans to what they want to touch: when <paramref name="at"/> is not well inside the
    /// view, the camera is sent there (as a pan drag would) and eased for a moment; then the gesture
    /// that <paramref name="then"/> makes runs, if it still finds its target under the finger.
    /// </summary>
    private IEnumerable<bool> Looking(Vector3 at, Func<IEnumerable<bool>?> then, params Component[] targets)
    {
        if (!WellInView(at))
        {
            var input = InputManager.Active!;
            input.SetCamPosition(new Vector3(at.X, input.cameraTransform!.Position.Y, at.Z - LookBehind));
            foreach (var frame in Wait(LookFrames))
            {
                yield return frame;
            }
        }

        var gesture = then();
        if (gesture == null)
        {
            // hidden behind something from here: try the others first, this one again later
            foreach (var target in targets)
            {
                skipped[target] = Seconds + SkipSeconds;
            }

            Misses++;
            var kind = targets.Length > 0 ? targets[0].GetType().Name + (WellInView(at) ? " in view" : " out of view") : "?";
            MissesByKind[kind] = MissesByKind.GetValueOrDefault(kind) + 1;
            yield return false;
            yield break;
        }

        foreach (var frame in gesture)
        {
            yield return frame;
        }
    }

    private bool Skipped(Component target) => skipped.TryGetValue(target, out var until) && until > Seconds;

    private bool WellInView(Vector3 at)
    {
        var s = world.MainCamera!.WorldToScreenPoint(at);
        var size = world.Screen.Size;
        return s.Z > 0f && s.X > size.X * 0.1f && s.X < size.X * 0.9f && s.Y > size.Y * 0.15f && s.Y < size.Y * 0.75f;
    }

    /// <summary>The highest level the coins buy, when there is room to spare for it and its merge partner.</summary>
    private ShopUIItem? CheapestAffordableBest(MergeManager merge)
    {
        if (merge.currentAnimals >= merge.animalCapacity - 1)
        {
            return null;
        }

        var coins = Count(ResourceType.Coins);
        return Find<ShopUIItem>(includeInactive: true)
            .Where(row => row.curCost.Standard() <= coins)
            .OrderByDescending(row => row.animalId)
            .FirstOrDefault();
    }

    private static UnlockableTile? OfferedTile()
    {
        var tiles = TileManager.Active!.tiles;
        foreach (var tile in tiles)
        {
            if (!tile.isUnlocked)
            {
                return tile.Transform.Parent?.SceneObject.GetComponent<UnlockableTile>();
            }
        }

        return null;
    }

    private IEnumerable<bool> TapScreen(Vector2 at)
    {
        world.Touch.Press(0, at);
        yield return true;
        yield return true;
        world.Touch.Release(0);
        yield return true;
        yield return true;
    }

    /// <summary>Press on <paramref name="held"/> at <paramref name="from"/>, carry it to the spot of <paramref name="onto"/> that shows (its middle plus <paramref name="ontoOffset"/>), let go.</summary>
    private IEnumerable<bool> Drag(MergeAnimal held, Vector2 from, MergeAnimal onto, Vector2 ontoOffset)
    {
        world.Touch.Press(0, from);
        yield return true;
        yield return true;
        for (var i = 1; i <= 8; i++)
        {
            if (onto.IsDestroyed)
            {
                break;
            }

            world.Touch.Move(0, Vector2.Lerp(from, ScreenOf(Middle(onto)) + ontoOffset, i / 8f));
            yield return true;
        }

        yield return true;
        expectedMerge = held.mergeLevel + 1;
        world.Touch.Release(0);
        yield return true;

        // let the merge's own animation play before the next gesture
        foreach (var frame in Wait(20))
        {
            yield return frame;
        }
    }

    // the far half of the tile: animals on the tile in front may stand over its near edge on screen
    private static Vector3 BuildPoint(UnlockableTile offered) =>
        offered.Transform.Position + new Vector3(0f, 0f, FarmSceneSettings.TileSize * 0.3f);

    private IEnumerable<bool> Build(UnlockableTile offered)
    {
        var at = BuildPoint(offered);
        world.Touch.Press(0, ScreenOf(at));
        yield return true;
        for (var i = 0; i < 60 * 30 && !offered.isUnlocked && InputManager.Active!.currentInteractable != null; i++)
        {
            yield return true;
        }

        world.Touch.Release(0);
        yield return true;
    }

    private IEnumerable<bool> Pull(TreeStretch tree, Vector2 at)
    {
        world.Touch.Press(0, at);
        yield return true;
        yield return true;
        for (var i = 0; i < 120 && !tree.isPlucked; i++)
        {
            at += new Vector2(0f, -6f);
            world.Touch.Move(0, at);
            yield return true;
        }

        if (!tree.isPlucked)
        {
            world.Touch.Release(0);
            yield return true;
            yield break;
        }

        // carry it down to the shredder as it rises, and let go over it
        var shredder = ShrederManager.Active!;
        var from = at;
        for (var i = 1; i <= 20; i++)
        {
            var drop = ScreenOf(shredder.Transform.TransformPoint(WoodValues.DropZoneCentre));
            world.Touch.Move(0, Vector2.Lerp(from, drop, i / 20f));
            yield return true;
        }

        for (var i = 0; i < 10; i++)
        {
            world.Touch.Move(0, ScreenOf(shredder.Transform.TransformPoint(WoodValues.DropZoneCentre)));
            yield return true;
        }

        world.Touch.Release(0);
        yield return true;
        if (!tree.SceneObject.ActiveSelf)
        {
            TreesShredded++;
        }
    }

    private static IEnumerable<bool> Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return false;
        }
    }

    private SceneObject? OpenOffer()
    {
        foreach (var root in world.Roots)
        {
            if (root.ActiveSelf && (root.GetComponent<OfferPanel>() != null || root.GetComponent<UiCanvas_SpecialChest>() != null || root.GetComponent<ChestWindow>() != null))
            {
                return root;
            }
        }

        return null;
    }

    private static Vector3 BoxTop(AnimalBoxContainer box) => box.Transform.Position + new Vector3(0f, 0.2f, 0f);

    /// <summary>
    /// A screen point round <paramref name="at"/> where a press picks <paramref name="target"/> (as
    /// the game picks, near misses included) and where a ray also passes through it, so a drop there
    /// finds it too; null when other things cover it all.
    /// </summary>
    private Vector2? TouchPoint(Vector3 at, Component target)
    {
        var input = InputManager.Active!;
        var centre = ScreenOf(at);
        foreach (var offset in TouchOffsets)
        {
            var screen = centre + offset;
            if (!UiSystem.Of(world).IsOverUi(screen)
                && ReferenceEquals(input.TryPick(screen, out var hit), target)
                && ReferenceEquals(hit.SceneObject, target.SceneObject))
            {
                return screen;
            }
        }

        return null;
    }

    // where a person would try: the middle, then round it
    private static readonly Vector2[] TouchOffsets =
    [
        Vector2.Zero, new(0f, -10f), new(-10f, 0f), new(10f, 0f), new(0f, 10f),
        new(-14f, -14f), new(14f, -14f), new(-14f, 14f), new(14f, 14f), new(0f, -20f),
    ];

    private static Vector3 Middle(MergeAnimal animal) => animal.Transform.Position + new Vector3(0f, 0.2f, 0f);

    private Vector2 ScreenOf(Vector3 at)
    {
        var s = world.MainCamera!.WorldToScreenPoint(at);
        return new Vector2(s.X, s.Y);
    }

    private List<T> Find<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in world.Roots)
        {
            if (includeInactive || root.ActiveSelf)
            {
                found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }

        return found;
    }
}
