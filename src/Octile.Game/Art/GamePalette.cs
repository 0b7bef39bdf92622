using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>The colours of the game's look, in one place.</summary>
public static class GamePalette
{
    public static readonly Color BackgroundTop = Color.FromHex("#1E2846");
    public static readonly Color BackgroundBottom = Color.FromHex("#121A30");
    public static readonly Color BoardFrame = Color.FromHex("#141C33");
    public static readonly Color EmptyCell = Color.FromHex("#2A3558");
    public static readonly Color TrayBackdrop = Color.FromHex("#1B2446");
    public static readonly Color Text = Color.FromHex("#FFFFFF");
    public static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>Tile colours in the one order shared by every piece template and the saved-board sprite list.</summary>
    public static readonly IReadOnlyList<Color> Tiles =
    [
        Color.FromHex("#E9435D"),
        Color.FromHex("#F7913D"),
        Color.FromHex("#F8D147"),
        Color.FromHex("#5CCB5F"),
        Color.FromHex("#3CC6E0"),
        Color.FromHex("#4C7CF0"),
        Color.FromHex("#A65CE8"),
    ];

    public static readonly IReadOnlyList<string> TileNames = ["red", "orange", "yellow", "green", "cyan", "blue", "purple"];
}
