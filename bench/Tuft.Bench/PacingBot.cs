using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Animals;
using Tuft.Game.Boot;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Input;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Bench;

/// <summary>
/// Plays the real farm as a person would, through one finger on the screen and at a person's speed:
/// pops boxes, merges the lowest equal pair, builds the offered tile when the wood is there, buys in
/// the shop through its icon, rows and close button, pulls trees into the shredder, and pans by
/// dragging the ground. A player of ads also takes every offer, keeps both boosts running and opens
/// every chest. Each gesture is a sequence of frames; the caller steps the world once per frame.
/// </summary>
internal sealed class PacingBot
{
    public const int Fps = 60;

    // a person's pace: a second between gestures, half a second to drag an animal onto its twin, a
    // tree pulled at 2 px a frame and carried three quarters of a second, a second and a half a purchase
    private const int GapFrames = Fps;
    private const int TapHoldFrames = 6;
    private const int MergeDragFrames = Fps / 2;
    private const float PullPixelsPerFrame = 2f;
    private const int CarryFrames = Fps * 3 / 4;
    private const int PurchaseFrames = Fps * 3 / 2;
    private const int PanFrames = Fps / 2;
    private const int SettleFrames = Fps / 2;
    private const float PanReach = 260f;

    // ads: three seconds before an interstitial's close is pressed, thirty for a rewarded video
    private const double IntersSeconds = 3;
    private const double VideoSeconds = 30;

    private const double SkipSeconds = 5;
    private const double TreeEverySeconds = 15;
    private const double ShopEverySeconds = 60;

    private readonly World world;
    private readonly FarmSceneParts parts;
    private readonly bool ads;
    private readonly Random random;
    private readonly UiCanvas_OfflineReward? offline;

    // targets that could not be touched from where the camera looked, until when they are left alone
    private readonly Dictionary<Component, double> skipped = [];

    // when each panel was first seen open, so a person's wait is counted from there
    private readonly Dictionary<SceneObject, double> seenOpen = [];

    // the level a drag just let go of should merge into, until that animal appears
    private int expectedMerge = -1;
    private double lastTree;
    private double lastShop;
    private bool zoomedOut;
    private string panelName = "";

