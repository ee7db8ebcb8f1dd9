using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Engine.Services;
using Tuft.Engine.UI;
using Tuft.Game.Core;
using Tuft.Game.Economy;

namespace Tuft.Game.Animals;

/// <summary>One row of the animal shop: an unlocked animal's number, name, icon and rising price.</summary>
public sealed class ShopUIItem : Component
{
    public const string KeyPrefix = "ANIMAL_INDEX_";
    public const string CostPrefix = "\n<sprite=0>";
    public const int MaxPurchases = 1000;
    public const string FullFarm = "Farm is full";
    public const string FullFarmChinese = "农场已满！";

    public UiRichLabel? animalIndexText;
    public UiLabel? animalName;
    public UiRichLabel? costText;
    public UiButton? buyButton;
    public UiImage? animalImage;
    /// <summary>
    /// Used both when Init rebuilds the price and when Buy raises it; the two must agree, or a
    /// restart would change the price.
    /// </summary>
    public float multiplier = 1.25f;
    /// <summary>
    /// How many times this row has been bought. It is the only value the row saves.
    /// </summary>
    public int buyIndex;
    /// <summary>
    /// Counts from 0, while the label, the cost equation and SpawnBox are given this plus one.
    /// </summary>
    public int animalId;
    /// <summary>
    /// Never stored: worked out from the base cost and buyIndex.
    /// </summary>
    public AlphabeticNotation curCost;

    // handed in by the row's builder; a purchase without them would take coins for nothing
    public MergeManager? merge;
    public InventoryManager? inventory;
    public IFarmLand? tiles;

    // also handed in: the name's language and the price's writer
    public ILanguage? language;
    public IAmountText? costWriter;

    private static readonly FrozenDictionary<string, string> ChineseNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Chick"] = "小鸡",
        ["Hen"] = "母鸡",
        ["Duck"] = "鸭子",
        ["Goose"] = "鹅",
        ["Turkey"] = "火鸡",
        ["Rabbit"] = "兔子",
        ["Hamster"] = "仓鼠",
        ["Squirrel"] = "松鼠",
        ["Hedgehog"] = "刺猬",
        ["Mole"] = "痣",
        ["Ferret"] = "雪貂",
        ["Cat"] = "猫",
        ["Dog"] = "狗",
        ["Fox"] = "狐狸",
        ["Badger"] = "獾",
        ["Lamb"] = "小羊",
        ["Sheep"] = "羊",
        ["Goat"] = "山羊",
        ["Hog"] = "猪",
        ["Donkey"] = "驴",
        ["Cow"] = "奶牛",
        ["Horse"] = "马",
        ["Deer"] = "鹿",
        ["Reindeer"] = "驯鹿",
        ["Moose"] = "驼鹿",
        ["Wolf"] = "狼",
        ["Bear"] = "熊",
        ["Bison"] = "野牛",
        ["Wildebeest"] = "牛羚",
        ["Musk Ox"] = "麝牛",
        ["animal-30"] = "独角兽",
        ["animal-31"] = "天马",
        ["animal-32"] = "凤凰",
        ["animal-33"] = "狮鹫",
        ["animal-34"] = "麒麟",
        ["animal-35"] = "龙",
        ["animal-36"] = "雪人",
        ["animal-37"] = "猛犸象",
        ["animal-38"] = "金狮",
        ["animal-39"] = "水晶龟",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // the last ten levels keep their model names ("animal-30" …) as keys; players see these
    private static readonly FrozenDictionary<string, string> EnglishNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["animal-30"] = "Unicorn",
        ["animal-31"] = "Pegasus",
        ["animal-32"] = "Phoenix",
        ["animal-33"] = "Griffin",
        ["animal-34"] = "Kirin",
        ["animal-35"] = "Dragon",
        ["animal-36"] = "Yeti",
        ["animal-37"] = "Mammoth",
        ["animal-38"] = "Golden Lion",
        ["animal-39"] = "Crystal Tortoise",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private string key = KeyPrefix + "0";

    /// <summary>The Chinese name of an animal's English name; empty for a name outside the table.</summary>
    public static string GetAnimalName(string name) => ChineseNames.GetValueOrDefault(name, "");

