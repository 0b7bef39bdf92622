namespace Octile.Game.Scene;

/// <summary>Drawing order of the world's layers (higher draws on top). Board cells and tiles use 1 and 10.</summary>
public static class SortingOrders
{
    public const int Background = -100;
    public const int TrayBackdrop = -30;
    public const int BoardFrame = -20;
    public const int Effects = 50;

    /// <summary>The tutorial's ghost piece: over the board's cells, under its tiles.</summary>
    public const int TutorialGhost = 5;

    /// <summary>The frames on the tutorial's target cells: over the tiles, under the keyboard's cursor.</summary>
    public const int TutorialTarget = 15;

    /// <summary>The keyboard's cursor: above the tiles, under the effects.</summary>
    public const int Cursor = 20;
}
