using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Screens;
using Octile.Game.Screens.GameScreen;

namespace Octile.Game.Play;

// Play with keys: 1, 2, 3 (or Tab) take a tray piece onto the board, the arrows or W A S D move it a cell,
// Enter or Space place it; Esc, the game screen's back key, puts it back (PutBack). The rules, preview,
// sounds and scoring are the drag's. A controller's X is Tab; its A, B and directions come as the keys.
public sealed partial class InputManager
{
    /// <summary>The piece taken with a key, shown on the board with its anchor on <see cref="heldCell"/>; none while idle.</summary>
    public Block? heldBlock;

    public Cell heldCell;

    /// <summary>Frames around the held piece's cells, one per tile slot of a piece; set by the scene.</summary>
    public SpriteRenderer?[] cursorFrames = [];

    public Color cursorFitColor = Color.White;
    public Color cursorRefusedColor = Color.White;

    /// <summary>A held piece sits this far in front of the board, like a dragged one.</summary>
    public const float HeldZ = -2f;

    /// <summary>The cursor frames sit in front of the held piece.</summary>
    public const float CursorZ = -2.5f;

    /// <summary>How long a refused place shakes the piece, in seconds.</summary>
    public const float RefusedShakeTime = 0.3f;

    private float _shake;

    // A piece that fits nowhere is not taken: it shakes in its tray slot instead, as a refused place shakes.
    private Block? _trayShaken;
    private float _trayShake;

    /// <summary>The piece whose drop is being previewed: the dragged one, else the one held with a key.</summary>
    public Block? PreviewBlock => draggedBlock ?? heldBlock;

