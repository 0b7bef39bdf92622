namespace Octile.Game.Play;

/// <summary>How a game ended, as the game-over screen shows it: the score, the best score and whether the one continue is left.</summary>
public readonly record struct GameResult(int Score, int BestScore, bool CanContinue)
{
    /// <summary>The game set the best score.</summary>
    public bool NewBest => BestScore == Score;
}
