/*
 * Polls a slider every frame and rewrites its text only when the rounded percentage changes.
 */
using System.Globalization;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>Shows a slider's value in per cent beside it, however the value was set.</summary>
public sealed class SliderPercent : Component
{
    public Slider? slider;
    public Text? text;

    /// <summary>
    /// No slider value from zero up rounds to -1, so the first refresh writes the text.
    /// </summary>
    private int _shown = -1;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (slider is null || text is null) return;
        // Rounded, not truncated: 0.346 gives 35, not 34.
        int percent = (int)MathF.Round(slider.Value * 100f);
        if (percent == _shown) return;
        _shown = percent;
        text.Value = Format(percent);
    }

    public static string Format(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";
}
