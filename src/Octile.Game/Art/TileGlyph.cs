namespace Octile.Game.Art;

/// <summary>The shape each tile colour carries with the tile patterns on, in the order of the tile colours.</summary>
public enum TileGlyph
{
    Dot,
    Ring,
    Bar,
    Cross,
    Triangle,
    Square,
    Diamond,
}
