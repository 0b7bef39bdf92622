using Octile.Desktop.Demo;
using Octile.Desktop.Options;
using Octile.Engine.Scene;

namespace Octile.Desktop.Hosting;

/// <summary>Builds the scene a run starts with.</summary>
public static class SceneLauncher
{
    public static void Build(World world, DesktopOptions options)
    {
        // The demo stays the default until the game scene exists.
        _ = options.Demo;
        DemoScene.Build(world);
    }
}
