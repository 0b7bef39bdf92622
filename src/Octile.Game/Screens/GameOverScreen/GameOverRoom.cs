using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Screens.GameOverScreen;

/// <summary>
/// The game-over screen: the game's result (handed over as it is entered), then continue once, play again or go
/// to the menu, which its back key also does. It fades in over the board and, after a continue, out again. The
/// buttons shown are spread evenly over the card's button area, so one taken away leaves no gap.
/// </summary>
public sealed class GameOverRoom : ScreenRoom
{

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes)
    {
        _scenes = Collaborators.Given(scenes);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    public const float FadeSeconds = Constants.SCENE_TRANSITION_DUR;

    public Text? gameOverScoreText;
    public Text? gameOverBestScoreText;
    public Text? gameOverBestScoreTextNew;

    /// <summary>The card's variant for a game that set the best score, and the one for any other game.</summary>
    public GameObject? gameOverNew;
    public GameObject? gameOverOld;

    public Button? continueButton;
    public Button? restartButton;
    public Button? menuButton;

    /// <summary>Middle of the button area, from the card's bottom edge, and the distance between buttons.</summary>
    public float buttonsMiddle;
    public float buttonSpacing;

    private int _laidOut = -1;

    protected override void Update()
    {
        int shown = (Shown(continueButton) ? 1 : 0) | (Shown(restartButton) ? 2 : 0) | (Shown(menuButton) ? 4 : 0);
        if (shown != _laidOut) LayOutButtons();
    }

    /// <summary>Top to bottom, centred on the area's middle.</summary>
    public void LayOutButtons()
    {
        Button?[] all = [continueButton, restartButton, menuButton];
        int n = 0, mask = 0;
        for (int i = 0; i < all.Length; i++)
        {
            if (!Shown(all[i])) continue;
            n++;
            mask |= 1 << i;
        }
        _laidOut = mask;
        int k = 0;
        foreach (var b in all)
        {
            if (!Shown(b) || b!.GetComponent<RectTransform>() is not { } r) continue;
            r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, buttonsMiddle + ((n - 1) * 0.5f - k) * buttonSpacing);
            k++;
        }
    }

    /// <summary>Fades in over the board showing the <see cref="GameResult"/> handed over (none leaves the card as it was).</summary>
    public override void Enter(object? data)
    {
        var result = data as GameResult?;
        if (result is { } shown && continueButton.Exists()) continueButton!.GameObject.SetActive(shown.CanContinue);
        Fade(true);
        PlayUi.PlayState(GameObject, GameOverLayout.IdleState);
        if (result is { } r) ShowResult(r);
    }

    /// <summary>Left for another screen: the board it was showing over goes with it.</summary>
    public override void Leave(bool quickly)
    {
        base.Leave(quickly);
        if (_scenes.Exists()) _scenes.HideScene(Screens.Scene.Game);
    }

    /// <summary>Fades out, back to the game.</summary>
    public void FadeOut() => Fade(false);

    private void Fade(bool fadeIn)
    {
        var fade = GetComponent<GameOverAnimation>();
        if (fade is null) return;
        fade.Enabled = true;
        fade.SetAnimation(FadeSeconds, fadeIn);
    }

    private void ShowResult(GameResult result)
    {
        if (gameOverBestScoreText is not null) PlayUi.SetNumber(gameOverBestScoreText, result.BestScore);
        if (gameOverScoreText is not null) PlayUi.SetNumber(gameOverScoreText, result.Score);
        if (gameOverBestScoreTextNew is not null) PlayUi.SetNumber(gameOverBestScoreTextNew, result.BestScore);
        if (gameOverNew.Exists()) gameOverNew!.SetActive(result.NewBest);
        if (gameOverOld.Exists()) gameOverOld!.SetActive(!result.NewBest);
    }

    private static bool Shown(Button? button) => button.Exists() && button!.GameObject.ActiveSelf;

    // A card over the lost board, like the overlays: its main control shows the focus at once.
    public override bool OpensFocused => true;

    public override void Back()
    {
        if (_scenes.Exists()) _scenes.LoadMenu();
    }
}
