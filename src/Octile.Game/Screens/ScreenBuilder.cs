using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;

namespace Octile.Game.Screens;

/// <summary>
/// The pieces every layout file builds from: canvases, rectangles, images, texts, buttons, icon buttons and
/// sliders, all in the canvas's 1080 × 1920 reference units.
/// </summary>
public sealed class ScreenBuilder(World world, GameArt art, ScenesManager scenes)
{
    public static readonly Color Primary = Color.FromHex("#4C7CF0");
    public static readonly Color Go = Color.FromHex("#5CCB5F");
    public static readonly Color Neutral = Color.FromHex("#3A4670");

    /// <summary>A button that destroys something.</summary>
    public static readonly Color Danger = Color.FromHex("#C8464E");
    public static readonly Color Dim = new(0.03f, 0.05f, 0.1f, 1f);
    public static readonly Color Muted = GamePalette.Text.WithAlpha(0.7f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public World World { get; } = world;

    public GameArt Art { get; } = art;

    /// <summary>What the screens' controls act on.</summary>
    public ScenesManager Scenes { get; } = scenes ?? throw new ArgumentNullException(nameof(scenes));

    public ScreensArt ScreenArt { get; } = ScreensArt.Shared;

    /// <summary>A canvas at <paramref name="order"/> whose root carries a panel group.</summary>
    public (GameObject Root, CanvasGroup Group) Canvas(string name, int order)
    {
        var obj = World.CreateObject(name);
        obj.AddComponent<Canvas>().SortingOrder = order;
        return (obj, obj.AddComponent<CanvasGroup>());
    }

    public GameObject Rect(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = World.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    /// <summary>
    /// A screen's controls as one column of <paramref name="size"/> about the canvas's centre, grown by the interface
    /// scale as a whole and no further than the window allows.
    /// </summary>
    public GameObject Column(string name, GameObject parent, Vector2 size)
    {
        var column = Rect(name, parent, Centre, Vector2.Zero, size);
        column.GetComponent<RectTransform>()!.ScalesAsGroup = true;
        return column;
    }

    /// <summary>The parent's rectangle less the strip the advertisement banner takes along the bottom.</summary>
    public GameObject AboveBanner(string name, GameObject parent)
    {
        var obj = Stretch(name, parent);
        obj.AddComponent<BannerRoom>().Refit();
        return obj;
    }

    public GameObject Stretch(string name, GameObject parent)
    {
        var obj = World.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>A full-size image of one colour that keeps touches from what lies below.</summary>
    public Image Backdrop(string name, GameObject parent, Color colour)
    {
        var image = Stretch(name, parent).AddComponent<Image>();
        image.Color = colour;
        return image;
    }

    public Image Image(string name, GameObject parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null)
    {
        var image = Rect(name, parent, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour ?? Color.White;
        image.RaycastTarget = false;
        if (sprite is { Border: var b } && b != default) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A rounded card, nine-slice, that catches touches so they do not reach what lies below.</summary>
    public Image Card(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var card = Image(name, parent, ScreenArt.Card, Centre, position, size);
        card.RaycastTarget = true;
        // Grown by the interface scale as a whole, its words never outgrow it.
        card.GetComponent<RectTransform>()!.ScalesAsGroup = true;
        return card;
    }

    public Text Text(string name, GameObject parent, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, TextAlignment alignment = TextAlignment.Center, Color? colour = null)
    {
        var text = Rect(name, parent, anchor, position, size).AddComponent<Text>();
        text.Value = value;
        text.Localized = true;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = colour ?? GamePalette.Text;
        return text;
    }

    /// <summary>A pill button with a label.</summary>
    public Button Button(string name, GameObject parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color colour, float fontSize = 58)
    {
        var obj = Rect(name, parent, anchor, position, size);
        var plate = obj.AddComponent<Image>();
        plate.Sprite = Art.Button;
        plate.Type = ImageType.Sliced;
        plate.Color = colour;
        Text("Label", obj, label, Centre, new Vector2(0, 4), size - new Vector2(20, 10), fontSize);
        return obj.AddComponent<Button>();
    }

    /// <summary>A round-cornered square button showing <paramref name="icons"/> (child i is icon i).</summary>
    public Button IconButton(string name, GameObject parent, Vector2 anchor, Vector2 position, float size, Color colour, params Sprite[] icons)
    {
        var obj = Rect(name, parent, anchor, position, new Vector2(size, size));
        var plate = obj.AddComponent<Image>();
        plate.Sprite = Art.Button;
        plate.Type = ImageType.Sliced;
        plate.Color = colour;
        for (int i = 0; i < icons.Length; i++)
        {
            Image((i == 0 ? "On" : "Off") + " icon", obj, icons[i], Centre, new Vector2(0, 4), new Vector2(size * 0.62f, size * 0.62f));
            if (i > 0) obj.Transform.GetChild(i).GameObject.SetActive(false);
        }
        return obj.AddComponent<Button>();
    }

    /// <summary>A horizontal slider: a faint track, a gold fill up to the value and a round knob.</summary>
    public Slider Slider(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Rect(name, parent, anchor, position, size);
        // The whole row catches touches, so a press near the thin track still lands.
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Image("Track", obj, ScreenArt.Track, Centre, Vector2.Zero, new Vector2(size.X, 28), GamePalette.Text.WithAlpha(0.18f));
        var fillObj = World.CreateObject("Fill", track.GameObject);
        var fill = fillObj.AddComponent<RectTransform>();
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(1, 1);
        fill.SizeDelta = Vector2.Zero;
        fill.Pivot = new Vector2(0, 0.5f);
        var fillImage = fillObj.AddComponent<Image>();
        fillImage.Sprite = ScreenArt.Track;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = GamePalette.Gold;
        fillImage.RaycastTarget = false;
        var handleObj = World.CreateObject("Handle", track.GameObject);
        var handle = handleObj.AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(72, 72);
        var knob = handleObj.AddComponent<Image>();
        knob.Sprite = ScreenArt.Knob;
        knob.RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
