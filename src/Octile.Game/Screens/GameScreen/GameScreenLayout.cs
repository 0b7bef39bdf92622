using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens.GameScreen;

/// <summary>
/// Adds the game screen's own controls to the play canvas and makes it a room: pause, settings and hint top right,
/// and in a practice game undo at the left, under the best score, where the row of three leaves it room.
/// </summary>
public static class GameScreenLayout
{
    public static readonly Vector2 TopRight = new(1f, 1f);
    public const float ButtonSize = 120f;
    public static readonly Vector2 PausePosition = new(-96, -96);
    public static readonly Vector2 SettingsPosition = new(-236, -96);
    public static readonly Vector2 HintPosition = new(-376, -96);
    public const float MaxCornerScale = 1.2f;
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 UndoPosition = new(122, -250);
    public static readonly Vector2 UndoSize = new(214, 120);

    public static GameRoom Build(ScreenBuilder builder, GameObject playCanvas, GameObject worldRoot)
    {
        var room = playCanvas.AddComponent<GameRoom>();
        room.Group = playCanvas.GetComponent<CanvasGroup>();
        room.world = worldRoot;
        var pause = builder.IconButton("Pause button", playCanvas, TopRight, PausePosition, ButtonSize, ScreenBuilder.Neutral, builder.Art.Pause);
        var settings = builder.IconButton("Settings button", playCanvas, TopRight, SettingsPosition, ButtonSize, ScreenBuilder.Neutral, builder.Art.Settings);
        pause.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.ShowPauseScreen();
        };
        var hint = builder.IconButton("Hint button", playCanvas, TopRight, HintPosition, ButtonSize, ScreenBuilder.Neutral, builder.Art.Hint);
        settings.OnClick += () => builder.Scenes.showSetUI();
        // Shown in a practice game only, so the classic screen stays as it is.
        var undo = builder.Button("Undo button", playCanvas, "Undo", TopLeft, UndoPosition, UndoSize, ScreenBuilder.Primary, 56);
        undo.OnClick += room.Undo;
        undo.GameObject.SetActive(false);
        // Side by side in the corner: grown by the interface scale, they keep apart; grown further than this,
        // they would come down over a four-digit score below them in a window of the default shape.
        foreach (var corner in new[] { pause, settings, hint, undo })
        {
            var rt = corner.GetComponent<RectTransform>()!;
            rt.ScalesOffset = true;
            rt.MaxInterfaceScale = MaxCornerScale;
        }
        room.AddFocus(hint, settings, pause, undo);
        (room.settingsButton, room.pauseButton, room.hintButton, room.undoButton) = (settings, pause, hint, undo);
        return room;
    }
}
