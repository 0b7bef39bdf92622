namespace Octile.Game.Board;

/// <summary>An integer pair: a board cell (x, y) or a cell offset within a piece.</summary>
public readonly record struct Cell(int X, int Y);
