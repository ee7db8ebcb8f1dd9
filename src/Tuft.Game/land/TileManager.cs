using System.Collections;
using System.Numerics;
using Tuft.Engine.Navigation;
using Tuft.Engine.Scene;
using Tuft.Game.Animals;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>Owns the tiles in unlocking order, the animal capacity, the delivery countdown and where boxes land; <see cref="BoxFlight"/> flies them there.</summary>
[ExecutionOrder(StartOrder.TileManager)]
public sealed class TileManager : Component, IFarmLand
{
    public const float SpotCheckRadius = 0.075f;
    public const float FlightDuration = 1.75f;
    public const float FlightHeight = 1.5f;
    public const float BoxRestHeight = 0.073f;

    public static TileManager? Active => GameSession.Get<TileManager>();

    public IncrementalEquation tileCost = new();
    public List<Tile> tiles = [];
    public NavigationSurface? surface;
    public Template? smokePart;
    public List<int> tileIndexes = [];
    public readonly CallbackList<AnimalBoxContainer> OnBoxSpawned = new();
    public float animalTimer;
    public float animalCooldown = 10f;
    public float reduceInSeconds = 1f;
    public Vector3EasingFunction funcD = MathU.EaseOutBounce;
    public FloatEasingFunction funcFloat = MathU.EaseOutBounce;
    public FloatEasingFunction funcFloatExpo = MathU.EaseInOutQuad;

    /// <summary>The unopened boxes, saved so that a restart puts them back.</summary>
    public readonly BoxShelf boxShelf = new();

    /// <summary>Placement and flight randomness; tests may seed it.</summary>
    public Random random = GameRandom.For("tiles");

    // handed in by the builder: the animals boxes open into and new ones join, the pipe boxes leave by,
    // and what a landing spot keeps clear of (trees, animals, boxes)
    public IHerd? herd;
    public PipeAnim? pipe;
    public int spotMask;

    /// <summary>Handed in by the builder.</summary>
    public BoxFlight? flight;

    /// <summary>Handed in by the builder.</summary>
    public BoxDelivery? delivery;

    public void AddTile(Tile tile)
    {
        tile.isUnlocked = true;
        SyncCapacity();
        DrawSprites();
        RebuildSurface();
    }

    public void SyncCapacity()
    {
        var capacity = 0;
        foreach (var tile in tiles)
        {
            if (!tile.isUnlocked)
            {
                break;
            }

            if (tile.tileType == TileType.Animal)
            {
                capacity += tile.tileAnimalCapacity;
            }
        }

        if (herd != null)
        {
            herd.Capacity = capacity;
        }
    }

    /// <summary>Shows the build marker of the next tile to unlock; only that one can be touched.</summary>
    public void DrawSprites()
    {
        foreach (var tile in tiles)
        {
            if (tile.isUnlocked)
            {
                continue;
            }

            var builder = tile.GetComponentInParent<UnlockableTile>(includeInactive: true);
            if (builder != null)
            {
                if (builder.squareSprite != null)
                {
                    builder.squareSprite.Enabled = true;
                }

                builder.textCanvas?.SetActive(true);
                if (builder.interactionCollider != null)
                {
                    builder.interactionCollider.Enabled = true;
                }
            }

            return;
        }
    }

    public void SpawnBox(int animalIndexPlusOne) => SpawnOnRandomTile(animalIndexPlusOne, box: true, restoring: false);

    public void SpawnAnimal(int animalIndexPlusOne) => SpawnOnRandomTile(animalIndexPlusOne, box: false, restoring: false);

    /// <summary>A saved animal back on the farm: the capacity limits new animals, it never deletes saved ones. False when no animal tile is unlocked.</summary>
    public bool RestoreAnimal(int animalIndexPlusOne) => SpawnOnRandomTile(animalIndexPlusOne, box: false, restoring: true);

    public bool SpawnBoxOnTile(Tile t, int animalIndexPlusOne)
    {
        if (herd == null || herd.Count >= herd.Capacity)
        {
            return false;
        }

        if (herd.BoxTemplate is not { } boxTemplate)
        {
            World.Log.Error("no box template to deliver");
            return false;
        }

        if (flight == null)
        {
            throw new InvalidOperationException("the tile manager was built without its box flight");
        }

        var spot = FreeSpotOn(t);
        var from = Pipe;
        var mouth = from != null ? from.Transform.Position : t.Transform.Position + (Vector3.UnitY * FlightHeight);
        var box = World.Instantiate(boxTemplate, mouth, Quaternion.Identity);
        from?.Spawn();

        var container = box.GetComponent<AnimalBoxContainer>();
        if (container == null)
        {
            World.Log.Error("the box template has no AnimalBoxContainer");
            World.Destroy(box);
            return false;
        }

        container.Setup(animalIndexPlusOne, t, spot);
        StartRoutine(SpawnBoxFromPipeRoutine(box, spot));
        UpdateHud();
        OnBoxSpawned.Invoke(container);
        return true;
    }

