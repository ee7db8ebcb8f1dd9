using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Cameras;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.Store;
using Tuft.Game.Ads;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Scene;
using Tuft.Game.Tests.Core;
using Tuft.Game.Ui;

namespace Tuft.Game.Tests.Hud;

/// <summary>
/// The HUD over a real inventory, with the merge and tile managers reduced to the fields the HUD reads:
/// they sit on an inactive object, so none of their own start-up runs, and are published by hand.
/// </summary>
internal sealed class HudGame : IDisposable
{
    public const int Levels = 8;

    private static readonly ImageData Pixel = new("test", 1, 1);

    public HudGame(MemoryPreferenceStore? store = null, bool chinese = false, Action<MergeManager>? setUp = null)
    {
        Game = new TestGame(store);
        Inventory = Game.AddInventory();

        var dormant = World.CreateObject("Managers");
        dormant.SetActive(false);
        Merge = dormant.AddComponent<MergeManager>();
        Merge.animalCapacity = 5;
        Merge.animalDatabase = [.. Enumerable.Range(0, Levels).Select(AnimalTemplate)];
        Merge.animalIconDatabase = [.. Enumerable.Range(0, Levels).Select(i => (Sprite?)Sprite("icon" + i))];
        Merge.cost = new IncrementalEquation { valueRange = new Vector2(12345f, 20000f), levelRange = new IntPair(1, 10) };
        GameSession.Publish(Merge);
        setUp?.Invoke(Merge);

        // no tiles on it: a purchase finds no land and the box stays undelivered
        Tiles = dormant.AddComponent<TileManager>();
        Tiles.animalCooldown = 10f;
        Tiles.delivery = new BoxDelivery(Tiles);
        GameSession.Publish(Tiles);

        Localization = dormant.AddComponent<LocalizationManager>();
        Localization.isChinese = chinese;
        GameSession.Publish(Localization);

        // the farm always has its toast; the shop's refusals go there
        BootBuilder.PublishToast(World.CreateObject("Toast").AddComponent<ToastMgr>());

        var camera = World.CreateObject("Main Camera").AddComponent<Camera>();
        World.MainCamera = camera;
        Hud = HudBuilder.Build(World, Sprites(), camera.Transform, DisplayModel, Levels, new ShopPeers(Merge, Inventory, Tiles, Localization), Ads);
        Game.Step();
    }

    public static readonly string[] Names = ["Chick", "Hen", "Duck", "Mole", "Cat", "Unicorn", "Cow", "animal-30"];

    public TestGame Game { get; }

    public World World => Game.World;

    public InventoryManager Inventory { get; }

    public MergeManager Merge { get; }

    public TileManager Tiles { get; }

    public LocalizationManager Localization { get; }

    /// <summary>What the HUD asked of the ads.</summary>
    public RecordingAds Ads { get; } = new();

    public HudParts Hud { get; }

    public InGameUiManager Manager => Hud.Manager;

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>Steps whole frames until about <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public ShopUIItem Row(int shopIndex) => Manager.UiSpawnedItems[shopIndex].GetComponent<ShopUIItem>()!;

    public void SetCoins(double coins) => Inventory.GetResource(ResourceType.Coins).SetResource(new AlphabeticNotation(coins));

    public AlphabeticNotation Coins => Inventory.GetResource(ResourceType.Coins).CurrentResourceCount;

    /// <summary>Unlocks the shop up to <paramref name="level"/>, opens it and lets the rows lay out.</summary>
    public void OpenShop(int level)
    {
        Merge.OnNewAnimalUnlocked.Invoke(level);
        Assert.True(Hud.ShopButton.Click());
        Step();
    }

    public void Dispose() => Game.Dispose();

    private static Sprite Sprite(string name) => new(name, Pixel, 0, 0, 1, 1);

    private static HudSprites Sprites() => new(
        Sprite("coin"), Sprite("wood"), Sprite("shop"), Sprite("settings"), Sprite("close"), Sprite("box"), Sprite("panel"),
        Sprite("buy"), Sprite("page"), Sprite("ring"), Sprite("disc"), Sprite("pill"), Sprite("plain"), Sprite("sparkle"));

    // like the farm's animals: a root with the named model as its first child
    private static Template AnimalTemplate(int level) => new("Animal_" + level, world =>
    {
        var root = world.CreateObject("animal");
        world.CreateObject(Names[level], root.Transform);
        world.CreateObject("Shadow", root.Transform);
        return root;
    });

    private static SceneObject DisplayModel(int level, Transform parent) =>
        parent.SceneObject.World.CreateObject("Model_" + Names[level], parent);
}
