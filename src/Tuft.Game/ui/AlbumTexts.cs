/*
 * Holds the panel's fixed wording as one immutable set per language, picked by For. LedgerRows
 * lists nine of the texts in the order AlbumPanel numbers its values, from Played in row 0 to
 * OfflineClaims in row 8, so the two must change together.
 */
namespace Tuft.Game.Ui;

/// <summary>The album and ledger panel's texts in the run's language.</summary>
public sealed record AlbumTexts(
    string AlbumTab,
    string LedgerTab,
    string Next,
    string MetEarlier,
    string Played,
    string BoxesOpened,
    string Merges,
    string TreesShredded,
    string TilesBuilt,
    string CoinsEarned,
    string WoodEarned,
    string HighestLevel,
    string OfflineClaims,
    string IncomeTitle,
    string LastHour,
    string LastWeek,
    string HourAgo,
    string HalfHourAgo,
    string WeekAgo,
    string HalfWeekAgo,
    string Now,
    string Coins,
    string Wood)
{
    /// <summary>
    /// The arguments are matched by position and all are strings, so a swapped pair still compiles;
    /// a new text needs the same place in the parameters and in both languages.
    /// </summary>
    public static AlbumTexts For(bool chinese) => chinese
        ? new("图鉴", "账本", "下一个", "更早", "游戏时长", "开箱", "合成", "粉碎树木", "建造土地", "累计金币", "累计木材", "最高等级", "离线奖励", "每分钟收入", "1小时", "7天", "60分钟前", "30分钟前", "7天前", "3.5天前", "现在", "金币", "木材")
        : new("Album", "Ledger", "NEXT", "earlier", "Time played", "Boxes opened", "Merges", "Trees shredded", "Land built", "Coins earned", "Wood earned", "Highest level", "Offline rewards", "Income per minute", "1 h", "7 d", "-60 min", "-30 min", "-7 d", "-3.5 d", "now", "Coins", "Wood");

    /// <summary>The ledger's row titles, in the order the rows are shown.</summary>
    public string[] LedgerRows => [Played, BoxesOpened, Merges, TreesShredded, TilesBuilt, CoinsEarned, WoodEarned, HighestLevel, OfflineClaims];
}
