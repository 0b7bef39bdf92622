/*
 * Shows score changes on the GameManager's texts and cup icon, and does nothing for a target that
 * is absent.
 */
using Octile.Engine.Scene;
using Octile.Game.Play;

namespace Octile.Game.Progress;

// The visual side of the scores: the texts, the best score's count-up and the cup icon's states.
public sealed partial class ProgressManager
{
    private const string BeatenScoreState = "Beaten score";

    /// <summary>
    /// With from 100 and by 50 the text runs from 100 to 150. Enabling is needed each time, because
    /// ScoreAddAnimation disables itself when its count ends.
    /// </summary>
    private static void CountBestScoreUp(int from, int by)
    {
        var text = GameManager.ins.Exists() ? GameManager.ins!.bestScoreText : null;
        var countUp = text.Exists() ? text!.GetComponent<ScoreAddAnimation>() : null;
        if (countUp is null) return;
        countUp.Enabled = true;
        countUp.SetAnimation(by, from, BestScoreCountDuration);
    }

    private static void PlayBestScoreIcon(string state)
    {
        var icon = GameManager.ins.Exists() ? GameManager.ins!.bestScoreIconLayer : null;
        if (icon.Exists()) PlayUi.PlayState(icon!, state);
    }

    /// <summary>
    /// Sets both numbers at once, without the count-up.
    /// </summary>
    private static void ShowScores(GameManager gm)
    {
        if (gm.scoreText.Exists()) PlayUi.SetNumber(gm.scoreText!, gm.score);
        if (gm.bestScoreText.Exists()) PlayUi.SetNumber(gm.bestScoreText!, gm.bestScore);
    }
}
