using Octile.Game.Model;

namespace Octile.Tests.Model;

/// <summary>Boards drawn as text: eight rows, top row first, separated by '/'; '.' empty, a digit a tile of that colour, '#' colour 0.</summary>
internal static class Boards
{
    public static BoardState Parse(string picture)
    {
        string[] rows = picture.Split('/', StringSplitOptions.TrimEntries);
        if (rows.Length != BoardState.Size) throw new ArgumentException($"{rows.Length} rows in \"{picture}\".", nameof(picture));
        var board = BoardState.Empty;
        for (int r = 0; r < BoardState.Size; r++)
        {
            if (rows[r].Length != BoardState.Size) throw new ArgumentException($"Row {r} of \"{picture}\" is not 8 cells.", nameof(picture));
            int y = BoardState.Size - 1 - r;
            for (int x = 0; x < BoardState.Size; x++)
            {
                char c = rows[r][x];
                if (c == '.') continue;
                board = board.WithTile(x, y, c == '#' ? 0 : c - '0');
            }
        }
        return board;
    }

    /// <summary>A full board but for the listed cells.</summary>
    public static BoardState FullBut(params (int X, int Y)[] free)
    {
        var board = BoardState.Empty;
        for (int x = 0; x < BoardState.Size; x++)
        {
            for (int y = 0; y < BoardState.Size; y++)
            {
                if (!free.Contains((x, y))) board = board.WithTile(x, y, 0);
            }
        }
        return board;
    }
}
