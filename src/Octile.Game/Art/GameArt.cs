using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>
/// Every sprite of the game, drawn by code when created. Sprites are immutable once made, so one set may be
/// shared by several Worlds of a process (<see cref="Shared"/>).
/// </summary>
public sealed class GameArt
{
    private static readonly Lazy<GameArt> _shared = new(() => new GameArt());

    /// <summary>
    /// Board frame size in world units: the 8 × 8 cells and a margin on every side, narrow enough to stay in
    /// view on the tallest common screens (the layout then shows 8.3 units across).
    /// </summary>
    public const float BoardFrameSize = 8.28f;

    /// <summary>
    /// Tray backdrop size in world units. Its upper <see cref="TrayTopInset"/> is clear, so the panel itself sits a
    /// little lower than the sprite's centre and stays clear of the board frame.
    /// </summary>
    public const float TrayWidth = 7.9f, TrayHeight = 2.5f, TrayTopInset = 0.45f;

    public GameArt()
    {
        Color rim = Color.FromHex("#3A4670");
        int n = GamePalette.Tiles.Count;
        var recipes = new List<Func<Sprite>>();
        // A tile's patterned drawing is its alternate, and its line mark has its name: code that matches tiles by
        // sprite name (the saved game) sees one tile whichever drawing is shown.
        for (int i = 0; i < n; i++)
        {
            int k = i;
            string name = "Tile " + GamePalette.TileNames[k];
            var glyph = (TileGlyph)(k % GlyphCount);
            recipes.Add(() => TilePainter.Tile(name, GamePalette.Tiles[k], TilePainter.PatternedTile(name, GamePalette.Tiles[k], glyph, marked: false)));
        }
        for (int i = 0; i < n; i++)
        {
            int k = i;
            string name = "Tile " + GamePalette.TileNames[k];
            recipes.Add(() => TilePainter.PatternedTile(name, GamePalette.Tiles[k], (TileGlyph)(k % GlyphCount), marked: true));
        }
        recipes.AddRange(
        [
            () => TilePainter.Cell("Board cell", GamePalette.EmptyCell),
            () => TilePainter.Highlight("Highlight"),
            () => ScenePainter.Background("Background", GamePalette.BackgroundTop, GamePalette.BackgroundBottom),
            () => ScenePainter.Panel("Board frame", BoardFrameSize, BoardFrameSize, 0.3f, GamePalette.BoardFrame, rim.WithAlpha(0.55f)),
            () => ScenePainter.Panel("Tray backdrop", TrayWidth, TrayHeight, 0.35f, GamePalette.TrayBackdrop, rim.WithAlpha(0.4f), TrayTopInset),
            () => ScenePainter.SoftParticle("Particle"),
            () => ScenePainter.Sparkle("Sparkle"),
            () => PanelPainter.Panel("Panel"),
            () => PanelPainter.Banner("Banner"),
            () => PanelPainter.Button("Button"),
            () => PanelPainter.Square("Square"),
            () => IconPainter.Cup("Icon cup"),
            () => IconPainter.Pause("Icon pause"),
            () => IconPainter.Play("Icon play"),
            () => IconPainter.Hand("Hand pointer"),
            () => IconPainter.Speaker("Icon speaker", off: false),
            () => IconPainter.Speaker("Icon speaker off", off: true),
            () => IconPainter.Music("Icon music", off: false),
            () => IconPainter.Music("Icon music off", off: true),
            () => IconPainter.Restart("Icon restart"),
            () => IconPainter.Home("Icon home"),
            () => IconPainter.Gear("Icon settings"),
            () => IconPainter.Close("Icon close"),
            () => IconPainter.Video("Icon video"),
            () => IconPainter.Star("Icon star"),
            () => TilePainter.Frame("Cursor frame"),
        ]);
        // Every sprite has its own canvas: paint them side by side, keep them in the fixed order above.
        var done = new Sprite[recipes.Count];
        Parallel.For(0, done.Length, i => done[i] = recipes[i]());
        Tiles = done[..n];
        LineMarks = done[n..(2 * n)];
        int j = 2 * n;
        Cell = done[j++];
        Highlight = done[j++];
        Background = done[j++];
        BoardFrame = done[j++];
        TrayBackdrop = done[j++];
        Particle = done[j++];
        Sparkle = done[j++];
        Panel = done[j++];
        Banner = done[j++];
        Button = done[j++];
        Square = done[j++];
        Cup = done[j++];
        Pause = done[j++];
        Play = done[j++];
        Hand = done[j++];
        Speaker = done[j++];
        SpeakerOff = done[j++];
        Music = done[j++];
        MusicOff = done[j++];
        Restart = done[j++];
        Home = done[j++];
        Settings = done[j++];
        Close = done[j++];
        Video = done[j++];
        Star = done[j++];
        CursorFrame = done[j];
    }

    /// <summary>One set for the whole process, made on first use.</summary>
    public static GameArt Shared => _shared.Value;

    /// <summary>The tile colour variants, in the order every piece template and the saved board use.</summary>
    public IReadOnlyList<Sprite> Tiles { get; }

    private static readonly int GlyphCount = Enum.GetValues<TileGlyph>().Length;

    /// <summary>
    /// With the tile patterns on, the cells of a line the dragged piece would complete show these: entry i is
    /// tile i with its glyph and a bright frame, under the same name.
    /// </summary>
    public IReadOnlyList<Sprite> LineMarks { get; }

    /// <summary>An empty board cell, already in its colour: show it with a white tint.</summary>
    public Sprite Cell { get; }

    /// <summary>The outline of a rounded cell, white: the keyboard's cursor around a held piece's cells.</summary>
    public Sprite CursorFrame { get; }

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

    /// <summary>A white rounded panel, nine-slice; tint it.</summary>
    public Sprite Panel { get; }

    /// <summary>A gold banner, nine-slice.</summary>
    public Sprite Banner { get; }

    /// <summary>A white pill button with a lower rim, nine-slice; tint it.</summary>
    public Sprite Button { get; }

    /// <summary>A plain white square for flat fills.</summary>
    public Sprite Square { get; }

    /// <summary>A gold cup (the best score).</summary>
    public Sprite Cup { get; }

    public Sprite Pause { get; }

    public Sprite Play { get; }

    /// <summary>The tutorial's pointing hand, white with a dark outline; the finger tip is near the top centre.</summary>
    public Sprite Hand { get; }

    /// <summary>Sound on / off icons.</summary>
    public Sprite Speaker { get; }

    public Sprite SpeakerOff { get; }

    /// <summary>Music on / off icons.</summary>
    public Sprite Music { get; }

    public Sprite MusicOff { get; }

    public Sprite Restart { get; }

    public Sprite Home { get; }

    public Sprite Settings { get; }

    public Sprite Close { get; }

    /// <summary>A film camera, for the rewarded video.</summary>
    public Sprite Video { get; }

    public Sprite Star { get; }
}