    public bool SpawnAnimalOnTile(Tile t, int animalIndexPlusOne) => SpawnAnimalOnTile(t, animalIndexPlusOne, null);

    /// <summary>At <paramref name="at"/> when given (a generated farm lays its herd out on a grid), else on a free spot of the tile.</summary>
    public bool SpawnAnimalOnTile(Tile t, int animalIndexPlusOne, Vector3? at) => SpawnAnimalOnTile(t, animalIndexPlusOne, at, restoring: false);

    private bool SpawnAnimalOnTile(Tile t, int animalIndexPlusOne, Vector3? at, bool restoring)
    {
        if (herd == null || (!restoring && herd.Count >= herd.Capacity))
        {
            return false;
        }

        var index = animalIndexPlusOne - 1;
        if (index < 0 || index >= herd.Levels)
        {
            World.Log.Error("no animal template " + index);
            return false;
        }

        var spot = at ?? FreeSpotOn(t);
        if (!herd.PlaceAnimal(index, t, spot))
        {
            return false;
        }

        UpdateHud();
        return true;
    }

    /// <summary>The delivery countdown, run on this manager; the countdown itself is <see cref="BoxDelivery"/>.</summary>
    public IEnumerator CheckForAnimalRoutine() => Delivery.Countdown();

    public void ReduceSpawnTimer() => Delivery.BringForward();

    /// <summary>The box's flight, run on this manager; the flight itself is <see cref="BoxFlight"/>.</summary>
    public IEnumerator SpawnBoxFromPipeRoutine(SceneObject box, Vector3 targetFloorPos) =>
        (flight ?? throw new InvalidOperationException("the tile manager was built without its box flight")).Fly(box, targetFloorPos);

    IReadOnlyList<IFarmTile> IFarmLand.Tiles => tiles;

    protected override void OnCreate() => GameSession.Publish(this);

    protected override void OnStart()
    {
        MendLand();
        tileIndexes.Clear();
        for (var i = 0; i < tiles.Count; i++)
        {
            tileIndexes.Add(i);
        }

        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            try
            {
                var builder = tile.GetComponentInParent<UnlockableTile>(includeInactive: true);
                var price = new AlphabeticNotation(tileCost.GetValue(i));
                if (builder != null)
                {
                    builder.tileCost = price;
                }

                if (i == tiles.Count - 1)
                {
                    World.Log.Info("maxCost : " + price.ToString());
                }

                if (tile.isUnlocked)
                {
                    tile.Init();
                }

                builder?.Init();
            }
            catch (Exception e)
            {
                World.Log.Error("tile " + i + " failed to start", e);
            }
        }

