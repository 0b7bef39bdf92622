namespace Octile.Game.Board;

/// <summary>
/// One catalogue entry. <see cref="Picture"/> draws the bounding box top row first, rows separated by '/',
/// '#' a tile and '.' a free cell; the lower-left corner of the box is the anchor.
/// </summary>
public sealed class BlockShape
{
    public BlockShape(int id, string? code, int tileCount, int width, int height, string picture)
    {
        Id = id;
        Code = code;
        TileCount = tileCount;
        Width = width;
        Height = height;
        Picture = picture;
        string[] rows = picture.Split('/', StringSplitOptions.TrimEntries);
        Rows = rows;
        HasMarker = !IsTile(0, 0);
        var cells = new List<Cell> { new(0, 0) };
        for (int y = 0; y < rows.Length; y++)
        {
            for (int x = 0; x < rows[rows.Length - 1 - y].Length; x++)
            {
                if ((x, y) != (0, 0) && IsTile(x, y)) cells.Add(new Cell(x, y));
            }
        }
        Structure = [.. cells];
    }

    public int Id { get; }

    /// <summary>The shape code; none for the single tile.</summary>
    public string? Code { get; }

    public int TileCount { get; }

    public int Width { get; }

    public int Height { get; }

    public string Picture { get; }

    /// <summary>The picture's rows, top row first.</summary>
    public IReadOnlyList<string> Rows { get; }

    /// <summary>The lower-left cell of the box is free, so child 0 is a marker without a sprite.</summary>
    public bool HasMarker { get; }

    /// <summary>Cell offset of every child from the anchor, in child order; child 0 is the anchor (0, 0).</summary>
    public IReadOnlyList<Cell> Structure { get; }

    /// <summary>Whether cell (x, y) of the box (y up from the bottom row) holds a tile.</summary>
    public bool IsTile(int x, int y)
    {
        if (y < 0 || y >= Rows.Count) return false;
        string row = Rows[Rows.Count - 1 - y];
        return x >= 0 && x < row.Length && row[x] == '#';
    }
}
