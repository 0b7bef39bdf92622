using Octile.Engine.UI;
using Octile.Game.Board;

namespace Octile.Game.Screens;

/// <summary>
/// Keeps a stretched area's bottom edge at the advertisement banner's top, so the cards and columns centred in it
/// (and shrunk to fit it) never sit under the banner.
/// </summary>
public sealed class BannerRoom : Engine.Scene.Component
{
    protected override void Start() => Refit();

    protected override void Update() => Refit();

    public void Refit()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = FindCanvas();
        if (rt is null || canvas is null) return;
        float banner = GameScaler.GetBannerHeight(World) / canvas.ScaleFactor;
        rt.SizeDelta = new System.Numerics.Vector2(0f, -banner);
        rt.AnchoredPosition = new System.Numerics.Vector2(0f, banner * 0.5f);
    }

    private Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        }
        return null;
    }
}
