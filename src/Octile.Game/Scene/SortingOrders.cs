namespace Octile.Game.Scene;

/// <summary>Drawing order of the world's layers (higher draws on top). Board cells and tiles use 1 and 10.</summary>
public static class SortingOrders
{
    public const int Background = -100;
    public const int TrayBackdrop = -30;
    public const int BoardFrame = -20;
    public const int Effects = 50;

    /// <summary>The keyboard's cursor: above the tiles, under the effects.</summary>
    public const int Cursor = 20;
}
