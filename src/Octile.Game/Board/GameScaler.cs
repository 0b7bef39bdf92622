using System.Collections;
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Art;
using Octile.Game.Monetisation;
using Octile.Game.Platform;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Board;

/// <summary>Fits the fixed world layout to the screen: view height, tray row and tile gaps.</summary>
public sealed class GameScaler : Component
{

    // The collaborators it uses, given by the scene's builder.
    private BoardManager _board = null!;
    private InputManager _input = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(BoardManager board, InputManager input)
    {
        _board = Collaborators.Given(board);
        _input = Collaborators.Given(input);
        _connected = true;
    }
    public const float TABLET_ASPECT_RATIO = 1.4f;
    public const float TABLET_HALF_WIDTH = 6.5f;
    public const float HALF_WIDTH = 5.35f;
    public const float BLOCK_SIZE = 1.0f;
    public const int BOARD_TILE_DISTANCE = 3;
    public const int SCALED_BLOCK_TILE_DISTANCE = 1;
    public const float SCALED_BLOCK_SCALE = 0.6f;
    public const int SCORE_ICON_HEIGHT = 134;
    public const int WIDTH_DESIGN = 1080;
    public const float LONG_SCREEN_SIZE = 9.0f;
    public const float SHORT_SCREEN_SIZE = 7.5f;

    /// <summary>World units kept clear between the board's frame and each side of a narrow window.</summary>
    public const float SIDE_MARGIN = 0.05f;

    /// <summary>Half the width the view must show: the board's frame (wider than the tray) and its margins.</summary>
    public const float MIN_HALF_WIDTH = GameArt.BoardFrameSize * 0.5f + SIDE_MARGIN;

    /// <summary>Centre of the board in world units: the middle of the part of the view the game uses.</summary>
    public const float BOARD_CENTRE = (BoardManager.BOARD_SIZE - 1) * 0.5f;

    public GameObject? background;
    public ScreenOrientation screenOrientation = ScreenOrientation.Unknown;

    /// <summary>Screen size and banner height of the last re-fit; any change re-fits.</summary>
    private (int Width, int Height, float Banner) _fitted;

    /// <summary>
    /// Window pixels at the bottom kept for the advertisement banner. With ads on they are kept from the first
    /// frame, while the banner still loads, so the board and tray do not jump when it arrives; a banner whose load
    /// failed is never asked for again and gives its room back.
    /// </summary>
    public static float GetBannerHeight(World world)
    {
        var kit = world.Services.Get<IAdKit>();
        if (kit is null) return 0f;
        float shown = MathF.Max(0f, kit.BannerHeight);
        if (kit.BannerFailed || !AdsManager.ShowsAds(world)) return shown;
        return MathF.Max(shown, kit.StandardBannerHeight(world.Screen.Width, world.Screen.Height));
    }

    /// <summary>World units kept clear between the tray's backdrop and the banner's top edge.</summary>
    public const float BANNER_GAP = 0.15f;

    /// <summary>
    /// Window pixels at the bottom the layout gives up to the banner: only what the room below the tray does
    /// not already keep clear, so the board shrinks no more than the banner needs.
    /// </summary>
    public static float GetBottomInset(World world)
    {
        float banner = GetBannerHeight(world);
        float width = world.Screen.Width, height = world.Screen.Height;
        // Beside the board the tray leaves the bottom free: the board's own margin keeps clear of the banner.
        if (Side(world, banner, out _)) return banner;
        return TallInset(width, height, banner);
    }

    private static float TallInset(float width, float height, float banner)
    {
        if (banner <= 0f || width <= 0f || height <= 1f) return 0f;
        // The tray's distance from the bottom grows a little slower than the inset, and the rule's step from the
        // long to the short view only brings the tray lower: a few steps settle it.
        float inset = 0f;
        for (int i = 0; i < 8; i++)
        {
            float usable = height - inset;
            float view = ViewSizeFor(width, usable);
            float perUnit = usable / (2f * view);
            float trayBottom = (BOARD_CENTRE - view - 0.5f) * 0.5f + TrayBackdropOffset - GameArt.TrayHeight * 0.5f;
            float clear = inset + usable * 0.5f + (trayBottom - BOARD_CENTRE) * perUnit;
            float missing = banner + BANNER_GAP * perUnit - clear;
            if (missing <= 0.01f) break;
            inset = MathF.Min(height - 1f, inset + missing);
        }
        return inset;
    }

    // ------------------------------------------------------------------ beside the board

    /// <summary>Share of the height above the bottom inset that the board's frame takes with the tray beside it.</summary>
    public const float SIDE_BOARD_SHARE = 0.86f;

    /// <summary>World units between the board's frame and the tray's column.</summary>
    public const float TRAY_COLUMN_GAP = 0.35f;

    /// <summary>World units the layout keeps clear right of the tray's column.</summary>
    public const float SIDE_EDGE = 0.35f;

    /// <summary>
    /// Canvas units kept left of the board for the column of scores and buttons, its gaps included: the side column
    /// of <see cref="Play.PlayLayout"/> opens at this much room.
    /// </summary>
    public const float SCORE_COLUMN_ROOM = 660f;

