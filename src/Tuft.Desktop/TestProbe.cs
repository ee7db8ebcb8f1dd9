using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Physics;
using Tuft.Engine.Store;
using Tuft.Engine.UI;
using Tuft.Game.Ads;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Input;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Ui;

namespace Tuft.Desktop;

/// <summary>
/// For the end-to-end tests (--test-probe): log lines saying where the touchable things are on the
/// screen and what the game counts, so a test driving the real window knows where to click. A spot
/// is only reported when a ray through it picks that very thing and no UI covers it. Lines are
/// written when they change (sampled a few times a second); events as they happen.
/// </summary>
internal sealed class TestProbe
{
    public const string Prefix = "probe ";

    /// <summary>A counter the probe writes with the game's own values, so a kill test can tell which save reached the disk.</summary>
    public const string MarkKey = "test_probe_mark";
    private const float SampleSeconds = 0.2f;
    private const float LedgerSeconds = 1f;

    private readonly World world;
    private readonly Log log;
    private readonly AdPanelParts ads;
    private readonly AlbumParts? album;
    private readonly ModalStack modals;
    private readonly System.Text.StringBuilder names = new();
    private string lastPanels = "";
    private string lastQueue = "";
    private int modalsVersion = -1;
    private readonly HashSet<string> written = new(StringComparer.Ordinal);
    private readonly HashSet<string> current = new(StringComparer.Ordinal);
    private readonly List<AnimalBoxContainer> boxes = [];
    private readonly HashSet<AnimalBoxContainer> watched = [];
    private readonly List<TreeStretch> trees = [];
    private readonly List<UiButton> buttons = [];
    private float sinceSample = SampleSeconds;
    private float sinceLedger = LedgerSeconds;
    private (int Boxes, int Merges, int Trees, int Tiles, int Played, int Album) ledgerWritten = (-1, -1, -1, -1, -1, -1);
    private int mark;

    public TestProbe(World world, Log log, AdPanelParts ads, ModalStack modals, AlbumParts? album = null)
    {
        this.world = world;
        this.log = log;
        this.ads = ads;
        this.album = album;
        this.modals = modals;
        TileManager.Active?.OnBoxSpawned.Add(Watch);
        foreach (var root in world.Roots)
        {
            root.GetComponentsInChildren(trees, includeInactive: true);
            foreach (var tree in trees)
            {
                tree.OnTreePlucked.Add(_ => Event("tree plucked"));
                tree.OnSentToShredder.Add(_ => Event("tree shredded"));
            }
        }

        trees.Clear();
        log.Info(Prefix + "on");
    }

    /// <summary>After the world's step: every few frames, the lines that changed.</summary>
    public void Update(float dt)
    {
        AcknowledgeSave();
        UpdateLedger(dt);
        WriteModals();
        sinceSample += dt;
        if (sinceSample < SampleSeconds)
        {
            return;
        }

        sinceSample = 0f;
        current.Clear();
        Sample();
        foreach (var line in current)
        {
            if (written.Add(line))
            {
                log.Info(line);
            }
        }

        // a thing that went away may come back to the same spot: it is new again then
        written.IntersectWith(current);
    }

    private void Event(string what) => log.Info(Prefix + what);

    /// <summary>The ledger's line: at most once a second, and only when one of its numbers changed.</summary>
    private void UpdateLedger(float dt)
    {
        sinceLedger += dt;
        if (sinceLedger < LedgerSeconds || Ledger.Active is not { } ledger)
        {
            return;
        }

        sinceLedger = 0f;
        (int Boxes, int Merges, int Trees, int Tiles, int Played, int Album) now = (ledger.Count(LedgerCount.BoxesOpened), ledger.Count(LedgerCount.Merges), ledger.Count(LedgerCount.TreesShredded), ledger.Count(LedgerCount.TilesBuilt), ledger.PlayedSeconds, Album.Active?.MetCount ?? 0);
        if (now == ledgerWritten)
        {
            return;
        }

        ledgerWritten = now;
        log.Info(LedgerLine(now.Boxes, now.Merges, now.Trees, now.Tiles, now.Played, now.Album));
    }

    public static string LedgerLine(int boxes, int merges, int trees, int tiles, int played, int album) => string.Create(
        CultureInfo.InvariantCulture,
        $"{Prefix}ledger: boxes_opened={boxes} merges={merges} trees={trees} tiles={tiles} played_s={played} album={album}");

