/*
 * Keeps a slider hidden by scaling it to zero, mirrors its value into a text, and counts taps in a
 * cycle of twenty that can reveal it at the tenth and hides it at the twentieth.
 */
using System.Globalization;
using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>A hidden tuning slider: shown as a number beside it, revealed by the tenth tap on a target when allowed.</summary>
public sealed class SliderOpt : Component
{
    public GameObject? sliderValText;
    public int colorEggClickCount;
    public bool isDebug;

    protected override void Start()
    {
        closeSelf();
        setSliderVal();
    }

    /// <summary>
    /// Does nothing unless the text object has a Text and this object has a Slider.
    /// </summary>
    public void setSliderVal()
    {
        var text = sliderValText.Exists() ? sliderValText!.GetComponent<Text>() : null;
        var slider = GetComponent<Slider>();
        if (text is not null && slider is not null) text.Value = slider.Value.ToString(CultureInfo.InvariantCulture);
    }

    public void showColorEgg()
    {
        // The count before this tap is tested, so 9 means the tenth tap and 19 the twentieth,
        // which hides the slider whatever isDebug says.
        int c = colorEggClickCount;
        colorEggClickCount = c + 1;
        if (c == 19)
        {
            closeSelf();
            colorEggClickCount = 0;
        }
        else if (c == 9 && isDebug)
        {
            Reveal();
        }
    }

    public void Reveal() => Transform.LocalScale = Vector3.One;

    public void closeSelf() => Transform.LocalScale = Vector3.Zero;

    public bool IsRevealed => Transform.LocalScale.X > 0f;
}
