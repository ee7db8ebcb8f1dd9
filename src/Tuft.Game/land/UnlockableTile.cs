using System.Collections;
using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Land;

/// <summary>Locked land bought with wood, built piece by piece.</summary>
public sealed class UnlockableTile : Component, IInteractable
{
    public const string _IS_UNLOCKED = "_IS_UNLOCKED";
    public const string _CURRENT_GIVEN = "_CURRENT_GIVEN";
    public const string _LAST_BUILD_INDEX = "_LAST_BUILD_INDEX";

    private const float RestDelay = 0.4f;
    private const float ShortestDelay = 0.1f;
    private const float DelayPerPiece = 0.02f;
    private const float PieceFlight = 0.55f;
    private const float PieceStartScale = 0.025f;
    private const float PieceRestScale = 0.1f;
    private const float BumpTime = 0.125f;
    private const float SwapTime = 0.75f;

    // a piece count a hair off a whole number is that whole number: shares of a price are sums of floats
    private const double PieceTolerance = 1e-6;

    public AlphabeticNotation tileCost;
    public AlphabeticNotation curGiven;
    public Transform? rootObject;
    public Transform? singleTile;
    public WorldSprite? squareSprite;
    public SceneObject? textCanvas;
    public Collider? interactionCollider;
    public AlphabeticNotation startRequired;
    public int lastBuildIndex;

    // handed in by the builder: the wood the land is paid in, the manager a bought tile joins, and the
    // history that counts it
    public InventoryManager? inventory;
    public TileManager? tiles;
    public Ledger? ledger;
    public AlphabeticNotation singleTileCost;
    public float delayBetweenBuilds = RestDelay;
    public bool isUnlocked;
    public SceneObject[] toDisableOnUnlock = [];
    public WorldLabel? tilecostText;
    public readonly CallbackList<UnlockableTile> OnTileUnlocked = new();
    public Vector3 startScale = Vector3.One;
    public Guid Uid;
    public float t;
    public Vector3EasingFunction funcBump = MathU.EaseInOutBack;
    public Vector3EasingFunction scaleFunc = MathU.EaseOutBack;
    public FloatEasingFunction func = MathU.EaseOutSine;

    private string? keyPrefix;
    private SavedState buildIndexState;

    /// <summary>The number of building pieces: the children of <see cref="rootObject"/>.</summary>
    public int PieceCount => rootObject?.ChildCount ?? 0;

    /// <summary>The text form of <see cref="Uid"/> the keys start with; null when the tile has no identifier.</summary>
    public string? KeyPrefix => keyPrefix;

    public void Init()
    {
        startScale = Transform.LocalScale;
        if (isUnlocked)
        {
            HideOffer();
            DisableOnUnlock();
            var tile = GetComponentInChildren<Tile>(includeInactive: true);
            (tile?.SceneObject ?? singleTile?.SceneObject)?.SetActive(true);
            if (tile != null)
            {
                tile.isUnlocked = true;
                tile.Init();
            }
        }
        else if (rootObject != null)
        {
            MendBuildIndex();
            var placed = Math.Min(lastBuildIndex, rootObject.ChildCount);
            for (var i = 0; i < placed; i++)
            {
                rootObject.GetChild(i).SceneObject.SetActive(true);
            }
        }

        // a starting tile has no pieces: its price is one share, not a division by zero
        var pieces = PieceCount;
        singleTileCost = new AlphabeticNotation(tileCost.Standard() / Math.Max(pieces, 1));
        UpdateText();
    }

    public void UpdateText()
    {
        var remaining = new AlphabeticNotation(tileCost.Standard() - curGiven.Standard());
        if (remaining.Standard() <= 0)
        {
            remaining = AlphabeticNotation.zero;
        }

        // the wood symbol is drawn under the number by the label's own sprite
        if (tilecostText != null)
        {
            tilecostText.Text = remaining.ToString("F2");
        }
    }

    public void OnInteract() => ResetPace();

    public void Interacting()
    {
        t += World.Time.SmoothDeltaTime;
        if (t > delayBetweenBuilds)
        {
            BuildTile(new Resource(ResourceType.Wood, startRequired));
            t = 0f;
        }
    }

    public void OnStopInteracting() => ResetPace();