    // "panels: A,B" (shown, bottom first) and "queue: A,B" (waiting, next first), each when it changes
    private void WriteModals()
    {
        if (modals.Version == modalsVersion)
        {
            return;
        }

        modalsVersion = modals.Version;
        var panels = Names(modals.ShownPanels);
        if (panels != lastPanels)
        {
            lastPanels = panels;
            log.Info(Prefix + "panels: " + panels);
        }

        var queue = Names(modals.QueuedPanels);
        if (queue != lastQueue)
        {
            lastQueue = queue;
            log.Info(Prefix + "queue: " + queue);
        }
    }

    private string Names(IReadOnlyList<ModalPanel> list)
    {
        if (list.Count == 0)
        {
            return "none";
        }

        names.Clear();
        foreach (var panel in list)
        {
            names.Append(names.Length > 0 ? "," : "").Append(panel.Name);
        }

        return names.ToString();
    }

    // delivered boxes from their delivery, boxes restored from the save once a sample sees them
    private void Watch(AnimalBoxContainer box)
    {
        if (watched.Add(box))
        {
            box.OnBoxPopped.Add(b =>
            {
                watched.Remove(b);
                Event("box popped");
            });
        }
    }

    // right after the step's flush: when nothing is pending, what the store holds is on disk, the last
    // mark included; "saved" says so with the values a kill must never take back
    private void AcknowledgeSave()
    {
        if (world.Store is not SqlitePreferenceStore store || !store.IsWriting || store.HasPendingWrites)
        {
            return;
        }

        if (mark == 0)
        {
            mark = store.GetInt(MarkKey);
        }
        else
        {
            log.Info(Prefix + "saved " + mark + " " + SavedValues(store));
        }

        mark++;
        store.SetInt(MarkKey, mark);
        store.Save();
    }

    /// <summary>The game's values the kill test compares: the farm's signature, from the values in memory (all saved by now).</summary>
    public static string SavedValues(IPreferenceStore store) => FarmSignature.Of(key => Text(store, key), store is SqlitePreferenceStore sqlite ? sqlite.Keys : []);

    // as the file holds it: an int, a float's bits, or the string
    private static string? Text(IPreferenceStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return null;
        }

        if (store.GetInt(key, 0) == store.GetInt(key, 1))
        {
            return store.GetInt(key).ToString(CultureInfo.InvariantCulture);
        }

