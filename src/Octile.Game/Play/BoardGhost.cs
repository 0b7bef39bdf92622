using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Game.Board;

namespace Octile.Game.Play;

/// <summary>
/// A piece drawn faintly on board cells (its ghost) and frames on cells, each renderer put on its cell wherever
/// the board stands: the tutorial's ghost and the hint draw with it.
/// </summary>
internal static class BoardGhost
{
    public const float GhostAlpha = 0.55f;
    public const float PulseSpeed = 4f;

    /// <summary>The frames' alpha now: a slow pulse.</summary>
    public static float Pulse(double time) => 0.75f + 0.25f * MathF.Sin((float)time * PulseSpeed);

    /// <summary>The ghost's tiles keep the gap between cells that the board's own have.</summary>
    public static void SetScale(SpriteRenderer?[] renderers, Vector3 scale)
    {
        foreach (var r in renderers)
        {
            if (r is not null && r.Transform.LocalScale != scale) r.Transform.LocalScale = scale;
        }
    }

    /// <summary>One renderer per cell of <paramref name="cells"/>, the rest hidden; <paramref name="sprite"/> replaces theirs when given.</summary>
    public static void Draw(BoardManager board, SpriteRenderer?[] renderers, IReadOnlyList<Cell> cells, Color colour, Sprite? sprite)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r is null) continue;
            bool used = i < cells.Count;
            if (r.GameObject.ActiveSelf != used) r.GameObject.SetActive(used);
            if (!used) continue;
            var tile = board.boardTiles[cells[i].X, cells[i].Y];
            Vector3 p = tile is not null ? tile.Transform.Position : new Vector3(cells[i].X, cells[i].Y, 0f);
            r.Transform.Position = new Vector3(p.X, p.Y, r.Transform.Position.Z);
            r.Color = colour;
            if (sprite is not null) r.Sprite = sprite;
        }
    }
}
