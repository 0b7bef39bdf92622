using Octile.Engine.UI;

namespace Octile.Game.Screens.ReviveOffer;

/// <summary>
/// Two icons in one place that fade into each other and back, eased at each end, in real time (the game stands
/// still under the offer).
/// </summary>
public sealed class IconCrossfade : Engine.Scene.Component, Engine.Timing.IWakeSource
{
    public Image? first;
    public Image? second;

    /// <summary>Seconds from one icon to the other and back.</summary>
    public float period = 2f;

    private float _t;

    protected override void OnEnable()
    {
        _t = 0f;
        Show(0f);
    }

    // Its motion holds still for a while within each round: the picture alone would not show it going on.
    public double SecondsToWake => 0;

    protected override void Update()
    {
        _t = (_t + World.Time.UnscaledDeltaTime) % period;
        Show(Mix(_t / period));
    }

    /// <summary>How far the second icon has come in at <paramref name="phase"/> (0 to 1) of a period: held at each icon, eased between.</summary>
    public static float Mix(float phase)
    {
        // Each icon holds for a third of its half; the change eases in and out.
        float half = phase < 0.5f ? phase * 2f : (1f - phase) * 2f;
        float x = Math.Clamp((half - 1f / 3f) * 3f, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private void Show(float mix)
    {
        if (first is not null) first.Color = first.Color.WithAlpha(1f - mix);
        if (second is not null) second.Color = second.Color.WithAlpha(mix);
    }
}