    public PacingBot(World world, FarmSceneParts parts, bool ads, int seed)
    {
        this.world = world;
        this.parts = parts;
        this.ads = ads;
        random = new Random(seed);
        offline = FindAll<UiCanvas_OfflineReward>(includeInactive: true).FirstOrDefault();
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

    public int ShopPurchases { get; private set; }

    public int TreesShredded { get; private set; }

    public int VideosWatched { get; private set; }

    /// <summary>Boosts asked for by their own buttons (offers start them too).</summary>
    public int BoostsStarted { get; private set; }

    public int Misses { get; private set; }

    /// <summary>What the current gesture is for, by name.</summary>
    public string Doing { get; private set; } = "";

    /// <summary>Misses by what was looked for and whether it was in view then.</summary>
    public Dictionary<string, int> MissesByKind { get; } = [];

    /// <summary>Wood the last offline reward paid, once claimed; the caller takes it.</summary>
    public double? OfflineWoodClaimed { get; set; }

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

            var touched = false;
            foreach (var frame in gesture)
            {
                touched |= frame;
                yield return frame;
            }

            // a person takes a moment between gestures; a glance that found nothing to touch costs none
            for (var i = 0; touched && i < GapFrames; i++)
            {
                yield return false;
            }
        }
    }

    /// <summary>The cheapest shop row's price, or null before the shop has rows.</summary>
    public double? CheapestRow()
    {
        double? best = null;
        foreach (var row in Rows())
        {
            var cost = row.curCost.Standard();
            if (best == null || cost < best)
            {
                best = cost;
            }
        }

        return best;
    }

    private static double Count(ResourceType type) =>
        InventoryManager.Active?.GetResource(type).CurrentResourceCount.Standard() ?? 0;

    private IEnumerable<bool>? NextGesture()
    {
        // the farm outgrows the view: a person pinches out to see as much of it as the camera allows
        if (!zoomedOut && Panel() == null)
        {
            zoomedOut = true;
            Doing = "zoom";
            return PinchOut();
        }

        if (Panel() is { } panel)
        {
            Doing = "panel " + panelName;
            return panel;
        }


        // land first: one long press, and the farm has room again
        var offered = OfferedTile();
        if (offered != null && Count(ResourceType.Wood) >= offered.tileCost.Standard() - offered.curGiven.Standard())
        {
            Doing = "land";
            return Looking(BuildPoint(offered), () => TouchPoint(BuildPoint(offered), offered) is { } at ? Build(offered, at) : null, offered);
        }

        // a person keeps an eye on the wood and the coins too, however busy the farm is
        var merge = MergeManager.Active!;
        if (Seconds - lastShop > ShopEverySeconds && BestRow(merge) != null && parts.Hud.ShopButton.IsInteractableNow)
        {
            Doing = "shop";
            return Shop(merge);
        }

        if (Seconds - lastTree > TreeEverySeconds && Tree() is { } due)
        {
            Doing = "tree";
            return due;
        }

        var box = FindAll<AnimalBoxContainer>()
            .Where(b => b.Transform.Position.Y < 0.4f && !Skipped(b))
            .OrderBy(b => WellInView(BoxTop(b)) ? 0 : 1)
            .ThenBy(b => Vector3.DistanceSquared(b.Transform.Position, ViewCentre()))
            .FirstOrDefault();
        if (box != null)
        {
            Doing = "box";
            return Looking(BoxTop(box), () => TouchPoint(BoxTop(box), box, picked => picked is AnimalBoxContainer) is { } at ? Tap(at) : null, box);
        }

        // the lowest level with a pair, and of its animals the two nearest each other
        var pair = merge.spawnedAnimals
            .Where(a => !a.isMerging && a.Transform.LocalScale.Y > 0.9f && !Skipped(a))
            .GroupBy(a => a.mergeLevel)
            .Where(g => g.Count() >= 2 && merge.HasNextLevel(g.Key))
            .Select(NearestTwo)
            .OfType<(MergeAnimal, MergeAnimal)>()
            .OrderBy(p => WellInView(Middle(p.Item1)) && WellInView(Middle(p.Item2)) ? 0 : 1)
            .ThenBy(p => p.Item1.mergeLevel)
            .Cast<(MergeAnimal, MergeAnimal)?>()
            .FirstOrDefault();
        if (pair != null)
        {
            var (a, b) = pair.Value;
            var middle = (a.Transform.Position + b.Transform.Position) * 0.5f;
            Doing = "merge";
            return Looking(middle, () => TouchPoint(Middle(a), a, Twin(a)) is { } from && TouchPoint(Middle(b), b, Twin(a)) is { } onto ? Drag(a, from, b, onto - ScreenOf(Middle(b))) : null, a, b);
        }

        if (BestRow(merge) != null && parts.Hud.ShopButton.IsInteractableNow)
        {
            Doing = "shop";
            return Shop(merge);
        }

        if (ads && Boost() is { } boost)
        {
            Doing = "boost";
            BoostsStarted++;
            return TapButton(boost);
        }

        Doing = "tree";
        return Tree();
    }

    /// <summary>The nearest tree that can be pulled, pulled into the shredder; null when none is up.</summary>
    private IEnumerable<bool>? Tree()
    {
        var tree = FindAll<TreeStretch>()
            .Where(t => t.hasInitialized && t.canPull && !t.isPlucked && !Skipped(t))
            .OrderBy(t => Vector3.DistanceSquared(t.Transform.Position, ViewCentre()) + random.Next(4))
            .FirstOrDefault();
        if (tree == null)
        {
            return null;
        }

        lastTree = Seconds;
        var top = tree.Transform.Position + new Vector3(0f, 0.4f, 0f);
        return Looking(top, () => TouchPoint(top, tree) is { } at ? Pull(tree, at) : null, tree);
    }

    /// <summary>A panel over the farm and what this player does with it; null when none is open.</summary>
    private IEnumerable<bool>? Panel()
    {
        // panels come over each other: the one whose button shows is dealt with first
        PanelMove? covered = null;
        foreach (var move in OpenPanels())
        {
            if (move.Button == null || OnTop(move.Button))
            {
                panelName = move.Name;
                return move.Gesture();
            }

            covered ??= move;
        }

        if (covered is { } under)
        {
            panelName = under.Name + " (covered)";
            return under.Gesture();
        }

        return null;
    }

    /// <summary>An open panel: what this player presses on it, and the gesture that does it.</summary>
    private readonly record struct PanelMove(string Name, UiButton? Button, Func<IEnumerable<bool>> Gesture);

    private IEnumerable<PanelMove> OpenPanels()
    {
        var a = parts.Ads;

        // a video or an interstitial covers everything: watched (or looked at) for a while, then closed
        if (a.RewardVideo.SceneObject.ActiveInHierarchy)
        {
            yield return new("video", null, () => After(a.RewardVideo.SceneObject, VideoSeconds, a.RewardVideo.BtnClose, () => VideosWatched++));
        }

        if (a.Inters.SceneObject.ActiveInHierarchy)
        {
            yield return new("interstitial", null, () => After(a.Inters.SceneObject, IntersSeconds, a.Inters.BtnClose));
        }

        if (offline is { IsShown: true })
        {
            var claim = offline.BtnClaim is { IsInteractableNow: true } plain ? plain : offline.BtnReward3;
            yield return new("offline", claim, () =>
            {
                if (claim is not { IsInteractableNow: true })
                {
                    return Wait(10);
                }

                OfflineWoodClaimed = offline.OfficalWood * (ReferenceEquals(claim, offline.BtnReward3) ? 3d : 1d);
                return TapButton(claim);
            });
        }

        foreach (var offer in new OfferPanel[] { a.DoubleReward, a.AutoCreate })
        {
            if (offer.SceneObject.ActiveInHierarchy)
            {
                var button = ads ? offer.BtnReward : offer.BtnClose;
                yield return new("offer", button, () => button is { IsInteractableNow: true } ? TapButton(button) : Wait(10));
            }
        }

        if (a.SpecialChest.SceneObject.ActiveInHierarchy)
        {
            var enter = a.SpecialChest.BtnEnter;
            var button = ads && enter is { IsInteractableNow: true } ? enter : a.SpecialChestClose.IsInteractableNow ? a.SpecialChestClose : enter;
            yield return new("special chest", button, () => TapButton(button));
        }

        if (a.ChestWindow.SceneObject.ActiveInHierarchy)
        {
            var button = (ads ? OpenableChest(a.ChestWindow) : null) ?? a.ChestClose;
            yield return new("chests", button, () => TapButton(button));
        }

        // the large native ad covers the lower half of the screen: closed once looked at
        if (a.BigNative.SceneObject.ActiveInHierarchy && a.BigNative.BtnClose is { } nativeClose)
        {
            yield return new("native ad", nativeClose, () => After(a.BigNative.SceneObject, IntersSeconds, nativeClose));
        }

        // the shop, left open under a panel that came over it
        if (parts.Hud.ShopWindow.SceneObject.ActiveInHierarchy)
        {
            yield return new("shop", parts.Hud.ShopCloseButton, () => TapButton(parts.Hud.ShopCloseButton));
        }

        var newAnimal = InGameUiManager.Active?.newAnimalRoot;
        if (newAnimal != null && newAnimal.SceneObject.ActiveInHierarchy)
        {
            yield return new("new animal", parts.Hud.NewAnimalCloseButton, () => TapButton(parts.Hud.NewAnimalCloseButton));
        }
    }

    /// <summary>Whether a press on the button's middle reaches the button, not a panel over it.</summary>
    private bool OnTop(UiButton button)
    {
        var hit = UiSystem.Of(world).HitTest(button.Rect.ScreenRect.Center);
        for (var t = hit?.SceneObject.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t, button.SceneObject.Transform))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Waits until <paramref name="seconds"/> after the panel was first seen, then presses its close.</summary>
    private IEnumerable<bool> After(SceneObject panel, double seconds, UiButton? close, Action? closed = null)
    {
        if (!seenOpen.TryGetValue(panel, out var since))
        {
            seenOpen[panel] = since = Seconds;
        }

        if (Seconds - since < seconds || close is not { IsInteractableNow: true })
        {
            return Wait(10);
        }

        seenOpen.Remove(panel);
        closed?.Invoke();
        return TapButton(close);
    }

    private static UiButton? OpenableChest(ChestWindow window)
    {
        if (window.Btn1 is { IsInteractableNow: true } and var first && GameTool.GetChest1Count() < ChestWindow.DailyLimit)
        {
            return first;
        }

        if (window.Btn2 is { IsInteractableNow: true } and var second && GameTool.GetChest2Count() < ChestWindow.DailyLimit
            && Count(ResourceType.Coins) >= ChestWindow.Chest2Price)
        {
            return second;
        }

        return window.Btn3 is { IsInteractableNow: true } and var third && GameTool.GetChest3Count() < ChestWindow.DailyLimit ? third : null;
    }

    private UiButton? Boost()
    {
        foreach (var boost in new RewardAdButton[] { parts.Ads.RewardAd1, parts.Ads.RewardAd2 })
        {
            if (!boost.CanTimer && boost.Btn is { IsInteractableNow: true } button)
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>Opens the shop by its icon, buys by the rows' buttons while the coins and room last, closes it.</summary>
    private IEnumerable<bool> Shop(MergeManager merge)
    {
        lastShop = Seconds;
        foreach (var frame in TapButton(parts.Hud.ShopButton).Concat(Wait(GapFrames)).Concat(ClearAds()))
        {
            yield return frame;
        }

        var pager = parts.Hud.ShopPager;
        for (var bought = 0; bought < 20 && BestRow(merge) is { } best; bought++)
        {
            var row = best;
            // the row's page first, a press of the page buttons at a time
            var index = row.Transform.GetSiblingIndex();
            var page = index / Math.Max(1, pager.rowsPerPage);
            for (var turns = 0; pager.Page != page && turns < 20; turns++)
            {
                var turn = pager.Page < page ? pager.nextButton : pager.previousButton;
                if (turn is not { IsInteractableNow: true })
                {
                    break;
                }

                foreach (var frame in TapButton(turn).Concat(Wait(GapFrames / 2)))
                {
                    yield return frame;
                }
            }

            foreach (var frame in ClearAds())
            {
                yield return frame;
            }

            // the page would not turn: what this page shows will do
            if (pager.Page != page && BestRow(merge, onPage: true) is { } shown)
            {
                row = shown;
            }

            if (row.buyButton is not { IsInteractableNow: true } buy || !parts.Hud.ShopWindow.SceneObject.ActiveInHierarchy)
            {
                break;
            }

            var before = row.buyIndex;
            var price = row.curCost.ToString("F2");
            foreach (var frame in TapButton(buy).Concat(Wait(PurchaseFrames)))
            {
                yield return frame;
            }

            if (row.buyIndex == before)
            {
                break;
            }

            ShopPurchases++;
            Bought?.Invoke(row.animalId, price);
        }

        foreach (var frame in TapButton(parts.Hud.ShopCloseButton))
        {
            yield return frame;
        }
    }

    /// <summary>The ads that opening the shop (or the clock) put over it, dealt with as anywhere else, a gesture at a time.</summary>
    private IEnumerable<bool> ClearAds()
    {
        for (var k = 0; k < 10; k++)
        {
            var over = OpenPanels().FirstOrDefault(m => m.Name is not ("shop" or "new animal"));
            if (over.Gesture == null)
            {
                yield break;
            }

            var touched = false;
            foreach (var frame in over.Gesture())
            {
                touched |= frame;
                yield return frame;
            }

            for (var i = 0; touched && i < GapFrames; i++)
            {
                yield return false;
            }
        }
    }

    /// <summary>The highest level the coins buy, when there is room to spare for it and its merge partner.</summary>
    private ShopUIItem? BestRow(MergeManager merge, bool onPage = false)
    {
        if (merge.currentAnimals >= merge.animalCapacity - 1)
        {
            return null;
        }

        var coins = Count(ResourceType.Coins);
        ShopUIItem? best = null;
        foreach (var row in Rows())
        {
            if (row.curCost.Standard() <= coins && (best == null || row.animalId > best.animalId) && (!onPage || row.SceneObject.ActiveInHierarchy))
            {
                best = row;
            }
        }

        return best;
    }

    private IEnumerable<ShopUIItem> Rows()
    {
        var list = parts.Hud.ShopPager.Transform;
        for (var i = 0; i < list.ChildCount; i++)
        {
            if (list.GetChild(i).SceneObject.GetComponent<ShopUIItem>() is { } row)
            {
                yield return row;
            }
        }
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
    /// A person pans to what they want to touch: while <paramref name="at"/> is not well inside the
    /// view, a finger drags the ground towards the middle (a few drags for what is far); then the
    /// gesture that <paramref name="then"/> makes runs, if it still finds its target under the finger.
    /// </summary>
    private IEnumerable<bool> Looking(Vector3 at, Func<IEnumerable<bool>?> then, params Component[] targets)
    {
        for (var drags = 0; drags < 4 && !WellInView(at); drags++)
        {
            var pan = Pan(at);
            if (pan == null)
            {
                break;
            }

            foreach (var frame in pan.Concat(Wait(SettleFrames)))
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
            var kind = targets.Length > 0 ? targets[0].GetType().Name + (WellInView(at) ? " in view" : " out of view") : "tile";
            MissesByKind[kind] = MissesByKind.GetValueOrDefault(kind) + 1;
            yield return false;
            yield break;
        }

        foreach (var frame in gesture)
        {
            yield return frame;
        }
    }

    /// <summary>A drag of the bare ground that brings <paramref name="at"/> towards the view's middle; null when no bare ground is found.</summary>
    private IEnumerable<bool>? Pan(Vector3 at)
    {
        var size = world.Screen.Size;
        var goal = new Vector2(size.X * 0.5f, size.Y * 0.45f);
        var move = goal - ScreenOf(at);
        if (move.Length() > PanReach)
        {
            move = Vector2.Normalize(move) * PanReach;
        }

        var input = InputManager.Active!;
        var ui = UiSystem.Of(world);
        foreach (var (fx, fy) in PanStarts)
        {
            var from = new Vector2(size.X * fx, size.Y * fy);
            var to = from + move;
            if (to.X < 0f || to.Y < 0f || to.X > size.X || to.Y > size.Y || ui.IsOverUi(from) || input.TryPick(from, out _) != null)
            {
                continue;
            }

            return Sweep(from, to, PanFrames);
        }

        return null;
    }

    // where a finger might start a pan, as shares of the screen: the middle first
    private static readonly (float, float)[] PanStarts =
    [
        (0.5f, 0.45f), (0.35f, 0.4f), (0.65f, 0.4f), (0.5f, 0.3f), (0.5f, 0.6f),
        (0.3f, 0.55f), (0.7f, 0.55f), (0.25f, 0.3f), (0.75f, 0.3f), (0.5f, 0.7f),
    ];

    private IEnumerable<bool> PinchOut()
    {
        var size = world.Screen.Size;
        var centre = new Vector2(size.X * 0.5f, size.Y * 0.45f);
        var wide = new Vector2(size.X * 0.35f, 0f);
        var close = new Vector2(size.X * 0.05f, 0f);
        world.Touch.Press(0, centre - wide);
        world.Touch.Press(1, centre + wide);
        yield return true;
        for (var i = 1; i <= PanFrames; i++)
        {
            var apart = Vector2.Lerp(wide, close, i / (float)PanFrames);
            world.Touch.Move(0, centre - apart);
            world.Touch.Move(1, centre + apart);
            yield return true;
        }

        world.Touch.Release(0);
        world.Touch.Release(1);
        yield return true;
    }

    private IEnumerable<bool> Sweep(Vector2 from, Vector2 to, int frames)
    {
        world.Touch.Press(0, from);
        yield return true;
        for (var i = 1; i <= frames; i++)
        {
            world.Touch.Move(0, Vector2.Lerp(from, to, i / (float)frames));
            yield return true;
        }

        world.Touch.Release(0);
        yield return true;
    }

    private bool Skipped(Component target) => skipped.TryGetValue(target, out var until) && until > Seconds;

    private bool WellInView(Vector3 at)
    {
        var s = world.MainCamera!.WorldToScreenPoint(at);
        var size = world.Screen.Size;
        return s.Z > 0f && s.X > size.X * 0.1f && s.X < size.X * 0.9f && s.Y > size.Y * 0.15f && s.Y < size.Y * 0.75f;
    }

    private static UnlockableTile? OfferedTile()
    {
        foreach (var tile in TileManager.Active!.tiles)
        {
            if (!tile.isUnlocked)
            {
                return tile.Transform.Parent?.SceneObject.GetComponent<UnlockableTile>();
            }
        }

        return null;
    }

    private IEnumerable<bool> TapButton(UiButton? button) =>
        button != null ? Tap(button.Rect.ScreenRect.Center) : Wait(1);

    private IEnumerable<bool> Tap(Vector2 at)
    {
        world.Touch.Press(0, at);
        for (var i = 0; i < TapHoldFrames; i++)
        {
            yield return true;
        }

        world.Touch.Release(0);
        yield return true;
    }

    /// <summary>Press on <paramref name="held"/> at <paramref name="from"/>, carry it to the spot of <paramref name="onto"/> that shows (its middle plus <paramref name="ontoOffset"/>), let go.</summary>
    private IEnumerable<bool> Drag(MergeAnimal held, Vector2 from, MergeAnimal onto, Vector2 ontoOffset)
    {
        world.Touch.Press(0, from);
        yield return true;
        yield return true;
        for (var i = 1; i <= MergeDragFrames; i++)
        {
            if (onto.IsDestroyed)
            {
                break;
            }

            world.Touch.Move(0, Vector2.Lerp(from, ScreenOf(Middle(onto)) + ontoOffset, i / (float)MergeDragFrames));
            yield return true;
        }

        yield return true;

        expectedMerge = held.mergeLevel + 1;
        world.Touch.Release(0);
        yield return true;
    }

    // the far half of the tile: animals on the tile in front may stand over its near edge on screen
    private static Vector3 BuildPoint(UnlockableTile offered) =>
        offered.Transform.Position + new Vector3(0f, 0f, FarmSceneSettings.TileSize * 0.3f);

    private IEnumerable<bool> Build(UnlockableTile offered, Vector2 at)
    {
        world.Touch.Press(0, at);
        yield return true;
        for (var i = 0; i < Fps * 30 && !offered.isUnlocked && InputManager.Active!.currentInteractable != null; i++)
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
        for (var i = 0; i < Fps * 4 && !tree.isPlucked; i++)
        {
            at += new Vector2(0f, -PullPixelsPerFrame);
            world.Touch.Move(0, at);
            yield return true;
        }

        if (!tree.isPlucked)
        {
            MissesByKind["tree not plucked"] = MissesByKind.GetValueOrDefault("tree not plucked") + 1;
            world.Touch.Release(0);
            yield return true;
            yield break;
        }

        // carried down to the shredder and let go over it
        var shredder = ShrederManager.Active!;
        var from = at;
        for (var i = 1; i <= CarryFrames; i++)
        {
            var drop = ScreenOf(shredder.Transform.TransformPoint(WoodValues.DropZoneCentre));
            world.Touch.Move(0, Vector2.Lerp(from, drop, Math.Min(1f, i / (CarryFrames * 0.8f))));
            yield return true;
        }

        world.Touch.Release(0);
        yield return true;
        if (!tree.SceneObject.ActiveSelf)
        {
            TreesShredded++;
        }
        else
        {
            MissesByKind["tree not shredded"] = MissesByKind.GetValueOrDefault("tree not shredded") + 1;
        }
    }

    private static IEnumerable<bool> Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return false;
        }
    }

    private static Vector3 BoxTop(AnimalBoxContainer box) => box.Transform.Position + new Vector3(0f, 0.2f, 0f);

    /// <summary>
    /// A screen point round <paramref name="at"/> where a press picks <paramref name="target"/> (as
    /// the game picks, near misses included) and where a ray also passes through it, so a drop there
    /// finds it too; null when other things cover it all.
    /// </summary>
    private Vector2? TouchPoint(Vector3 at, Component target, Func<object?, bool>? alike = null)
    {
        var input = InputManager.Active!;
        var centre = ScreenOf(at);
        foreach (var offset in TouchOffsets)
        {
            var screen = centre + offset;
            if (UiSystem.Of(world).IsOverUi(screen))
            {
                continue;
            }

            var picked = input.TryPick(screen, out var hit);
            if ((ReferenceEquals(picked, target) && ReferenceEquals(hit.SceneObject, target.SceneObject))
                || (alike != null && alike(picked) && picked is Component c && ReferenceEquals(c.SceneObject, hit.SceneObject)))
            {
                return screen;
            }
        }

        return null;
    }

    /// <summary>In a crowd any animal of the level does: a press takes one, a drop onto another merges them.</summary>
    private static Func<object?, bool> Twin(MergeAnimal of) =>
        picked => picked is MergeAnimal other && other.mergeLevel == of.mergeLevel && !other.isMerging;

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

    private List<T> FindAll<T>(bool includeInactive = false)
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
