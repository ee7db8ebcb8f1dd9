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

    private readonly World world;
    private readonly Random random = new(3);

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
        var box = Find<AnimalBoxContainer>().FirstOrDefault(b => b.Transform.Position.Y < 0.4f && Picks(BoxTop(b), b));
        if (box != null)
        {
            return Tap(BoxTop(box));
        }

        var pair = merge.spawnedAnimals
            .Where(a => !a.isMerging && a.Transform.LocalScale.Y > 0.9f && Picks(Middle(a), a))
            .GroupBy(a => a.mergeLevel)
            .Where(g => g.Count() >= 2 && merge.HasNextLevel(g.Key))
            .OrderBy(g => g.Key)
            .FirstOrDefault();
        if (pair != null)
        {
            var two = pair.Take(2).ToArray();
            return Drag(two[0], two[1]);
        }

        var offered = OfferedTile();
        if (offered != null && Count(ResourceType.Wood) >= offered.tileCost.Standard() - offered.curGiven.Standard())
        {
            return Build(offered);
        }

        var shop = CheapestAffordableBest(merge);
        if (shop != null)
        {
            shop.Buy();
            Purchases++;
            return Wait(10);
        }

        var tree = Find<TreeStretch>().Where(t => t.hasInitialized && t.canPull && !t.isPlucked && Picks(t.Transform.Position + new Vector3(0f, 0.4f, 0f), t)).OrderBy(_ => random.Next()).FirstOrDefault();
        return tree != null ? Pull(tree) : null;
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

    private IEnumerable<bool> Tap(Vector3 at) => TapScreen(ScreenOf(at));

    private IEnumerable<bool> TapScreen(Vector2 at)
    {
        world.Touch.Press(0, at);
        yield return true;
        yield return true;
        world.Touch.Release(0);
        yield return true;
        yield return true;
    }

    private IEnumerable<bool> Drag(MergeAnimal held, MergeAnimal onto)
    {
        world.Touch.Press(0, ScreenOf(Middle(held)));
        yield return true;
        yield return true;
        var from = ScreenOf(Middle(held));
        for (var i = 1; i <= 8; i++)
        {
            if (onto.IsDestroyed)
            {
                break;
            }

            world.Touch.Move(0, Vector2.Lerp(from, ScreenOf(Middle(onto)), i / 8f));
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

    private IEnumerable<bool> Build(UnlockableTile offered)
    {
        // the far half of the tile: animals on the tile in front may stand over its near edge on screen
        var at = offered.Transform.Position + new Vector3(0f, 0f, FarmSceneSettings.TileSize * 0.3f);
        world.Touch.Press(0, ScreenOf(at));
        yield return true;
        for (var i = 0; i < 60 * 30 && !offered.isUnlocked && InputManager.Active!.currentInteractable != null; i++)
        {
            yield return true;
        }

        world.Touch.Release(0);
        yield return true;
    }

    private IEnumerable<bool> Pull(TreeStretch tree)
    {
        var at = ScreenOf(tree.Transform.Position + new Vector3(0f, 0.4f, 0f));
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

    /// <summary>Whether a press at the point would pick <paramref name="target"/>, not something in front of it.</summary>
    private bool Picks(Vector3 at, Component target)
    {
        var input = InputManager.Active!;
        var screen = ScreenOf(at);
        return !UiSystem.Of(world).IsOverUi(screen)
            && world.Physics.Raycast(world.MainCamera!.ScreenPointToRay(screen), InputManager.PickDistance, input.interactableMask, out var hit)
            && ReferenceEquals(hit.SceneObject, target.SceneObject);
    }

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
