using Octile.Engine.Rendering;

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

    /// <summary>The one line of text shown during a step; empty outside the tutorial.</summary>
    public static string Tip(int step) => step switch
    {
        1 => "Drag the piece into the gap",
        2 => "Full columns clear too",
        3 => "Clear several lines at once",
        _ => "",
    };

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
