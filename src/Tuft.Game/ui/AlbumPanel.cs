/*
 * Shows the farm's album and ledger in one panel, drawn through a single path. Opening, changing
 * tab, turning a page and each frame all end in Refresh, which does nothing while the panel is
 * inactive and otherwise draws the chosen page. The cards are redrawn only when the album's
 * version or the page differs from what was last drawn, while the ledger is formatted anew each
 * time into one shared buffer. The tab and arrow buttons must be set before OnCreate, which
 * attaches their listeners.
 */
using System.Globalization;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Animals;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// The album and the ledger, two pages of one panel: the album a page of cards at a time like the
/// shop, the ledger the farm's counts over its income chart. <see cref="Open"/> and <see cref="Close"/>
/// are the only ways in and out.
/// </summary>
public sealed class AlbumPanel : Component
{
    public Album? album;
    public Ledger? ledger;
    public MergeManager? merge;
    /// <summary>
    /// Unlike the other references, this one is required: naming a met level without it throws.
    /// </summary>
    public ILanguage? language;
    /// <summary>
    /// The array's length is the page size, so page count and level numbers follow from it.
    /// </summary>
    public AlbumCard[] cards = [];
    public UiLabel[] ledgerValues = [];
    public SceneObject? albumPage;
    public SceneObject? ledgerPage;
    public UiButton? albumTab;
    public UiButton? ledgerTab;
    public Sprite? activeTab;
    public Sprite? idleTab;
    public UiButton? previousButton;
    public UiButton? nextButton;
    public UiLabel? pageText;
    /// <summary>
    /// Starts out in English. The redraw check ignores this field, so cards already drawn keep
    /// their old texts until the page or the album's version changes.
    /// </summary>
    public AlbumTexts texts = AlbumTexts.For(false);

    /// <summary>The English name of a level; the Chinese one comes from the shop's table.</summary>
    public Func<int, string> englishName = _ => "";

    /// <summary>
    /// Shared by all ledger rows, so a formatted text is good only until the next row is written.
    /// </summary>
    private readonly char[] buffer = new char[HudText.BufferLength];
    private int shownVersion = -1;
    /// <summary>
    /// The page is never negative, so -1 can't match and the first pass always draws.
    /// </summary>
    private int shownPage = -1;
    private int page;

    public bool IsOpen => SceneObject.ActiveSelf;

    public bool ShowsLedger { get; private set; }

    public int Page => page;

    /// <summary>
    /// Rounds up: 20 levels on 6 cards give 25 / 6 = 4 pages. An empty album still has one page,
    /// and an empty card array counts as one card, which avoids dividing by zero.
    /// </summary>
    public int PageCount => Math.Max(1, (LevelCount + Math.Max(1, cards.Length) - 1) / Math.Max(1, cards.Length));

    private int LevelCount => album?.LevelCount ?? 0;

