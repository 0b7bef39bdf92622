using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>
/// Wraps a text's lines to its rectangle's width at the size it is drawn at, the least text size included, so that
/// a small window or a long line takes more lines instead of running out of its place. The words it wraps are
/// whatever its owner last set.
/// </summary>
public sealed class WrapToFit : Engine.Scene.Component
{
    private string? _source, _wrapped;
    private float _at = -1f;

    protected override void Update() => Refit();

    public void Refit()
    {
        var text = GetComponent<Text>();
        var rt = GetComponent<RectTransform>();
        var canvas = CanvasOf();
        if (text is null || rt is null || canvas is null) return;
        if (text.Value != _wrapped) (_source, _at) = (text.Value, -1f);
        float size = MathF.Max(text.FontSize, World.Ui.LeastTextUnitsOn(canvas));
        float width = rt.SizeDelta.X;
        if (size * 10000f + width == _at) return;
        _at = size * 10000f + width;
        _wrapped = TextWidth.Wrap(_source ?? "", width, size);
        text.Value = _wrapped;
    }

    private Canvas? CanvasOf()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        }
        return null;
    }
}
