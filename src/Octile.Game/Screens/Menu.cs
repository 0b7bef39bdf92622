/*
 * Prepares and plays the menu's entrance. Start makes the wordmark transparent and parks the
 * buttons 800 units to either side; In, called from PrivacyPolicy's Awake, runs the tweens back to
 * full alpha and x 0. Only x changes, so each button keeps the height its layout gave it.
 */
using Octile.Engine.Scene;
using Octile.Engine.Tweening;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>The menu's intro: the wordmark fades in, then the buttons slide in from the sides (statistics with play).</summary>
public sealed class Menu : Component
{
    public const float ButtonStartX = 800f;
    private const float FadeTime = 0.5f;
    private const float SlideTime = 0.5f;
    /// <summary>
    /// Counted from In, so the buttons set off while the wordmark is still fading and arrive at
    /// 0.83 s.
    /// </summary>
    private const float SlideDelay = 0.33f;

    public Image? logo;
    public Button? playButton;
    public Button? settingsButton;
    public Button? statsButton;

    protected override void Start()
    {
        if (logo is not null) logo.Alpha = 0f;
        SetX(playButton, -ButtonStartX);
        SetX(settingsButton, ButtonStartX);
        SetX(statsButton, -ButtonStartX);
    }

    public void In()
    {
        logo?.FadeTo(1f, FadeTime).SetEase(Ease.InOutCubic);
        Slide(playButton);
        Slide(settingsButton);
        Slide(statsButton);
    }

    private static void Slide(Button? button)
    {
        var rt = button?.GetComponent<RectTransform>();
        rt?.MoveAnchorX(0f, SlideTime).SetDelay(SlideDelay).SetEase(Ease.InOutCubic);
    }

    private static void SetX(Button? button, float x)
    {
        var rt = button?.GetComponent<RectTransform>();
        if (rt is not null) rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
    }
}
