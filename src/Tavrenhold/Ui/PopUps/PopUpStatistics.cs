/*
 * Shows the play record as a table of heroes, a summary line and a chart. Layout creates the full
 * set of cells, bars and dots once, empty or at a starting size, and keeps them in arrays. Start
 * then takes the record from StatisticsCollector and Fill writes it into those widgets, ending
 * with FillChart, which resizes, moves or hides the bars and dots. Nothing is read again after
 * that, so the numbers stand still while the window is open.
 */
using System.Globalization;
using System.Numerics;
using Tavrenhold.Platform;
using Tavrenhold.Progress;
using Tavrenhold.Statistics;

namespace Tavrenhold.Ui;

/// <summary>
/// The game's numbers: a table of what each hero has done, and a chart of the level and the gold over play time
/// (gold on a logarithmic scale, as it grows by powers of ten).
/// </summary>
public sealed class PopUpStatistics : PopUpClass
{
    /// <summary>
    /// Both the number of bars and dots created and the most samples that can be drawn at once.
    /// </summary>
    public const int ChartColumns = 60;
    /// <summary>
    /// A party with more heroes than this has the rest left out of the table, while fewer leave
    /// blank rows.
    /// </summary>
    public const int TableRows = 5;
    public const float ChartWidth = 620f;
    public const float ChartHeight = 170f;

    /// <summary>
    /// Matched by index with Headings, and with the second size of _cells. The widths add up to
    /// 668; as each cell is drawn 6 narrower than its column, the last one ends at 662, inside the
    /// 664 wide row.
    /// </summary>
    private static readonly float[] ColumnWidths = [170f, 96f, 96f, 96f, 70f, 70f, 70f];
    private static readonly string[] Headings = ["Hero", "Damage", "Healing", "Taken", "Kills", "Deaths", "Casts"];

    public UiText? summaryText, chartStartText, chartEndText;

    private readonly UiText[,] _cells = new UiText[TableRows, 7];
    private readonly UiImage[] _goldBars = new UiImage[ChartColumns];
    private readonly UiImage[] _levelDots = new UiImage[ChartColumns];

    public override Vector2 WindowSize => new(700f, 610f);

