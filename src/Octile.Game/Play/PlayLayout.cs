using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.Board;

namespace Octile.Game.Play;

/// <summary>
/// Places the game screen's interface for the window's layout: above the board while the tray is under it, in a
/// column left of the board, standing in the middle of its height, while the tray stands beside the board
/// (<see cref="GameScaler.IsSideLayout"/>). The tutorial's line stays centred above the board.
/// Laid out again at every change of the window's size or the interface scale.
/// </summary>
public sealed class PlayLayout : Component
{
    /// <summary>Canvas units kept between the column's edges and the board's frame or the window's edge.</summary>
    public const float SideGap = 70f;

    /// <summary>Widest the column grows, in canvas units.</summary>
    public const float SideMaxWidth = 560f;

    /// <summary>Centre of the board in world units.</summary>
    public Vector3 boardCentre = new(3.5f, 3.5f, 0f);

    public RectTransform? cup;
    public RectTransform? bestScore;
    public RectTransform? score;

    /// <summary>The tutorial's line, centred in the room above the board beside which the column stands.</summary>
    public RectTransform? tip;

    /// <summary>The screen's buttons (settings, pause), a row under the score in the column.</summary>
    public RectTransform[] buttons = [];

    /// <summary>A button of its own under the row (undo in a practice game), centred in the column.</summary>
    public RectTransform? underRow;

    /// <summary>Canvas units between neighbouring buttons in the column's row, at their grown size.</summary>
    public const float ButtonGap = 36f;

    /// <summary>Heights in the column above the board's centre, canvas units: the best score's row, the score, the buttons.</summary>
    public const float BestRowY = 250f, ScoreY = 50f, ButtonsY = -190f;

    /// <summary>The cup's distance left of the column's middle, canvas units: the cup and a short best score about centred.</summary>
    public const float CupLeft = 40f;

    /// <summary>Gap between the cup's centre and the best score's left edge, in canvas units.</summary>
    public float bestScoreOffset;

    private Placement[] _tall = [];
    private bool[] _scalesOffset = [];
    private (int, int, float, float) _laidOut;

    /// <summary>The column beside the board is in use.</summary>
    public bool IsSideLayout { get; private set; }

    private readonly record struct Placement(RectTransform? Rect, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position, Vector2 Size);

    protected override void Start()
    {
        // What the scene built is the tall layout.
        _tall = [Keep(cup), Keep(bestScore), Keep(score), Keep(tip), .. buttons.Select(Keep), Keep(underRow)];
        _scalesOffset = [.. buttons.Select(b => b.ScalesOffset), underRow?.ScalesOffset ?? false];
        Apply();
    }

    protected override void Update()
    {
        if (_laidOut != Shape()) Apply();
    }

    private (int, int, float, float) Shape() =>
        (World.Screen.Width, World.Screen.Height, GameScaler.GetBannerHeight(World), World.Ui.InterfaceScale);

    private static Placement Keep(RectTransform? rectTransform) =>
        rectTransform is null ? default : new Placement(rectTransform, rectTransform.AnchorMin, rectTransform.AnchorMax, rectTransform.AnchoredPosition, rectTransform.SizeDelta);

    /// <summary>The board's frame in canvas units of <paramref name="canvas"/> (origin bottom left).</summary>
    public Rect BoardFrameRect(Canvas canvas)
    {
        Vector2 size = canvas.Size;
        // The board is laid out in the part of the window above the bottom inset, centred in it.
        float banner = World.Screen.Height > 0 ? GameScaler.GetBottomInset(World) * size.Y / World.Screen.Height : 0f;
        float k = (size.Y - banner) / (2f * GameScaler.GetViewSize(World));
        var cam = World.MainCamera;
        float camX = cam.Exists() ? cam!.Transform.Position.X : boardCentre.X;
        var centre = new Vector2(size.X * 0.5f + (boardCentre.X - camX) * k,
            banner + (size.Y - banner) * 0.5f + (boardCentre.Y - GameScaler.BOARD_CENTRE) * k);
        float f = GameArt.BoardFrameSize * 0.5f * k;
        return new Rect(centre.X - f, centre.Y - f, 2f * f, 2f * f);
    }

