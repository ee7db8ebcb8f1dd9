using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Engine.UI;
using Tuft.Game.Core;

namespace Tuft.Game.Ui;

/// <summary>
/// Coin and wood income per minute as two lines over the last hour (a point a minute) or the last
/// seven days (a point an hour), on one value axis whose tick labels are large-number texts. Redrawn
/// when the ledger took income, the minute turned or the range changed; the axis labels are written
/// only when the axis changes.
/// </summary>
public sealed class IncomeChart : Component
{
    public Ledger? ledger;
    public UiPolyline? coinLine;
    public UiPolyline? woodLine;

    /// <summary>One label and one grid line per tick, bottom first; spares are hidden.</summary>
    public UiLabel[] tickLabels = [];
    public UiRect[] gridLines = [];
    public UiLabel? startLabel;
    public UiLabel? middleLabel;
    public UiLabel? rangeLabel;
    public UiButton? rangeButton;
    public AlbumTexts? texts;

    private readonly AlphabeticNotation[] coins = new AlphabeticNotation[Ledger.HoursKept];
    private readonly AlphabeticNotation[] wood = new AlphabeticNotation[Ledger.HoursKept];
    private readonly AlphabeticNotation[] both = new AlphabeticNotation[2 * Ledger.HoursKept];
    private readonly Vector2[] points = new Vector2[Ledger.HoursKept];
    private int drawnVersion = -1;
    private long drawnMinute = -1;
    private bool drawnWeek;
    private bool hasScale;

    /// <summary>Seven days a point an hour; otherwise the last hour a point a minute.</summary>
    public bool Week { get; private set; }

    public ChartScale Scale { get; private set; }

    /// <summary>How many points each line has now.</summary>
    public int PointCount => Week ? Ledger.HoursKept : Ledger.MinutesKept;

    public void ToggleRange()
    {
        Week = !Week;
        Redraw();
    }

    /// <summary>The income per minute of each point, oldest first, as the lines show it.</summary>
    public ReadOnlySpan<AlphabeticNotation> CoinsPerMinute => coins.AsSpan(0, PointCount);

    public ReadOnlySpan<AlphabeticNotation> WoodPerMinute => wood.AsSpan(0, PointCount);

    /// <summary>Reads the rings and redraws, if anything changed since the last time.</summary>
    public void Redraw()
    {
        if (ledger == null)
        {
            return;
        }

        var minute = ledger.MinuteNow;
        if (ledger.RingVersion == drawnVersion && minute == drawnMinute && Week == drawnWeek && hasScale)
        {
            return;
        }

        drawnVersion = ledger.RingVersion;
        drawnMinute = minute;
        var rangeChanged = Week != drawnWeek || !hasScale;
        drawnWeek = Week;
        var n = PointCount;
        for (var i = 0; i < n; i++)
        {
            if (Week)
            {
                var hour = (minute / 60) - (n - 1) + i;
                coins[i] = ledger.CoinsByHour.Sample(hour) / 60.0;
                wood[i] = ledger.WoodByHour.Sample(hour) / 60.0;
            }
            else
            {
                var at = minute - (n - 1) + i;
                coins[i] = ledger.CoinsByMinute.Sample(at);
                wood[i] = ledger.WoodByMinute.Sample(at);
            }
        }

        coins.AsSpan(0, n).CopyTo(both);
        wood.AsSpan(0, n).CopyTo(both.AsSpan(n));
        var scale = ChartScale.For(both.AsSpan(0, 2 * n));
        Line(coinLine, coins.AsSpan(0, n), scale);
        Line(woodLine, wood.AsSpan(0, n), scale);
        if (!hasScale || !scale.SameAxis(Scale))
        {
            Scale = scale;
            hasScale = true;
            WriteAxis();
        }

        if (rangeChanged && texts != null)
        {
            startLabel?.Text = Week ? texts.WeekAgo : texts.HourAgo;
            middleLabel?.Text = Week ? texts.HalfWeekAgo : texts.HalfHourAgo;
            rangeLabel?.Text = Week ? texts.LastWeek : texts.LastHour;
        }
    }

    protected override void OnCreate() => rangeButton?.onClick.AddListener(ToggleRange);

    protected override void OnEnabled() => Redraw();

    protected override void OnFrame() => Redraw();

    protected override void OnDestroyed() => rangeButton?.onClick.RemoveListener(ToggleRange);

    private void Line(UiPolyline? line, ReadOnlySpan<AlphabeticNotation> values, ChartScale scale)
    {
        if (line == null)
        {
            return;
        }

        var last = Math.Max(1, values.Length - 1);
        for (var i = 0; i < values.Length; i++)
        {
            points[i] = new Vector2((float)i / last, scale.Position(values[i]));
        }

        line.SetPoints(points.AsSpan(0, values.Length));
    }

    private void WriteAxis()
    {
        var ticks = Scale.TickCount;
        for (var i = 0; i < tickLabels.Length; i++)
        {
            var shown = i < ticks;
            var label = tickLabels[i];
            label.SceneObject.SetActive(shown);
            if (i < gridLines.Length)
            {
                gridLines[i].SceneObject.SetActive(shown);
            }

            if (!shown)
            {
                continue;
            }

            var y = Scale.TickPosition(i);
            label.Text = Scale.Tick(i).ToString("F2");
            label.Rect.AnchorMin = label.Rect.AnchorMax = new Vector2(0f, y);
            if (i < gridLines.Length)
            {
                gridLines[i].AnchorMin = new Vector2(0f, y);
                gridLines[i].AnchorMax = new Vector2(1f, y);
            }
        }
    }
}
