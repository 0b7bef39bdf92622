using Octile.Engine.Scene;
using Octile.Game.Platform;

namespace Octile.Game.Progress;

/// <summary>
/// The two display settings of <c>settings.json</c>: the tile patterns and the interface scale. They act on the
/// World (its alternate sprites, its interface scale) at start and at every change, and a change is written to
/// the settings file; without one (tests, an unreadable config folder) they last for the run.
/// </summary>
public static class DisplaySettings
{
    /// <summary>Takes both settings from the settings file.</summary>
    public static void Apply(World world)
    {
        var settings = world.Services.Get<SettingsStore>()?.Current ?? AppSettings.Placeholders;
        world.UseAlternateSprites = settings.TilePatterns;
        world.Ui.InterfaceScale = settings.InterfaceScale / 100f;
        world.Ui.LeastTextPixels = LeastTextPixels;
    }

    /// <summary>
    /// The least line height of a text at 100 %, in pixels: the sans face's em is 0.86 of its line, so its letters
    /// are then as large as those of a 14 px interface font (cap height 10 px); smaller windows do not shrink it.
    /// </summary>
    public const float LeastTextPixels = 16.3f;

    public static bool TilePatterns(World world) => world.UseAlternateSprites;

    public static void SetTilePatterns(World world, bool on)
    {
        world.UseAlternateSprites = on;
        if (world.Services.Get<SettingsStore>() is { } store) store.Set(store.Current with { TilePatterns = on });
    }

    /// <summary>The window fills its monitor: the window's own state where there is a window, else the setting.</summary>
    public static bool Fullscreen(World world) =>
        world.Services.Get<IWindowMode>()?.Fullscreen ?? world.Services.Get<SettingsStore>()?.Current.Fullscreen ?? false;

    /// <summary>Turns fullscreen on or off, on the window where there is one, and keeps the choice.</summary>
    public static void SetFullscreen(World world, bool on)
    {
        world.Services.Get<IWindowMode>()?.SetFullscreen(on);
        if (world.Services.Get<SettingsStore>() is { } store) store.Set(store.Current with { Fullscreen = on });
        world.Log.Info(on ? "fullscreen on" : "fullscreen off");
    }

    public static bool ReduceMotion(World world) =>
        world.Services.Get<SettingsStore>()?.Current.ReduceMotion ?? world.Services.Get<MotionChoice>()?.Reduced ?? false;

    public static void SetReduceMotion(World world, bool on)
    {
        if (world.Services.Get<SettingsStore>() is { } store) store.Set(store.Current with { ReduceMotion = on });
        else world.Services.Set(new MotionChoice(on));
    }

    /// <summary>Without a settings file the choice lasts for the run.</summary>
    private sealed record MotionChoice(bool Reduced);

    /// <summary>The interface scale in per cent.</summary>
    public static int InterfaceScale(World world) => (int)MathF.Round(world.Ui.InterfaceScale * 100f);

    /// <summary>Sets one of <see cref="AppSettings.InterfaceScales"/>; any other value is ignored.</summary>
    public static void SetInterfaceScale(World world, int percent)
    {
        if (!AppSettings.InterfaceScales.Contains(percent)) return;
        world.Ui.InterfaceScale = percent / 100f;
        if (world.Services.Get<SettingsStore>() is { } store) store.Set(store.Current with { InterfaceScale = percent });
    }

    /// <summary>The scale after <paramref name="percent"/> (<paramref name="step"/> +1 or −1), stopping at the ends.</summary>
    public static int StepInterfaceScale(int percent, int step)
    {
        var scales = AppSettings.InterfaceScales;
        int i = 0;
        while (i < scales.Count - 1 && scales[i] < percent) i++;
        return scales[Math.Clamp(i + Math.Sign(step), 0, scales.Count - 1)];
    }
}
