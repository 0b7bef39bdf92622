/*
 * Creates the objects of the statistics screen and of the three cards that open over it, and wires
 * their buttons to the rooms that run them; the figures themselves are filled in later by
 * StatsRoom. Build has to run first, since the other public builders hang their panels under the
 * StatsRoom it returns. It places the upper part by constants and leaves the lower part to Fit,
 * which runs again when the interface scale or the daily card's height changes. The plot is made
 * as a fixed set of hidden bars, which ScorePlotView.Show later sizes and switches on.
 */
using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.History;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>
/// Builds the statistics screen: six figures in two columns, the daily results on a card of their own (it opens
/// the calendar), the plot of the last fifty scores, the replays of the best and the last game, the reset control
/// with its confirmation, and the way back to the menu.
/// </summary>
public static class StatsLayout
{
    /// <summary>All the screen holds, grown as one by the interface scale.</summary>
    public static readonly Vector2 ColumnSize = new(990, 1740);

    /// <summary>
    /// Heights on the column are measured from its centre with up positive, so its 1740 units run
    /// from 870 down to -870.
    /// </summary>
    public const float TitleY = 805f;
    public const float TitleSize = 100f;

    // Figures: three rows of two, a caption over each value.
    public const float ColumnX = 262f;
    /// <summary>
    /// Centres of the three rows, 150 apart; Figure puts the caption 50 above and the value 28
    /// below, so the first row has them at 705 and 627.
    /// </summary>
    public static readonly float[] RowY = [655f, 505f, 355f];
    public static readonly Vector2 CaptionSize = new(540, 64);
    public const float CaptionFont = 56f;
    public const float CaptionAbove = 50f;
    public static readonly Vector2 ValueSize = new(500, 100);
    public const float ValueFont = 70f;
    public const float ValueBelow = 28f;

    // The daily results: a card of four figures in two rows under the classic ones; pressed, it opens the calendar.
    public const float DailyY = 160f;
    /// <summary>
    /// Centred on DailyY the card covers 285 down to 35, which leaves 5 units before the plot
    /// caption's box begins at 30. Any growth beyond this height has to reach Fit as the daily
    /// extra.
    /// </summary>
    public static readonly Vector2 DailySize = new(980, 250);
    public const float DailyColumnX = 245f;
    /// <summary>
    /// Measured from the card's centre, not the column's: with the offsets below, the captions
    /// stand at 90 and -30 and the values at 30 and -90.
    /// </summary>
    public static readonly float[] DailyRowY = [60f, -60f];
    public const float DailyCaptionAbove = 30f, DailyValueBelow = 30f;
    public static readonly Vector2 DailyCaptionSize = new(470, 60);
    public static readonly Vector2 DailyValueSize = new(470, 70);
    public const float DailyValueFont = 62f;

    public const float PlotCaptionY = -5f;
    public const float PlotCaptionFont = 56f;
    /// <summary>
    /// The plot's upper edge while the daily card has its normal height; the caption's box ends at
    /// -40, so 10 units stay between them.
    /// </summary>
    public const float PlotTop = -50f;
    public const float PlotWidth = 980f;
    /// <summary>
    /// Only the width lasts: Fit replaces the height before Build returns, so changing 530 does not
    /// change the plot on the screen.
    /// </summary>
    public static readonly Vector2 PlotSize = new(PlotWidth, 530);

    // The bars' area inside the plot: room on the left for the axis labels, above for the best label.
    public const float PlotInsetLeft = 150f, PlotInsetRight = 30f, PlotInsetTop = 80f, PlotInsetBottom = 36f;
    // As large as the captions, so they read in the smallest window.
    public const float AxisFont = 56f;
    public const float MarkFont = 56f;
    public const float EmptyFont = 56f;

