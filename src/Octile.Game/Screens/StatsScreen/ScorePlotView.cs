using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.History;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>
/// The score plot: one bar per game of the latest fifty on a round axis, the highest bar in gold with its score
/// above it, a mark over the bar of each game a hint assisted, and the recent average as a line. Every bar and line is an interface rectangle placed by its
/// anchors as fractions of the plot, so the plot keeps its shape at any size.
/// </summary>
public sealed class ScorePlotView : Component
{
    /// <summary>Part of a slot the gap between two bars takes.</summary>
    public const float BarGap = 0.22f;

    public static readonly Color BarColour = Color.FromHex("#4C7CF0");
    public static readonly Color LineColour = GamePalette.Text.WithAlpha(0.85f);

    /// <summary>The mark over the bar of a game a hint assisted, and the key beside the count under the plot.</summary>
    public static readonly Color AssistedColour = Color.FromHex("#F29DE0");

    /// <summary>The mark's gap above its bar and its height, in canvas units.</summary>
    public const float AssistedMarkGap = 6f, AssistedMarkHeight = 12f;

    /// <summary>From this height of the plot up, the average label goes under its line; its gap from the line.</summary>
    public const float AverageLabelBelowFrom = 0.35f, AverageLabelGap = 6f;

    /// <summary>The best label stands this far above its bar, clear of a mark there.</summary>
    public const float BestLabelGap = 8f;

    public RectTransform[] bars = [];
    public Image[] barImages = [];
    public GameObject[] assistedMarks = [];
    public RectTransform? averageLine;
    public Text? averageLabel;
    public RectTransform? averageLabelRect;
    public Text? bestLabel;
    public RectTransform? bestLabelRect;
    public Text? topLabel;
    public Text? middleLabel;
    public GameObject? axes;
    public GameObject? marks;
    public Text? emptyText;

    /// <summary>Shows <paramref name="plot"/>; <paramref name="average"/> labels the line.</summary>
    public void Show(ScorePlot plot, double average)
    {
        int n = plot.Bars.Count;
        bool any = n > 0;
        if (emptyText is not null) emptyText.GameObject.SetActive(!any);
        if (axes.Exists()) axes!.SetActive(any);
        if (marks.Exists()) marks!.SetActive(any);
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            bool shown = i < n;
            bar.GameObject.SetActive(shown);
            if (!shown) continue;
            float left = (i + BarGap / 2) / plot.Slots, right = (i + 1 - BarGap / 2) / plot.Slots;
            // A zero score still shows a sliver, so a game is never missing from the plot.
            bar.AnchorMin = new Vector2(left, 0);
            bar.AnchorMax = new Vector2(right, (float)plot.Bars[i]);
            bar.SizeDelta = new Vector2(0, 4);
            barImages[i].Color = i == plot.BestIndex ? GamePalette.Gold : BarColour;
            if (i < assistedMarks.Length && assistedMarks[i].Exists()) assistedMarks[i].SetActive(plot.Assisted[i]);
        }
        if (!any) return;
        Words.Show(topLabel, ScorePlot.Label(plot.Top));
        Words.Show(middleLabel, ScorePlot.Label(plot.Top / 2));
        if (averageLine is not null)
        {
            averageLine.AnchorMin = new Vector2(0, (float)plot.AverageFraction);
            averageLine.AnchorMax = new Vector2(1, (float)plot.AverageFraction);
        }
        if (averageLabel is not null && averageLabelRect is not null)
        {
            Words.Show(averageLabel, Locale.Translator.Of(World).Format("Average {0}", StatsFormat.Score(average)));
            // Under its line wherever there is room, so it never meets the best label, which stands above the
            // highest bar (never below the line); a low line takes it above, at the end away from the best bar.
            bool below = plot.AverageFraction >= AverageLabelBelowFrom;
            bool right = below || plot.BestIndex < plot.Slots / 2;
            averageLabelRect.Pivot = new Vector2(right ? 1 : 0, below ? 1 : 0);
            averageLabelRect.SetAnchor(new Vector2(right ? 1 : 0, (float)plot.AverageFraction));
            averageLabelRect.AnchoredPosition = new Vector2(0, below ? -AverageLabelGap : AverageLabelGap);
            averageLabel.Alignment = (below, right) switch
            {
                (true, _) => TextAlignment.TopRight,
                (false, true) => TextAlignment.BottomRight,
                _ => TextAlignment.BottomLeft,
            };
        }
        if (bestLabel is not null && bestLabelRect is not null)
        {
            // The score of the bar it stands on: the best of the games shown, which an older game may have beaten.
            bestLabel.Value = StatsFormat.Score(plot.Highest);
            // Kept inside the plot near its ends.
            float x = Math.Clamp((plot.BestIndex + 0.5f) / plot.Slots, 0.14f, 0.86f);
            bestLabelRect.SetAnchor(new Vector2(x, (float)plot.Bars[plot.BestIndex]));
            float gap = plot.Assisted[plot.BestIndex] ? AssistedMarkGap + AssistedMarkHeight + BestLabelGap : BestLabelGap;
            bestLabelRect.AnchoredPosition = new Vector2(0, gap);
        }
    }
}
