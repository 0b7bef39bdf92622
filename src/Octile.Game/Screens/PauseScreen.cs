using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.Tweening;
using Octile.Engine.UI;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Screens;

/// <summary>
/// The pause overlay: a dimming background and a window that slides down from above the screen. Both move in
/// real time, since the game stands still while the overlay is shown.
/// </summary>
public sealed class PauseScreen : Component
{

    // The collaborators it uses, given by the scene's builder.
    private GameManager _game = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(GameManager game)
    {
        _game = Collaborators.Given(game);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    /// <summary>The window's anchored y while it waits above the screen.</summary>
    public const float HiddenY = 1060f;

    public const float DimAlpha = 0.45f;

    public CanvasGroup? cg;
    public RectTransform? rt;
    public RectTransform? mainRt;
    public Image? bg;

    protected override void Start() => Find();

    private void Find()
    {
        cg ??= GetComponent<CanvasGroup>();
        rt ??= GetComponent<RectTransform>();
        bg ??= GetComponent<Image>();
        if (mainRt is null && Transform.ChildCount > 0) mainRt = Transform.GetChild(0).GameObject.GetComponent<RectTransform>();
    }

    /// <summary>Shows the overlay and pauses the game.</summary>
    public void In()
    {
        Find();
        CancelAllTweens();
        SetCanvasGroup(true);
        if (_game.Exists()) _game.PauseGame();
        bool calm = Progress.DisplaySettings.ReduceMotion(World);
        if (mainRt is not null) mainRt.AnchoredPosition = new Vector2(0f, calm ? 0f : HiddenY);
        if (bg is not null)
        {
            bg.Alpha = 0f;
            bg.FadeTo(DimAlpha, 0.33f).SetEase(Ease.InOutCubic).SetRealTime();
        }
        var window = WindowGroup;
        if (window is not null)
        {
            window.Alpha = calm ? 0f : 1f;
            if (calm) window.FadeTo(1f, CalmFade).SetRealTime();
        }
        mainRt?.MoveAnchorY(0f, 0.45f).SetEase(Ease.OutBack).SetRealTime();
    }

    /// <summary>Seconds the window takes to fade in or out when motion is reduced.</summary>
    public const float CalmFade = 0.15f;

    // With motion reduced the window fades where it stands instead of sliding.
    private CanvasGroup? WindowGroup => mainRt?.GetComponent<CanvasGroup>();

    /// <summary>Hides the overlay and resumes the game once the window is gone; <paramref name="instant"/> takes about 0.16 s.</summary>
    public void Out(bool instant)
    {
        Find();
        CancelAllTweens();
        float delay = instant ? 0.15f : 0f;
        bg?.FadeTo(0f, instant ? 0.01f : 0.33f).SetEase(Ease.InOutCubic).SetDelay(delay).SetRealTime();
        if (mainRt is null)
        {
            Hidden();
            return;
        }
        // Reduced, the window fades and stays put, and the overlay closes when it would have slid away.
        bool calm = Progress.DisplaySettings.ReduceMotion(World);
        if (calm) WindowGroup?.FadeTo(0f, instant ? 0.01f : CalmFade).SetDelay(delay).SetRealTime();
        mainRt.MoveAnchorY(calm ? mainRt.AnchoredPosition.Y : HiddenY, instant ? 0.01f : 0.4f).SetEase(Ease.InOutCubic).SetDelay(delay).SetRealTime().OnComplete(Hidden);
    }

    private void Hidden()
    {
        SetCanvasGroup(false);
        if (_game.Exists()) _game.UnpauseGame();
    }

    public void SetCanvasGroup(bool v)
    {
        Find();
        if (cg is null) return;
        cg.Alpha = v ? 1f : 0f;
        cg.BlocksRaycasts = v;
        cg.Interactable = v;
    }

    public void CancelAllTweens()
    {
        GameObject.KillTweens();
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.KillTweens();
    }
}
