using Octile.Engine.Scene;
using Octile.Game.Platform;

namespace Octile.Game.Monetisation;

/// <summary>The run's settings, or the placeholders when the host keeps none (tests, the demo).</summary>
internal static class MonetisationSettings
{
    public static AppSettings Of(World world) => world.Services.Get<SettingsStore>()?.Current ?? AppSettings.Placeholders;
}
