using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Game.Scene;

/// <summary>Keeps a sprite stretched over the main camera's whole view, whatever the window's shape.</summary>
public sealed class ViewBackdrop : Component
{
    /// <summary>Distance behind the camera's focus, so it never covers anything.</summary>
    public float Depth = 20f;

    private SpriteRenderer? _renderer;

    protected override void Awake()
    {
        _renderer = GameObject.GetComponent<SpriteRenderer>();
        Fit();
    }

    protected override void Update() => Fit();

    /// <summary>
    /// Covers the view from where the camera rests (its rig, about which a shake moves it), a little oversize so a
    /// shake never shows an edge: the backdrop stays put in the world while everything shakes.
    /// </summary>
    public void Fit()
    {
        var cam = World.MainCamera;
        if (!cam.Exists() || _renderer?.Sprite is not { } sprite) return;
        float h = cam!.OrthographicSize * 2f;
        float w = h * World.Screen.Width / World.Screen.Height;
        var t = cam.Transform;
        Vector3 c = t.Parent is { } rig ? rig.Position : t.Position;
        Transform.Position = new Vector3(c.X, c.Y, c.Z + Depth);
        Transform.LocalScale = new Vector3((w + 1f) / sprite.WorldWidth, (h + 0.4f) / sprite.WorldHeight, 1f);
    }
}