    /// <summary>Opens on the album's page that holds the next level to reach, or on the ledger.</summary>
    public void Open(bool ledger = false)
    {
        var next = album?.NextLevel ?? 0;
        // A negative next level means none is left, so the last page opens. With 20 levels and 6
        // cards, next level 13 opens page 2 and -1 opens 19 / 6 = page 3, both counted from zero.
        page = Math.Clamp((next < 0 ? LevelCount - 1 : next) / Math.Max(1, cards.Length), 0, PageCount - 1);
        // The tab is set while the panel is still hidden, so the wrong page never shows. Its own
        // Refresh returns early then, which is why another follows the activation.
        ShowTab(ledger);
        SceneObject.SetActive(true);
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    public void ShowTab(bool ledger)
    {
        ShowsLedger = ledger;
        albumPage?.SetActive(!ledger);
        ledgerPage?.SetActive(ledger);
        // The arrows and page number belong to the album alone. The page itself is kept, so coming
        // back from the ledger shows the same cards.
        previousButton?.SceneObject.SetActive(!ledger);
        nextButton?.SceneObject.SetActive(!ledger);
        pageText?.SceneObject.SetActive(!ledger);
        Highlight(albumTab, !ledger);
        Highlight(ledgerTab, ledger);
        Refresh();
    }

    public void ShowPage(int index)
    {
        // Clamping lets NextPage and PreviousPage ask for a page past either end and simply stay
        // where they are.
        page = Math.Clamp(index, 0, PageCount - 1);
        Refresh();
    }

    public void NextPage() => ShowPage(page + 1);

    public void PreviousPage() => ShowPage(page - 1);

    /// <summary>The Chinese or English name of a level, as the shop names it.</summary>
    public string NameOf(int level)
    {
        var english = englishName(level);
        var chinese = (language ?? throw new InvalidOperationException("the album was built without the run's language")).IsChinese;
        return chinese ? ShopUIItem.GetAnimalName(english) : english;
    }

    protected override void OnCreate()
    {
        // Named methods rather than lambdas, so that OnDestroyed can remove exactly the same
        // listeners.
        albumTab?.onClick.AddListener(ShowAlbum);
        ledgerTab?.onClick.AddListener(ShowLedger);
        previousButton?.onClick.AddListener(PreviousPage);
        nextButton?.onClick.AddListener(NextPage);
    }

    protected override void OnFrame() => Refresh();

    protected override void OnDestroyed()
    {
        albumTab?.onClick.RemoveListener(ShowAlbum);
        ledgerTab?.onClick.RemoveListener(ShowLedger);
        previousButton?.onClick.RemoveListener(PreviousPage);
        nextButton?.onClick.RemoveListener(NextPage);
    }

    private void Highlight(UiButton? tab, bool on) => tab?.TargetImage?.Sprite = on ? activeTab : idleTab;

    private void ShowAlbum() => ShowTab(false);

    private void ShowLedger() => ShowTab(true);

    private void Refresh()
    {
        if (!SceneObject.ActiveSelf)
        {
            return;
        }

        if (ShowsLedger)
        {
            WriteLedger();
        }
        else
        {
            ShowCards();
        }
    }

    // the cards change only with the page or a level met
    private void ShowCards()
    {
        // With the album or merge missing nothing is remembered, so the cards are drawn as soon as
        // both are there.
        if (album == null || merge == null || (album.Version == shownVersion && page == shownPage))
        {
            return;
        }

        shownVersion = album.Version;
        shownPage = page;
        for (var i = 0; i < cards.Length; i++)
        {
            var level = (page * cards.Length) + i;
            var card = cards[i];
            // The last page may be partly full: with 20 levels and 6 cards, page 3 shows levels 18
            // and 19 and hides four cards.
            card.SceneObject.SetActive(level < album.LevelCount);
            if (level < album.LevelCount)
            {
                card.Show(level, album, merge, NameOf, texts);
            }
        }

        previousButton?.Interactable = page > 0;
        nextButton?.Interactable = page < PageCount - 1;
        pageText?.Text = (page + 1).ToString(CultureInfo.InvariantCulture) + "/" + PageCount.ToString(CultureInfo.InvariantCulture);
    }

    // every frame while shown: a label gets a new text only when its characters change
    private void WriteLedger()
    {
        if (ledger == null)
        {
            return;
        }

        Span<char> text = buffer;
        // The row numbers must follow the order of AlbumTexts.LedgerRows, or values end up beside
        // the wrong titles.
        Value(0, text[..Duration(text, ledger.PlayedSeconds)]);
        Value(1, text[..Count(text, ledger.Count(LedgerCount.BoxesOpened))]);
        Value(2, text[..Count(text, ledger.Count(LedgerCount.Merges))]);
        Value(3, text[..Count(text, ledger.Count(LedgerCount.TreesShredded))]);
        Value(4, text[..Count(text, ledger.Count(LedgerCount.TilesBuilt))]);
        Value(5, text[..HudText.Write(text, "<sprite=0>", ledger.CoinsEarned)]);
        Value(6, text[..HudText.Write(text, "<sprite=1>", ledger.WoodEarned)]);
        // Levels count from zero but are shown from one; with no album, -1 becomes 0.
        Value(7, text[..Count(text, (album?.HighestMet ?? -1) + 1)]);
        Value(8, text[..Count(text, ledger.Count(LedgerCount.OfflineClaims))]);
    }

    private void Value(int row, ReadOnlySpan<char> text)
    {
        // A panel with fewer labels just leaves out the later rows.
        if (row < ledgerValues.Length)
        {
            HudText.Set(ledgerValues[row], text);
        }
    }

    /// <summary>
    /// Returns the characters written; a number that doesn't fit gives 0 and so an empty text.
    /// </summary>
    private static int Count(Span<char> into, int n) =>
        n.TryFormat(into, out var written, default, CultureInfo.InvariantCulture) ? written : 0;

    // hours:minutes:seconds, the hours as many as there are
    private static int Duration(Span<char> into, int seconds)
    {
        // 3725 seconds become 1:02:05; only the minutes and seconds are padded.
        var n = Count(into, seconds / 3600);
        into[n++] = ':';
        n += Two(into[n..], seconds / 60 % 60);
        into[n++] = ':';
        return n + Two(into[n..], seconds % 60);
    }

    /// <summary>
    /// Takes 0 to 99 only; the remainders of 60 passed in stay within that for any time not below
    /// zero.
    /// </summary>
    private static int Two(Span<char> into, int value)
    {
        into[0] = (char)('0' + (value / 10));
        into[1] = (char)('0' + (value % 10));
        return 2;
    }
}
