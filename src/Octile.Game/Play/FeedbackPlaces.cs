using Octile.Engine.UI;

namespace Octile.Game.Play;

/// <summary>
/// Where each piece of play feedback may appear, in canvas units (origin bottom left). The places never overlap
/// one another, nor the scores, the cup or the corner buttons, so feedback that comes at once (a clear with a
/// combo, its points and a new best) is read side by side instead of stacked:
/// the banners (combo and praise) across the board's upper part, "New best!" along its top edge, the rising
/// points in the board's lower part, the tutorial's line between the score and the board, the tip along the
/// window's bottom and the save strip under it.
/// </summary>
public readonly record struct FeedbackPlaces(Rect Banner, Rect NewBest, Rect Points, Rect Tutorial, Rect Toast, Rect Strip)
{
    // Fractions of the board frame's height, from its bottom.
    private const float PointsTop = 0.555f, BannerBottom = 0.575f, BannerTop = 0.815f, NewBestBottom = 0.835f, NewBestTop = 0.975f;

    /// <summary>Canvas units kept between the tip and the strip, and the tip's least distance from the sides.</summary>
    public const float Margin = 20f;

    /// <summary>The tip as designed, before the interface scale.</summary>
    public const float ToastWidth = 960f, ToastHeight = 120f;

    /// <summary>The tutorial's line as designed, before the interface scale.</summary>
    public const float TutorialWidth = 1000f, TutorialHeight = 72f;

    /// <param name="canvas">The canvas's size.</param>
    /// <param name="board">The board's frame.</param>
    /// <param name="score">The score's rectangle: the tutorial's line goes under it when it is above the board.</param>
    /// <param name="strip">Height of the save strip's band along the bottom edge.</param>
    /// <param name="scale">The interface scale, which grows the tip and the tutorial's line where there is room.</param>
    public static FeedbackPlaces For(System.Numerics.Vector2 canvas, Rect board, Rect score, float strip, float scale = 1f)
    {
        float h = board.Height, w = board.Width;
        float left = MathF.Max(board.X, 0f), right = MathF.Min(board.XMax, canvas.X);
        var banner = new Rect(board.X + w * 0.03f, board.Y + h * BannerBottom, w * 0.94f, h * (BannerTop - BannerBottom));
        var newBest = new Rect(board.X + w * 0.12f, board.Y + h * NewBestBottom, w * 0.76f, h * (NewBestTop - NewBestBottom));

        // Under the score when the score sits over the board, else under the window's top edge.
        bool scoreAbove = score.XMax > board.X && score.X < board.XMax && score.Y >= board.YMax - 1f;
        float ceiling = scoreAbove ? score.Y : canvas.Y;
        float room = MathF.Max(0f, ceiling - board.YMax);
        float t = TutorialScale(canvas, room, scale);
        var tutorial = new Rect(board.Center.X - TutorialWidth * t * 0.5f, board.YMax + (room - TutorialHeight * t) * 0.5f,
            TutorialWidth * t, TutorialHeight * t);

        float s = ToastScale(canvas, scale);
        var toast = new Rect((canvas.X - ToastWidth * s) * 0.5f, strip + Margin, ToastWidth * s, ToastHeight * s);
        // Above the tip, where the board comes down to the window's bottom edge (a landscape window).
        float pointsBottom = MathF.Max(board.Y, toast.YMax + Margin);
        var points = new Rect(left, pointsBottom, right - left, MathF.Max(0f, board.Y + h * PointsTop - pointsBottom));
        return new FeedbackPlaces(banner, newBest, points, tutorial, toast, new Rect(0, 0, canvas.X, strip));
    }

    /// <summary>How much the tutorial's line grows: the interface scale, as far as the room and the canvas's width allow.</summary>
    public static float TutorialScale(System.Numerics.Vector2 canvas, float room, float scale) =>
        MathF.Max(0f, MathF.Min(scale, MathF.Min(room / TutorialHeight, (canvas.X - 2f * Margin) / TutorialWidth)));

    /// <summary>How much the tip grows: the interface scale, as far as the canvas's width allows.</summary>
    public static float ToastScale(System.Numerics.Vector2 canvas, float scale) =>
        MathF.Max(0f, MathF.Min(scale, (canvas.X - 2f * Margin) / ToastWidth));

    /// <summary>The places in the order of <see cref="Names"/>.</summary>
    public Rect[] All => [Banner, NewBest, Points, Tutorial, Toast, Strip];

    public static readonly string[] Names = ["banner", "new best", "points", "tutorial", "tip", "save strip"];

    /// <summary>True when the two rectangles share more than an edge.</summary>
    public static bool Overlap(Rect first, Rect second) =>
        first.Width > 0 && first.Height > 0 && second.Width > 0 && second.Height > 0
        && first.X < second.XMax && second.X < first.XMax && first.Y < second.YMax && second.Y < first.YMax;

    // ------------------------------------------------------------------ the save strip, drawn by the window

    /// <summary>The smallest letter size of the save strip; a longer text takes more lines instead.</summary>
    public const float StripMinSize = 14f;

    /// <summary>Letter size of the save strip in a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static float StripTextSize(int width, int height) =>
        Math.Clamp(MathF.Min(height * 0.024f, width * 0.036f), StripMinSize, 28f);

    /// <summary>
    /// Pixels along the window's bottom edge that the save strip may take: two lines of text, its padding and
    /// its gap from the edge.
    /// </summary>
    public static float StripBandPixels(int width, int height) => StripTextSize(width, height) * 4f;
}
