using Octile.Engine.Scene;
using Octile.Game.Play;

namespace Octile.Game.Progress;

// The visual side of the scores: the texts, the best score's count-up and the cup icon's states.
public sealed partial class ProgressManager
{
    private const string BeatenScoreState = "Beaten score";

    private bool _newBestBanner;
    private Action? _bestPassed;

    /// <summary>
    /// The best-score text rises from <paramref name="from"/> to <paramref name="to"/>. While the score counts up
    /// to it, the best goes with the score (it never shows less than the score, nor more), and a first beat of
    /// the game shows itself when the shown score passes the old best; without a running score count the best
    /// counts up on its own and a first beat shows at once.
    /// </summary>
    private void ShowBestScore(GameManager gm, int from, int to, bool firstBeat)
    {
        var text = gm.bestScoreText.Exists() ? gm.bestScoreText : null;
        var own = text?.GetComponent<ScoreAddAnimation>();
        var scoreCount = gm.scoreText.Exists() ? gm.scoreText!.GetComponent<ScoreAddAnimation>() : null;
        if (text is not null && scoreCount is { Enabled: true } && scoreCount.Target == to)
        {
            own?.Stop();
            _bestPassed ??= BestPassed;
            scoreCount.Carry(text, from, from, firstBeat ? _bestPassed : null);
            return;
        }
        if (own is not null)
        {
            own.Enabled = true;
            own.SetAnimation(to - from, from, BestScoreCountDuration);
        }
        if (firstBeat) BestPassed();
    }

    private void BestPassed()
    {
        var gm = _game;
        if (_newBestBanner && gm.Exists()) gm!.ShowNewBestBanner();
        PlayBestScoreIcon(BeatenScoreState);
    }

    private void PlayBestScoreIcon(string state)
    {
        var icon = _game.Exists() ? _game.bestScoreIconLayer : null;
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
