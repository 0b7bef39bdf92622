using System.Collections;
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Art;

namespace Octile.Game.Board;

/// <summary>Fits the fixed world layout to the screen: view height, tray row and tile gaps.</summary>
public sealed class GameScaler : Component
{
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

    public GameObject? background;
    public ScreenOrientation screenOrientation = ScreenOrientation.Unknown;

    /// <summary>Screen size of the last re-fit; any other size re-fits.</summary>
    private (int Width, int Height) _fitted;

    // The no-argument forms are for callers outside a component (tests of the layout maths); components pass their World.
    public static float GetOrthographicSize() => GetOrthographicSize(World.Current);

    /// <summary>The layout rule's view half-height: 9.0 on long screens, 7.5 on the others.</summary>
    public static float GetOrthographicSize(World w)
    {
        var screen = w.Screen;
        return (float)screen.Height / screen.Width > 1.78f ? LONG_SCREEN_SIZE : SHORT_SCREEN_SIZE;
    }

    public static float GetViewSize() => GetViewSize(World.Current);

    /// <summary>
    /// The view half-height the camera uses: the rule's, raised just enough where the window is too narrow
    /// for the board's frame, which would otherwise be cut at the sides.
    /// </summary>
    public static float GetViewSize(World w)
    {
        var screen = w.Screen;
        float rule = GetOrthographicSize(w);
        if (screen.Width <= 0 || screen.Height <= 0) return rule;
        return MathF.Max(rule, MIN_HALF_WIDTH * screen.Height / screen.Width);
    }

    /// <summary>A vertical length of <paramref name="y"/> screen pixels in world units.</summary>
    public static float ScreenToWorld(float y) => ScreenToWorld(World.Current, y);

    public static float ScreenToWorld(World w, float y) => y / w.Screen.Height * GetViewSize(w) * 2;

    /// <summary>The tray row: halfway between the bottom of the view and the bottom of the board.</summary>
    public static float GetBlockY() => GetBlockY(World.Current);

    public static float GetBlockY(World w)
    {
        float camY = w.MainCamera.Exists() ? w.MainCamera!.Transform.Position.Y : 0f;
        return (camY - GetViewSize(w) - 0.5f) * 0.5f;
    }

    public static Vector3 GetBoardTileScale() => GetBoardTileScale(World.Current);

    public static Vector3 GetBoardTileScale(World w) => new(BLOCK_SIZE - ScreenToWorld(w, BOARD_TILE_DISTANCE));

    public static Vector3 GetScaledBlockTileScale() => GetScaledBlockTileScale(World.Current);

    public static Vector3 GetScaledBlockTileScale(World w) => new(1 - ScreenToWorld(w, SCALED_BLOCK_TILE_DISTANCE) / SCALED_BLOCK_SCALE);

    protected override void Awake() => StartCoroutine(SetGameScale(0));

    // A window's size change is what a turn of the device is on a phone: the view follows at once, so the
    // frames drawn while an edge is dragged already fit.
    protected override void Update()
    {
        var screen = World.Screen;
        if (_fitted != (screen.Width, screen.Height)) StartCoroutine(SetGameScale(0));
        else if (screenOrientation != screen.Orientation) StartCoroutine(SetGameScale(0.1f));
    }

    public IEnumerator SetGameScale(float s)
    {
        screenOrientation = World.Screen.Orientation;
        _fitted = (World.Screen.Width, World.Screen.Height);
        if (s > 0) yield return new WaitForSeconds(s);
        Refit();
    }

    private void Refit()
    {
        if (World.MainCamera.Exists()) World.MainCamera!.OrthographicSize = GetViewSize(World);
        // Tray pieces go to the row their rest points use, and the rest points follow the new layout:
        // otherwise a piece sent back after a re-fit would land off its row.
        float y = GetBlockY(World) + 0.5f;
        var board = BoardManager.ins;
        if (!board.Exists()) return;
        foreach (var b in board!.blocks)
        {
            // Placed pieces stay referenced by their slot; moving them would tear their tiles off the board.
            if (b is null || !b.IsInTray) continue;
            b.basePosition = new Vector3(b.basePosition.X, y, b.basePosition.Z);
            // A piece in hand stays where the finger or the keys hold it.
            if (Play.InputManager.ins is { } im && im.Exists() && ReferenceEquals(im.PreviewBlock, b)) continue;
            Vector3 p = b.Transform.Position;
            b.Transform.Position = new Vector3(p.X, y, p.Z);
        }
        board.PlaceTrayBackdrop();
    }
}
