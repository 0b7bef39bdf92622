namespace Octile.Game.Screens;

/// <summary>Drawing order of the interface layers (higher draws on top).</summary>
public static class ScreenOrders
{
    /// <summary>The menu's canvas once the menu has been left.</summary>
    public const int MenuLeft = 1;

    public const int Game = 10;
    public const int GameOver = 20;
    public const int Menu = 30;
    public const int Settings = 30;
    public const int Statistics = 30;
    public const int Replay = 30;
    /// <summary>The daily calendar, over the menu or the statistics.</summary>
    public const int Calendar = 35;
    public const int Pause = 40;
    public const int SettingsPanel = 45;

    /// <summary>The questions and the how-to-play card, over the screen or overlay that opened them.</summary>
    public const int Card = 47;
    public const int Revive = 50;
    public const int Tip = 55;
    public const int Transition = 90;
    public const int Focus = 95;
}
