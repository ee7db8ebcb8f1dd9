using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Services;
using Tuft.Engine.Store;
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Tests.Core;

/// <summary>One headless run of the game: a world with a memory store, a hand-set clock and a captured log.</summary>
internal sealed class TestGame : IDisposable
{
    /// <summary><paramref name="trustedClock"/>: the tamper-resistant clock; by default the hand-set one.</summary>
    public TestGame(MemoryPreferenceStore? store = null, GameOptions? options = null, DateTime? now = null, IReachability? reachability = null, ITamperResistantClock? trustedClock = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Clock = new ManualDeviceClock(now ?? new DateTime(2026, 3, 7, 12, 0, 0, DateTimeKind.Local));
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldServices { Log = log, Store = Store, DeviceClock = Clock, Reachability = reachability ?? new FixedReachability(), TrustedClock = trustedClock ?? Clock });
        Session = GameSession.Begin(World, options);
    }

    public World World { get; }

    public GameSession Session { get; }

    public MemoryPreferenceStore Store { get; }

    public ManualDeviceClock Clock { get; }

    public CaptureLogSink Log { get; } = new();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(1f / 60f);
        }
    }

    /// <summary>An inventory with coins and wood (wood worth <paramref name="woodInCoins"/>), not yet started.</summary>
    public InventoryManager AddInventory(double woodInCoins = 2, string name = "Inventory")
    {
        var inventory = World.CreateObject(name).AddComponent<InventoryManager>();
        inventory.debugKeys = Session.Options.DebugKeys;
        inventory.availableResources =
        [
            new ResourceData { resourceType = ResourceType.Coins, resourceValueInCoins = 1 },
            new ResourceData { resourceType = ResourceType.Wood, resourceValueInCoins = woodInCoins },
        ];
        return inventory;
    }

    public void Dispose() => World.Dispose();
}
