/*
 * Assembles the pause overlay in its hidden state and wires its buttons. The stretched overlay
 * object carries the dim image, the group, PauseScreen and PauseRoom; the window is its child.
 * PauseRoom's Enter and Leave call PauseScreen's In and Out, which animate both, while the buttons
 * act through the builder's Scenes.
 */
using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Play;

namespace Octile.Game.Screens.PauseOverlay;

/// <summary>Builds the pause overlay: the dimming background and, as its first child, the window that slides in.</summary>
public static class PauseLayout
{
    public static readonly Vector2 WindowSize = new(780, 900);
    public const float TitleY = 320f;
    public const float TitleSize = 96f;
    // Apart at the largest interface scale.
    public static readonly Vector2 ButtonSize = new(520, 120);
    /// <summary>
    /// The three buttons stand 190 apart; at 120 high, that leaves gaps of 70.
    /// </summary>
    public static readonly Vector2 ResumePosition = new(0, 130);
    public static readonly Vector2 RestartPosition = new(0, -60);
    public static readonly Vector2 MenuPosition = new(0, -250);
    public static readonly Vector2 HelpPosition = new(300, 360);

    /// <summary>
    /// Both PauseScreen and PauseRoom still need their Connect call before the scene wakes.
    /// </summary>
    public static PauseRoom Build(ScreenBuilder builder, GameManager game)
    {
        var (canvas, _) = builder.Canvas("Pause canvas", ScreenOrders.Pause);
        var overlay = builder.Stretch("Pause overlay", canvas);
        var group = overlay.AddComponent<CanvasGroup>();
        var dim = overlay.AddComponent<Image>();
        dim.Color = ScreenBuilder.Dim.WithAlpha(0f);

        // Must stay child 0: PauseScreen slides, and PauseRoom.UnderCard hides, whatever is first
        // under the overlay.
        var window = builder.Card("Window", overlay, new Vector2(0, PauseScreen.HiddenY), WindowSize);
        var w = window.GameObject;
        // PauseScreen fades this group when motion is reduced; without it the window would appear
        // with no fade.
        w.AddComponent<CanvasGroup>();
        builder.Text("Title", w, "Paused", ScreenBuilder.Centre, new Vector2(0, TitleY), new Vector2(700, 130), TitleSize);
        var resume = builder.Button("Resume button", w, "Resume", ScreenBuilder.Centre, ResumePosition, ButtonSize, ScreenBuilder.Go, 64);
        var restart = builder.Button("Restart button", w, "Restart", ScreenBuilder.Centre, RestartPosition, ButtonSize, ScreenBuilder.Primary);
        var menu = builder.Button("Menu button", w, "Menu", ScreenBuilder.Centre, MenuPosition, ButtonSize, ScreenBuilder.Neutral);
        resume.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.HidePauseScreen(true);
        };
        restart.OnClick += () =>
        {
            // When a question is due, the overlay stays open beneath it, so the game is not
            // restarted yet.
            if (Cards.RestartQuestionRoom.AsksFor(game))
            {
                builder.Scenes.playBtnSound();
                builder.Scenes.Push(RoomId.RestartQuestion);
                return;
            }
            builder.Scenes.HidePauseScreen(false);
            builder.Scenes.RestartGame();
        };
        menu.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.HidePauseScreen(false);
            builder.Scenes.LoadMenu();
        };

        var help = Cards.CardLayout.HelpButton(builder, w, ScreenBuilder.Centre, HelpPosition);

        var screen = overlay.AddComponent<PauseScreen>();
        // Needs the overlay's CanvasGroup already added, as it returns without effect when none is
        // found.
        screen.SetCanvasGroup(false);
        // Shares PauseScreen's object because it looks it up with GetComponent.
        var room = overlay.AddComponent<PauseRoom>();
        room.Group = group;
        room.AddFocus(resume, restart, menu, help);
        room.MainControl = resume;
        return room;
    }
}
