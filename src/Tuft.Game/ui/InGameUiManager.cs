/*
 * Keeps the farm's on-screen counters, spawn button and shop rows in step with the inventory,
 * merge and tile managers. OnCreate publishes the component; OnStart subscribes to the managers,
 * records the spawn button's resting position and scale, and paints everything once without
 * waiting for an event. From then on events drive the counters, the shop and the new-animal panel,
 * while OnFrame polls the spawn countdown and turns the display model. The spawn button's
 * animations are routines that return to the recorded resting values, so they belong after
 * OnStart. OnDestroyed detaches from the managers actually subscribed to, which are remembered
 * apart from the public fields.
 */
using System.Collections;
using System.Numerics;
using Tuft.Engine.Routines;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Core;
using Tuft.Game.Economy;
using Tuft.Game.Land;

namespace Tuft.Game.Ui;

/// <summary>The farm's heads-up display: counters, spawn button, shop, new-animal panel, settings button.</summary>
[ExecutionOrder(StartOrder.Hud)]
public sealed class InGameUiManager : Component, IResourceHud
{
    public const string FullText = "FULL";
    public const string FullTextChinese = "满了";
    public const string CoinPrefix = "<sprite=0>";

    // long and deep enough to be seen under a finger: a squash, then a spring back past the rest
    private const float TapBumpDuration = 0.28f;
    private const float TapSquash = 0.8f;
    /// <summary>
    /// Share of the tap animation spent going down: 0.28 s * 0.35 gives about 0.098 s of squash,
    /// and the remaining 0.182 s springs back.
    /// </summary>
    private const float TapSquashShare = 0.35f;
    private const float TapTextPop = 1.35f;
    private const float IconBumpDuration = 0.275f;
    private const float IconBumpGrowth = 1.25f;
    private const float SlideDuration = 0.25f;
    private const float SlideDistance = 430f;
    private const float DisplayTurnDegreesPerSecond = 45f;

    public static InGameUiManager? Active => GameSession.Get<InGameUiManager>();

    /// <summary>The ads the HUD asks for, and the bus its settings button raises on; handed in by the builder.</summary>
    public IAdShows? ads;
    public EventManager? bus;

    /// <summary>The managers whose counts it shows; handed in by the builder, each optional.</summary>
    public MergeManager? merge;
    public InventoryManager? inventory;
    public TileManager? tiles;

    public UiButton? BtnSetting;
    public UiRect? coinIconRectTransform;
    public UiRect? coinIcon;
    public UiRect? woodIconRectTransform;
    public UiRect? woodIcon;
    public UiRichLabel? coinText;
    public UiRichLabel? woodTest;
    public UiRichLabel? animalCountText;
    public UiRichLabel? tileCountText;
    public SceneObject? animalContainer;
    public SceneObject? spawnButtonRoot;
    public UiLabel? spawnButtonText;
    public UiImage? spawnImageFill;
    public SceneObject? shopIcon;
    public Transform? animalShopContainer;
    public Template? animalUiPrefab;
    /// <summary>
    /// Shop rows by shop index, which is the animal index minus 3. A key present here means the row
    /// exists, and CreateAnimalShopItem relies on that to avoid building it twice.
    /// </summary>
    public readonly Dictionary<int, SceneObject> UiSpawnedItems = [];
    public UiRect? newAnimalRoot;

    /// <summary>The new-animal panel's place among the modal panels; without one it shows at once.</summary>
    public ModalPanel? newAnimalModal;
    /// <summary>
    /// Resting position of the spawn button, read from the scene in OnStart. Both slides are
    /// measured from it, so a value taken in the middle of a slide would shift every later one.
    /// </summary>
    public Vector3 buttonStartPos;
    public Vector3 startScale = Vector3.One;
    public Vector3EasingFunction func = MathU.GetVector3EasingFunction(Ease.EaseInOutBack)!;
    public RoutineHandle buttonBumpRoutine;
    /// <summary>
    /// Resting scale of the spawn button, read in OnStart; the default of one holds only when there
    /// is no button to read.
    /// </summary>
    public Vector3 initScale = Vector3.One;
    public Vector3 targetScale;
    public Vector3EasingFunction bounceFunc = MathU.GetVector3EasingFunction(Ease.EaseOutBounce)!;

    /// <summary>
    /// The handlers are kept as fields so that OnDestroyed passes Remove the very delegates that
    /// OnStart passed Add. This matters most for the lambda, since writing it out again would make
    /// a different delegate.
    /// </summary>
    private readonly Action<ResourceType> updateResource;
    private readonly Action<MergeManager> animalSpawned;
    private readonly Action<int> checkForNewAnimal;
    private readonly Action<int> unlockShop;
    private readonly Action<int> createAnimalShopItem;
    private readonly Action openSettings;
    /// <summary>
    /// The managers OnStart really subscribed to. The public fields can be reassigned later, so
    /// unsubscribing goes through these two instead.
    /// </summary>
    private InventoryManager? subscribedInventory;
    private MergeManager? subscribedMerge;