        DrawSprites();
        SyncCapacity();
        RebuildSurface();
        RestoreBoxes();
    }

    /// <summary>
    /// Land whose saved unlock cannot be read (or is missing) stays unlocked when the farm's saved
    /// things need it: land is bought in order, so a later tile bought or a box saved on it means it
    /// was bought, and saved animals and boxes beyond the room before it mean they stood on it.
    /// Otherwise it stays locked; either way the decision is named and saved.
    /// </summary>
    private void MendLand()
    {
        var store = World.Store;
        var templates = herd?.Levels ?? 0;
        var boxes = boxShelf.Read(store, templates, null);
        var saved = boxes.Count + (herd?.CountSavedAnimals() ?? 0);
        var neededUpTo = -1;
        for (var i = 0; i < tiles.Count; i++)
        {
            if (Builder(tiles[i]) is { UnlockState: SavedState.Sound, isUnlocked: true })
            {
                neededUpTo = i;
            }
        }

        foreach (var box in boxes)
        {
            if (box.Tile >= 0 && box.Tile < tiles.Count && tiles[box.Tile].tileType == TileType.Animal)
            {
                neededUpTo = Math.Max(neededUpTo, box.Tile);
            }
        }

        var room = 0;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var builder = Builder(tile);
            // the starting land is unlocked by the scene, whatever its key says
            if (builder != null && !tile.isUnlocked && builder.UnlockState != SavedState.Sound)
            {
                var key = SavedValues.Describe(store, builder.KeyPrefix + UnlockableTile._IS_UNLOCKED);
                if (i <= neededUpTo || saved > room)
                {
                    builder.KeepUnlocked();
                    SaveRepairs.Current.Add(key + "; kept unlocked: " + (i <= neededUpTo ? "land after it is bought or a box stands on it" : saved + " saved animals and boxes need more than the " + room + " places before it"));
                }
                else if (builder.UnlockState == SavedState.Unreadable)
                {
                    builder.Save();
                    SaveRepairs.Current.Add(key + "; kept locked: nothing saved needs it");
                }
            }

            if (!(tile.isUnlocked || builder is { isUnlocked: true }))
            {
                break;
            }

            room += tile.tileType == TileType.Animal ? tile.tileAnimalCapacity : 0;
        }
    }

    private static UnlockableTile? Builder(Tile tile) => tile.GetComponentInParent<UnlockableTile>(includeInactive: true);

    /// <summary>
    /// The boxes of the last run, back where they landed (a box in flight lands at once) and counted;
    /// a box whose tile is gone or not for animals goes to another animal tile.
    /// </summary>
    private void RestoreBoxes()
    {
        try
        {
            if (herd == null)
            {
                return;
            }

            var mends = new List<string>();
            var saved = boxShelf.Read(World.Store, herd.Levels, mends);
            foreach (var mend in mends)
            {
                SaveRepairs.Current.Add(mend);
            }

            foreach (var box in saved)
            {
                var homeKnown = box.Tile >= 0 && box.Tile < tiles.Count && tiles[box.Tile] is { isUnlocked: true, tileType: TileType.Animal };
                if (box.Tile >= 0 && !homeKnown)
                {
                    SaveRepairs.Current.Add(BoxShelf.TileKeyPrefix + box.Index + " " + box.Tile + " is no unlocked animal tile; that box put on another");
                }

                var placed = homeKnown && PlaceLandedBox(tiles[box.Tile], box.Level + 1);
                if (!placed)
                {
                    MathU.Shuffle(tileIndexes, random);
                    foreach (var i in tileIndexes)
                    {
                        if (tiles[i] is { isUnlocked: true, tileType: TileType.Animal } other && PlaceLandedBox(other, box.Level + 1))
                        {
                            break;
                        }
                    }
                }
            }
        }
        catch (Exception e)
        {
            World.Log.Error("saved boxes failed to come back", e);
        }
        finally
        {
            boxShelf.Restored = true;
            boxShelf.Save(World.Store, tiles);
            UpdateHud();
        }
    }

    /// <summary>A saved box already on the ground of <paramref name="t"/>, as one that has finished its flight; a full farm keeps it too.</summary>
    private bool PlaceLandedBox(Tile t, int animalIndexPlusOne)
    {
        if (herd?.BoxTemplate is not { } boxTemplate)
        {
            return false;
        }

        var spot = FreeSpotOn(t);
        var box = World.Instantiate(boxTemplate, spot + new Vector3(0f, BoxRestHeight, 0f), Quaternion.Identity);
        var container = box.GetComponent<AnimalBoxContainer>();
        if (container == null)
        {
            World.Destroy(box);
            return false;
        }

        container.Setup(animalIndexPlusOne, t, spot);
        return true;
    }

    private BoxDelivery Delivery => delivery ?? throw new InvalidOperationException("the tile manager was built without its box delivery");

    private PipeAnim? Pipe => ActiveReference.IsLive(pipe) ? pipe : null;

    private static void UpdateHud()
    {
        try
        {
            WoodCalls.Hud?.UpdateAnimals();
        }
        catch (Exception e)
        {
            GameSession.Current?.Log.Error("HUD animal count failed", e);
        }
    }

    private bool SpawnOnRandomTile(int animalIndexPlusOne, bool box, bool restoring)
    {
        MathU.Shuffle(tileIndexes, random);
        foreach (var i in tileIndexes)
        {
            if (i < 0 || i >= tiles.Count)
            {
                continue;
            }

            var tile = tiles[i];
            if (!tile.isUnlocked || tile.tileType != TileType.Animal)
            {
                continue;
            }

            if (box ? SpawnBoxOnTile(tile, animalIndexPlusOne) : SpawnAnimalOnTile(tile, animalIndexPlusOne, null, restoring))
            {
                return true;
            }
        }

        return false;
    }

    private Vector3 FreeSpotOn(Tile t)
    {
        return FreeSpot.Find(World.Physics, t.Transform.Position, t.Extents, SpotCheckRadius, t.offset, spotMask, random);
    }

    private void RebuildSurface()
    {
        if (surface == null)
        {
            return;
        }

        surface.ClearAreas();
        foreach (var tile in tiles)
        {
            if (tile.isUnlocked && tile.tileType == TileType.Animal)
            {
                var e = tile.Extents;
                surface.AddWalkableArea(tile.Transform.Position, new Vector2(e.X * 2f, e.Z * 2f));
            }
        }

        surface.Rebuild();
    }
}
