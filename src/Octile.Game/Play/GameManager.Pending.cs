namespace Octile.Game.Play;

// Members the saved game and the best score need before the game lifecycle lands.
public sealed partial class GameManager
{
    public bool gameOver;

    public bool firstBeatenScore = true;

    public bool continueGame = true;

    public int bestScore;

    public int score;

    /// <summary>The new-best banner; shown only when "newScore" is non-zero and the banner object exists.</summary>
    public void showNewScore()
    {
    }
}
