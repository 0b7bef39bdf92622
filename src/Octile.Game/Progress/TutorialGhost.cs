using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Play;
using Octile.Game.Scene;
using Octile.Game.Screens;

namespace Octile.Game.Progress;

/// <summary>
/// During a tutorial step, the step's piece drawn faintly where it goes (its ghost) and a pulsing frame on each
/// cell it is to fill. The ghost steps aside while the piece is dragged or held, where the drop preview shows it;
/// both go while the next step is laid out.
/// </summary>
public sealed class TutorialGhost : Component
{
    public const float GhostAlpha = BoardGhost.GhostAlpha;
    public const float PulseSpeed = BoardGhost.PulseSpeed;

    /// <summary>One per tile of the largest piece, each put on its board cell.</summary>
    public SpriteRenderer?[] ghosts = [];

    public SpriteRenderer?[] targets = [];

    public Color targetColour = Color.White;

    // The collaborators it uses, given by the scene's builder.
    private ProgressManager _progress = null!;
    private BoardManager _board = null!;
    private ScenesManager _scenes = null!;
    private InputManager _input = null!;
    private GameManager _game = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ProgressManager progress, BoardManager board, ScenesManager scenes, InputManager input, GameManager game)
    {
        _progress = Collaborators.Given(progress);
        _board = Collaborators.Given(board);
        _scenes = Collaborators.Given(scenes);
        _input = Collaborators.Given(input);
        _game = Collaborators.Given(game);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);

    private readonly List<Cell> _ghostCells = [];
    private readonly List<Cell> _targetCells = [];

    /// <summary>The cells the ghost covers now; none while it is hidden.</summary>
    public IReadOnlyList<Cell> GhostCells => _ghostCells;

    /// <summary>The cells framed as the target now; none while they are hidden.</summary>
    public IReadOnlyList<Cell> TargetCells => _targetCells;

    /// <summary>The sprite the ghost is drawn with: the piece's own.</summary>
    public Sprite? GhostSprite { get; private set; }

    protected override void Update()
    {
        _ghostCells.Clear();
        _targetCells.Clear();
        GhostSprite = null;
        var piece = StepPiece(out int step);
        if (piece is not null)
        {
            _targetCells.AddRange(TutorialBoards.Gap(step));
            if (_input.PreviewBlock is null)
            {
                var at = TutorialBoards.Target(step);
                var children = piece.Transform;
                int n = Math.Min(piece.structure.Length, children.ChildCount);
                for (int i = 0; i < n; i++)
                {
                    // A box whose lower-left cell is free has a marker there, not a tile.
                    if (children.GetChild(i).GameObject.Name != Block.TileName) continue;
                    var c = piece.structure[i];
                    _ghostCells.Add(new Cell(at.X + c.X, at.Y + c.Y));
                }
                GhostSprite = piece.CurSprite;
            }
        }
        float pulse = BoardGhost.Pulse(Time.UnscaledTime);
        BoardGhost.SetScale(ghosts, _board.boardTileScale);
        BoardGhost.Draw(_board, ghosts, _ghostCells, Color.White.WithAlpha(GhostAlpha), GhostSprite);
        BoardGhost.Draw(_board, targets, _targetCells, targetColour.WithAlpha(pulse), null);
    }

    // The step's piece while the step is under way on the game screen; null otherwise.
    private Block? StepPiece(out int step)
    {
        step = 0;
        var (pm, bm, sm) = (_progress, _board, _scenes);
        if (!pm.Exists() || !pm.IsLoaded || pm.curGuideStep is < 1 or > 3 || !bm.Exists()) return null;
        if (sm.Exists() && sm.currentScene != Screens.Scene.Game) return null;
        if (_input.NextStepPending || _game.gameOver) return null;
        var piece = bm.blocks[0];
        if (!piece.Exists() || piece!.prefabIndex != TutorialBoards.Piece(pm.curGuideStep).PieceId) return null;
        step = pm.curGuideStep;
        return piece;
    }
}
