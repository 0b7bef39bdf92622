using Octile.Engine.UI;

namespace Octile.Engine.Scene;

public sealed partial class World
{
    private UiSystem? _ui;

    /// <summary>The interface layer: canvases, the draw list and the touch pass.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);

    /// <summary>Renderers draw each sprite's <see cref="Rendering.Sprite.Alternate"/> where it has one.</summary>
    public bool UseAlternateSprites { get; set; }
}
