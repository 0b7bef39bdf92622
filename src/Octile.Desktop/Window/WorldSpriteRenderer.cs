using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// Draws the World's sprite renderers through the main camera, lowest sorting order first and, within one
/// order, in creation order.
/// </summary>
internal sealed class WorldSpriteRenderer(TextureCache textures)
{
    private readonly List<SpriteRenderer> _found = new(1024);
    private SpriteRenderer[] _sorted = new SpriteRenderer[1024];
    private long[] _keys = new long[1024];

    public int LastDrawCount { get; private set; }

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        LastDrawCount = 0;
        if (camera is null || !camera.Exists()) return;

        _found.Clear();
        world.FindComponents(_found);
        int n = 0;
        if (_sorted.Length < _found.Count)
        {
            _sorted = new SpriteRenderer[_found.Count * 2];
            _keys = new long[_found.Count * 2];
        }
        for (int i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            if (r.Sprite is null || !r.IsActiveAndEnabled || r.Color.A <= 0f) continue;
            // Found in creation order: the index breaks ties between equal orders.
            _keys[n] = ((long)r.SortingOrder << 32) | (uint)i;
            _sorted[n] = r;
            n++;
        }
        _keys.AsSpan(0, n).Sort(_sorted.AsSpan(0, n));

        float screenH = world.Screen.Height;
        float pixelsPerUnit = screenH / (camera.OrthographicSize * 2f);
        Vector3 cam = camera.Transform.Position;
        float halfW = world.Screen.Width * 0.5f, halfH = screenH * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var r = _sorted[i];
            _sorted[i] = null!;
            var sprite = r.Sprite!;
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
            LastDrawCount++;
        }
    }
}