    // The buttons stand on the lowest line kept clear (an advertisement banner may take the strip below it);
    // the plot takes the height between its caption and them, less as the interface scale grows the buttons.
    public const float ContentBottom = -800f;
    // Reset, which destroys, stands well apart from Back.
    public const float ButtonGap = 70f;
    /// <summary>
    /// Split in two by Fit, 20 units under the assisted count and 20 over it.
    /// </summary>
    public const float PlotGap = 40f;
    // Under the plot: the count of the games a hint assisted, beside the mark their bars carry.
    public static readonly Vector2 AssistedSize = new(600, 70);
    /// <summary>
    /// Moves the count right of the centre to make up for the key that hangs off its left end.
    /// </summary>
    public const float AssistedX = 30f;
    public const float AssistedFont = CaptionFont;
    public static readonly Vector2 AssistedKeySize = new(36, 12);
    public static readonly Vector2 ResetSize = new(600, 120);
    public static readonly Vector2 BackSize = new(600, 130);

    // Replays, beside Reset, opens a card: Watch best, Watch last, Export replay and Close; a control whose
    // replay cannot be read says why on itself.
    public static readonly Vector2 ReplaysSize = new(370, 120);
    public const float RowGap = 20f;
    public static readonly Vector2 ReplaysCardSize = new(900, 1000);
    public const float ReplaysTitleY = 380f;
    public static readonly Vector2 ReplaysButtonSize = new(720, 130);
    /// <summary>
    /// Indexed by the row number given in BuildReplays. The rows are 160 apart and 130 high, which
    /// leaves 30 between buttons.
    /// </summary>
    public static readonly float[] ReplaysButtonY = [190f, 30f, -130f];
    public static readonly Vector2 ReplaysClosePosition = new(0, -360);

    public static readonly Vector2 ExportedCardSize = new(900, 760);
    public static readonly Vector2 ExportedBodyPosition = new(0, 60);
    public static readonly Vector2 ExportedOkPosition = new(0, -270);

    public static readonly Vector2 ConfirmCardSize = new(900, 980);
    public const float ConfirmTitleY = 370f;
    public static readonly Vector2 ConfirmBodyPosition = new(0, 50);
    public const float ConfirmBodyFont = 56f;
    public static readonly Vector2 ConfirmResetPosition = new(-200, -370);
    /// <summary>
    /// Mirrors the reset button's place: two buttons 360 wide, centred at -200 and 200, leave 40
    /// between them.
    /// </summary>
    public static readonly Vector2 ConfirmCancelPosition = new(200, -370);
    public static readonly Vector2 ConfirmButtonSize = new(360, 120);

    public const string EmptyMessage = "No games yet.\nFinish one to see it here.";

    /// <summary>
    /// The lines are broken by hand to fit the card. The promise about the best score holds because
    /// StatsRoom shows the larger of the saved best and the history's best, and a reset touches
    /// only the history.
    /// </summary>
    public const string ConfirmMessage = "The statistics start\nagain from zero; your\nbest score stays. Your\ngames so far are kept\nin a file of their own\nin the data folder.";

