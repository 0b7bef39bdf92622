using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Desktop.Demo;

/// <summary>
/// A small scene that exercises the platform: 64 tinted sprites in an 8 × 8 grid centred on (3.5, 3.5), a gold
/// sprite below the grid that can be dragged and glides back, and a sound when it is picked up.
/// </summary>
public static class DemoScene
{
    public static readonly Vector3 SpareHome = new(3.5f, -2.2f, 0f);

    public static void Build(World world)
    {
        using var _ = world.BeginBuild();
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(3.5f, 2.2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = DemoArt.Background;
        cameraObject.AddComponent<DemoCameraFit>();
        world.MainCamera = camera;

        var tile = DemoArt.Tile();
        var grid = world.CreateObject("Grid");
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                var cell = world.CreateObject($"Cell {x},{y}", grid);
                cell.Transform.LocalPosition = new Vector3(x, y, 0f);
                var r = cell.AddComponent<SpriteRenderer>();
                r.Sprite = tile;
                r.Color = DemoArt.Palette[(x + y) % DemoArt.Palette.Length];
            }
        }

        var spare = world.CreateObject("Spare tile");
        spare.Transform.Position = SpareHome;
        var sr = spare.AddComponent<SpriteRenderer>();
        sr.Sprite = tile;
        sr.Color = DemoArt.Gold;
        sr.SortingOrder = 10;
        var drag = spare.AddComponent<DemoDraggable>();
        drag.PickSound = DemoArt.Blip();
    }
}
