using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// Draws the World's sprite renderers and particle effects through the main camera, lowest sorting order first;
/// within one order the farther from the camera first (a dragged piece above the board's tiles), then sprites
/// before particles, each in creation order.
/// </summary>
internal sealed class WorldSpriteRenderer(TextureCache textures)
{
    private readonly List<SpriteRenderer> _found = new(1024);
    private readonly List<ParticleSystem> _effects = new(64);
    private Component[] _sorted = new Component[1024];
    private long[] _keys = new long[1024];

    public int LastDrawCount { get; private set; }

    /// <summary>
    /// Drawing order as one number: sorting order, then depth (the camera looks along +z, so a larger z is
    /// farther and draws first; thousandths of a unit from z = 100 down), then <paramref name="index"/>.
    /// </summary>
    internal static long SortKey(int order, float z, int index)
    {
        long o = Math.Clamp(order, short.MinValue, short.MaxValue) - short.MinValue;
        float depth = (100f - z) * 1000f;
        long d = float.IsNaN(depth) ? 0 : (long)Math.Clamp(depth, 0f, (1 << 23) - 1);
        return (o << 47) | (d << 24) | (uint)(index & 0xFFFFFF);
    }

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        LastDrawCount = 0;
        if (camera is null || !camera.Exists()) return;

        _found.Clear();
        _effects.Clear();
        world.FindComponents(_found);
        world.FindComponents(_effects);
        int n = 0;
        int total = _found.Count + _effects.Count;
        if (_sorted.Length < total)
        {
            _sorted = new Component[total * 2];
            _keys = new long[total * 2];
        }
        for (int i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            if (r.Sprite is null || !r.IsActiveAndEnabled || r.Color.A <= 0f) continue;
            // Found in creation order: the index breaks ties between equal orders.
            _keys[n] = SortKey(r.SortingOrder, r.Transform.Position.Z, i);
            _sorted[n] = r;
            n++;
        }
        for (int i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            if (e.ParticleCount == 0 || !e.IsActiveAndEnabled) continue;
            _keys[n] = SortKey(e.SortingOrder, e.Transform.Position.Z, _found.Count + i);
            _sorted[n] = e;
            n++;
        }
        _keys.AsSpan(0, n).Sort(_sorted.AsSpan(0, n));

        float screenH = world.Screen.Height;
        float pixelsPerUnit = screenH / (camera.OrthographicSize * 2f);
        Vector3 cam = camera.Transform.Position;
        float halfW = world.Screen.Width * 0.5f, halfH = screenH * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var item = _sorted[i];
            _sorted[i] = null!;
            if (item is ParticleSystem effect)
            {
                DrawParticles(effect, world.UseAlternateSprites, cam, pixelsPerUnit, halfW, halfH, screenH);
                continue;
            }
            var r = (SpriteRenderer)item;
            var sprite = r.Sprite!.Shown(world.UseAlternateSprites);
            var t = r.Transform;
            Vector3 p = t.Position;
            Vector3 s = t.LossyScale;
            float w = sprite.WorldWidth * MathF.Abs(s.X) * pixelsPerUnit;
            float h = sprite.WorldHeight * MathF.Abs(s.Y) * pixelsPerUnit;
            if (w <= 0f || h <= 0f) continue;
            bool flipX = s.X < 0 != r.FlipX;
            bool flipY = s.Y < 0;
            float px = flipX ? 1f - sprite.PivotX : sprite.PivotX;
            float py = flipY ? 1f - sprite.PivotY : sprite.PivotY;
            var texture = textures.Get(sprite);
            var source = new Rectangle(0, 0, flipX ? -sprite.Width : sprite.Width, flipY ? -sprite.Height : sprite.Height);
            // Window pixels: y down from the top.
            float wx = (p.X - cam.X) * pixelsPerUnit + halfW;
            float wy = screenH - ((p.Y - cam.Y) * pixelsPerUnit + halfH);
            var dest = new Rectangle(wx, wy, w, h);
            var origin = new Vector2(px * w, (1f - py) * h);
            Raylib.DrawTexturePro(texture, source, dest, origin, -t.Rotation, r.Color.ToRaylib());
            DrawTally.Quad(w, h);
            LastDrawCount++;
        }
    }

    private void DrawParticles(ParticleSystem effect, bool alternates, Vector3 cam, float pixelsPerUnit, float halfW, float halfH, float screenH)
    {
        var sprite = effect.Sprite?.Shown(alternates);
        var texture = sprite is null ? textures.White : textures.Get(sprite);
        var source = sprite is null ? new Rectangle(0, 0, 1, 1) : new Rectangle(0, 0, sprite.Width, sprite.Height);
        // Size is the longer side in world units; the sprite keeps its shape.
        float aspect = sprite is null ? 1f : sprite.Width / (float)sprite.Height;
        var particles = effect.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0f || p.Size <= 0f) continue;
            float side = p.Size * pixelsPerUnit;
            float w = aspect >= 1f ? side : side * aspect, h = aspect >= 1f ? side / aspect : side;
            float wx = (p.Position.X - cam.X) * pixelsPerUnit + halfW;
            float wy = screenH - ((p.Position.Y - cam.Y) * pixelsPerUnit + halfH);
            Raylib.DrawTexturePro(texture, source, new Rectangle(wx, wy, w, h), new Vector2(w * 0.5f, h * 0.5f), -p.Rotation, p.Color.ToRaylib());
            DrawTally.Quad(w, h);
            LastDrawCount++;
        }
    }
}