    /// <summary>
    /// Returns the room with its controls wired but its figures at placeholders; StatsRoom.Fill
    /// replaces them once the history is loaded. The replay buttons that Fill also handles stay
    /// null until BuildReplays sets them.
    /// </summary>
    public static StatsRoom Build(ScreenBuilder builder)
    {
        var (root, group) = builder.Canvas("Statistics canvas", ScreenOrders.Statistics);
        // The room goes on the canvas itself, before root is changed to mean the column. The cards
        // built later use the room's object as parent, so they cover the whole canvas instead of
        // the column.
        var room = root.AddComponent<StatsRoom>();
        room.Group = group;
        var canvasRoot = root;
        root = builder.Column("Column", builder.AboveBanner("Room", canvasRoot), ColumnSize);

        builder.Text("Title", root, "Statistics", ScreenBuilder.Centre, new Vector2(0, TitleY), new Vector2(900, 140), TitleSize);
        // The last two arguments are the side, -1 for left and 1 for right, and the row from the
        // top. The texts are kept on the room because Fill writes into them.
        room.gamesText = Figure(builder, root, "Games played", -1, 0);
        room.bestText = Figure(builder, root, "Best score", 1, 0);
        // The number in the caption comes from the constant of the statistics code, so the words
        // follow if the average is taken over another count.
        room.averageText = Figure(builder, root, "Last " + HistoryStatistics.AverageOf + " average", -1, 1);
        room.linesText = Figure(builder, root, "Lines cleared", 1, 1);
        room.comboText = Figure(builder, root, "Best combo", -1, 2);
        room.timeText = Figure(builder, root, "Time played", 1, 2);
        // Must come before the callback is set on dailyFit further down, as this call is what
        // creates it.
        var daily = BuildDaily(builder, root, room);

        var plotCaption = builder.Text("Plot caption", root, "Scores of the last " + ScorePlot.MaxGames + " games", ScreenBuilder.Centre,
            new Vector2(0, PlotCaptionY), new Vector2(980, 70), PlotCaptionFont, colour: ScreenBuilder.Muted);
        // The plot, the assisted count and the buttons are all made at position zero; Refit gives
        // them their real places at the end.
        room.plot = BuildPlot(builder, root);
        // Left-aligned after the key, the pair stands about centred.
        var assisted = builder.Text("Assisted games", root, "", ScreenBuilder.Centre, Vector2.Zero, AssistedSize, AssistedFont,
            TextAlignment.Left, ScreenBuilder.Muted);
        // Shows zero through the same pattern that Fill uses, so the line already reads as a
        // sentence while the history is still loading.
        Words.Show(assisted, string.Format(System.Globalization.CultureInfo.InvariantCulture, StatsRoom.AssistedCaption, 0));
        room.assistedText = assisted;
        // A child of the count, anchored to its left edge, so it moves along when Fit moves the
        // count. Its colour has to be the one of the marks over the bars, as it explains them.
        builder.Image("Assisted key", assisted.GameObject, null, new Vector2(0, 0.5f), new Vector2(-AssistedKeySize.X, 0), AssistedKeySize, ScorePlotView.AssistedColour);

        var replays = builder.Button("Replays button", root, "Replays", ScreenBuilder.Centre, Vector2.Zero, ReplaysSize, ScreenBuilder.Neutral, 56);
        replays.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.Push(RoomId.StatsReplays);
        };
        room.replaysButton = replays;
        var replaysRect = replays.GetComponent<RectTransform>()!;

        room.resetButton = builder.Button("Reset button", root, "Reset statistics", ScreenBuilder.Centre, Vector2.Zero, ResetSize, ScreenBuilder.Danger, 56);
        var back = builder.Button("Back button", root, "Back", ScreenBuilder.Centre, Vector2.Zero, BackSize, ScreenBuilder.Primary);
        back.OnClick += room.Back;
        var plotRect = room.plot.GetComponent<RectTransform>()!;
        var resetRect = room.resetButton.GetComponent<RectTransform>()!;
        var backRect = back.GetComponent<RectTransform>()!;
        var assistedRect = assisted.GetComponent<RectTransform>()!;
        var plotCaptionRect = plotCaption.GetComponent<RectTransform>()!;
        // The daily card, a line taller, takes the height from the plot under it.
        float fitted = 1f, dailyExtra = 0f;
        // Both callbacks below go through here and share the two captured values: each changes its
        // own and keeps the other's latest, so a new scale does not forget a grown daily card.
        void Refit() => Fit(fitted, dailyExtra, plotCaptionRect, plotRect, assistedRect, resetRect, backRect, replaysRect);
        root.AddComponent<ScaleFit>().fit = k =>
        {
            fitted = k;
            Refit();
        };
        room.dailyFit!.grown = extra =>
        {
            dailyExtra = extra;
            Refit();
        };
        // Lays out the lower part once with scale 1 and no extra height, so it has valid places
        // even before either callback runs.
        Refit();