        var f = store.GetFloat(key, 1f);
        return BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(store.GetFloat(key, 0f))
            ? BitConverter.SingleToInt32Bits(f).ToString(CultureInfo.InvariantCulture)
            : store.GetString(key);
    }

    private void Sample()
    {
        var camera = world.MainCamera;
        var at = Raylib.GetWindowPosition();
        current.Add(Prefix + "window " + Whole(at.X) + " " + Whole(at.Y) + " " + world.Screen.Width + " " + world.Screen.Height);
        if (MergeManager.Active is { } merge)
        {
            current.Add(Prefix + "animals " + merge.currentAnimals + " spawned " + merge.spawnedAnimals.Count + " capacity " + merge.animalCapacity);
        }

        SamplePair();
        if (InventoryManager.Active is { resources.Count: > 0 } inventory)
        {
            current.Add(Prefix + "wood " + inventory.GetResource(ResourceType.Wood).CurrentResourceCount.Standard().ToString("R", CultureInfo.InvariantCulture));
        }

        if (InputManager.Active is { } input)
        {
            current.Add(Prefix + "holding " + (input.isHoldingTree ? "tree" : input.isHoldingAnimal ? "animal" : "nothing"));
        }

        SampleAds();
        if (album != null)
        {
            SampleAlbum(album);
        }

        SampleTopPanel();
        if (camera == null)
        {
            return;
        }

        SampleGuide(camera);
        var mask = InputManager.Active?.interactableMask ?? 0;

        // the list is filled afresh for each root
        foreach (var root in world.Roots)
        {
            root.GetComponentsInChildren(boxes);
            foreach (var box in boxes)
            {
                Watch(box);

                // a box in flight is not there yet
                var rest = box.spawnPos + new Vector3(0f, TileManager.BoxRestHeight, 0f);
                if (Vector3.DistanceSquared(box.Transform.Position, rest) < 1e-6f && Pickable(box.GetComponent<Collider>(), mask) is { } spot)
                {
                    current.Add(Prefix + "box " + spot);
                }
            }

            root.GetComponentsInChildren(trees);
            foreach (var tree in trees)
            {
                if (tree.hasInitialized && tree.canPull && !tree.isPlucked && Pickable(tree.GetComponent<Collider>(), mask) is { } spot)
                {
                    current.Add(Prefix + "tree " + spot);
                }
            }
        }

        boxes.Clear();
        trees.Clear();
        if (MergeManager.Active is { } animals)
        {
            // at rest only: a wandering animal's spot is stale by the time a click lands
            for (var i = 0; i < animals.spawnedAnimals.Count; i++)
            {
                var animal = animals.spawnedAnimals[i];
                if (!animal.IsDestroyed && !animal.isMerging && animal.GetComponent<AnimalAI>() is { curState: AIState.Idle } && Pickable(animal.GetComponent<Collider>(), mask) is { } spot)
                {
                    current.Add(Prefix + "animal " + i + " level " + animal.mergeLevel + " at " + spot);
                }
            }
        }

        if (ShrederManager.Active is { } shredder)
        {
            var s = camera.WorldToScreenPoint(shredder.Transform.TransformPoint(WoodValues.DropZoneCentre));
            current.Add(Prefix + "shredder " + Whole(s.X) + " " + Whole(s.Y) + " " + (shredder.isActive ? "shown" : "hidden"));
        }
    }

    /// <summary>Two animals of one level that can merge, each where a press would pick it: "pair x1 y1 x2 y2".</summary>
    private void SamplePair()
    {
        var merge = MergeManager.Active;
        var mask = InputManager.Active?.interactableMask ?? 0;
        if (merge == null || world.MainCamera == null)
        {
            return;
        }

        var animals = merge.spawnedAnimals;
        for (var i = 0; i < animals.Count; i++)
        {
            var a = animals[i];
            if (a.IsDestroyed || a.isMerging || !merge.HasNextLevel(a.mergeLevel) || Pickable(a.GetComponent<Collider>(), mask) is not { } first)
            {
                continue;
            }

            for (var j = i + 1; j < animals.Count; j++)
            {
                var b = animals[j];
                if (!b.IsDestroyed && !b.isMerging && b.mergeLevel == a.mergeLevel && Pickable(b.GetComponent<Collider>(), mask) is { } second)
                {
                    current.Add(Prefix + "pair " + first + " " + second);
                    return;
                }
            }
        }
    }

    /// <summary>The boosts (where to press each, whether it runs and its time) and the video panel (shown, its countdown, where its close button is).</summary>
    private void SampleAds()
    {
        current.Add(Prefix + "reward rate " + GameTool.RewardRate + " auto merge " + (GameTool.CanCheckMerge ? "on" : "off"));
        SampleBoost("x2", ads.RewardAd1);
        SampleBoost("auto", ads.RewardAd2);
        var video = ads.RewardVideo;
        current.Add(Prefix + "video " + (video.IsShown ? "shown" : "hidden"));
        if (!video.IsShown)
        {
            return;
        }

        if (video.TxtCountdown is { Text.Length: > 0 } countdown && countdown.SceneObject.ActiveInHierarchy)
        {
            current.Add(Prefix + "video countdown " + countdown.Text);
        }

        if (Pressable(video.BtnClose) is { } close)
        {
            current.Add(Prefix + "video close " + close);
        }
    }

    /// <summary>Where the album's button, its tabs and its close button take a press, and which page shows.</summary>
    private void SampleAlbum(AlbumParts parts)
    {
        if (Pressable(parts.Button) is { } open)
        {
            current.Add(Prefix + "album button " + open);
        }

        if (!parts.Panel.IsOpen)
        {
            return;
        }

        current.Add(Prefix + "album open " + (parts.Panel.ShowsLedger ? "ledger" : "page " + (parts.Panel.Page + 1)));
        if (Pressable(parts.Panel.ledgerTab) is { } ledgerTab)
        {
            current.Add(Prefix + "album ledger tab " + ledgerTab);
        }

        if (Pressable(parts.Panel.albumTab) is { } albumTab)
        {
            current.Add(Prefix + "album album tab " + albumTab);
        }

        if (Pressable(parts.CloseButton) is { } close)
        {
            current.Add(Prefix + "album close " + close);
        }
    }

    /// <summary>Where each button of the top modal panel takes a press: "button PANEL/BUTTON x y"; and whether the native card shows.</summary>
    private void SampleTopPanel()
    {
        current.Add(Prefix + "native card " + (ads.BigNative.IsShown ? "shown" : "hidden"));
        if (modals.Top is not { } top)
        {
            return;
        }

        top.Panel.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (Pressable(button) is { } spot)
            {
                current.Add(Prefix + "button " + top.Name + "/" + button.Name + " " + spot);
            }
        }

        buttons.Clear();
    }

    private void SampleBoost(string name, RewardAdButton boost)
    {
        current.Add(Prefix + "boost " + name + (boost.CanTimer ? " running " + boost.TxtTimer?.Text : " idle"));
        if (Pressable(boost.Btn) is { } spot)
        {
            current.Add(Prefix + "boost " + name + " at " + spot);
        }
    }

    /// <summary>"x y" of the button's middle when a press there would go to it; otherwise null.</summary>
    private string? Pressable(UiButton? button)
    {
        if (button is not { IsActiveAndEnabled: true })
        {
            return null;
        }

        var c = button.Rect.ScreenRect.Center;
        var point = new Vector2(MathF.Round(c.X), MathF.Round(c.Y));
        return world.Ui.ButtonAt(point) == button ? Whole(point.X) + " " + Whole(point.Y) : null;
    }

    /// <summary>The guide's step, where its hand's fingertip is, and where the step's target is for a press.</summary>
    private void SampleGuide(Tuft.Engine.Cameras.Camera camera)
    {
        if (TutorialManager.Active is not { } guide)
        {
            return;
        }

        current.Add(Prefix + "guide " + guide.Step);
        if (guide.HandOnScreen is { } hand)
        {
            current.Add(Prefix + "hand " + Whole(hand.X) + " " + Whole(hand.Y));
        }

        if (guide.Step == TutorialStep.SpawnButton && guide.spawnButton is { } button)
        {
            var c = button.Rect.ScreenRect.Center;
            current.Add(Prefix + "spawn button " + Whole(c.X) + " " + Whole(c.Y));
        }

        if (guide.Step == TutorialStep.Merge && guide.animalOne is { IsDestroyed: false } one && guide.animalTwo is { IsDestroyed: false } two)
        {
            var a = camera.WorldToScreenPoint(one.Transform.Position + new Vector3(0f, 0.2f, 0f));
            var b = camera.WorldToScreenPoint(two.Transform.Position + new Vector3(0f, 0.2f, 0f));
            current.Add(Prefix + "guide animals " + Whole(a.X) + " " + Whole(a.Y) + " " + Whole(b.X) + " " + Whole(b.Y));
        }

        if (guide.Step is TutorialStep.Tree or TutorialStep.Shredder && guide.tree is { } tree && tree.SceneObject.ActiveInHierarchy)
        {
            var at = camera.WorldToScreenPoint(tree.Transform.Position + new Vector3(0f, 0.4f, 0f));
            current.Add(Prefix + "guide tree " + Whole(at.X) + " " + Whole(at.Y));
        }

        if (guide.Step == TutorialStep.Land && guide.tile is { isUnlocked: false } tile)
        {
            var at = camera.WorldToScreenPoint(tile.Transform.Position);
            current.Add(Prefix + "guide land " + Whole(at.X) + " " + Whole(at.Y));
        }
    }

    /// <summary>"x y" of the collider's centre on screen when a press there would pick it; otherwise null.</summary>
    private string? Pickable(Collider? collider, int mask)
    {
        var camera = world.MainCamera;
        if (collider == null || camera == null || !collider.Enabled)
        {
            return null;
        }

        var s = camera.WorldToScreenPoint(collider.WorldBounds.Center);
        var point = new Vector2(MathF.Round(s.X), MathF.Round(s.Y));
        if (s.Z <= 0f || point.X < 0f || point.Y < 0f || point.X >= world.Screen.Width || point.Y >= world.Screen.Height || world.Touch.IsOverUi(point))
        {
            return null;
        }

        if (!world.Physics.Raycast(camera.ScreenPointToRay(point), InputManager.PickDistance, mask, out var hit) || hit.Collider != collider)
        {
            return null;
        }

        return Whole(point.X) + " " + Whole(point.Y);
    }

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
