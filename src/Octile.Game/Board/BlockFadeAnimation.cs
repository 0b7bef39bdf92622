/*
 * Fades a sprite's colour over time, from whatever it shows when SetAnimation is called. Update
 * then blends each frame and switches the component off once the fade is done.
 */
using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Game.Board;

/// <summary>Blends a tile's sprite colour to a target colour.</summary>
public sealed class BlockFadeAnimation : Component, IReusable
{
    public float duration;
    public float fraction;
    public Color currentColor;
    public Color color;

    private SpriteRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    void IReusable.ClearForReuse()
    {
        duration = 0;
        fraction = 0;
        currentColor = default;
        color = default;
        _renderer = null;
    }

    public void SetAnimation(float d, Color c)
    {
        // Looked up again here because reuse clears the reference and this call may come before
        // Awake.
        _renderer ??= GetComponent<SpriteRenderer>();
        // Zero duration applies the colour at once, which also keeps Update from dividing by zero.
        if (d == 0)
        {
            if (_renderer is not null) _renderer.Color = c;
            Enabled = false;
            return;
        }
        duration = d;
        fraction = 0;
        // Starting from the colour on screen lets a fade be redirected midway without a jump.
        currentColor = _renderer?.Color ?? Color.White;
        color = c;
    }

    protected override void Update()
    {
        if (fraction >= 1) Enabled = false;
        fraction += Time.DeltaTime / duration;
        if (_renderer is not null) _renderer.Color = Color.Lerp(currentColor, color, fraction);
    }
}