    /// <summary>The side layout takes over only where it makes the board clearly larger than the tall one.</summary>
    public const float SIDE_GAIN = 1.1f;

    /// <summary>World x of the tray column's centre.</summary>
    public const float TRAY_COLUMN_X = BOARD_CENTRE + GameArt.BoardFrameSize * 0.5f + TRAY_COLUMN_GAP + GameArt.TrayColumnWidth * 0.5f;

    /// <summary>Distance of neighbouring slots in the column, world units: the board's height in three.</summary>
    public const float TRAY_COLUMN_PITCH = GameArt.BoardFrameSize / 3f;

    /// <summary>The board's frame, the gap and the tray's column, world units across.</summary>
    private const float SIDE_UNITS = GameArt.BoardFrameSize + TRAY_COLUMN_GAP + GameArt.TrayColumnWidth + SIDE_EDGE;

    /// <summary>How a window wide enough lays out the game: pixels per world unit and the camera's x.</summary>
    private readonly record struct SideFit(float PerUnit, float CameraX);

    /// <summary>
    /// Whether the window is wide enough for the board to fill most of its height, with the scores' column left of it
    /// and the tray standing right of it; the phone-shaped layout (tray under the board) keeps its rules otherwise.
    /// </summary>
    public static bool IsSideLayout(World world) => Side(world, GetBannerHeight(world), out _);

    private static bool Side(World world, float banner, out SideFit fit)
    {
        fit = default;
        float width = world.Screen.Width, height = world.Screen.Height;
        float usable = height - banner;
        if (width <= 1f || usable <= 1f) return false;
        float column = SCORE_COLUMN_ROOM * MathF.Min(width / Engine.UI.Canvas.ReferenceWidth, height / Engine.UI.Canvas.ReferenceHeight);
        float perUnit = MathF.Min(SIDE_BOARD_SHARE * usable / GameArt.BoardFrameSize, (width - column) / SIDE_UNITS);
        float tallUsable = MathF.Max(1f, height - TallInset(width, height, banner));
        float tall = tallUsable / (2f * ViewSizeFor(width, tallUsable));
        if (!(perUnit >= tall * SIDE_GAIN)) return false;
        // The scores' column, the board and the tray as one group in the middle of the window.
        float left = (width - column - perUnit * SIDE_UNITS) * 0.5f;
        float boardCentre = left + column + perUnit * GameArt.BoardFrameSize * 0.5f;
        fit = new SideFit(perUnit, BOARD_CENTRE + (width * 0.5f - boardCentre) / perUnit);
        return true;
    }

    /// <summary>The camera's world x: the board's centre, or left of it so the group stands in the middle beside the board.</summary>
    public static float GetCameraX(World world) => Side(world, GetBannerHeight(world), out var fit) ? fit.CameraX : BOARD_CENTRE;

    /// <summary>Where a tray piece rests in slot <paramref name="slot"/> of the column beside the board (top first).</summary>
    public static Vector2 GetColumnSlot(int slot) => new(TRAY_COLUMN_X, BOARD_CENTRE + (1 - slot) * TRAY_COLUMN_PITCH);

    /// <summary>Puts the tray's backdrop under the tray row, or beside the board as a column.</summary>
    public static void PlaceTrayBackdrop(World world, GameObject backdrop)
    {
        Vector3 p = backdrop.Transform.Position;
        bool side = IsSideLayout(world);
        var art = backdrop.GetComponent<TrayBackdropArt>();
        art?.Show(side);
        backdrop.Transform.Position = side
            ? new Vector3(TRAY_COLUMN_X, BOARD_CENTRE, p.Z)
            : new Vector3(art?.RowX ?? p.X, GetBlockY(world) + TrayBackdropOffset, p.Z);
    }

    /// <summary>Height of the tray backdrop's centre above the tray row.</summary>
    public const float TrayBackdropOffset = 0.6f;

    /// <summary>World units kept clear between a tray piece and its slot's frame.</summary>
    public const float TRAY_SLOT_MARGIN = 0.1f;

    /// <summary>
    /// Half the height of a tray slot's frame about the pieces' rest point (the tray row + 0.5): the backdrop's
    /// panel, whose near edge is its top.
    /// </summary>
    public const float TRAY_SLOT_HALF_HEIGHT = TrayBackdropOffset - 0.5f + GameArt.TrayHeight * 0.5f - GameArt.TrayTopInset;

    /// <summary>
    /// A tray piece's own scale: the tray scale, made smaller for a piece whose box would not fit its slot's frame
    /// (a slot's width, the backdrop's panel high) at that scale.
    /// </summary>
    public static Vector3 GetTrayScale(Vector2 size)
    {
        Vector3 nominal = BlockScaleAnimation.TrayScale;
        float across = (BlockTemplates.SlotPitch - 2f * TRAY_SLOT_MARGIN) / MathF.Max(1f, size.X);
        float up = 2f * (TRAY_SLOT_HALF_HEIGHT - TRAY_SLOT_MARGIN) / MathF.Max(1f, size.Y);
        float k = MathF.Min(nominal.X, MathF.Min(across, up));
        return new Vector3(k, k, nominal.Z);
    }