    /// <summary>One pour: the pace grows towards a quarter of the price, the wood is spent, and one piece goes up per share paid.</summary>
    public void BuildTile(Resource resource)
    {
        _ = resource;

        // a bought tile takes no more wood, even from a finger still held on it
        if (isUnlocked || lastBuildIndex >= PieceCount)
        {
            return;
        }

        // the label shows the price as it stood before this pour
        UpdateText();

        if (Pieces(startRequired) < Pieces(tileCost / 4.0) - PieceTolerance)
        {
            startRequired += singleTileCost;
        }
        else
        {
            startRequired -= singleTileCost;
        }

        if (Pieces(startRequired) < 1.0 - PieceTolerance)
        {
            startRequired = singleTileCost;
        }

        if (!ActiveReference.IsLive(inventory) || !inventory.SpendResouce(ResourceType.Wood, startRequired))
        {
            return;
        }

        StartRoutine(BumpRoutine(Transform));
        curGiven += startRequired;
        var hud = WoodCalls.Hud;
        if (hud?.WoodIcon != null)
        {
            hud.BumpUI(hud.WoodIcon);
        }

        var count = PiecesOf(startRequired);
        for (var i = 0; i < count; i++)
        {
            BuildSingle();
            delayBetweenBuilds = Math.Max(delayBetweenBuilds - DelayPerPiece, ShortestDelay);
        }

        WoodCalls.Haptic(HapticPattern.LightImpact);
        WoodCalls.Sound(SoundEffect.LandPiece);
        Save();
    }

    public void BuildSingle()
    {
        World.Log.Info("BuildSingle");
        if (rootObject == null || lastBuildIndex >= rootObject.ChildCount)
        {
            return;
        }

        var piece = rootObject.GetChild(lastBuildIndex);
        StartRoutine(BounceBlockRoutine(piece, delayBetweenBuilds));
        piece.SceneObject.SetActive(true);
        lastBuildIndex++;
        if (curGiven >= tileCost || lastBuildIndex >= rootObject.ChildCount)
        {
            Unlock();
        }
    }

    public void Unlock()
    {
        World.Log.Info("Unlock");
        if (isUnlocked)
        {
            return;
        }

        HideOffer();
        isUnlocked = true;
        DisableOnUnlock();
        StartRoutine(DisableChildren());
        WoodCalls.Haptic(HapticPattern.MediumImpact);
        WoodCalls.Sound(SoundEffect.LandBuilt);
        Save();
        ledger?.Add(LedgerCount.TilesBuilt);
        OnTileUnlocked.Invoke(this);
        WoodCalls.Hud?.UpdateAnimals();
    }

    public void Load()
    {
        if (keyPrefix == null)
        {
            return;
        }

        var store = World.Store;
        var state = SavedValues.String(store, keyPrefix + _IS_UNLOCKED, out var text);
        var readable = bool.TryParse(text, out var unlocked);
        isUnlocked = readable && unlocked;
        UnlockState = state == SavedState.Sound && !readable ? SavedState.Unreadable : state;
        var mends = SaveRepairs.Current.Changes.Count;
        curGiven = PPFS.LoadAlphabeticNotation(keyPrefix + _CURRENT_GIVEN, 0);
        buildIndexState = SavedValues.Int(store, keyPrefix + _LAST_BUILD_INDEX, out lastBuildIndex);
        if (SaveRepairs.Current.Changes.Count > mends)
        {
            // the mended amount replaces the damaged one at once
            PPFS.SetAlphabeticNotation(keyPrefix + _CURRENT_GIVEN, curGiven);
        }
    }

    /// <summary>
    /// How the saved unlock read back: the tile manager keeps land whose key is unreadable or missing
    /// unlocked when what is saved on the farm needs it, and names what it decided.
    /// </summary>
    public SavedState UnlockState { get; private set; }

    /// <summary>Unlocked by the tile manager's mend of an unreadable key, and saved so.</summary>
    public void KeepUnlocked()
    {
        isUnlocked = true;
        UnlockState = SavedState.Sound;
        Save();
    }

    public void Save()
    {
        if (keyPrefix == null)
        {
            return;
        }

        var store = World.Store;
        store.SetString(keyPrefix + _IS_UNLOCKED, isUnlocked.ToString());
        PPFS.SetAlphabeticNotation(keyPrefix + _CURRENT_GIVEN, curGiven);
        store.SetInt(keyPrefix + _LAST_BUILD_INDEX, lastBuildIndex);
        store.Save();
    }

    protected override void OnCreate()
    {
        var id = GetComponentInParent<UniqueId>(includeInactive: true);
        if (id == null)
        {
            // without an identity its progress has no keys; it is built afresh every run
            World.Log.Error("land tile " + Name + " has no identifier; its progress is not saved");
        }
        else
        {
            Uid = id.Id;
            keyPrefix = id.Key;
        }

        Load();
    }

    protected override void OnDestroyed() => Save();

