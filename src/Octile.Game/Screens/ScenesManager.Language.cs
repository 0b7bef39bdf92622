using Octile.Engine.Scene;

namespace Octile.Game.Screens;

public sealed partial class ScenesManager
{
    /// <summary>
    /// After a change of language: the current screen and the overlays over it fill in their words again, and the
    /// game's scores are written again in the language's grouping.
    /// </summary>
    public void Relabel()
    {
        if (_game.Exists())
        {
            if (_game.scoreText.Exists()) Play.PlayUi.SetNumber(_game.scoreText!, _game.score);
            if (_game.bestScoreText.Exists()) Play.PlayUi.SetNumber(_game.bestScoreText!, _game.bestScore);
        }
        if (Room(currentScene) is { } screen && screen.Exists()) screen.Fill();
        foreach (var overlay in _overlays.ToArray())
        {
            if (overlay.Exists() && overlay.IsOpen) overlay.Fill();
        }
    }
}
