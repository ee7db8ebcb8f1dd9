using Tuft.Engine.Input;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Economy;

/// <summary>
/// The player's coins and wood: the only place they are added, spent, saved and loaded. Starts before
/// anything that reads it.
/// </summary>
[ExecutionOrder(StartOrder.Inventory)]
public sealed class InventoryManager : Component, IWallet
{
    public static InventoryManager? Active => GameSession.Get<InventoryManager>();

    /// <summary>The resources of this game, one asset per type.</summary>
    public ResourceData[] availableResources = [];

    /// <summary>Built at start from <see cref="availableResources"/>.</summary>
    public readonly Dictionary<ResourceType, ResourceData> resources = [];

    /// <summary>Raised with the type after every add and every successful spend.</summary>
    public readonly CallbackList<ResourceType> OnResourceChanged = new();

    /// <summary>The run's developer shortcuts are on; handed in by the builder.</summary>
    public bool debugKeys;

    /// <summary>The history that adds up what came in; handed in by the builder.</summary>
    public Ledger? ledger;

    // what the developer key adds to each resource: 2 × 1000^5, shown as 2a
    private static readonly AlphabeticNotation DebugGift = new(2, 5);

    public ResourceData GetResource(ResourceType type) =>
        resources.TryGetValue(type, out var data)
            ? data
            : throw new InvalidOperationException("resource " + type + " is not configured");

    public void AddResource(ResourceType type, AlphabeticNotation amount)
    {
        GetResource(type).AddResource(amount);
        if (type == ResourceType.Coins)
        {
            ledger?.EarnedCoins(amount);
        }
        else if (type == ResourceType.Wood)
        {
            ledger?.EarnedWood(amount);
        }

        OnResourceChanged.Invoke(type);
        Save();
    }

    // name kept as spelled: its callers know it by it
    public bool SpendResouce(ResourceType type, AlphabeticNotation amount)
    {
        if (!GetResource(type).SpendResource(amount))
        {
            return false;
        }

        OnResourceChanged.Invoke(type);
        Save();
        return true;
    }

    /// <summary>Writes every configured count, not only the one that changed.</summary>
    public void Save()
    {
        foreach (var (type, data) in resources)
        {
            PPFS.SetAlphabeticNotation(KeyOf(type), data.CurrentResourceCount);
        }
    }

    /// <summary>Reads every configured count; a new player has 0 coins and 1000 wood. Raises nothing.</summary>
    public void Load()
    {
        var mendsBefore = SaveRepairs.Current.Changes.Count;
        foreach (var (type, data) in resources)
        {
            var stored = PPFS.LoadAlphabeticNotation(KeyOf(type), type == ResourceType.Wood ? 1000 : 0);

            // through a double, so a stored value comes back in its plain normal form, unless the
            // double cannot hold it (beyond 1e308 or below its smallest): then the stored number stays
            var plain = stored.Standard();
            data.SetResource(
                double.IsFinite(plain) && (plain != 0 || stored.coefficient == 0) ? new AlphabeticNotation(plain)
                : double.IsFinite(stored.coefficient) ? stored
                : AlphabeticNotation.zero);
        }

        // the mended values replace the damaged rows at once
        if (SaveRepairs.Current.Changes.Count > mendsBefore)
        {
            Save();
        }
    }

    double IWallet.Coins => GetResource(ResourceType.Coins).CurrentResourceCount.Standard();

    double IWallet.Wood => GetResource(ResourceType.Wood).CurrentResourceCount.Standard();

    void IWallet.AddCoins(AlphabeticNotation amount) => AddResource(ResourceType.Coins, amount);

    void IWallet.AddWood(AlphabeticNotation amount) => AddResource(ResourceType.Wood, amount);

    bool IWallet.SpendCoins(AlphabeticNotation amount) => SpendResouce(ResourceType.Coins, amount);

    protected override void OnStart()
    {
        GameSession.Publish(this);
        GameSession.Publish<IWallet>(this);
        foreach (var data in availableResources)
        {
            if (!resources.TryAdd(data.resourceType, data))
            {
                World.Log.Error("resource " + data.resourceType + " is configured twice; the first one is used");
            }
        }

        Load();
    }

    protected override void OnFrame()
    {
        // a developer shortcut only: a player's stray key press must not hand out resources
        if (debugKeys && World.Keyboard.WentDown(Key.A))
        {
            AddResource(ResourceType.Coins, DebugGift);
            AddResource(ResourceType.Wood, DebugGift);
        }
    }

    protected override void OnDestroyed() => Save();

    private static string KeyOf(ResourceType type) => type switch
    {
        ResourceType.Coins => nameof(ResourceType.Coins),
        ResourceType.Wood => nameof(ResourceType.Wood),
        ResourceType.Tile => nameof(ResourceType.Tile),
        _ => type.ToString(),
    };
}
