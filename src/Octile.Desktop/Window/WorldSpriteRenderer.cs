using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// Puts the World's sprite renderers and particle effects, seen through the main camera, into the frame's items in
/// drawing order: lowest sorting order first; within one order the farther from the camera first (a dragged piece
/// above the board's tiles), then sprites before particles, each in creation order.
/// </summary>
internal sealed class WorldSpriteRenderer(TextureAtlas textures)
{
    private readonly List<SpriteRenderer> _found = new(1024);
    private readonly List<ParticleSystem> _effects = new(64);
    private World? _foundIn;
    private long _foundAt;
    private Component[] _sorted = new Component[1024];
    private long[] _keys = new long[1024];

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

    private int _count;

    /// <summary>The first thing this frame draws hides the whole window, so a clear under it would be wasted.</summary>
    public bool CoversWindow { get; private set; }

    /// <summary>Finds and sorts this frame's sprites and effects; <see cref="Draw"/> then paints them.</summary>
    public void Collect(World world)
    {
        var camera = world.MainCamera;
        _count = 0;
        CoversWindow = false;
        if (camera is null || !camera.Exists()) return;

        // The same components as last frame unless one joined or was destroyed since.
        if (!ReferenceEquals(world, _foundIn) || world.ComponentsVersion != _foundAt)
        {
            _found.Clear();
            _effects.Clear();
            world.FindComponents(_found);
            world.FindComponents(_effects);
            (_foundIn, _foundAt) = (world, world.ComponentsVersion);
        }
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
        _count = n;
        if (n > 0 && _sorted[0] is SpriteRenderer first)
        {
            var view = new View(world, camera);
            var sprite = first.Sprite!.Shown(world.UseAlternateSprites);
            if (Place(first, sprite, view, out var dest, out var origin, out _))
            {
                CoversWindow = Hides(dest.X - origin.X + view.Shake.X, dest.Y - origin.Y + view.Shake.Y, dest.Width, dest.Height, first.Transform.Rotation,
                    first.Color.A, sprite.IsOpaque, world.Screen.Width, screenH: world.Screen.Height);
            }
        }
    }

    /// <summary>
    /// A quad at window pixels (<paramref name="left"/>, <paramref name="top"/>) hides every pixel of the window:
    /// unturned, fully opaque in colour and picture, and over all of it.
    /// </summary>
    internal static bool Hides(float left, float top, float width, float height, float rotation, float alpha, bool opaquePicture,
        float screenW, float screenH) =>
        rotation == 0f && alpha >= 1f && opaquePicture &&
        left <= 0f && top <= 0f && left + width >= screenW && top + height >= screenH;

    /// <summary>
    /// Adds what <see cref="Collect"/> found to <paramref name="items"/>, lowest first: a quad for each sprite, one
    /// for each live particle of an effect. They are placed as if the camera did not shake; <see cref="Shake"/>
    /// is the whole-pixel offset they are drawn at.
    /// </summary>
    public void Emit(World world, List<LayerItem> items)
    {
        var camera = world.MainCamera;
        int n = _count;
        _count = 0;
        Shake = default;
        MovingParticles = 0;
        if (camera is null || !camera.Exists())
        {
            _sorted.AsSpan(0, n).Clear();
            return;
        }
        var view = new View(world, camera);
        Shake = view.Shake;
        for (int i = 0; i < n; i++)
        {
            var item = _sorted[i];
            _sorted[i] = null!;
            if (item is ParticleSystem effect)
            {
                EmitParticles(effect, world.UseAlternateSprites, view, items);
                continue;
            }
            var r = (SpriteRenderer)item;
            var sprite = r.Sprite!.Shown(world.UseAlternateSprites);
            if (!Place(r, sprite, view, out var dest, out var origin, out var source)) continue;
            // A tint that rounds to no coverage at all leaves every pixel as it was.
            var tint = r.Color.ToRaylib();
            if (tint.A == 0) continue;
            var region = textures.Get(sprite);
            items.Add(LayerItem.World(new SpriteDraw(region.Texture, region.Source(source.X, source.Y, source.Width, source.Height), dest, origin,
                -r.Transform.Rotation, tint)));
        }
    }