    // The game is laid out for the window less the inset, as if that were the whole screen.
    private static float UsableHeight(World world) => MathF.Max(1f, world.Screen.Height - GetBottomInset(world));

    private static float RuleFor(float width, float height) => height / width > 1.78f ? LONG_SCREEN_SIZE : SHORT_SCREEN_SIZE;

    private static float ViewSizeFor(float width, float height) => MathF.Max(RuleFor(width, height), MIN_HALF_WIDTH * height / width);

    /// <summary>The layout rule's view half-height: 9.0 on long screens, 7.5 on the others.</summary>
    public static float GetOrthographicSize(World world)
    {
        return RuleFor(world.Screen.Width, UsableHeight(world));
    }

    /// <summary>
    /// Half the height of the view above the bottom inset: the rule's, raised just enough where the window is too
    /// narrow for the board's frame, which would otherwise be cut at the sides.
    /// </summary>
    public static float GetViewSize(World world)
    {
        var screen = world.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return GetOrthographicSize(world);
        float banner = GetBannerHeight(world);
        if (Side(world, banner, out var fit)) return (screen.Height - banner) / (2f * fit.PerUnit);
        return ViewSizeFor(screen.Width, UsableHeight(world));
    }

    /// <summary>The camera's half-height: the view above the bottom inset and the inset below it.</summary>
    public static float GetCameraSize(World world) =>
        world.Screen.Height <= 0 ? GetViewSize(world) : GetViewSize(world) * world.Screen.Height / UsableHeight(world);

    /// <summary>How far the camera sits below the board's centre so the board stays in the middle above the inset.</summary>
    public static float GetCameraDrop(World world) => GetBottomInset(world) * GetViewSize(world) / UsableHeight(world);

    /// <summary>A vertical length of <paramref name="pixels"/> screen pixels in world units.</summary>
    public static float ScreenToWorld(World world, float pixels) => pixels / UsableHeight(world) * GetViewSize(world) * 2;

    /// <summary>The tray row: halfway between the bottom of the view above the inset and the bottom of the board.</summary>
    public static float GetBlockY(World world) => (BOARD_CENTRE - GetViewSize(world) - 0.5f) * 0.5f;

    public static Vector3 GetBoardTileScale(World world) => new(BLOCK_SIZE - ScreenToWorld(world, BOARD_TILE_DISTANCE));

    public static Vector3 GetScaledBlockTileScale(World world) => new(1 - ScreenToWorld(world, SCALED_BLOCK_TILE_DISTANCE) / SCALED_BLOCK_SCALE);

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        StartCoroutine(SetGameScale(0));
    }

    // A window's size change is what a turn of the device is on a phone: the view follows at once, so the
    // frames drawn while an edge is dragged already fit.
    protected override void Update()
    {
        var screen = World.Screen;
        if (_fitted != (screen.Width, screen.Height, GetBannerHeight(World))) StartCoroutine(SetGameScale(0));
        else if (screenOrientation != screen.Orientation) StartCoroutine(SetGameScale(0.1f));
    }

    public IEnumerator SetGameScale(float delaySeconds)
    {
        screenOrientation = World.Screen.Orientation;
        _fitted = (World.Screen.Width, World.Screen.Height, GetBannerHeight(World));
        if (delaySeconds > 0) yield return new WaitForSeconds(delaySeconds);
        Refit();
    }

    private void Refit()
    {
        if (World.MainCamera.Exists())
        {
            World.MainCamera!.OrthographicSize = GetCameraSize(World);
            // The rig moves, not the camera: a camera shake owns the camera's own position.
            if (World.MainCamera.Transform.Parent is { } rig)
            {
                Vector3 p = rig.LocalPosition;
                rig.LocalPosition = new Vector3(GetCameraX(World), BOARD_CENTRE - GetCameraDrop(World), p.Z);
            }
        }
        // Tray pieces go to the row their rest points use, and the rest points follow the new layout:
        // otherwise a piece sent back after a re-fit would land off its row.
        bool side = IsSideLayout(World);
        float y = GetBlockY(World) + 0.5f;
        var board = _board;
        if (!board.Exists()) return;
        foreach (var b in board!.blocks)
        {
            // Placed pieces stay referenced by their slot; moving them would tear their tiles off the board.
            if (b is null || !b.IsInTray) continue;
            Vector3 rest = b.SlotRest(b.posIndex);
            b.basePosition = side ? rest : new Vector3(rest.X, y, b.basePosition.Z);
            // A piece in hand stays where the finger or the keys hold it.
            if (_input is { } im && im.Exists() && ReferenceEquals(im.PreviewBlock, b)) continue;
            Vector3 p = b.Transform.Position;
            b.Transform.Position = new Vector3(b.basePosition.X, b.basePosition.Y, p.Z);
        }
        board.PlaceTrayBackdrop();
    }
}