    public InGameUiManager()
    {
        updateResource = UpdateResource;
        animalSpawned = _ => UpdateAnimals();
        checkForNewAnimal = CheckForNewAnimal;
        unlockShop = UnlockShop;
        createAnimalShopItem = CreateAnimalShopItem;
        openSettings = OnClickSetting;
    }

    /// <summary>Shows "count / capacity", the count no higher than the capacity.</summary>
    public void UpdateAnimals()
    {
        // Without a merge manager there is nothing to count, and the label keeps the text it has.
        if (merge == null)
        {
            return;
        }

        // only the text is capped: saved animals kept beyond the capacity still count, or a merge
        // among them would let a new box in
        Span<char> buffer = stackalloc char[32];
        var n = 0;
        // With 12 animals and a capacity of 10 the label reads "10 / 10".
        Math.Min(merge.currentAnimals, merge.animalCapacity).TryFormat(buffer, out var a, default, System.Globalization.CultureInfo.InvariantCulture);
        n += a;
        " / ".AsSpan().CopyTo(buffer[n..]);
        n += 3;
        merge.animalCapacity.TryFormat(buffer[n..], out var b, default, System.Globalization.CultureInfo.InvariantCulture);
        n += b;
        HudText.Set(animalCountText, buffer[..n]);
    }

    /// <summary>The shop opens with the fourth animal level.</summary>
    public void UnlockShop(int mergeIndex)
    {
        // Indices start at zero, so index 3 is the first to pass. The icon is only ever switched
        // on here; a lower index leaves it as it was.
        if (mergeIndex > 2)
        {
            shopIcon?.SetActive(true);
        }
    }

    /// <summary>Grows the icon by a quarter and eases it back; calls may overlap.</summary>
    public void BumpUI(UiRect targetRect) => StartRoutine(IconBump(targetRect));

    public void HideButton() => StartRoutine(Slide(false));

    public void ShowButton() => StartRoutine(Slide(true));

    /// <summary>The spawn button's press feedback: a fresh squash from the resting scale on every tap.</summary>
    public void BumpOnTap()
    {
        // The running bump is stopped first, otherwise two routines would write the same scale
        // each frame. Stopping midway does no lasting harm, because TapBump begins by restoring
        // the resting scale.
        buttonBumpRoutine.Stop();
        buttonBumpRoutine = StartRoutine(TapBump());
    }

    /// <summary>The countdown text of <paramref name="secondsLeft"/>: its seconds component, without a leading zero.</summary>
    public static string CountdownText(float secondsLeft)
    {
        // NaN and infinity count as zero, so the cast to int below never meets a value it cannot
        // represent.
        var r = float.IsFinite(secondsLeft) ? secondsLeft : 0f;

        // the seconds component of a time span: whole seconds toward zero, minutes dropped
        var seconds = (int)Math.Abs(Math.Truncate((double)r) % 60d);
        // 75.4 seconds gives 15, shown as "15". From 0 up to and including 1 the whole second is 0
        // or 1, and the integer division by 10 turns both into "0", so the last second reads as
        // zero.
        return r > 1f ? HudText.Number(seconds) : HudText.Number(seconds / 10);
    }

    UiRect? IResourceHud.CoinTarget => coinIconRectTransform;

    UiRect? IResourceHud.WoodTarget => woodIconRectTransform;

    UiRect? IResourceHud.CoinIcon => coinIcon;

    UiRect? IResourceHud.WoodIcon => woodIcon;

    protected override void OnCreate()
    {
        GameSession.Publish(this);
        GameSession.Publish<IResourceHud>(this);
        BtnSetting?.onClick.AddListener(openSettings);
    }

    protected override void OnStart()
    {
        if (inventory != null)
        {
            inventory.OnResourceChanged.Add(updateResource);
            subscribedInventory = inventory;
        }

        if (merge != null)
        {
            merge.OnAnimalSpawned.Add(animalSpawned);
            merge.OnNewAnimalUnlocked.Add(checkForNewAnimal);
            merge.OnNewAnimalUnlocked.Add(unlockShop);
            merge.OnNewAnimalUnlocked.Add(createAnimalShopItem);
            subscribedMerge = merge;
        }

        if (spawnButtonRoot != null)
        {
            var rect = UiRect.Of(spawnButtonRoot);
            buttonStartPos = rect.LocalPosition;
            initScale = rect.LocalScale;
        }

        // The first paint comes after subscribing and does not depend on an event; each call
        // returns quietly when its manager or resource entry is absent.
        UpdateAnimals();
        UpdateResource(ResourceType.Coins);
        UpdateResource(ResourceType.Wood);

        // a saved game rebuilds its shop rows without showing the new-animal panel
        if (merge is { } m)
        {
            // Calls the two shop steps directly instead of CheckForNewAnimal, which would also
            // open the panel.
            UnlockShop(m.lastUnlockedAnimalIndex);
            CreateAnimalShopItem(m.lastUnlockedAnimalIndex);
        }

        (ads ?? throw Missing("ad manager")).ShowBanner("0");
    }

