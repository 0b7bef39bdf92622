using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.Board;

namespace Octile.Game.Play;

/// <summary>
/// Places the game screen's interface for the window's shape: above the board while the window is tall, in a
/// column beside the board's left edge once there is room for one, so the scores never sit in far corners.
/// The tutorial's line stays centred above the board, which the column leaves free.
/// Laid out again at every change of the window's size.
/// </summary>
public sealed class PlayLayout : Component
{
    /// <summary>Canvas units the window must leave left of the board's frame for the column.</summary>
    public const float SideMinRoom = 620f;

    /// <summary>Canvas units between the board's frame and the column's nearer edge.</summary>
    public const float SideGap = 70f;

    /// <summary>Widest the column grows, in canvas units.</summary>
    public const float SideMaxWidth = 560f;

    /// <summary>Centre of the board in world units.</summary>
    public Vector3 boardCentre = new(3.5f, 3.5f, 0f);

    public RectTransform? cup;
    public RectTransform? bestScore;
    public RectTransform? score;

    /// <summary>The screen's buttons (settings, pause), a row under the score in the column.</summary>
    public RectTransform[] buttons = [];

    /// <summary>Centre distance of neighbouring buttons in the column's row, in canvas units.</summary>
    public const float ButtonSpacing = 150f;

    /// <summary>Gap between the cup's centre and the best score's left edge, in canvas units.</summary>
    public float bestScoreOffset;

    private Placement[] _tall = [];
    private (int, int, float) _laidOut;

    /// <summary>The column beside the board is in use.</summary>
    public bool IsSideLayout { get; private set; }

    private readonly record struct Placement(RectTransform? Rect, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position, Vector2 Size);

    protected override void Start()
    {
        // What the scene built is the tall layout.
        _tall = [Keep(cup), Keep(bestScore), Keep(score), .. buttons.Select(Keep)];
        Apply();
    }

    protected override void Update()
    {
        if (_laidOut != (World.Screen.Width, World.Screen.Height, GameScaler.GetBannerHeight(World))) Apply();
    }

    private static Placement Keep(RectTransform? r) =>
        r is null ? default : new Placement(r, r.AnchorMin, r.AnchorMax, r.AnchoredPosition, r.SizeDelta);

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
        _laidOut = (World.Screen.Width, World.Screen.Height, GameScaler.GetBannerHeight(World));
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is null || _tall.Length == 0) return;
        Rect board = BoardFrameRect(canvas);
        float room = board.X;
        IsSideLayout = room >= SideMinRoom;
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

        float width = MathF.Min(room - 2f * SideGap, SideMaxWidth);
        float cx = board.X - SideGap - width * 0.5f;
        float top = board.YMax;
        if (cup is not null) Put(cup, new Vector2(cx - 120f, top - 110f), _tall[0].Size);
        if (bestScore is not null)
        {
            Put(bestScore, new Vector2(cx - 120f + bestScoreOffset + _tall[1].Size.X * 0.5f, top - 110f), _tall[1].Size);
            // Grown to the right, the best score stops at the column's edge rather than over the board.
            float left = cx - 120f + bestScoreOffset;
            bestScore.MaxInterfaceScale = MathF.Max(1f, (board.X - SideGap - left) / _tall[1].Size.X);
        }
        if (score is not null) Put(score, new Vector2(cx, top - 300f), new Vector2(width, _tall[2].Size.Y));
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = cx + (i - (buttons.Length - 1) * 0.5f) * ButtonSpacing;
            Put(buttons[i], new Vector2(x, top - 520f), _tall[3 + i].Size);
        }
    }

    private static void Put(RectTransform r, Vector2 at, Vector2 size)
    {
        r.SetAnchor(Vector2.Zero);
        r.AnchoredPosition = at;
        r.SizeDelta = size;
    }
}
