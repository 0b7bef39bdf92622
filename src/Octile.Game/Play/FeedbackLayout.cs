using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Play;

/// <summary>
/// Puts the play feedback into its <see cref="FeedbackPlaces"/> whenever the window, the interface scale or the
/// scores' layout change: each banner fitted to its place, the rising points kept inside theirs, the tutorial's
/// line and the tip grown with the interface as far as their places allow.
/// </summary>
public sealed class FeedbackLayout : Component
{
    /// <summary>Canvas units a banner's words are laid out in, before they are fitted to the banner's place.</summary>
    public static readonly Vector2 BannerDesign = new(900f, 260f);

    /// <summary>Canvas units the "New best!" words are laid out in.</summary>
    public static readonly Vector2 NewBestDesign = new(760f, 150f);

    public const float TutorialFont = 50f, ToastFont = 46f;

    /// <summary>How far a banner overshoots its size as it pops in: its words are fitted at that size.</summary>
    public const float PopPeak = 1.12f;

    public PlayLayout? play;
    public RectTransform? score;

    /// <summary>The banners, one a child; <see cref="newBestIndex"/> is the new best's.</summary>
    public Transform? banners;

    public int newBestIndex = GameManager.NewBestBanner;
    public CanvasClamp? points;
    public Text? tutorial;

    /// <summary>The tip's plate and its words, in the tip's own canvas.</summary>
    public RectTransform? toast;

    public Text? toastWords;

    /// <summary>The places as last laid out.</summary>
    public FeedbackPlaces Places { get; private set; }

    private (int, int, float, float, Rect) _laidOut;

    protected override void Update()
    {
        if (_laidOut != Key()) Apply();
    }

    private (int, int, float, float, Rect) Key() =>
        (World.Screen.Width, World.Screen.Height, Board.GameScaler.GetBannerHeight(World), World.Ui.InterfaceScale,
            score.Exists() ? score!.GetCanvasRect() : default);

    public void Apply()
    {
        _laidOut = Key();
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is null || play is null) return;
        Vector2 size = canvas.Size;
        float f = canvas.ScaleFactor;
        float strip = f > 0 ? FeedbackPlaces.StripBandPixels(World.Screen.Width, World.Screen.Height) / f : 0f;
        Rect scoreRect = score.Exists() ? score!.GetCanvasRect() : default;
        float scale = World.Ui.InterfaceScale;
        var places = FeedbackPlaces.For(size, play.BoardFrameRect(canvas), scoreRect, strip, scale);
        Places = places;

        if (banners is not null)
        {
            for (int i = 0; i < banners.ChildCount; i++)
            {
                var banner = banners.GetChild(i).GameObject;
                bool newBest = i == newBestIndex;
                Rect place = newBest ? places.NewBest : places.Banner;
                Vector2 design = newBest ? NewBestDesign : BannerDesign;
                Put(banner.GetComponent<RectTransform>(), place);
                if (banner.Transform.ChildCount > 0)
                {
                    float fit = MathF.Min(place.Width / design.X, place.Height / design.Y) / PopPeak;
                    banner.Transform.GetChild(0).LocalScale = new Vector3(fit, fit, 1f);
                }
            }
        }
        if (points is not null) points.area = places.Points;
        if (tutorial is not null)
        {
            Put(tutorial.GetComponent<RectTransform>(), places.Tutorial);
            tutorial.FontSize = TutorialFont * places.Tutorial.Height / FeedbackPlaces.TutorialHeight;
        }
        if (toast.Exists())
        {
            Put(toast, places.Toast);
            float s = places.Toast.Height / FeedbackPlaces.ToastHeight;
            if (toastWords is not null)
            {
                toastWords.FontSize = ToastFont * s;
                if (toastWords.GetComponent<RectTransform>() is { } words) words.SizeDelta = places.Toast.Size - new Vector2(40f, 10f) * s;
            }
        }
    }

    private static void Put(RectTransform? rectTransform, Rect place)
    {
        if (rectTransform is null) return;
        rectTransform.SetAnchor(Vector2.Zero);
        rectTransform.Pivot = new Vector2(0.5f, 0.5f);
        rectTransform.AnchoredPosition = place.Center;
        rectTransform.SizeDelta = place.Size;
    }
}
