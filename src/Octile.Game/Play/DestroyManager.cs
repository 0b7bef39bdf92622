using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Scene;

namespace Octile.Game.Play;

/// <summary>Records the full lines of a board check and runs their clear: the grid at once, the tiles one cell per step.</summary>
public sealed partial class DestroyManager : Component
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static DestroyManager? ins => World.CurrentService<DestroyManager>();

    // The collaborators it uses, given by the scene's builder.
    private GameManager _game = null!;
    private BoardManager _board = null!;
    private AudioManager _audio = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(GameManager game, BoardManager board, AudioManager audio)
    {
        _game = Collaborators.Given(game);
        _board = Collaborators.Given(board);
        _audio = Collaborators.Given(audio);
        _connected = true;
    }

    /// <summary>Full lines found by the current board check.</summary>
    public int destroyedLines;

    /// <summary>Destroy animations of the recorded lines' tiles whose destruction has not started yet, [x, y].</summary>
    public BlockDestroyAnimation?[,] blocksAnimations = new BlockDestroyAnimation?[BoardManager.BOARD_SIZE, BoardManager.BOARD_SIZE];

    public BoardManager? bm;

    /// <summary>The burst of particles of each tile as its destruction starts; none without it.</summary>
    public TileBursts? bursts;

    /// <summary>Full lines of the current check in the order found: (x, −1) a column, (−1, y) a row, (−1, −1) free.</summary>
    public Cell[] desLinesPos = NewLineSlots();

    internal const int LineSlots = 8;
    internal static readonly Cell FreeSlot = new(-1, -1);

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        Collaborators.Register(this);
        bm = GetComponent<BoardManager>();
    }

    private static Cell[] NewLineSlots()
    {
        var slots = new Cell[LineSlots];
        Array.Fill(slots, FreeSlot);
        return slots;
    }

    private BoardManager Board => bm ??= GetComponent<BoardManager>() ?? _board;

    public void SetDestroy()
    {
        destroyedLines = 0;
        Array.Fill(desLinesPos, FreeSlot);
    }

    /// <summary>Records full column <paramref name="i"/> (<paramref name="v"/> true) or full row <paramref name="i"/>.</summary>
    public void PrepareToDestroy(int i, bool v)
    {
        var grid = Board.boardBlocks;
        for (int j = 0; j < BoardManager.BOARD_SIZE; j++)
        {
            int x = v ? i : j, y = v ? j : i;
            var tile = grid[x, y];
            blocksAnimations[x, y] = tile.Exists() ? tile!.GetComponent<BlockDestroyAnimation>() : null;
        }
        destroyedLines++;
        for (int k = 0; k < desLinesPos.Length; k++)
        {
            if (desLinesPos[k] != FreeSlot) continue;
            desLinesPos[k] = v ? new Cell(i, -1) : new Cell(-1, i);
            break;
        }
    }

    /// <summary>
    /// The clear sequence of the current record. Its first step (run inside the starting call) empties the grid,
    /// awards the points and runs the game-over test; then one cell of every line starts per step.
    /// </summary>
    public System.Collections.IEnumerator DestroyAllBlocks() => ClearSequence.Rent(this);

    /// <summary>Clears three whole lines to give a continued game room.</summary>
    public void DestroyBlocks() => GameManager.ClearRoom(Board, World);

    /// <summary>Starts the recorded animation at [x, y] of a run, once.</summary>
    internal void StartTile(BlockDestroyAnimation?[,] run, int x, int y)
    {
        var anim = run[x, y];
        if (anim is null) return;
        run[x, y] = null;
        if (ReferenceEquals(blocksAnimations[x, y], anim)) blocksAnimations[x, y] = null;
        if (!anim.Exists() || anim.Enabled) return;
        anim.Enabled = true;
        anim.SetAnimation(ClearSequence.TileTime);
        if (bursts.Exists()) bursts!.Burst(anim.GameObject);
    }
}
