using Octile.Desktop.Demo;
using Octile.Desktop.Options;
using Octile.Engine.Scene;
using Octile.Game.Scene;
using Scene = Octile.Game.Screens.Scene;

namespace Octile.Desktop.Hosting;

/// <summary>Builds the scene a run starts with.</summary>
public static class SceneLauncher
{
    /// <summary>Prepares the scene's art while the window opens.</summary>
    public static void Preload(DesktopOptions options)
    {
        if (!options.Demo) GameScene.Preload();
    }

    public static void Build(World world, DesktopOptions options)
    {
        if (options.Demo) DemoScene.Build(world);
        else GameScene.Build(world, new GameSceneOptions { Open = options.Open ?? (options.Autoplay ? Scene.Game : Scene.Menu), Replay = options.Replay });
    }
}
