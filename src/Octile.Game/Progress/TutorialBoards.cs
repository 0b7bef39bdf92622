using Octile.Engine.Input;
using Octile.Engine.Rendering;
using Octile.Game.Board;

namespace Octile.Game.Progress;

/// <summary>The scripted boards and pieces of the three tutorial steps.</summary>
public static class TutorialBoards
{
    /// <summary>Step → piece id, sprite index of the piece.</summary>
    public static (int PieceId, int SpriteIndex) Piece(int step) => step switch
    {
        1 => (21, 0),
        2 => (18, 4),
        3 => (10, 3),
        _ => throw new ArgumentOutOfRangeException(nameof(step)),
    };

    /// <summary>
    /// The one line of text shown during a step, in the words of the device the player used last; empty outside
    /// the tutorial. The step's piece stands in the middle of the tray: key 2, and the only piece X can take.
    /// </summary>
    public static string Tip(int step, InputDevice device = InputDevice.Pointer) => step switch
    {
        1 => device switch
        {
            InputDevice.Keys => "Press 2, move it with the arrows,\nEnter to place",
            InputDevice.Gamepad => Screens.PadPrompts.TutorialPlace,
            _ => "Drag the piece into the gap",
        },
        2 => "Full columns clear too",
        3 => "Clear several lines at once",
        _ => "",
    };

    /// <summary>The cells the step's piece is meant to fill: the gap whose filling completes the step's lines.</summary>
    public static Cell[] Gap(int step) => step switch
    {
        1 => [new(3, 3), new(4, 3), new(3, 4)],
        2 => [new(2, 4), new(3, 4), new(4, 4), new(4, 3), new(4, 2)],
        3 => [new(3, 3), new(4, 3), new(3, 4), new(4, 4)],
        _ => [],
    };

    /// <summary>Where the step's piece goes: the lower-left corner of its box when it fills the gap.</summary>
    public static Cell Target(int step)
    {
        var gap = Gap(step);
        if (gap.Length == 0) throw new ArgumentOutOfRangeException(nameof(step));
        return new Cell(gap.Min(c => c.X), gap.Min(c => c.Y));
    }

    // Top row is row 7, left column is column 0; a digit is a white tile with that sprite, '.' an empty cell.
    private static readonly string[][] Pictures =
    [
        [
            "........",
            "........",
            "........",
            "555.4444",
            "555..000",
            "........",
            "........",
            "........",
        ],
        [
            "..222...",
            "..222...",
            "..222...",
            "........",
            "..00....",
            "..00....",
            "..666...",
            "..666...",
        ],
        [
            "...55...",
            "...55...",
            "...22...",
            "552..255",
            "552..255",
            "...22...",
            "...55...",
            "...55...",
        ],
    ];

    /// <summary>Fills the colour and sprite-index grids ([x, y]) of a step; empty cells get (0, 0, 0, 1) and index 0.</summary>
    public static void Fill(int step, Color[,] colors, int[,] spriteIndices)
    {
        var rows = Pictures[step - 1];
        for (int y = 0; y < 8; y++)
        {
            string row = rows[7 - y];
            for (int x = 0; x < 8; x++)
            {
                char ch = row[x];
                bool tile = ch != '.';
                colors[x, y] = tile ? Color.White : ProgressManager.EmptyCellColor;
                spriteIndices[x, y] = tile ? ch - '0' : 0;
            }
        }
    }
}
