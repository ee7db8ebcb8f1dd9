/*
 * Gives the wood tests a running game without a window, with an inventory that has already had its
 * first frame. The constructor builds the game on the given store, so two fixtures that use one
 * store after the other imitate a restart. AddBuilder then puts together a buyable tile, and Wood
 * and StepSeconds set its budget and move time on.
 */
using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Store;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Wood;

/// <summary>A headless run with a started inventory and helpers that build the wood loop's pieces by hand.</summary>
internal sealed class WoodFixture : IDisposable
{
    /// <summary>
    /// Used when AddBuilder gets no id. Two builders left on it would share their saved keys, so a
    /// second tile needs its own.
    /// </summary>
    public static readonly Guid TileId = new("0f8d2c7a-51b3-4e6a-9c1d-2b7e4a90c3f5");

    public WoodFixture(MemoryPreferenceStore? store = null)
    {
        Game = new TestGame(store);
        Inventory = Game.AddInventory();
        // One frame runs here so that the inventory has started before a test reads or sets a
        // resource.
        Game.Step();
    }

    public TestGame Game { get; }

    public InventoryManager Inventory { get; }

    public Tuft.Engine.World World => Game.World;

    public double Wood
    {
        get => Inventory.GetResource(ResourceType.Wood).CurrentResourceCount.Standard();
        // Replaces the stock instead of adding to it.
        set => Inventory.GetResource(ResourceType.Wood).SetResource(new AlphabeticNotation(value));
    }

    public double Coins => Inventory.GetResource(ResourceType.Coins).CurrentResourceCount.Standard();

    /// <summary>A locked land builder with <paramref name="pieces"/> hidden pieces, priced and initialised as the tile manager does it.</summary>
    public UnlockableTile AddBuilder(int pieces, double cost, Guid? id = null, bool init = true)
    {
        var obj = World.CreateObject("Builder");
        // Has to be in place before Init, which looks up saved progress by this identifier.
        obj.AddComponent<UniqueId>().Id = id ?? TileId;
        var root = World.CreateObject("Pieces", obj.Transform);
        // Pieces are created in index order, and a test relies on that order when it expects the
        // first five children to be visible.
        for (var i = 0; i < pieces; i++)
        {
            var piece = World.CreateObject("Piece" + i, root.Transform);
            piece.Transform.LocalPosition = new Vector3(i * 0.1f, 0f, 0f);
            piece.SetActive(false);
        }

        var single = World.CreateObject("Tile", obj.Transform);
        single.SetActive(false);
        var marker = World.CreateObject("Marker", obj.Transform).AddComponent<WorldSprite>();
        var canvas = World.CreateObject("Price", obj.Transform);
        var label = canvas.AddComponent<WorldLabel>();
        var collider = obj.AddComponent<BoxCollider>();

        var builder = obj.AddComponent<UnlockableTile>();
        builder.rootObject = root.Transform;
        builder.singleTile = single.Transform;
        builder.squareSprite = marker;
        builder.textCanvas = canvas;
        builder.tilecostText = label;
        builder.interactionCollider = collider;
        builder.inventory = Inventory;
        builder.tileCost = new AlphabeticNotation(cost);
        // Runs last because Init needs the references and the price above. With init false the
        // caller must call it.
        if (init)
        {
            builder.Init();
        }

        return builder;
    }

    public void StepSeconds(float seconds)
    {
        // Rounds up so that at least the requested time passes: 0.8 s is 48 frames, 0.81 s is 49.
        var frames = (int)MathF.Ceiling(seconds * 60f);
        Game.Step(frames);
    }

    public void Dispose() => Game.Dispose();
}
