namespace Octile.Engine.Rendering;

/// <summary>
/// An image made by code: straight (not premultiplied) RGBA8 pixels, top row first, shown at
/// <see cref="PixelsPerUnit"/> pixels per world unit around <see cref="Pivot"/> (0..1, from the bottom left).
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        PixelsPerUnit = pixelsPerUnit;
        PivotX = pivotX;
        PivotY = pivotY;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per sprite: lets a renderer cache its texture.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    private int _opaque;

    /// <summary>Every pixel fully opaque, so whatever is drawn under it is hidden. Read from the pixels once.</summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaque == 0)
            {
                bool all = true;
                for (int i = 3; i < Pixels.Length; i += 4)
                {
                    if (Pixels[i] != 255) { all = false; break; }
                }
                _opaque = all ? 1 : -1;
            }
            return _opaque > 0;
        }
    }

    public float PixelsPerUnit { get; }

    public float PivotX { get; }

    public float PivotY { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public float WorldWidth => Width / PixelsPerUnit;

    public float WorldHeight => Height / PixelsPerUnit;

    /// <summary>
    /// A second drawing of the same picture (same size, same meaning) that renderers show instead while
    /// <see cref="Scene.World.UseAlternateSprites"/> is on; the game's tile patterns. Code that sets and compares
    /// sprites only ever sees this one.
    /// </summary>
    public Sprite? Alternate { get; init; }

    /// <summary>The drawing to show: <see cref="Alternate"/> when asked for and present.</summary>
    public Sprite Shown(bool alternates) => alternates && Alternate is { } a ? a : this;

    /// <summary>Nine-slice border in pixels (left, bottom, right, top) for interface images; zero for none.</summary>
    public (int Left, int Bottom, int Right, int Top) Border { get; init; }

    public override string ToString() => Name;
}
