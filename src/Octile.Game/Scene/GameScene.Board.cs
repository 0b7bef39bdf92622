using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Art;
using Octile.Game.Board;

namespace Octile.Game.Scene;

public sealed partial class GameScene
{
    /// <summary>World position of the main camera: centred over the board.</summary>
    public static readonly Vector3 CameraPosition = new(3.5f, 3.5f, -10f);

    /// <summary>Centre of the board in world units.</summary>
    public static readonly Vector3 BoardCentre = new(3.5f, 3.5f, 0f);

    /// <summary>
    /// Holds the camera at <see cref="CameraPosition"/>; the camera sits at its local origin, so a camera shake
    /// that moves the camera's local position around zero shakes it around the rig.
    /// </summary>
    public GameObject CameraRig { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public GameScaler GameScaler { get; private set; } = null!;

    public GameObject Background { get; private set; } = null!;

    /// <summary>Parent of the background cells and free-standing tiles: at the world origin, unit scale.</summary>
    public GameObject BoardObject { get; private set; } = null!;

    /// <summary>Parent of every piece: at the world origin, unit scale.</summary>
    public GameObject GameObjectRoot { get; private set; } = null!;

    public GameObject BoardFrame { get; private set; } = null!;

    /// <summary>Backdrop of the tray area; the board moves it to the tray row when it is created.</summary>
    public GameObject TrayBackdrop { get; private set; } = null!;

    public IReadOnlyList<Prefab> BlockPrefabs { get; private set; } = [];

    public Prefab BoardCellPrefab { get; private set; } = null!;

    public Prefab BlockTilePrefab { get; private set; } = null!;

    private void BuildCamera()
    {
        CameraRig = World.CreateObject("Camera rig");
        CameraRig.Transform.LocalPosition = CameraPosition;
        var camObj = World.CreateObject("Main Camera", CameraRig);
        Camera = camObj.AddComponent<Camera>();
        Camera.BackgroundColor = Color.Lerp(GamePalette.BackgroundTop, GamePalette.BackgroundBottom, 0.5f);
        World.MainCamera = Camera;
        // The layout's re-fit sets this too, a frame later; the first frame is already right.
        Camera.OrthographicSize = GameScaler.GetCameraSize(World);
        CameraRig.Transform.LocalPosition = CameraPosition with { X = GameScaler.GetCameraX(World) };
        GameScaler = camObj.AddComponent<GameScaler>();
    }

    private void BuildBackground()
    {
        var bg = SpriteObject("Background", null, Art.Background, SortingOrders.Background);
        Background = bg.GameObject;
        Background.AddComponent<ViewBackdrop>();
        GameScaler.background = Background;
    }

    private void BuildBoard()
    {
        // Everything of the game's world sits under one root, which the game screen shows and hides.
        GameObjectRoot = World.CreateObject("Game");
        BoardObject = World.CreateObject("Board", GameObjectRoot);

        BoardFrame = SpriteObject("Board frame", GameObjectRoot.Transform, Art.BoardFrame, SortingOrders.BoardFrame).GameObject;
        BoardFrame.Transform.LocalPosition = BoardCentre with { Z = 1f };

        // The board moves it to the tray row and keeps x and z.
        TrayBackdrop = SpriteObject("Tray backdrop", GameObjectRoot.Transform, Art.TrayBackdrop, SortingOrders.TrayBackdrop).GameObject;
        TrayBackdrop.Transform.LocalPosition = new Vector3(BoardCentre.X, 0f, 1f);
        var trayArt = TrayBackdrop.AddComponent<TrayBackdropArt>();
        (trayArt.row, trayArt.column, trayArt.RowX) = (Art.TrayBackdrop, Art.TrayColumn, BoardCentre.X);

        BoardCellPrefab = BlockTemplates.CreateBoardCell(Art.Cell, Color.White);
        BlockTilePrefab = BlockTemplates.CreateTile(Art.Tiles[0]);
        BlockPrefabs = BlockTemplates.Create(Art.Tiles, BoardManager);

        var board = BoardManager;
        board.boardTilePrefab = BoardCellPrefab;
        board.blockTilePrefab = BlockTilePrefab;
        board.blockPrefabs = [.. BlockPrefabs];
        board.gameTransform = GameObjectRoot.Transform;
        board.boardTransform = BoardObject.Transform;
        // The cell sprite carries its own colour; the preview shows a piece's tile at half strength.
        board.boardColor = Color.White;
        board.highlightColor = Color.White.WithAlpha(0.5f);
        board.defaultSprite = Art.Cell;
        board.ShowAreaBg = TrayBackdrop;
    }
}
