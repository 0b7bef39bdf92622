/*
 * Builds the demo world by code: camera, grid, draggable tile, spark burst and interface. Build
 * creates the DemoController early, because the grid loop adds each cell to it and BuildInterface
 * later gives it the label, the ring and the button's click. The behaviour itself lives in the
 * components; this code only creates objects and links them. Positions in the scene are world
 * units, while those of the interface are offsets from an anchor.
 */
using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Desktop.Demo;

/// <summary>
/// A small scene that exercises the platform: 64 tinted sprites in an 8 × 8 grid centred on (3.5, 3.5), a gold
/// sprite below the grid that can be dragged and glides back, a sound when it is picked up, and an interface
/// layer with a title, a button that recolours the grid with a sound, and a radially filled ring.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Centred under columns 0 to 7 and clear of row 0.
    /// </summary>
    public static readonly Vector3 SpareHome = new(3.5f, -2.2f, 0f);

    public static void Build(World world)
    {
        // Stays open until Build returns, so the objects made by BuildInterface fall within the
        // same build scope.
        using var _ = world.BeginBuild();
        var cameraObject = world.CreateObject("Main Camera");
        // Centred on the grid's columns. With the 14 units of height that DemoCameraFit
        // guarantees, the view reaches at least from y -4.8 to 9.2, which holds both the spare
        // tile and the top row.
        cameraObject.Transform.Position = new Vector3(3.5f, 2.2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = DemoArt.Background;
        cameraObject.AddComponent<DemoCameraFit>();
        world.MainCamera = camera;

        // One sprite shared by all the cells and the spare tile; only the tint differs.
        var tile = DemoArt.Tile();
        var controller = world.CreateObject("Demo").AddComponent<DemoController>();
        controller.ClickSound = DemoArt.Click();
        var grid = world.CreateObject("Grid");
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                var cell = world.CreateObject($"Cell {x},{y}", grid);
                cell.Transform.LocalPosition = new Vector3(x, y, 0f);
                var r = cell.AddComponent<SpriteRenderer>();
                r.Sprite = tile;
                // The same stripes that DemoController.Paint gives for zero shuffles, so the first
                // paint changes no colour.
                r.Color = DemoArt.Palette[(x + y) % DemoArt.Palette.Length];
                // The order matters: Paint works out x and y from the index, so cells must be
                // added row by row with x running fastest.
                controller.Cells.Add(r);
            }
        }

        var spare = world.CreateObject("Spare tile");
        // Set before DemoDraggable is added, because its Awake takes the current position as Home.
        spare.Transform.Position = SpareHome;
        var sr = spare.AddComponent<SpriteRenderer>();
        sr.Sprite = tile;
        sr.Color = DemoArt.Gold;
        // Above the grid cells, so the tile stays visible while it is dragged across them; the
        // sparks at 20 come above both.
        sr.SortingOrder = 10;
        var drag = spare.AddComponent<DemoDraggable>();
        drag.PickSound = DemoArt.Blip();

        var sparks = world.CreateObject("Drop sparks").AddComponent<ParticleSystem>();
        // The burst belongs to a drop, so DemoDraggable starts it rather than the scene.
        sparks.PlayOnAwake = false;
        sparks.Sprite = DemoArt.Disc();
        sparks.SortingOrder = 20;
        sparks.BurstCount = 24;
        sparks.Duration = 0.1f;
        sparks.LifetimeMin = 0.4f;
        sparks.LifetimeMax = 0.8f;
        sparks.SpeedMin = 2f;
        sparks.SpeedMax = 5f;
        sparks.Gravity = new Vector3(0f, -6f, 0f);
        sparks.StartSizeMin = 0.12f;
        sparks.StartSizeMax = 0.25f;
        sparks.StartColor = DemoArt.Gold;
        // Goes from opaque to transparent white, so particles fade out instead of vanishing at the
        // end of their life.
        sparks.ColorOverLife = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        // Particles already in flight stay where they are when the next drop moves the emitter.
        sparks.SimulationSpace = SimulationSpace.World;
        drag.DropSparks = sparks;

        BuildInterface(world, controller);
    }

    private static void BuildInterface(World world, DemoController controller)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var panel = DemoArt.Panel();

        // Anchored to the middle of the top edge and 150 down from it, so it keeps its distance
        // from the edge at any window height.
        var title = Element(world, canvas.GameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1000, 110));
        var label = title.AddComponent<Text>();
        label.FontSize = 64;
        label.Color = Color.White;
        // DemoController writes the text when it starts, so none is set here.
        controller.Label = label;

        var buttonRect = Element(world, canvas.GameObject, "Button", new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(560, 140));
        var buttonImage = buttonRect.AddComponent<Image>();
        buttonImage.Sprite = panel;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = Color.FromHex("#4C7CF0");
        var button = buttonRect.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        // The click goes straight to Shuffle, which repaints the grid, updates the title and plays
        // the sound.
        button.OnClick += controller.Shuffle;
        // A child of the button with the same size, so the caption moves with it and stays
        // centred.
        var caption = Element(world, buttonRect.GameObject, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 140));
        var captionText = caption.AddComponent<Text>();
        captionText.Value = "Shuffle colours";
        captionText.FontSize = 56;

        var ring = Element(world, canvas.GameObject, "Ring", new Vector2(1f, 0f), new Vector2(-130, 170), new Vector2(120, 120));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = DemoArt.Disc();
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = FillOrigin.Top;
        ringImage.Color = DemoArt.Gold;
        // The ring is only for show, so it is kept from catching touches.
        ringImage.RaycastTarget = false;
        controller.Ring = ringImage;
    }

    /// <summary>
    /// Anchor values are fractions of the parent: (0.5, 1) is the middle of the top edge, (1, 0)
    /// the bottom right corner. The position is the offset from there.
    /// </summary>
    private static RectTransform Element(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }
}
