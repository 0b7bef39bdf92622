using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Game.Play;

/// <summary>
/// A small burst of particles in a cleared tile's colour as the tile vanishes. The bursts are a fixed pool of
/// inactive effects: one is lit per tile and switches itself off when its last particle dies, so nothing runs
/// per frame once they have played.
/// </summary>
public sealed class TileBursts : Component
{
    /// <summary>Tiles of two overlapping eight-line clears; a burst with none free is skipped.</summary>
    public const int PoolSize = 96;

    /// <summary>Bursts draw in front of the board and of a held piece.</summary>
    public const float Depth = -3f;

    /// <summary>The tile sprites and, at the same index, the colour each one shows.</summary>
    public Sprite[] sprites = [];
    public Color[] colours = [];

    private readonly List<ParticleSystem> _pool = new(PoolSize);

    /// <summary>Adds the pool's effects, each set up by <paramref name="configure"/> (sprite, counts, speeds, life).</summary>
    public void Build(Action<ParticleSystem> configure)
    {
        for (int i = 0; i < PoolSize; i++)
        {
            var obj = World.CreateObject("Tile burst", GameObject);
            var ps = obj.AddComponent<ParticleSystem>();
            configure(ps);
            ps.PlayOnAwake = true;
            ps.Loop = false;
            ps.StopAction = StopAction.Disable;
            ps.SimulationSpace = SimulationSpace.World;
            obj.SetActive(false);
            _pool.Add(ps);
        }
    }

    /// <summary>Bursts at the tile's place in the colour its sprite shows.</summary>
    public void Burst(GameObject tile)
    {
        var r = tile.GetComponent<SpriteRenderer>();
        Color colour = ColourOf(r?.Sprite);
        for (int i = 0; i < _pool.Count; i++)
        {
            var ps = _pool[i];
            if (ps.GameObject.ActiveSelf) continue;
            Vector3 p = tile.Transform.Position;
            ps.Transform.Position = new Vector3(p.X, p.Y, Depth);
            ps.StartColor = colour;
            ps.GameObject.SetActive(true);
            return;
        }
    }

    private Color ColourOf(Sprite? sprite)
    {
        for (int i = 0; i < sprites.Length && i < colours.Length; i++)
        {
            // By name: a tile's patterned drawing and its line mark are named after the tile.
            if (sprite is not null && (ReferenceEquals(sprites[i], sprite) || sprites[i].Name == sprite.Name)) return colours[i];
        }
        return Color.White;
    }
}
