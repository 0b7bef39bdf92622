using Octile.Engine.Rendering;

namespace Octile.Game.Art;

/// <summary>
/// The game's sprites, drawn by code: the board's when the set is created, the interface icons when first
/// used. Sprites are immutable once made, so one set may be shared by several Worlds of a process
/// (<see cref="Shared"/>).
/// </summary>
public sealed class GameArt
{
    private static readonly Lazy<GameArt> LazyShared = new(() => new GameArt());

    // The interface sprites are painted when first shown, so the start-up paints only what its first screen draws.
    private readonly Lazy<Sprite> _panel = new(() => PanelPainter.Panel("Panel"));
    private readonly Lazy<Sprite> _banner = new(() => PanelPainter.Banner("Banner"));
    private readonly Lazy<Sprite> _button = new(() => PanelPainter.Button("Button"));
    private readonly Lazy<Sprite> _cup = new(() => IconPainter.Cup("Icon cup"));
    private readonly Lazy<Sprite> _pause = new(() => IconPainter.Pause("Icon pause"));
    private readonly Lazy<Sprite> _play = new(() => IconPainter.Play("Icon play"));
    private readonly Lazy<Sprite> _speaker = new(() => IconPainter.Speaker("Icon speaker", off: false));
    private readonly Lazy<Sprite> _speakerOff = new(() => IconPainter.Speaker("Icon speaker off", off: true));
    private readonly Lazy<Sprite> _music = new(() => IconPainter.Music("Icon music", off: false));
    private readonly Lazy<Sprite> _musicOff = new(() => IconPainter.Music("Icon music off", off: true));
    private readonly Lazy<Sprite> _restart = new(() => IconPainter.Restart("Icon restart"));
    private readonly Lazy<Sprite> _home = new(() => IconPainter.Home("Icon home"));
    private readonly Lazy<Sprite> _settings = new(() => IconPainter.Gear("Icon settings"));
    private readonly Lazy<Sprite> _hint = new(() => IconPainter.Bulb("Icon hint"));
    private readonly Lazy<Sprite> _close = new(() => IconPainter.Close("Icon close"));
    private readonly Lazy<Sprite> _video = new(() => IconPainter.Video("Icon video"));
    private readonly Lazy<Sprite> _star = new(() => IconPainter.Star("Icon star"));
    private readonly Lazy<Sprite> _cursorFrame = new(() => TilePainter.Frame("Cursor frame"));
    private readonly Lazy<Sprite> _trayColumn = new(() => ScenePainter.Panel("Tray column", TrayColumnWidth, BoardFrameSize, 0.35f,
        GamePalette.TrayBackdrop, Color.FromHex("#3A4670").WithAlpha(0.4f)));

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

    /// <summary>Width of the tray's upright form beside the board, in world units: a slot of the row and a rim.</summary>
    public const float TrayColumnWidth = 2.9f;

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
            () => ScenePainter.Background("Background", GamePalette.BackgroundTop, GamePalette.BackgroundBottom),
            () => ScenePainter.Panel("Board frame", BoardFrameSize, BoardFrameSize, 0.3f, GamePalette.BoardFrame, rim.WithAlpha(0.55f)),
            () => ScenePainter.Panel("Tray backdrop", TrayWidth, TrayHeight, 0.35f, GamePalette.TrayBackdrop, rim.WithAlpha(0.4f), TrayTopInset),
            () => ScenePainter.SoftParticle("Particle"),
            () => ScenePainter.Sparkle("Sparkle"),
        ]);
        // Every sprite has its own canvas: paint them side by side, keep them in the fixed order above.
        var done = new Sprite[recipes.Count];
        Parallel.For(0, done.Length, i => done[i] = recipes[i]());
        Tiles = done[..n];
        LineMarks = done[n..(2 * n)];
        int j = 2 * n;
        Cell = done[j++];
        Background = done[j++];
        BoardFrame = done[j++];
        TrayBackdrop = done[j++];
        Particle = done[j++];
        Sparkle = done[j];
    }

    /// <summary>One set for the whole process, made on first use.</summary>
    public static GameArt Shared => LazyShared.Value;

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
    public Sprite CursorFrame => _cursorFrame.Value;

    /// <summary>A strip to stretch over the whole view.</summary>
    public Sprite Background { get; }

    /// <summary><see cref="BoardFrameSize"/> world units square at scale 1.</summary>
    public Sprite BoardFrame { get; }

    /// <summary><see cref="TrayWidth"/> × <see cref="TrayHeight"/> world units at scale 1.</summary>
    public Sprite TrayBackdrop { get; }

    /// <summary>The tray standing beside the board: <see cref="TrayColumnWidth"/> wide, as high as the board's frame.</summary>
    public Sprite TrayColumn => _trayColumn.Value;

    /// <summary>A soft white dot (half a world unit across at scale 1).</summary>
    public Sprite Particle { get; }

    /// <summary>A four-pointed white star (half a world unit across at scale 1).</summary>
    public Sprite Sparkle { get; }

    /// <summary>A white rounded panel, nine-slice; tint it.</summary>
    public Sprite Panel => _panel.Value;

    /// <summary>A gold banner, nine-slice.</summary>
    public Sprite Banner => _banner.Value;

    /// <summary>A white pill button with a lower rim, nine-slice; tint it.</summary>
    public Sprite Button => _button.Value;

    /// <summary>A gold cup (the best score).</summary>
    public Sprite Cup => _cup.Value;

    public Sprite Pause => _pause.Value;

    public Sprite Play => _play.Value;

    /// <summary>Sound on / off icons.</summary>
    public Sprite Speaker => _speaker.Value;

    public Sprite SpeakerOff => _speakerOff.Value;

    /// <summary>Music on / off icons.</summary>
    public Sprite Music => _music.Value;

    public Sprite MusicOff => _musicOff.Value;

    public Sprite Restart => _restart.Value;

    public Sprite Home => _home.Value;

    public Sprite Settings => _settings.Value;

    /// <summary>A light bulb: the hint.</summary>
    public Sprite Hint => _hint.Value;

    public Sprite Close => _close.Value;

    /// <summary>A film camera, for the rewarded video.</summary>
    public Sprite Video => _video.Value;

    public Sprite Star => _star.Value;
}
