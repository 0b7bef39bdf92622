/*
 * Assembles the game-over panel, its animation clips, two score variants and three buttons, and
 * hands their references to a GameOverRoom on the same panel. The panel starts hidden;
 * GameOverRoom.Enter later fades it in, plays the idle clip and fills in the result. The numbers
 * written here are placeholders until then. The room also spaces the buttons again whenever the
 * set of shown ones changes, using the middle and spacing derived here.
 */
using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.Play;

namespace Octile.Game.Screens.GameOverScreen;

/// <summary>
/// Builds the game-over screen: a card with the score (or the new best score and its cup) and the continue,
/// play-again and menu buttons; its room shows the game's result.
/// </summary>
public static class GameOverLayout
{
    public static readonly Vector2 CardPosition = new(0, 120);
    public static readonly Vector2 CardSize = new(860, 1100);
    public static readonly Vector2 ButtonSize = new(520, 100);
    public const float BackdropAlpha = 0.75f;

    // Buttons from the card's bottom edge; the lowest keeps clear of the card's rounded rim, and they stay apart
    // at the largest interface scale.
    public static readonly Vector2 ContinuePosition = new(0, 420);
    /// <summary>
    /// The middle of the three, which LayOutButtons takes as the centre of the button area.
    /// </summary>
    public static readonly Vector2 RestartPosition = new(0, 260);
    public static readonly Vector2 MenuPosition = new(0, 100);

    /// <summary>
    /// GameOverRoom.Enter plays this state by name, so the clip added in Build has to carry the
    /// same constant.
    /// </summary>
    public const string IdleState = "Idle";
    public const string StartState = "Start animation";

    /// <summary>The card's arrival with motion reduced: at its size at once, over the same time.</summary>
    public const string CalmStartState = "Start calmly";

    public static GameOverRoom Build(ScreenBuilder builder, GameManager gm)
    {
        var (canvas, _) = builder.Canvas("Game over canvas", ScreenOrders.GameOver);
        var panel = builder.Stretch("Game over panel", canvas);
        var group = panel.AddComponent<CanvasGroup>();
        group.Show(false);
        // Off until the room's Fade switches it on and gives it a duration and a direction.
        panel.AddComponent<GameOverAnimation>().Enabled = false;
        // The lost board stays in view under the card, dimmed as under the revive offer.
        builder.Backdrop("Backdrop", panel, ScreenBuilder.Dim.WithAlpha(BackdropAlpha));

        // The clips below find this object by its name, "Card", so the two have to change
        // together.
        var card = builder.Image("Card", panel, builder.ScreenArt.Card, ScreenBuilder.Centre, CardPosition, CardSize).GameObject;
        card.GetComponent<RectTransform>()!.ScalesAsGroup = true;
        var anim = panel.AddComponent<Animator>();
        // Holds the card at 0.92, the scale the start clip begins from, so going from one to the
        // other makes no jump.
        anim.AddState(new AnimationClip(IdleState).Add(AnimatedProperty.LocalScale, AnimationCurve.Constant(0, 0.01f, 0.92f), "Card"));
        // Grows past full size to 1.04 at 0.16 seconds, then settles at 1 at 0.3, the same length
        // as the room's fade.
        anim.AddState(new AnimationClip(StartState).Add(AnimatedProperty.LocalScale,
            AnimationCurve.Smooth((0, 0.92f), (0.16f, 1.04f), (0.3f, 1f)), "Card"));
        anim.AddState(new AnimationClip(CalmStartState).Add(AnimatedProperty.LocalScale, AnimationCurve.Constant(0, 0.3f, 1f), "Card"));

        builder.Text("Title", card, "Game over", ScreenBuilder.Top, new Vector2(0, -110), new Vector2(800, 130), 96);

        // Shown for a game without a new best. ShowResult switches this variant and the new-best
        // one in opposite ways, so one shows at a time.
        var old = builder.Stretch("Score variant", card);
        builder.Text("Score caption", old, "Score", ScreenBuilder.Top, new Vector2(0, -250), new Vector2(600, 70), 52, colour: ScreenBuilder.Muted);
        var score = builder.Text("Final score", old, "0", ScreenBuilder.Top, new Vector2(0, -360), new Vector2(700, 150), 140);
        builder.Text("Best caption", old, "Best", ScreenBuilder.Top, new Vector2(0, -480), new Vector2(600, 60), 46, colour: GamePalette.Gold.WithAlpha(0.8f));
        var best = builder.Text("Best score", old, "0", ScreenBuilder.Top, new Vector2(0, -550), new Vector2(600, 90), 76, colour: GamePalette.Gold);

        var fresh = builder.Stretch("New best variant", card);
        builder.Image("New best cup", fresh, builder.Art.Cup, ScreenBuilder.Top, new Vector2(0, -290), new Vector2(150, 150));
        builder.Text("New best caption", fresh, "New best!", ScreenBuilder.Top, new Vector2(0, -420), new Vector2(700, 100), 80, colour: GamePalette.Gold);
        var newBest = builder.Text("New best score", fresh, "0", ScreenBuilder.Top, new Vector2(0, -540), new Vector2(700, 150), 140, colour: GamePalette.Gold);
        // Off from the start, so the two variants do not overlap before a result arrives.
        fresh.SetActive(false);

        // On the panel beside the fade and the animator, because the room looks for both on its
        // own object.
        var room = panel.AddComponent<GameOverRoom>();
        room.Group = group;
        (room.gameOverScoreText, room.gameOverBestScoreText, room.gameOverBestScoreTextNew) = (score, best, newBest);
        (room.gameOverNew, room.gameOverOld) = (fresh, old);
        // Enter shows or hides this button by the result's CanContinue.
        room.continueButton = builder.Button("Continue button", card, "Continue", ScreenBuilder.Bottom, ContinuePosition, ButtonSize, ScreenBuilder.Go);
        room.continueButton.OnClick += gm.ContinueGame;
        room.restartButton = builder.Button("Restart button", card, "Play again", ScreenBuilder.Bottom, RestartPosition, ButtonSize, ScreenBuilder.Primary);
        room.restartButton.OnClick += () => builder.Scenes.RestartGame();
        room.menuButton = builder.Button("Menu button", card, "Menu", ScreenBuilder.Bottom, MenuPosition, ButtonSize, ScreenBuilder.Neutral);
        room.menuButton.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.LoadMenu();
        };
        // With three buttons shown, LayOutButtons gives back 420, 260 and 100. Without Continue,
        // the other two go to 260 + 80 = 340 and 260 - 80 = 180.
        room.buttonsMiddle = RestartPosition.Y;
        // One distance serves all the buttons, so Menu has to lie as far below Play again as
        // Continue lies above it, here 160, or the layout will move it.
        room.buttonSpacing = ContinuePosition.Y - RestartPosition.Y;
        room.AddFocus(room.continueButton, room.restartButton, room.menuButton);
        // Play again and not Continue, since Enter may hide Continue and the main control takes
        // the focus as the screen opens.
        room.MainControl = room.restartButton;
        return room;
    }
}
