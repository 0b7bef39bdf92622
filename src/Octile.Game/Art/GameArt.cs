using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>
/// Every sprite of the game, drawn by code when created. Sprites are immutable once made, so one set may be
/// shared by several Worlds of a process (<see cref="Shared"/>).
/// </summary>
public sealed class GameArt
{
    private static readonly Lazy<GameArt> _shared = new(() => new GameArt());

    /// <summary>Board frame size in world units: the 8 × 8 cells and a margin on every side.</summary>
    public const float BoardFrameSize = 8.36f;

    /// <summary>Tray backdrop size in world units.</summary>
    public const float TrayWidth = 7.9f, TrayHeight = 2.5f;

    public GameArt()
    {
        // Each sprite is painted on its own canvas: paint them side by side, keep them in a fixed order.
        var tiles = new Sprite[GamePalette.Tiles.Count];
        Sprite? cell = null, highlight = null;
        Parallel.For(0, tiles.Length + 2, i =>
        {
            if (i < tiles.Length) tiles[i] = TilePainter.Tile("Tile " + GamePalette.TileNames[i], GamePalette.Tiles[i]);
            else if (i == tiles.Length) cell = TilePainter.Cell("Board cell", GamePalette.EmptyCell);
            else highlight = TilePainter.Highlight("Highlight");
        });
        Tiles = tiles;
        Cell = cell!;
        Highlight = highlight!;
        Background = ScenePainter.Background("Background", GamePalette.BackgroundTop, GamePalette.BackgroundBottom);
        BoardFrame = ScenePainter.Panel("Board frame", BoardFrameSize, BoardFrameSize, 0.3f, GamePalette.BoardFrame,
            Color.FromHex("#3A4670").WithAlpha(0.55f));
        TrayBackdrop = ScenePainter.Panel("Tray backdrop", TrayWidth, TrayHeight, 0.35f, GamePalette.TrayBackdrop,
            Color.FromHex("#3A4670").WithAlpha(0.4f));
        Particle = ScenePainter.SoftParticle("Particle");
        Sparkle = ScenePainter.Sparkle("Sparkle");
    }

    /// <summary>One set for the whole process, made on first use.</summary>
    public static GameArt Shared => _shared.Value;

    /// <summary>The tile colour variants, in the order every piece template and the saved board use.</summary>
    public IReadOnlyList<Sprite> Tiles { get; }

    /// <summary>An empty board cell, already in its colour: show it with a white tint.</summary>
    public Sprite Cell { get; }

    /// <summary>A white rounded square with a brighter rim.</summary>
    public Sprite Highlight { get; }

    /// <summary>A strip to stretch over the whole view.</summary>
    public Sprite Background { get; }

    /// <summary><see cref="BoardFrameSize"/> world units square at scale 1.</summary>
    public Sprite BoardFrame { get; }

    /// <summary><see cref="TrayWidth"/> × <see cref="TrayHeight"/> world units at scale 1.</summary>
    public Sprite TrayBackdrop { get; }

    /// <summary>A soft white dot (half a world unit across at scale 1).</summary>
    public Sprite Particle { get; }

    /// <summary>A four-pointed white star (half a world unit across at scale 1).</summary>
    public Sprite Sparkle { get; }
}