        // Erases nothing by itself: it opens the question, and only StatsResetRoom.Confirm resets
        // the history.
        room.resetButton.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.Push(RoomId.StatsReset);
        };

        room.AddFocus(daily, replays, room.resetButton, back);
        room.MainControl = back;
        return room;
    }

    /// <summary>
    /// The buttons from the bottom up as the interface scale <paramref name="interfaceScale"/> grows them: Back; Replays and
    /// Reset side by side, well apart from Back; the assisted games; the plot above, under its caption, both
    /// <paramref name="dailyExtra"/> lower where the daily card has grown by that.
    /// </summary>
    private static void Fit(float interfaceScale, float dailyExtra, RectTransform plotCaption, RectTransform plot, RectTransform assisted, RectTransform reset,
        RectTransform back, RectTransform replays)
    {
        // The caption sits directly under the daily card, so it drops by the full extra height.
        plotCaption.AnchoredPosition = new Vector2(0, PlotCaptionY - dailyExtra);
        // Positions are centres, so half of the scaled height is added to the bottom line: -800 +
        // 65 = -735 at scale 1, and -722 at scale 1.2. The lower edge stays at -800 at either
        // scale.
        float backY = ContentBottom + BackSize.Y * interfaceScale / 2;
        // From centre to centre is half of both scaled heights plus the gap, which does not scale:
        // -735 + 125 + 70 = -540 at scale 1.
        float resetY = backY + (BackSize.Y + ResetSize.Y) * interfaceScale / 2 + ButtonGap;
        back.AnchoredPosition = new Vector2(0, backY);
        // The row is worked out unscaled and centred on zero, then multiplied. It is 370 + 20 +
        // 600 = 990 wide and starts at -495, so the centres are -310 and 195; at scale 1.2 they
        // are -372 and 234, with the gap grown too.
        float rowLeft = -(ReplaysSize.X + RowGap + ResetSize.X) / 2;
        replays.AnchoredPosition = new Vector2((rowLeft + ReplaysSize.X / 2) * interfaceScale, resetY);
        reset.AnchoredPosition = new Vector2((rowLeft + ReplaysSize.X + RowGap + ResetSize.X / 2) * interfaceScale, resetY);
        // At scale 1 this is -540 + 95 + 20 = -425, and the plot's bottom comes to -425 + 35 + 20
        // = -370.
        float assistedY = resetY + (ResetSize.Y + AssistedSize.Y) * interfaceScale / 2 + PlotGap / 2;
        assisted.AnchoredPosition = new Vector2(AssistedX, assistedY);
        float bottom = assistedY + AssistedSize.Y * interfaceScale / 2 + PlotGap / 2;
        float top = PlotTop - dailyExtra;
        // The plot gets what is left, 640 - 320 * interfaceScale - dailyExtra: 320 at scale 1, 256
        // at 1.2. A daily card 60 taller at scale 1 lowers only the upper edge, so the height
        // becomes 260 and the centre moves from -210 to -240.
        plot.SizeDelta = new Vector2(PlotWidth, top - bottom);
        plot.AnchoredPosition = new Vector2(0, (top + bottom) / 2);
    }

    /// <summary>
    /// Adds a caption with its value under it and returns only the value, since the caption stays
    /// as it is. The column is a sign that multiplies ColumnX, not an index, while the row indexes
    /// RowY.
    /// </summary>
    private static Text Figure(ScreenBuilder builder, GameObject root, string caption, int column, int row)
    {
        float x = column * ColumnX, y = RowY[row];
        builder.Text(caption + " caption", root, caption, ScreenBuilder.Centre, new Vector2(x, y + CaptionAbove), CaptionSize, CaptionFont, colour: ScreenBuilder.Muted);
        return builder.Text(caption, root, "0", ScreenBuilder.Centre, new Vector2(x, y - ValueBelow), ValueSize, ValueFont);
    }

    /// <summary>
    /// Makes the card as one large button and hands its texts to the room and its movable parts to
    /// DailyCardFit, which lets the card grow when the last day's caption needs more lines.
    /// </summary>
    private static Button BuildDaily(ScreenBuilder builder, GameObject root, StatsRoom room)
    {
        // A plate like the buttons', as the whole of it is one.
        var card = builder.Image("Daily card", root, builder.Art.Button, ScreenBuilder.Centre, new Vector2(0, DailyY), DailySize, ScreenBuilder.Neutral);
        card.Type = ImageType.Sliced;
        // The plate is an image, so it must take the pointer itself for the button added to it to
        // be pressed.
        card.RaycastTarget = true;
        var button = card.GameObject.AddComponent<Button>();
        button.OnClick += room.OpenCalendar;
        var fit = card.GameObject.AddComponent<DailyCardFit>();
        fit.card = card.GetComponent<RectTransform>();
        var upper = new List<RectTransform>();
        var lower = new List<RectTransform>();
        // Builds one caption and value and files both under their row for the fit, so it must be
        // called for all four cells before the lists are copied to the fit.
        Text Cell(string name, string caption, int column, int row, bool gold = false)
        {
            float x = column * DailyColumnX, y = DailyRowY[row];
            var top = builder.Text(name + " caption", card.GameObject, caption, ScreenBuilder.Centre, new Vector2(x, y + DailyCaptionAbove), DailyCaptionSize, CaptionFont, colour: ScreenBuilder.Muted);
            var value = builder.Text(name, card.GameObject, "0", ScreenBuilder.Centre, new Vector2(x, y - DailyValueBelow), DailyValueSize, DailyValueFont, colour: gold ? GamePalette.Gold : null);
            var rows = row == 0 ? upper : lower;
            // The name decides here: this caption changes with the day shown and can need more
            // lines, so the fit holds it apart from the rows. Renaming the cell would leave both
            // caption fields unset. The upper list ends with four parts and the lower with three.
            if (name == "Last daily") room.dailyLastCaption = fit.caption = top;
            else rows.Add(top.GetComponent<RectTransform>()!);
            rows.Add(value.GetComponent<RectTransform>()!);
            return value;
        }
        room.dailyBestText = Cell("Daily best", "Daily best", -1, 0, gold: true);
        room.dailyStreakText = Cell("Daily streak", "Daily streak", 1, 0);
        room.dailyDaysText = Cell("Days played", "Days played", -1, 1);
        room.dailyLastText = Cell("Last daily", StatsRoom.NoDailyCaption, 1, 1);
        (fit.upper, fit.lower) = ([.. upper], [.. lower]);
        // Build hangs its grown callback on this, and StatsRoom.Fill calls its Refit after writing
        // the daily texts.
        room.dailyFit = fit;
        room.dailyButton = button;
        return button;
    }

    /// <summary>
    /// Builds everything the plot can show and stores it on the view; ScorePlotView.Show then only
    /// moves, colours and toggles these objects and creates none.
    /// </summary>
    private static ScorePlotView BuildPlot(ScreenBuilder builder, GameObject root)
    {
        var frame = builder.Image("Score plot", root, builder.Art.Panel, ScreenBuilder.Centre, Vector2.Zero, PlotSize, GamePalette.TrayBackdrop);
        var view = frame.GameObject.AddComponent<ScorePlotView>();
        var inner = builder.World.CreateObject("Bars", frame.GameObject).AddComponent<RectTransform>();
        // Stretched over the frame, so the area follows each height Fit sets. With the pivot at
        // the lower left, the position is the left and bottom inset.
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        inner.Pivot = Vector2.Zero;
        inner.AnchoredPosition = new Vector2(PlotInsetLeft, PlotInsetBottom);
        // Negative sizes shrink a stretched area by both insets: 980 - 180 = 800 wide, and 204
        // high when the plot is 320.
        inner.SizeDelta = new Vector2(-PlotInsetLeft - PlotInsetRight, -PlotInsetTop - PlotInsetBottom);
        var area = inner.GameObject;

        var axes = builder.Stretch("Axes", area);
        // Kept as one group so that Show can hide the lines and labels together when there are no
        // games.
        view.axes = axes;
        Line(builder, axes, "Top line", 1f, GamePalette.Text.WithAlpha(0.12f), 2);
        // Stands at half height because Show labels it with half of the plot's top value.
        Line(builder, axes, "Middle line", 0.5f, GamePalette.Text.WithAlpha(0.12f), 2);
        Line(builder, axes, "Base line", 0f, GamePalette.Text.WithAlpha(0.35f), 3);
        view.topLabel = AxisLabel(builder, axes, "Top label", 1f);
        view.middleLabel = AxisLabel(builder, axes, "Middle label", 0.5f);
        AxisLabel(builder, axes, "Zero label", 0f).Value = "0";

        // The three arrays run in step: index i is the same bar in each, and Show relies on it.
        // Their length is the most games the plot can draw.
        view.bars = new RectTransform[ScorePlot.MaxGames];
        view.barImages = new Image[ScorePlot.MaxGames];
        view.assistedMarks = new GameObject[ScorePlot.MaxGames];
        for (int i = 0; i < ScorePlot.MaxGames; i++)
        {
            var bar = builder.Image("Bar " + i, area, null, Vector2.Zero, Vector2.Zero, Vector2.Zero, ScorePlotView.BarColour);
            var rt = bar.GetComponent<RectTransform>()!;
            // Keeps the foot on the base line: Show adds 4 units to the height, and from this
            // pivot they go upward, so a score of zero is a sliver 4 high standing on the line.
            rt.Pivot = new Vector2(0.5f, 0);
            view.bars[i] = rt;
            view.barImages[i] = bar;
            // A cap just above the bar of a game a hint assisted.
            var mark = builder.Image("Assisted mark", bar.GameObject, null, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero, ScorePlotView.AssistedColour);
            var mt = mark.GetComponent<RectTransform>()!;
            // Spans the top edge of its parent bar, so it takes the bar's width and rides at its
            // height without Show placing it. It covers 6 to 18 units above the bar.
            mt.AnchorMin = new Vector2(0, 1);
            mt.AnchorMax = new Vector2(1, 1);
            mt.Pivot = new Vector2(0.5f, 0);
            mt.AnchoredPosition = new Vector2(0, ScorePlotView.AssistedMarkGap);
            mt.SizeDelta = new Vector2(0, ScorePlotView.AssistedMarkHeight);
            // Show switches it on only for a bar in use whose game was assisted.
            mark.GameObject.SetActive(false);
            view.assistedMarks[i] = mark.GameObject;
            bar.GameObject.SetActive(false);
        }

        // Over the bars: the average line and the two labels, ringed in the plot's colour so they read on a bar.
        var marks = builder.Stretch("Marks", area);
        view.marks = marks;
        // The height 0 is a placeholder; Show moves both anchors to the average's fraction of the
        // plot.
        view.averageLine = Line(builder, marks, "Average line", 0f, ScorePlotView.LineColour, 5);
        view.averageLabel = builder.Text("Average label", marks, "", new Vector2(1, 0), Vector2.Zero, new Vector2(620, 70), AxisFont, TextAlignment.BottomRight, ScorePlotView.LineColour);
        view.averageLabelRect = view.averageLabel.GetComponent<RectTransform>()!;
        // Only a starting state: Show sets this label's pivot, anchor, offset and alignment anew,
        // as it may go above or below the line and to either end.
        view.averageLabelRect.Pivot = new Vector2(1, 0);
        view.averageLabelRect.AnchoredPosition = new Vector2(0, 6);
        view.bestLabel = builder.Text("Best label", marks, "", Vector2.Zero, Vector2.Zero, new Vector2(360, 70), MarkFont, TextAlignment.Bottom, GamePalette.Gold);
        view.bestLabelRect = view.bestLabel.GetComponent<RectTransform>()!;
        // Show leaves this pivot alone and measures its gap from it, so it must stay at the middle
        // of the lower edge for the label to stand clear above its bar.
        view.bestLabelRect.Pivot = new Vector2(0.5f, 0);
        view.bestLabelRect.AnchoredPosition = new Vector2(0, 8);
        foreach (var label in new[] { view.averageLabel, view.bestLabel })
        {
            label.OutlineColor = GamePalette.BoardFrame;
            label.OutlineWidth = 5f;
        }

        // A child of the frame, not of the bars' area, so it is centred on the whole plot and
        // stays visible when the axes and marks are hidden.
        view.emptyText = builder.Text("No games", frame.GameObject, EmptyMessage, ScreenBuilder.Centre, Vector2.Zero, new Vector2(900, 200), EmptyFont, colour: ScreenBuilder.Muted);
        return view;
    }

    /// <summary>A horizontal line across the bars' area at <paramref name="height"/> (0..1 of it).</summary>
    private static RectTransform Line(ScreenBuilder builder, GameObject parent, string name, float height, Engine.Rendering.Color colour, float thickness)
    {
        var image = builder.Image(name, parent, null, Vector2.Zero, Vector2.Zero, Vector2.Zero, colour);
        var rt = image.GetComponent<RectTransform>()!;
        rt.AnchorMin = new Vector2(0, height);
        rt.AnchorMax = new Vector2(1, height);
        // The two anchors give the width and share one height, so the second number is the line's
        // whole thickness.
        rt.SizeDelta = new Vector2(0, thickness);
        return rt;
    }

    /// <summary>
    /// Returns an empty label for the given height of the plot; Show fills the upper two, and the
    /// caller writes the zero.
    /// </summary>
    private static Text AxisLabel(ScreenBuilder builder, GameObject parent, string name, float height)
    {
        var text = builder.Text(name, parent, "", new Vector2(0, height), new Vector2(-12, 0), new Vector2(136, 64), AxisFont, TextAlignment.Right, ScreenBuilder.Muted);
        // Puts the right edge 12 units left of the bars and centres the text on its line. At 136
        // wide it reaches to -148, just inside the left inset of 150.
        text.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        return text;
    }

    /// <summary>The replays of the best and the last game, over the statistics screen and drawn with it.</summary>
    public static StatsReplaysRoom BuildReplays(ScreenBuilder builder, StatsRoom stats)
    {
        var panel = builder.Stretch("Replays", stats.GameObject);
        var group = panel.AddComponent<CanvasGroup>();
        builder.Backdrop("Dim", panel, ScreenBuilder.Dim.WithAlpha(0.75f));
        var card = builder.Card("Card", panel, Vector2.Zero, ReplaysCardSize);
        var pop = card.GameObject.AddComponent<AnimationShow>();
        // Rises from 0.85 to 1.03 at 0.6 of the curve and comes back to 1, a small overshoot
        // before it settles.
        pop.animationCurve = AnimationCurve.Smooth((0, 0.85f), (0.6f, 1.03f), (1, 1f));
        builder.Text("Title", card.GameObject, "Replays", ScreenBuilder.Centre, new Vector2(0, ReplaysTitleY), new Vector2(820, 120), 76);
        Button Row(string name, string label, int index, Engine.Rendering.Color colour) =>
            builder.Button(name, card.GameObject, label, ScreenBuilder.Centre, new Vector2(0, ReplaysButtonY[index]), ReplaysButtonSize, colour, 56);
        // The buttons are kept on the statistics room, because its FindReplays enables them or
        // writes the reason on them. It also puts the same label constants back when a replay can
        // be read.
        stats.watchBestButton = Row("Watch best button", StatsRoom.WatchBestLabel, 0, ScreenBuilder.Primary);
        stats.watchLastButton = Row("Watch last button", StatsRoom.WatchLastLabel, 1, ScreenBuilder.Primary);
        stats.exportButton = Row("Export button", "Export replay", 2, ScreenBuilder.Neutral);
        var close = builder.Button("Close button", card.GameObject, "Close", ScreenBuilder.Centre, ReplaysClosePosition, ConfirmButtonSize, ScreenBuilder.Neutral);
        stats.watchBestButton.OnClick += stats.WatchBest;
        stats.watchLastButton.OnClick += stats.WatchLast;
        // Wrapped in a lambda to drop the path that ExportLast returns.
        stats.exportButton.OnClick += () => stats.ExportLast();

        var room = panel.AddComponent<StatsReplaysRoom>();
        room.Group = group;
        room.card = card.GameObject;
        close.OnClick += room.Back;
        room.AddFocus(stats.watchBestButton, stats.watchLastButton, stats.exportButton, close);
        room.MainControl = close;
        // Starts closed; the room opens when the Replays button pushes it.
        room.Hide();
        return room;
    }

    /// <summary>Where the exported replay went, over the statistics screen and drawn with it.</summary>
    public static ReplayExportedRoom BuildExported(ScreenBuilder builder, StatsRoom stats)
    {
        var panel = builder.Stretch("Export note", stats.GameObject);
        var group = panel.AddComponent<CanvasGroup>();
        builder.Backdrop("Dim", panel, ScreenBuilder.Dim.WithAlpha(0.75f));
        var card = builder.Card("Card", panel, Vector2.Zero, ExportedCardSize);
        var pop = card.GameObject.AddComponent<AnimationShow>();
        pop.animationCurve = AnimationCurve.Smooth((0, 0.85f), (0.6f, 1.03f), (1, 1f));
        var room = panel.AddComponent<ReplayExportedRoom>();
        // Left empty here: ExportLast passes the note, of success or of failure, when it pushes
        // this room.
        room.body = builder.Text("Body", card.GameObject, "", ScreenBuilder.Centre, ExportedBodyPosition, new Vector2(820, 440), ConfirmBodyFont);
        var ok = builder.Button("OK button", card.GameObject, "OK", ScreenBuilder.Centre, ExportedOkPosition, ConfirmButtonSize, ScreenBuilder.Primary);
        room.Group = group;
        room.card = card.GameObject;
        ok.OnClick += room.Back;
        room.AddFocus(ok);
        room.MainControl = ok;
        room.Hide();
        return room;
    }

    /// <summary>The question before a reset, over the statistics screen and drawn with it.</summary>
    public static StatsResetRoom BuildConfirm(ScreenBuilder builder, StatsRoom stats)
    {
        var panel = builder.Stretch("Reset confirmation", stats.GameObject);
        var group = panel.AddComponent<CanvasGroup>();
        builder.Backdrop("Dim", panel, ScreenBuilder.Dim.WithAlpha(0.75f));
        var card = builder.Card("Card", panel, Vector2.Zero, ConfirmCardSize);
        var pop = card.GameObject.AddComponent<AnimationShow>();
        pop.animationCurve = AnimationCurve.Smooth((0, 0.85f), (0.6f, 1.03f), (1, 1f));
        builder.Text("Title", card.GameObject, "Reset statistics?", ScreenBuilder.Centre, new Vector2(0, ConfirmTitleY), new Vector2(820, 120), 76);
        builder.Text("Body", card.GameObject, ConfirmMessage, ScreenBuilder.Centre, ConfirmBodyPosition, new Vector2(820, 420), ConfirmBodyFont);
        var reset = builder.Button("Confirm reset button", card.GameObject, "Reset", ScreenBuilder.Centre, ConfirmResetPosition, ConfirmButtonSize, ScreenBuilder.Neutral);
        var cancel = builder.Button("Cancel button", card.GameObject, "Cancel", ScreenBuilder.Centre, ConfirmCancelPosition, ConfirmButtonSize, ScreenBuilder.Primary);

        var room = panel.AddComponent<StatsResetRoom>();
        room.Group = group;
        room.card = card.GameObject;
        // Lets Confirm fill the figures again right after the reset.
        room.stats = stats;
        reset.OnClick += room.Confirm;
        cancel.OnClick += room.Back;
        room.AddFocus(cancel, reset);
        // Enter alone never wipes the statistics: the main control is Cancel.
        room.MainControl = cancel;
        // Comes after the card is set, because Hide switches the card off and Show switches it on
        // again.
        room.Hide();
        return room;
    }
}