    private void Keys(InputState input)
    {
        if (_trayShaken is not null) ShakeInTray();
        // A finger on a piece has the board to itself.
        if (draggedBlock is not null) return;
        // Keys reach the board only while the game screen is the top one.
        var sm = _scenes;
        if (sm.Exists() && (sm!.transition || sm.ActiveRoom() is not GameRoom))
        {
            PutBack();
            StopTrayShake();
            return;
        }
        int slot = input.GetKeyDown(Key.D1) ? 0 : input.GetKeyDown(Key.D2) ? 1 : input.GetKeyDown(Key.D3) ? 2 : -1;
        if (slot >= 0) Take(TrayPiece(slot));
        else if (input.GetKeyDown(Key.Tab) && !input.GetKey(Key.Shift) || input.GetButtonDown(PadButton.X)) Take(NextTrayPiece());

        if (heldBlock is null) return;
        int dx = (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D) ? 1 : 0) - (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A) ? 1 : 0);
        int dy = (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W) ? 1 : 0) - (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S) ? 1 : 0);
        if (dx != 0 || dy != 0) MoveHeld(dx, dy);
        if ((input.GetKeyDown(Key.Enter) && !input.GetKey(Key.Alt)) || input.GetKeyDown(Key.Space))
        {
            PlaceHeld();
            return;
        }
        if (_shake > 0f)
        {
            _shake = MathF.Max(0f, _shake - Time.DeltaTime);
            ShowHeld();
        }
    }

    /// <summary>The piece shown in tray slot <paramref name="slot"/> (left to right), if it can be taken.</summary>
    private Block? TrayPiece(int slot)
    {
        var bm = _board;
        if (!bm.Exists()) return null;
        foreach (var b in bm!.blocks)
        {
            if (b is not null && b.IsInTray && b.posIndex == slot) return b;
        }
        return null;
    }

    /// <summary>The next tray piece after the held one that fits somewhere, left to right and round again.</summary>
    private Block? NextTrayPiece()
    {
        int from = heldBlock?.posIndex ?? -1;
        for (int k = 1; k <= BoardManager.BLOCKS_AMOUNT; k++)
        {
            var b = TrayPiece((from + k + BoardManager.BLOCKS_AMOUNT) % BoardManager.BLOCKS_AMOUNT);
            if (b is not null && Takable(b) && NearestFreeCell(b, out _)) return b;
        }
        return null;
    }

    private bool Takable(Block block) =>
        block.IsInTray && block.GameObject.ActiveInHierarchy && !block.IsMoving() && block.isCanmove && !IsInvoking(LoadProgressName);

    private void Take(Block? block)
    {
        if (block is null || ReferenceEquals(block, heldBlock)) return;
        if (ReferenceEquals(block, _refused)) EndRefusedDrop();
        if (!Takable(block)) return;
        // Held over the board it could only stand on tiles; the held piece, if any, stays in hand.
        if (!NearestFreeCell(block, out Cell cell))
        {
            StopTrayShake();
            _trayShaken = block;
            _trayShake = RefusedShakeTime;
            return;
        }
        if (heldBlock is not null) PutBack();
        StopTrayShake();
        screenOrientation = World.Screen.Orientation;
        HideHandTips();
        heldBlock = block;
        _shake = 0f;
        Lift(block);
        heldCell = cell;
        ShowHeld();
    }

    /// <summary>Where the piece fits with its box's centre nearest the board's; false when it fits nowhere.</summary>
    private bool NearestFreeCell(Block block, out Cell best)
    {
        int w = (int)block.size.X, h = (int)block.size.Y;
        const float c = (BoardManager.BOARD_SIZE - 1) * 0.5f;
        best = NoCell;
        float bestD = float.MaxValue;
        for (int y = 0; y + h <= BoardManager.BOARD_SIZE; y++)
        {
            for (int x = 0; x + w <= BoardManager.BOARD_SIZE; x++)
            {
                if (!Fits(block, new Cell(x, y))) continue;
                float ox = x + (w - 1) * 0.5f - c, oy = y + (h - 1) * 0.5f - c;
                float d = ox * ox + oy * oy;
                if (d < bestD)
                {
                    bestD = d;
                    best = new Cell(x, y);
                }
            }
        }
        return bestD < float.MaxValue;
    }

    private void ShakeInTray()
    {
        var block = _trayShaken!;
        // Anything else that moves it (a finger, the glide of a deal) has it now.
        if (!block.IsInTray || block.IsMoving() || ReferenceEquals(block, draggedBlock) || ReferenceEquals(block, heldBlock))
        {
            _trayShaken = null;
            return;
        }
        _trayShake = MathF.Max(0f, _trayShake - Time.DeltaTime);
        Vector3 p = block.Transform.Position;
        block.Transform.Position = new Vector3(block.basePosition.X + Wobble(_trayShake), p.Y, p.Z);
        if (_trayShake <= 0f) _trayShaken = null;
    }

    /// <summary>Ends a shake in the tray with the piece back on its rest point.</summary>
    private void StopTrayShake()
    {
        if (_trayShaken is not { } block) return;
        _trayShaken = null;
        _trayShake = 0f;
        if (!block.IsInTray || block.IsMoving() || ReferenceEquals(block, draggedBlock)) return;
        Vector3 p = block.Transform.Position;
        block.Transform.Position = new Vector3(block.basePosition.X, p.Y, p.Z);
    }

    /// <summary>One cell over, as long as the piece's box stays on the board.</summary>
    private void MoveHeld(int dx, int dy)
    {
        var block = heldBlock!;
        int x = Math.Clamp(heldCell.X + dx, 0, BoardManager.BOARD_SIZE - (int)block.size.X);
        int y = Math.Clamp(heldCell.Y + dy, 0, BoardManager.BOARD_SIZE - (int)block.size.Y);
        if (x == heldCell.X && y == heldCell.Y) return;
        heldCell = new Cell(x, y);
        _shake = 0f;
        ShowHeld();
    }

    private void PlaceHeld()
    {
        var block = heldBlock!;
        if (TryPlace(block, heldCell))
        {
            heldBlock = null;
            HideCursor();
            lastPos = NoCell;
            RemoveAllHighlights();
            return;
        }
        // Refused: the piece stays held and shakes; the tutorial shows its hand again, as after a refused drop.
        _shake = RefusedShakeTime;
        RearmHandTip();
        ShowHeld();
    }

    /// <summary>Sends the held piece back to its tray slot.</summary>
    public void PutBack()
    {
        if (heldBlock is not { } block) return;
        heldBlock = null;
        _shake = 0f;
        SendHome(block);
        HideCursor();
        lastPos = NoCell;
        RemoveAllHighlights();
    }

    /// <summary>Puts the held piece, its preview and its cursor on <see cref="heldCell"/>.</summary>
    private void ShowHeld()
    {
        var block = heldBlock!;
        Vector3 centre = RestingPosition(block, heldCell);
        float wobble = Wobble(_shake);
        block.Transform.Position = new Vector3(centre.X + wobble, centre.Y, HeldZ);

        bool fits = Fits(block, heldCell);
        if (fits)
        {
            if (heldCell != lastPos) DrawPreview(block, heldCell);
            lastPos = heldCell;
        }
        else if (lastPos != NoCell)
        {
            RemoveAllHighlights();
            lastPos = NoCell;
        }

        var children = block.Transform;
        for (int i = 0; i < cursorFrames.Length; i++)
        {
            var frame = cursorFrames[i];
            if (frame is null) continue;
            bool used = i < block.structure.Length && i < children.ChildCount && children.GetChild(i).GameObject.Name == TileName;
            frame.GameObject.SetActive(used);
            if (!used) continue;
            var (sx, sy) = block.structure[i];
            frame.Transform.Position = new Vector3(heldCell.X + sx + wobble, heldCell.Y + sy, CursorZ);
            frame.Color = fits && _shake <= 0f ? cursorFitColor : cursorRefusedColor;
        }
    }

    /// <summary>The sideways offset of a shake with <paramref name="left"/> seconds to go: dying away, none at the end.</summary>
    private static float Wobble(float left) => left > 0f ? MathF.Sin(left * 60f) * 0.12f * (left / RefusedShakeTime) : 0f;

    private void HideCursor()
    {
        foreach (var frame in cursorFrames)
        {
            if (frame is not null) frame.GameObject.SetActive(false);
        }
    }
}