    /// <summary>A hash of this frame's particles, those of ambient effects left out: what changes the picture and is not mere ornament.</summary>
    public ulong MovingParticles { get; private set; }

    /// <summary>This frame's camera shake in whole window pixels, by which the world's items are drawn.</summary>
    public Vector2 Shake { get; private set; }

    /// <summary>
    /// Window pixels of the main camera's view. A camera moved about its rig (a shake) is drawn from where it
    /// rests and the whole picture moved by the offset, in whole pixels: what stays still in the world keeps its
    /// draws, so a held picture of it can move along.
    /// </summary>
    private readonly struct View
    {
        public readonly float ScreenH;
        public readonly float PixelsPerUnit;
        public readonly Vector3 Camera;
        public readonly float HalfW, HalfH;
        public readonly Vector2 Shake;

        public View(World world, Octile.Engine.Rendering.Camera camera)
        {
            ScreenH = world.Screen.Height;
            PixelsPerUnit = world.Screen.Height / (camera.OrthographicSize * 2f);
            HalfW = world.Screen.Width * 0.5f;
            HalfH = world.Screen.Height * 0.5f;
            var t = camera.Transform;
            Vector3 at = t.Position;
            Camera = t.Parent is { } rig ? rig.Position : at;
            var shake = new Vector2(MathF.Round((Camera.X - at.X) * PixelsPerUnit), MathF.Round((at.Y - Camera.Y) * PixelsPerUnit));
            Shake = float.IsFinite(shake.X) && float.IsFinite(shake.Y) ? shake : Vector2.Zero;
        }

        /// <summary>A world point in window pixels before the shake: y down from the top.</summary>
        public Vector2 ToWindow(Vector3 position) =>
            new((position.X - Camera.X) * PixelsPerUnit + HalfW, ScreenH - ((position.Y - Camera.Y) * PixelsPerUnit + HalfH));
    }

    /// <summary>Where a sprite renderer's quad goes in window pixels (y down from the top); false when it has no area.</summary>
    private static bool Place(SpriteRenderer renderer, Sprite sprite, in View view, out Rectangle dest, out Vector2 origin, out Rectangle source)
    {
        var t = renderer.Transform;
        Vector3 p = t.Position;
        Vector3 s = t.LossyScale;
        float w = sprite.WorldWidth * MathF.Abs(s.X) * view.PixelsPerUnit;
        float h = sprite.WorldHeight * MathF.Abs(s.Y) * view.PixelsPerUnit;
        dest = default;
        origin = default;
        source = default;
        if (w <= 0f || h <= 0f) return false;
        bool flipX = s.X < 0 != renderer.FlipX;
        bool flipY = s.Y < 0;
        float px = flipX ? 1f - sprite.PivotX : sprite.PivotX;
        float py = flipY ? 1f - sprite.PivotY : sprite.PivotY;
        source = new Rectangle(0, 0, flipX ? -sprite.Width : sprite.Width, flipY ? -sprite.Height : sprite.Height);
        var at = view.ToWindow(p);
        dest = new Rectangle(at.X, at.Y, w, h);
        origin = new Vector2(px * w, (1f - py) * h);
        return true;
    }

    private void EmitParticles(ParticleSystem effect, bool alternates, in View view, List<LayerItem> items)
    {
        var sprite = effect.Sprite?.Shown(alternates);
        var region = sprite is null ? textures.White : textures.Get(sprite);
        var texture = region.Texture;
        var source = region.Whole;
        // Size is the longer side in world units; the sprite keeps its shape.
        float aspect = sprite is null ? 1f : sprite.Width / (float)sprite.Height;
        var particles = effect.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var tint = p.Color.ToRaylib();
            if (tint.A == 0 || p.Size <= 0f) continue;
            float side = p.Size * view.PixelsPerUnit;
            float w = aspect >= 1f ? side : side * aspect, h = aspect >= 1f ? side / aspect : side;
            var at = view.ToWindow(p.Position);
            var draw = new SpriteDraw(texture, source, new Rectangle(at.X, at.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), -p.Rotation, tint);
            items.Add(effect.Ambient ? LayerItem.OrnamentParticle(draw) : LayerItem.Particle(draw));
            if (!effect.Ambient) MovingParticles = LayerItem.Combine(MovingParticles, LayerItem.HashOf(draw));
        }
    }
}