    protected override void OnFrame()
    {
        RefreshSpawnButton();
        TurnDisplayModel();
    }

    protected override void OnDestroyed()
    {
        subscribedInventory?.OnResourceChanged.Remove(updateResource);

        // the settings button is not ours: it stays on the canvas
        BtnSetting?.onClick.RemoveListener(openSettings);

        // the merge manager may outlive the HUD; it must not call into a destroyed one
        if (subscribedMerge != null)
        {
            subscribedMerge.OnAnimalSpawned.Remove(animalSpawned);
            subscribedMerge.OnNewAnimalUnlocked.Remove(checkForNewAnimal);
            subscribedMerge.OnNewAnimalUnlocked.Remove(unlockShop);
            subscribedMerge.OnNewAnimalUnlocked.Remove(createAnimalShopItem);
        }

        subscribedInventory = null;
        subscribedMerge = null;
    }

    private static bool IsChinese => LocalizationManager.IsChineseNow;

    private void UpdateResource(ResourceType resourceType)
    {
        // A resource the inventory has no entry for leaves its label untouched instead of showing
        // zero.
        if (inventory == null || !inventory.resources.TryGetValue(resourceType, out var data))
        {
            return;
        }

        // Stack memory, valid only during this call; HudText.Set makes its own string from it when
        // the label has to change. The coin prefix takes 10 of the 64 characters.
        Span<char> buffer = stackalloc char[HudText.BufferLength];
        switch (resourceType)
        {
            case ResourceType.Coins:
                HudText.Set(coinText, buffer[..HudText.Write(buffer, CoinPrefix, data.CurrentResourceCount)]);
                break;
            case ResourceType.Wood:
                HudText.Set(woodTest, buffer[..HudText.Write(buffer, default, data.CurrentResourceCount)]);
                break;
            default:
                break;
        }
    }

    private void CreateAnimalShopItem(int index)
    {
        if (animalUiPrefab == null)
        {
            return;
        }

        // Walks every level from 3 up to the index, not just the newest, so a loaded game or a
        // skipped level gets all its rows. Index 5 yields rows 0, 1 and 2; an index below 3 yields
        // none.
        for (var i = 3; i <= index; i++)
        {
            var shopIndex = i - 3;
            // Makes repeated calls harmless. One unlock reaches this method both through its own
            // subscription and through CheckForNewAnimal, and whichever comes second finds the
            // rows in place.
            if (UiSpawnedItems.ContainsKey(shopIndex))
            {
                continue;
            }

            var row = World.Instantiate(animalUiPrefab, Vector3.Zero, Quaternion.Identity, animalShopContainer);
            UiSpawnedItems.Add(shopIndex, row);
            row.GetComponentInChildren<ShopUIItem>(includeInactive: true)?.Init(shopIndex);
        }
    }

    private void CheckForNewAnimal(int index)
    {
        if (newAnimalRoot != null)
        {
            ModalShow.Open(newAnimalModal, newAnimalRoot.SceneObject);
        }
        if (animalContainer != null && animalContainer.Transform.ChildCount > 0)
        {
            // The models are the children of the container's first child, in animal index order;
            // TurnDisplayModel rotates that same first child.
            var models = animalContainer.Transform.GetChild(0);
            for (var i = 0; i < models.ChildCount; i++)
            {
                // All models are hidden before one is shown, so the previous animal never stays
                // visible beside the new one. An index outside the children leaves them all
                // hidden.
                models.GetChild(i).SceneObject.SetActive(false);
            }

            if (index >= 0 && index < models.ChildCount)
            {
                models.GetChild(index).SceneObject.SetActive(true);
            }
        }

        CreateAnimalShopItem(index);
    }

    /// <summary>
    /// The bus is needed only here, so a missing one throws on the first click, whereas a missing
    /// ad manager already throws in OnStart.
    /// </summary>
    private void OnClickSetting() =>
        (bus ?? throw Missing("event bus")).DispatchClientEvent(ClientEventType.OpenSettingPanel, EventManager.NoParams);

