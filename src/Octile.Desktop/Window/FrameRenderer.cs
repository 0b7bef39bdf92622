using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.Locale;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>Draws one frame of the World: background, world sprites, particles, the interface above them, then any advertisement.</summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly TextureAtlas _textures = new();
    private readonly WorldSpriteRenderer _sprites;
    private readonly TextPainter _text;
    private readonly UiRenderer _ui;
    private readonly AdOverlayPainter _ads;
    private readonly SaveNotice _notice;
    private readonly UiLayerCache _covered = new();
    private readonly FrameLayerCache _layer;
    private readonly List<LayerItem> _items = new(1024);

    private readonly FontSet? _fonts;
    private readonly Func<string, float, float> _measure;
    private Language? _faceOf;
    private readonly ILog _log;

    public FrameRenderer(ILog log, FontSet? fonts)
    {
        _sprites = new WorldSpriteRenderer(_textures);
        (_fonts, _log) = (fonts, log);
        _text = new TextPainter(log, fonts?.Main, _textures);
        _measure = (words, size) => _text.Measure(words, size).X;
        if (fonts is not null) _text.FindOwnFace = fonts.AnyOwnFace;
        // The library's own shapes (the advertisements, the save notice) draw from the same page.
        Raylib.SetShapesTexture(_textures.MainTexture, _textures.White.Whole);
        _ui = new UiRenderer(_textures, _text);
        _layer = new FrameLayerCache(_ui);
        _ads = new AdOverlayPainter(_text);
        _notice = new SaveNotice(_text);
        if (_text.FontPath is { } f) log.Info("font: " + f);
    }

    public TextPainter Text => _text;

    // The CJK face is read when its language is first shown, not at every start.
    private void UseFaceOf(Language language)
    {
        if (!language.NeedsOwnFont || ReferenceEquals(language, _faceOf)) return;
        _faceOf = language;
        if (_fonts is null || _fonts.PathFor(language) is not { } path || path == _text.OwnFacePath || _fonts.FaceFor(language) is not { } face) return;
        _text.UseOwnFace(face);
        _log.Info("font for " + language.Code + ": " + face.Path);
    }

    /// <summary>
    /// A hash of everything the last frame showed, ambient particles left out: two frames with the same signature
    /// look the same but for ornament.
    /// </summary>
    public ulong Signature { get; private set; }

    /// <summary>Draws the frame; with <paramref name="screenshotPath"/> the finished frame is also written as a PNG.</summary>
    public bool Draw(World world, string? screenshotPath = null)
    {
        UseFaceOf(Translator.Of(world).Language);
        world.Ui.MeasureWidth ??= _measure;
        Raylib.BeginDrawing();
        var camera = world.MainCamera;
        _ui.Collect(world);
        ulong signature = LayerItem.Combine((ulong)world.Screen.Width << 32 | (uint)world.Screen.Height, world.UseAlternateSprites ? 1UL : 0UL);
        // An opaque interface panel over the whole window (the game-over screen) hides the world and the clear.
        int cover = _ui.CoverIndex(world.Screen.Width, world.Screen.Height);
        if (cover < 0)
        {
            _sprites.Collect(world);
            // A full-window opaque backdrop at the bottom of the world hides the clear.
            if (!_sprites.CoversWindow)
            {
                Raylib.ClearBackground(camera is not null && camera.Exists() ? camera.BackgroundColor.ToRaylib() : Color.Black);
                DrawTally.Clear(world.Screen.Width, world.Screen.Height);
            }
            _sprites.Emit(world, _items);
            _ui.Emit(world, _items, _sprites.Shake);
            signature = Sign(signature, camera is not null && camera.Exists() ? camera.BackgroundColor.GetHashCode() : 0);
            _layer.Draw(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items), _sprites.CoversWindow,
                world.Screen.Width, world.Screen.Height, _sprites.Shake);
            // Drop references to what may be destroyed before the next frame.
            _items.Clear();
            _ui.Discard();
        }
        else
        {
            var covering = _ui.Draws[cover..];
            for (int i = 0; i < covering.Length; i++)
                signature = LayerItem.Combine(signature, LayerItem.HashOf(covering[i], world.UseAlternateSprites, default));
            DrawCovered(world, cover);
        }
        _ads.Draw(world);
        // Above the banner, when there is one.
        string? problem = SaveNotice.ProblemOf(world);
        _notice.Draw(problem, world.Screen.Width, world.Screen.Height - (int)AdOverlayPainter.BannerHeight(world), Translator.Of(world));
        signature = LayerItem.Combine(signature, AdOverlayPainter.StateOf(world));
        Signature = LayerItem.Combine(signature, (ulong)(problem?.GetHashCode(StringComparison.Ordinal) ?? 0));
        bool saved = true;
        if (screenshotPath is not null) saved = ScreenCapture.Save(screenshotPath);
        Raylib.EndDrawing();
        return saved;
    }

    private ulong Sign(ulong signature, int clear)
    {
        signature = LayerItem.Combine(signature, (uint)clear);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Kind != LayerItemKind.Particle) signature = LayerItem.Combine(signature, items[i].Hash);
        }
        var shake = _sprites.Shake;
        signature = LayerItem.Combine(signature, (ulong)BitConverter.SingleToUInt32Bits(shake.X) << 32 | BitConverter.SingleToUInt32Bits(shake.Y));
        return LayerItem.Combine(signature, _sprites.MovingParticles);
    }

    /// <summary>A screen over a solid cover: from a held picture of it while it stays still.</summary>
    private void DrawCovered(World world, int cover)
    {
        int w = world.Screen.Width, h = world.Screen.Height;
        switch (_covered.Next(_ui.Draws[cover..], world.UseAlternateSprites, w, h))
        {
            case UiLayerCache.Step.Show:
                _covered.Show();
                _ui.Discard();
                return;
            // Painted in place: a callback here would capture this frame's world and cover, a new object per frame.
            case UiLayerCache.Step.Take when _covered.BeginTake(w, h):
                _ui.Draw(world, cover);
                _covered.EndTake();
                _covered.Show();
                return;
            default:
                _ui.Draw(world, cover);
                return;
        }
    }

    public void Dispose()
    {
        Raylib.SetShapesTexture(default, default);
        _layer.Dispose();
        _covered.Dispose();
        _text.Dispose();
        _textures.Dispose();
    }
}