    public void Apply()
    {
        _laidOut = Shape();
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is null || _tall.Length == 0) return;
        IsSideLayout = GameScaler.IsSideLayout(World);
        for (int i = 0; i < buttons.Length; i++) buttons[i].ScalesOffset = !IsSideLayout && _scalesOffset[i];
        if (underRow is not null) underRow.ScalesOffset = !IsSideLayout && _scalesOffset[buttons.Length];
        if (!IsSideLayout)
        {
            foreach (var p in _tall)
            {
                if (p.Rect is null) continue;
                p.Rect.AnchorMin = p.AnchorMin;
                p.Rect.AnchorMax = p.AnchorMax;
                p.Rect.AnchoredPosition = p.Position;
                p.Rect.SizeDelta = p.Size;
            }
            if (bestScore is not null) bestScore.MaxInterfaceScale = float.PositiveInfinity;
            return;
        }

        Rect board = BoardFrameRect(canvas);
        float width = MathF.Min(board.X - 2f * SideGap, SideMaxWidth);
        // In the middle of the room left of the board, which matches the room right of the tray.
        float cx = board.X * 0.5f;
        float cy = board.Y + board.Height * 0.5f;
        if (cup is not null) Put(cup, new Vector2(cx - CupLeft, cy + BestRowY), _tall[0].Size);
        if (bestScore is not null)
        {
            // Left-aligned after the cup, as wide as the column leaves it.
            float left = cx - CupLeft + bestScoreOffset;
            float bw = MathF.Min(_tall[1].Size.X, cx + width * 0.5f - left);
            Put(bestScore, new Vector2(left + bw * 0.5f, cy + BestRowY), new Vector2(bw, _tall[1].Size.Y));
            // Grown to the right, it stops at the column's edge rather than over the board.
            bestScore.MaxInterfaceScale = MathF.Max(1f, (cx + width * 0.5f - left) / bw);
        }
        if (score is not null) Put(score, new Vector2(cx, cy + ScoreY), new Vector2(width, _tall[2].Size.Y));
        if (tip is not null) Put(tip, new Vector2(board.X + board.Width * 0.5f, (board.YMax + canvas.Size.Y) * 0.5f), _tall[3].Size);
        // The buttons grow about their centres here; their row spreads with them.
        for (int i = 0; i < buttons.Length; i++)
        {
            Vector2 size = _tall[4 + i].Size;
            float grown = size.X * MathF.Min(World.Ui.InterfaceScale, buttons[i].MaxInterfaceScale);
            float x = cx + (i - (buttons.Length - 1) * 0.5f) * (grown + ButtonGap);
            Put(buttons[i], new Vector2(x, cy + ButtonsY - (grown - size.X) * 0.5f), size);
        }
        if (underRow is not null && buttons.Length > 0)
        {
            // Under the row's grown bottom, grown about its own centre.
            Vector2 first = _tall[4].Size;
            float grown = first.Y * MathF.Min(World.Ui.InterfaceScale, buttons[0].MaxInterfaceScale);
            float rowBottom = cy + ButtonsY - (grown - first.Y) * 0.5f - grown * 0.5f;
            Vector2 size = _tall[4 + buttons.Length].Size;
            float k = MathF.Min(World.Ui.InterfaceScale, underRow.MaxInterfaceScale);
            Put(underRow, new Vector2(cx, rowBottom - ButtonGap - size.Y * k * 0.5f), size);
        }
    }

    private static void Put(RectTransform rectTransform, Vector2 at, Vector2 size)
    {
        rectTransform.SetAnchor(Vector2.Zero);
        rectTransform.AnchoredPosition = at;
        rectTransform.SizeDelta = size;
    }
}
