/*
 * Pages the child rows of its object through one method, Layout, which the page buttons reach by
 * way of ShowPage and which also runs each frame. Layout compares the child count and the page
 * with those it last used and does nothing while both match. Pages count from 0 in code and from 1
 * in the label.
 */
using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;

namespace Tuft.Game.Ui;

/// <summary>
/// Lays the shop rows under its object out top to bottom, a page at a time; rows off the page are
/// switched off. Laid out again only when the rows or the page change.
/// </summary>
public sealed class ShopRowPager : Component
{
    public int rowsPerPage = 5;
    public float rowHeight = 200f;
    public float spacing = 16f;
    public UiLabel? pageText;
    public UiButton? previousButton;
    public UiButton? nextButton;

    private int page;
    /// <summary>
    /// No child count is ever -1, so the first Layout runs in full.
    /// </summary>
    private int laidOutCount = -1;
    private int laidOutPage = -1;

    public int Page => page;

    /// <summary>
    /// Rounds up by dividing the count less one: 11 rows at 5 a page give 10 / 5 + 1 = 3. The outer
    /// Max keeps one page when there are no rows.
    /// </summary>
    public int PageCount => Math.Max(1, ((Transform.ChildCount - 1) / Math.Max(1, rowsPerPage)) + 1);

    public void NextPage() => ShowPage(page + 1);

    public void PreviousPage() => ShowPage(page - 1);

    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, PageCount - 1);
        Layout();
    }

    protected override void OnCreate()
    {
        previousButton?.onClick.AddListener(PreviousPage);
        nextButton?.onClick.AddListener(NextPage);
    }

    protected override void OnFrame() => Layout();

    // the page buttons sit beside the rows, not under the pager
    protected override void OnDestroyed()
    {
        previousButton?.onClick.RemoveListener(PreviousPage);
        nextButton?.onClick.RemoveListener(NextPage);
    }

    private void Layout()
    {
        var count = Transform.ChildCount;
        // Rows may have gone since the last layout, so a page past the new end falls back to the
        // last one before the comparison.
        page = Math.Clamp(page, 0, PageCount - 1);
        if (count == laidOutCount && page == laidOutPage)
        {
            return;
        }

        laidOutCount = count;
        laidOutPage = page;
        var perPage = Math.Max(1, rowsPerPage);
        for (var i = 0; i < count; i++)
        {
            var row = Transform.GetChild(i).SceneObject;
            var onPage = i / perPage == page;
            row.SetActive(onPage);
            var rect = UiRect.Of(row);
            rect.AnchorMin = new Vector2(0.5f, 1f);
            rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            // Row 7 at 5 a page is on page 1 in slot 2, so its y is -2 * (200 + 16) = -432 from
            // the top edge.
            rect.AnchoredPosition = new Vector2(0f, -(i % perPage) * (rowHeight + spacing));
        }

        if (previousButton != null)
        {
            previousButton.Interactable = page > 0;
        }

        if (nextButton != null)
        {
            nextButton.Interactable = page < PageCount - 1;
        }

        Span<char> text = stackalloc char[16];
        (page + 1).TryFormat(text, out var a, default, System.Globalization.CultureInfo.InvariantCulture);
        text[a] = '/';
        PageCount.TryFormat(text[(a + 1)..], out var b, default, System.Globalization.CultureInfo.InvariantCulture);
        HudText.Set(pageText, text[..(a + 1 + b)]);
    }
}