    // a locked tile has at least one piece to go (the last one unlocks it), and a piece count that
    // cannot be read is what the wood given so far has paid for
    private void MendBuildIndex()
    {
        var pieces = PieceCount;
        var share = tileCost.Standard() / Math.Max(pieces, 1);
        var paid = share > 0 && double.IsFinite(curGiven.Standard() / share) ? (int)Math.Clamp(Math.Floor((curGiven.Standard() / share) + PieceTolerance), 0, Math.Max(pieces - 1, 0)) : 0;
        var mended = buildIndexState == SavedState.Unreadable ? paid : Math.Clamp(lastBuildIndex, 0, Math.Max(pieces - 1, 0));
        if (mended == lastBuildIndex && buildIndexState != SavedState.Unreadable)
        {
            return;
        }

        SaveRepairs.Current.Add(keyPrefix + ": " + SavedValues.Describe(World.Store, keyPrefix + _LAST_BUILD_INDEX) + " of " + pieces + " pieces; set to " + mended);
        lastBuildIndex = mended;
        buildIndexState = SavedState.Sound;
        Save();
    }

    private void ResetPace()
    {
        delayBetweenBuilds = RestDelay;
        startRequired = singleTileCost;
    }

    /// <summary>The amount in pieces: the pace and the pieces placed are counted in shares of the price.</summary>
    private double Pieces(AlphabeticNotation amount)
    {
        var share = singleTileCost.Standard();
        return share > 0 ? amount.Standard() / share : 1.0;
    }

    private int PiecesOf(AlphabeticNotation amount)
    {
        var n = Pieces(amount);
        return double.IsFinite(n) ? (int)Math.Ceiling(n - PieceTolerance) : 1;
    }

    private void HideOffer()
    {
        if (squareSprite != null)
        {
            squareSprite.Enabled = false;
        }

        textCanvas?.SetActive(false);
        if (interactionCollider != null)
        {
            interactionCollider.Enabled = false;
        }
    }

    private void DisableOnUnlock()
    {
        foreach (var obj in toDisableOnUnlock)
        {
            obj?.SetActive(false);
        }
    }

    private IEnumerator BounceBlockRoutine(Transform piece, float delayInBuilds)
    {
        var end = piece.Position;
        var start = end;
        var hud = WoodCalls.Hud;
        var camera = World.MainCamera;
        if (hud?.WoodTarget != null && camera != null)
        {
            var screen = hud.WoodTarget.ScreenPosition;
            start = MathU.CanvasToWorldPosition(new Vector3(screen, 0f), camera, 0.25f);
        }

        piece.Position = start;
        piece.LocalScale = new Vector3(PieceStartScale);
        yield return new WaitSeconds(delayInBuilds);

        var elapsed = 0f;
        while (elapsed < PieceFlight)
        {
            var e = func(0f, 1f, elapsed / PieceFlight);
            piece.Position = MathU.Slerp(start, end, e);
            piece.LocalScale = MathU.Slerp(new Vector3(PieceStartScale), new Vector3(PieceRestScale), e);
            elapsed += World.Time.SmoothDeltaTime;
            yield return null;
        }

        piece.Position = end;
        piece.LocalScale = new Vector3(PieceRestScale);
    }

    private IEnumerator BumpRoutine(Transform target)
    {
        var big = startScale * 1.1f;
        var elapsed = 0f;
        while (elapsed < BumpTime * 0.5f)
        {
            target.LocalScale = funcBump(startScale, big, elapsed / (BumpTime * 0.5f));
            elapsed += World.Time.SmoothDeltaTime;
            yield return null;
        }

        while (elapsed < BumpTime)
        {
            target.LocalScale = funcBump(big, startScale, elapsed / BumpTime);
            elapsed += World.Time.SmoothDeltaTime;
            yield return null;
        }

        target.LocalScale = startScale;
    }

    private IEnumerator DisableChildren()
    {
        Tile? tile = null;
        if (singleTile != null)
        {
            singleTile.SceneObject.SetActive(true);
            tile = singleTile.SceneObject.GetComponent<Tile>();
            if (tile != null && ActiveReference.IsLive(tiles))
            {
                tiles.AddTile(tile);
            }
        }

        var target = singleTile?.LocalScale ?? Vector3.One;
        if (singleTile != null)
        {
            singleTile.LocalScale = Vector3.Zero;
        }

        var rootStart = rootObject?.LocalScale ?? Vector3.One;
        var elapsed = 0f;
        while (elapsed < SwapTime)
        {
            var u = elapsed / SwapTime;
            if (singleTile != null)
            {
                singleTile.LocalScale = scaleFunc(Vector3.Zero, target, u);
            }

            if (rootObject != null)
            {
                rootObject.LocalScale = scaleFunc(rootStart, Vector3.Zero, u);
            }

            elapsed += World.Time.SmoothDeltaTime;
            yield return null;
        }

        if (singleTile != null)
        {
            // the curve ends where it started from zero; the tile stands at its own size
            singleTile.LocalScale = target;
        }

        rootObject?.SceneObject.SetActive(false);
        tile?.Init();
    }
}
