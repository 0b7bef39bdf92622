namespace Octile.Game.Progress;

// The visual side of the best score: its count-up and the cup icon's states.
public sealed partial class ProgressManager
{
    private const string BeatenScoreState = "Beaten score";

    private static void CountBestScoreUp(int from, int by)
    {
        _ = from;
        _ = by;
    }

    private static void PlayBestScoreIcon(string state) => _ = state;

    private static void ShowScores(Octile.Game.Play.GameManager gm) => _ = gm;
}
