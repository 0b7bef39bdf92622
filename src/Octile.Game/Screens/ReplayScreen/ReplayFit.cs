using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Board;
using Octile.Game.Play;

namespace Octile.Game.Screens.ReplayScreen;

/// <summary>
/// Lays out the replay's panel for the window: across the top while the tray is under the board (the bar, then
/// the score, then the title and the position on one line), or standing in the column left of the board while
/// the tray is beside it (the bar in two rows, then the score, the title and the position). Laid out again at
/// every change of the window's size or the interface scale.
/// </summary>
public sealed class ReplayFit : Component
{
    public static readonly Vector2 TallSize = new(1040, 350);
    public static readonly Vector2 SideSize = new(600, 620);

    /// <summary>The most the interface scale grows the panel above the board: more would reach the board in a short window.</summary>
    public const float TallMaxScale = 1.15f;

    /// <summary>Canvas units the side panel keeps from the window's edge and the board's frame.</summary>
    public const float SideMargin = 24f;

    public PlayLayout? play;
    public RectTransform? panel;
    public RectTransform[] buttons = [];
    public RectTransform? title;
    public RectTransform? score;
    public RectTransform? position;

    private (int, int, float, bool, float) _laidOut = (-1, -1, 0, false, 0);

    protected override void Update()
    {
        if (_laidOut != Shape()) Apply();
    }

    private (int, int, float, bool, float) Shape() =>
        (World.Screen.Width, World.Screen.Height, World.Ui.InterfaceScale, GameScaler.IsSideLayout(World), World.Ui.LeastTextPixels);

    public void Apply()
    {
        _laidOut = Shape();
        if (panel is null || buttons.Length != 5 || title is null || score is null || position is null) return;
        var canvas = GameObject.GetComponent<Canvas>();
        if (_laidOut.Item4 && play is not null && canvas is not null) Side(play.BoardFrameRect(canvas));
        else Tall(canvas is not null && World.Ui.LeastTextUnitsOn(canvas) > ReplayLayout.TextFont);
    }

    /// <summary>The panel's height above the board when the title and the position take a line each.</summary>
    public const float TallStackedHeight = 420f;

    // Lifted to the least text size, the title and the position would run into each other on one line.
    private void Tall(bool stacked)
    {
        panel!.SetAnchor(ScreenBuilder.Top);
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = Vector2.Zero;
        panel.SizeDelta = stacked ? TallSize with { Y = TallStackedHeight } : TallSize;
        // Taller, it would reach the board if it grew too.
        panel.MaxInterfaceScale = stacked ? 1f : TallMaxScale;
        float half = panel.SizeDelta.Y / 2;
        Row(buttons, half - 85);
        score!.AnchoredPosition = new Vector2(0, half - 215);
        title!.AnchoredPosition = stacked ? new Vector2(0, half - 300) : new Vector2(-262, half - 310);
        position!.AnchoredPosition = stacked ? new Vector2(0, half - 375) : new Vector2(262, half - 310);
        (title.GetComponent<Text>()!).Alignment = stacked ? TextAlignment.Center : TextAlignment.Left;
        (position.GetComponent<Text>()!).Alignment = stacked ? TextAlignment.Center : TextAlignment.Right;
    }

    private void Side(Rect board)
    {
        panel!.SetAnchor(Vector2.Zero);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition = new Vector2(board.X * 0.5f, board.Y + board.Height * 0.5f);
        panel.SizeDelta = SideSize;
        // Grown, it stays in the room left of the board.
        panel.MaxInterfaceScale = MathF.Max(1f, (board.X - 2f * SideMargin) / SideSize.X);
        float half = SideSize.Y / 2;
        Row(buttons[..3], half - 60);
        Row(buttons[3..], half - 190);
        score!.AnchoredPosition = new Vector2(0, half - 330);
        title!.AnchoredPosition = new Vector2(0, half - 440);
        position!.AnchoredPosition = new Vector2(0, half - 540);
        (title.GetComponent<Text>()!).Alignment = TextAlignment.Center;
        (position.GetComponent<Text>()!).Alignment = TextAlignment.Center;
    }

    // Side by side about the middle, ReplayLayout.BarGap apart.
    private static void Row(RectTransform[] row, float y)
    {
        float total = ReplayLayout.BarGap * (row.Length - 1);
        foreach (var r in row) total += r.SizeDelta.X;
        float x = -total / 2;
        foreach (var r in row)
        {
            r.AnchoredPosition = new Vector2(x + r.SizeDelta.X / 2, y);
            x += r.SizeDelta.X + ReplayLayout.BarGap;
        }
    }
}
