using Octile.Desktop.Demo;
using Octile.Desktop.Options;
using Octile.Engine.Scene;
using Octile.Game.Scene;

namespace Octile.Desktop.Hosting;

/// <summary>Builds the scene a run starts with.</summary>
public static class SceneLauncher
{
    public static void Build(World world, DesktopOptions options)
    {
        if (options.Demo) DemoScene.Build(world);
        else GameScene.Build(world);
    }
}