    /// <summary>The English name players see for an animal's model name: the name itself but for the last ten levels.</summary>
    public static string GetEnglishName(string name) => EnglishNames.GetValueOrDefault(name, name);

    public void Init(int animalIndex)
    {
        if (language == null || costWriter == null)
        {
            throw new InvalidOperationException("shop row " + animalIndex.ToString(CultureInfo.InvariantCulture) + " was built without its language and price writer");
        }

        animalId = animalIndex;
        key = KeyPrefix + animalId.ToString(CultureInfo.InvariantCulture);
        if (animalIndexText != null)
        {
            animalIndexText.Text = (animalIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        var english = merge != null && animalId >= 0 && animalId < merge.animalDatabase.Length
            ? EnglishNameOf(merge.animalDatabase[animalId])
            : "";
        if (animalName != null)
        {
            animalName.Text = language.IsChinese ? GetAnimalName(english) : GetEnglishName(english);
        }

        if (animalImage != null && merge != null && animalId >= 0 && animalId < merge.animalIconDatabase.Length)
        {
            animalImage.Sprite = merge.animalIconDatabase[animalId];
        }

        Load();
        buyButton?.onClick.AddListener(Buy);
        buyButton?.onClick.AddListener(static () => GameHaptics.Play(HapticPattern.MediumImpact));

        curCost = merge != null ? new AlphabeticNotation(merge.cost.GetValue(animalId + 1)) : AlphabeticNotation.zero;
        for (var i = 0; i < buyIndex; i++)
        {
            curCost *= new AlphabeticNotation(multiplier);
        }

        Refresh();
    }

    public void Buy()
    {
        if (merge == null || inventory == null || tiles == null || language == null)
        {
            throw new InvalidOperationException("shop row " + key + " was built without its merge manager, inventory, tile manager and language");
        }

        // a full farm is the one refusal the row cannot show by itself: the toast says it
        if (merge.currentAnimals >= merge.animalCapacity)
        {
            GameToasts.Show(language.IsChinese ? FullFarmChinese : FullFarm);
            return;
        }

        if (!inventory.SpendResouce(ResourceType.Coins, curCost))
        {
            return;
        }

        tiles.SpawnBox(animalId + 1);
        World.Log.Info("animalId:" + animalId.ToString(CultureInfo.InvariantCulture));
        buyIndex++;
        curCost *= new AlphabeticNotation(multiplier);
        Save();
    }

    public void Load()
    {
        // each purchase costs a quarter more: nobody buys a row a thousand times, and a damaged count
        // must not price the row in a loop of billions
        buyIndex = Math.Clamp(World.Store.GetInt(key, 0), 0, MaxPurchases);
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Loading : {0}{1}, {2}", KeyPrefix, animalId, buyIndex));
    }

    /// <summary>Written without a flush: it reaches storage with the store's next save.</summary>
    public void Save()
    {
        World.Store.SetInt(key, buyIndex);
        World.Store.Save();
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Saving : {0}{1}, {2}", KeyPrefix, animalId, buyIndex));
    }

    /// <summary>
    /// Polled each frame, as the row subscribes to no coin or capacity event.
    /// </summary>
    protected override void OnFrame() => Refresh();

    /// <summary>
    /// The English name is the name of the template's first child. A template is a recipe, so it is
    /// read from a copy that is built and destroyed at once, before any of its components starts.
    /// </summary>
    private string EnglishNameOf(Template template)
    {
        var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The finally block destroys the copy even if reading the name throws, so no stray animal
        // stays in the world.
        try
        {
            return copy.Transform.ChildCount > 0 ? copy.Transform.GetChild(0).SceneObject.Name : "";
        }
        finally
        {
            World.Destroy(copy);
        }
    }

    private void Refresh()
    {
        if (buyButton != null)
        {
            buyButton.Interactable = merge != null
                && inventory != null
                && inventory.resources.TryGetValue(ResourceType.Coins, out var coins)
                && coins.CurrentResourceCount >= curCost;
        }

        costWriter?.Show(costText, CostPrefix, curCost);
    }
}