    private static InvalidOperationException Missing(string peer) => new("the HUD was built without its " + peer);

    private void RefreshSpawnButton()
    {
        if (merge == null)
        {
            return;
        }

        // Compares the uncapped count, so animals kept beyond the capacity still show the button
        // as full.
        if (merge.currentAnimals < merge.animalCapacity)
        {
            if (tiles == null)
            {
                return;
            }

            if (spawnImageFill != null)
            {
                spawnImageFill.FillAmount = MathU.Remap(tiles.animalCooldown, 0f, 1f, 0f, tiles.animalTimer);
            }

            // Cooldown minus elapsed timer is the time left. This runs every frame, but the label
            // changes only when the displayed second does.
            HudText.Set(spawnButtonText, CountdownText(tiles.animalCooldown - tiles.animalTimer));
            return;
        }

        if (spawnImageFill != null)
        {
            spawnImageFill.FillAmount = 1f;
        }

        HudText.Set(spawnButtonText, IsChinese ? FullTextChinese : FullText);
    }

    private void TurnDisplayModel()
    {
        if (animalContainer == null || animalContainer.Transform.ChildCount == 0)
        {
            return;
        }

        var display = animalContainer.Transform.GetChild(0);
        // The angle is in radians: a 0.02 s frame turns the model 0.9 degrees, and a full turn
        // takes 8 seconds.
        var angle = DisplayTurnDegreesPerSecond * World.Time.SmoothDeltaTime * (MathF.PI / 180f);
        // The new turn is the right-hand factor, so it goes around the model's own vertical axis,
        // whatever tilt it has. Normalizing keeps rounding errors from building up over thousands
        // of multiplications.
        display.LocalRotation = Quaternion.Normalize(display.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
    }

    private IEnumerator TapBump()
    {
        if (spawnButtonRoot == null)
        {
            yield break;
        }

        var rect = UiRect.Of(spawnButtonRoot);
        var text = spawnButtonText?.Rect;
        // Drops whatever scale an interrupted bump left behind, so rapid taps cannot shrink the
        // button step by step.
        rect.LocalScale = initScale;
        targetScale = initScale * TapSquash;
        var down = TapBumpDuration * TapSquashShare;
        var t = 0f;
        while (t < TapBumpDuration)
        {
            // the seconds the tap took off pop out of the button as it springs back
            rect.LocalScale = t < down
                ? MathU.EaseOutQuad(initScale, targetScale, t / down)
                : MathU.EaseOutBack(targetScale, initScale, (t - down) / (TapBumpDuration - down));
            if (text != null)
            {
                // Half a sine wave over the whole bump: the text scale is 1 at the start, peaks at
                // 1.35 after 0.14 s and is back near 1 at the end.
                var pop = 1f + ((TapTextPop - 1f) * MathF.Sin(MathF.PI * t / TapBumpDuration));
                text.LocalScale = new Vector3(pop, pop, 1f);
            }

            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        // The loop ends on the first frame past the duration without drawing the end of the curve,
        // so the exact resting scales are written here.
        rect.LocalScale = initScale;
        if (text != null)
        {
            text.LocalScale = Vector3.One;
        }
    }

    private IEnumerator IconBump(UiRect target)
    {
        var d = IconBumpDuration;
        var big = startScale * IconBumpGrowth;
        var t = 0f;
        while (t < d / 2f)
        {
            // Writes absolute scales between startScale and 1.25 times it, never a multiple of the
            // current scale, so overlapping bumps of one icon cannot add up to ever larger sizes.
            target.LocalScale = func(startScale, big, t / (d / 2f));
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        // the way back starts halfway along its curve: the icon drops at once, then eases down
        while (t < d)
        {
            // The timer runs on from the first loop, so t / d begins at about 0.5, where this
            // curve is midway: the scale steps from about 1.25 to about 1.125.
            target.LocalScale = func(big, startScale, t / d);
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        target.LocalScale = Vector3.One;
    }

    private IEnumerator Slide(bool show)
    {
        if (spawnButtonRoot == null)
        {
            yield break;
        }

        var rect = UiRect.Of(spawnButtonRoot);
        // The hidden end lies 430 units below the resting position. Hiding runs from rest to there
        // and showing runs back, both starting from fixed ends and not from where the button
        // currently is.
        var down = buttonStartPos - (SlideDistance * Vector3.UnitY);
        var from = show ? down : buttonStartPos;
        var to = show ? buttonStartPos : down;
        var t = 0f;
        while (t < SlideDuration)
        {
            rect.LocalPosition = bounceFunc(from, to, t / SlideDuration);
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        // hiding ends at the parent's origin rather than at the slide's end point
        rect.LocalPosition = show ? buttonStartPos : Vector3.Zero;
    }
}
