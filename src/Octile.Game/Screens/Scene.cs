namespace Octile.Game.Screens;

/// <summary>The screens of the game.</summary>
public enum Scene
{
    Menu = 0,
    Settings = 1,
    Game = 2,
    GameOverScreen = 3,
    Statistics = 4,
    Replay = 5,
}
