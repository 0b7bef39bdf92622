using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.Play;

namespace Octile.Game.Screens.ReplayScreen;

/// <summary>
/// Builds the replay screen: the replay's tiles in the game's world, over the board and tray, and one panel of
/// controls that grows by the interface scale as a whole: the control bar, the score, the title and the
/// position. Above the board while the tray is under it; in the column left of the board while the tray stands
/// beside it (<see cref="ReplayFit"/>).
/// </summary>
public static class ReplayLayout
{
    public const float TextFont = 56f;
    public const float ScoreFont = 110f;
    public const float ButtonFont = 56f;
    public const float BarGap = 18f;

    // The steps show a sign only: narrower, they leave Play and Close room for their longer words.
    public static readonly Vector2 StepSize = new(130, 110);
    public static readonly Vector2 PlaySize = new(275, 110);
    public static readonly Vector2 SpeedSize = new(140, 110);
    /// <summary>The catalogue's context of the close button's word.</summary>
    public const string CloseContext = "replay";

    public static readonly Vector2 CloseSize = new(265, 110);
    public static readonly Vector2 ScoreSize = new(520, 130);
    public static readonly Vector2 LineSize = new(510, 64);

    public static ReplayRoom Build(ScreenBuilder builder, GameObject worldRoot, GameObject board, GameObject[] kept, Sprite[] tiles, PlayLayout play)
    {
        var (root, group) = builder.Canvas("Replay canvas", ScreenOrders.Replay);
        var room = root.AddComponent<ReplayRoom>();
        room.Group = group;

        var viewObj = builder.World.CreateObject("Replay view", worldRoot);
        var view = viewObj.AddComponent<ReplayBoardView>();
        view.tileSprites = tiles;
        view.board = board.Transform;
        viewObj.SetActive(false);
        room.view = view;
        room.world = worldRoot;
        room.board = board;
        room.worldKept = [.. kept, viewObj];

        var panel = builder.Rect("Controls", root, ScreenBuilder.Top, Vector2.Zero, ReplayFit.TallSize);
        var panelRect = panel.GetComponent<RectTransform>()!;
        panelRect.ScalesAsGroup = true;
        room.titleText = builder.Text("Title", panel, "Replay", ScreenBuilder.Centre, Vector2.Zero, LineSize, TextFont, TextAlignment.Left, ScreenBuilder.Muted);
        room.scoreText = builder.Text("Score", panel, "0", ScreenBuilder.Centre, Vector2.Zero, ScoreSize, ScoreFont);
        room.positionText = builder.Text("Position", panel, "", ScreenBuilder.Centre, Vector2.Zero, LineSize, TextFont, TextAlignment.Right, GamePalette.Gold);

        Vector2[] sizes = [StepSize, PlaySize, StepSize, SpeedSize, CloseSize];
        string[] names = ["Step back button", "Play button", "Step forward button", "Speed button", "Close button"];
        string[] labels = ["<", "Pause", ">", "1x", "Close"];
        var buttons = new Button[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            var colour = i == 1 ? ScreenBuilder.Primary : ScreenBuilder.Neutral;
            buttons[i] = builder.Button(names[i], panel, labels[i], ScreenBuilder.Centre, Vector2.Zero, sizes[i], colour, ButtonFont);
        }
        (room.backButton, room.playButton, room.forwardButton, room.speedButton, room.closeButton) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        // Its button is narrow: the catalogue has a word of its own for leaving a replay.
        buttons[4].GameObject.GetComponentInChildren<Text>()!.Context = CloseContext;
        // The speed is a figure, not a word.
        Words.Show(buttons[3].GameObject.GetComponentInChildren<Text>(), labels[3]);
        buttons[0].OnClick += room.StepBack;
        buttons[1].OnClick += room.TogglePlay;
        buttons[2].OnClick += room.StepForward;
        buttons[3].OnClick += room.NextSpeed;
        buttons[4].OnClick += room.Back;
        room.AddFocus(buttons);
        room.MainControl = buttons[1];

        var fit = root.AddComponent<ReplayFit>();
        fit.play = play;
        fit.panel = panelRect;
        fit.buttons = [.. buttons.Select(x => x.GetComponent<RectTransform>()!)];
        fit.title = room.titleText.GetComponent<RectTransform>();
        fit.score = room.scoreText.GetComponent<RectTransform>();
        fit.position = room.positionText.GetComponent<RectTransform>();
        fit.Apply();
        group.Show(false);
        return room;
    }
}