    protected override void Layout()
    {
        UiKit.Label(Window, "title", "Statistics", UiKit.TitleSize, 600f).Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -18f);
        Row(Window, "heading", -70f, Headings, UiKit.GoldTextColor);
        for (var r = 0; r < TableRows; r++)
        {
            // The new array holds nulls, which Row turns into empty texts; it is passed for its
            // length, which sets the number of cells.
            var cells = Row(Window, "heroRow" + r.ToString(CultureInfo.InvariantCulture), -104f - r * 32f, new string[7], UiKit.TextColor);
            for (var c = 0; c < cells.Length; c++) _cells[r, c] = cells[c];
        }
        summaryText = UiKit.Label(Window, nameof(summaryText), "", UiKit.BodySize, 640f);
        summaryText.Widget.AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, -276f);
        BuildChart();
        CloseButton();
    }

    /// <summary>
    /// Fill needs the widgets that Layout made, so Layout must have run before this.
    /// </summary>
    protected internal override void Start()
    {
        Fill(StatisticsCollector.In(World).Record);
        base.Start();
    }

    public override void OnPopUpClosed()
    {
        if (popUpManager is not null) popUpManager.statisticsPopUpOpened = false;
    }

    /// <summary>
    /// Makes one line of the table, for the headings and the heroes alike, so that both share the
    /// same columns. The name column is bold and left-aligned, the numbers right-aligned so their
    /// digits line up.
    /// </summary>
    private UiText[] Row(Widget parent, string name, float y, string[] texts, UiColor color)
    {
        var row = parent.AddChild(name).SetSize(664f, 30f).AnchorAt(new Vector2(0.5f, 1f)).SetPosition(0f, y);
        row.BlocksInput = false;
        var cells = new UiText[texts.Length];
        var x = 0f;
        for (var c = 0; c < texts.Length; c++)
        {
            var align = c == 0 ? HorizontalAlign.Left : HorizontalAlign.Right;
            cells[c] = UiKit.Label(row, "cell" + c.ToString(CultureInfo.InvariantCulture), texts[c] ?? "", UiKit.SmallSize + 1f, ColumnWidths[c] - 6f, 30f, align, color, bold: c == 0);
            cells[c].Widget.AnchorAt(new Vector2(0f, 0.5f)).SetPosition(x, 0f);
            // Running left edge of the next cell: 0, 170, 266, 362 and so on.
            x += ColumnWidths[c];
        }
        return cells;
    }

    /// <summary>
    /// Places the bars and dots for a full chart, 620 / 60 or about 10.3 apart. FillChart sets the
    /// final places, so a change of spacing has to be made there too.
    /// </summary>
    private void BuildChart()
    {
        var chart = UiKit.Plate(Window, "chart", ChartWidth + 20f, ChartHeight + 20f, UiColor.FromHex(0x140F1C, 0.9f));
        chart.Rounded = 10f;
        chart.Widget.AnchorAt(new Vector2(0.5f, 0f)).SetPosition(0f, 52f);
        var area = chart.Widget.AddChild("chartArea").SetSize(ChartWidth, ChartHeight);
        area.BlocksInput = false;
        var step = ChartWidth / ChartColumns;
        for (var i = 0; i < ChartColumns; i++)
        {
            // The pivot and anchors are at the bottom left, so a bar grows upwards from the
            // chart's floor when FillChart changes its height.
            var bar = area.AddChild("goldBar").SetSize(step - 2f, 1f).SetPivot(new Vector2(0f, 0f)).SetAnchors(Vector2.Zero, Vector2.Zero).SetPosition(i * step + 1f, 0f);
            bar.BlocksInput = false;
            _goldBars[i] = bar.GameObject.AddComponent<UiImage>();
            _goldBars[i].Color = HudIcons.Gold with { A = 0.85f };
            _goldBars[i].Rounded = 2f;
            var dot = area.AddChild("levelDot").SetSize(7f, 7f).SetPivot(new Vector2(0.5f)).SetAnchors(Vector2.Zero, Vector2.Zero).SetPosition(i * step + step / 2f, 0f);
            dot.BlocksInput = false;
            _levelDots[i] = dot.GameObject.AddComponent<UiImage>();
            _levelDots[i].Color = HudIcons.CrystalLight;
            _levelDots[i].Rounded = 3.5f;
        }
        UiKit.Label(Window, "goldLegend", "Gold held (log scale)", UiKit.SmallSize, 320f, 24f, HorizontalAlign.Left, HudIcons.Gold, bold: false)
            .Widget.AnchorAt(new Vector2(0f, 0f)).SetPosition(40f, 250f);
        UiKit.Label(Window, "levelLegend", "Level", UiKit.SmallSize, 200f, 24f, HorizontalAlign.Right, HudIcons.CrystalLight, bold: false)
            .Widget.AnchorAt(new Vector2(1f, 0f)).SetPosition(-40f, 250f);
        chartStartText = UiKit.Label(Window, nameof(chartStartText), "0:00:00", UiKit.SmallSize, 120f, 24f, HorizontalAlign.Left, UiKit.MutedTextColor, bold: false);
        chartStartText.Widget.AnchorAt(new Vector2(0f, 0f)).SetPosition(40f, 22f);
        chartEndText = UiKit.Label(Window, nameof(chartEndText), "", UiKit.SmallSize, 160f, 24f, HorizontalAlign.Right, UiKit.MutedTextColor, bold: false);
        chartEndText.Widget.AnchorAt(new Vector2(1f, 0f)).SetPosition(-40f, 22f);
    }

    private void Fill(PlayStatistics record)
    {
        for (var r = 0; r < TableRows; r++)
        {
            // Null for a row past the last hero; the lines below then clear its cells.
            var hero = r < record.heroes.Count ? record.heroes[r] : null;
            _cells[r, 0].Text = hero?.name ?? "";
            _cells[r, 1].Text = hero is null ? "" : Number(hero.damageDealt);
            _cells[r, 2].Text = hero is null ? "" : Number(hero.healingDone);
            _cells[r, 3].Text = hero is null ? "" : Number(hero.damageTaken);
            _cells[r, 4].Text = hero is null ? "" : hero.kills.ToString(CultureInfo.InvariantCulture);
            _cells[r, 5].Text = hero is null ? "" : hero.deaths.ToString(CultureInfo.InvariantCulture);
            _cells[r, 6].Text = hero is null ? "" : hero.casts.Values.Sum().ToString(CultureInfo.InvariantCulture);
        }
        var played = BattleCanvas.FormatHours(TimeSpan.FromSeconds(record.playSeconds));
        var wipes = record.levels.Sum(l => l.wipes);
        // Max throws on an empty list, so a record with no levels yet counts as level 1.
        var top = record.levels.Count == 0 ? 1 : record.levels.Max(l => l.level);
        if (summaryText is not null)
            summaryText.Text = string.Create(CultureInfo.InvariantCulture, $"Played {played}   Highest level {top}   Wipes {wipes}");
        if (chartEndText is not null) chartEndText.Text = played;
        FillChart(record.samples);
    }

    /// <summary>
    /// Scales gold and level each to its own highest value among the samples, then lays out one
    /// column per sample, up to ChartColumns.
    /// </summary>
    private void FillChart(List<StatisticsSample> samples)
    {
        // Both maxima start at 1 so that the divisions below never meet zero, even with no samples
        // or no gold.
        var maxLevel = 1;
        var maxGold = 1.0;
        foreach (var s in samples)
        {
            maxLevel = Math.Max(maxLevel, s.level);
            // Adding 1 before the logarithm makes no gold come out as 0 instead of minus infinity;
            // 999 gold gives 3.
            maxGold = Math.Max(maxGold, Math.Log10(s.gold + 1.0));
        }
        // Few samples still span the whole time axis: wider columns, one a sample.
        var columns = Math.Min(samples.Count, ChartColumns);
        // Ten samples give columns 62 wide. The Max keeps an empty list from dividing by zero.
        var step = ChartWidth / Math.Max(1, columns);
        // Goes over the whole set of widgets so that the unused ones are hidden. In a full chart
        // the whole-number division spreads the columns over the list: with 200 samples column 0
        // takes sample 0, column 1 takes 3 and column 59 takes 199, so the first and last are both
        // shown.
        for (var i = 0; i < ChartColumns; i++)
        {
            var shown = i < columns;
            _goldBars[i].Widget.SetVisible(shown);
            _levelDots[i].Widget.SetVisible(shown);
            if (!shown) continue;
            // Each column shows the sample at its share of the play time.
            var sample = samples[columns == ChartColumns ? i * (samples.Count - 1) / (ChartColumns - 1) : i];
            // Share of the highest bar: with a peak of 999 gold, a sample of 99 gives 2 / 3, a bar
            // about 113 high.
            var gold = (float)(Math.Log10(sample.gold + 1.0) / maxGold);
            // At least 1 high, so a sample with no gold still leaves a mark.
            _goldBars[i].Widget.SetSize(step - 2f, MathF.Max(1f, gold * ChartHeight)).SetPosition(i * step + 1f, 0f);
            var dot = _levelDots[i].Widget;
            // The centre runs from 4 up to 166 at the highest level, which keeps the 7 high dot
            // inside the 170 high chart. The cast comes first, or the whole-number division would
            // give 0 below the top level.
            dot.SetPosition(i * step + step / 2f, (float)sample.level / maxLevel * (ChartHeight - 8f) + 4f);
        }
    }

    /// <summary>
    /// Negative values become 0 before the cast, as ulong cannot hold them; the cast drops the
    /// fraction, so 12.9 counts as 12.
    /// </summary>
    private static string Number(double value) => Helpers.KFormatDigit((ulong)Math.Max(0, value), 99999, false);
}
