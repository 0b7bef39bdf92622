namespace Octile.Desktop.Hosting;

/// <summary>On Linux a window needs an X or Wayland display; opening one without it crashes inside the library.</summary>
public static class DisplayCheck
{
    public const string Message =
        "no display: neither DISPLAY nor WAYLAND_DISPLAY is set; run with --headless for no window, or on a virtual screen with xvfb-run -a octile ...";

    public static bool HasDisplay(Func<string, string?> env, Platform platform) =>
        platform != Platform.Linux
        || !string.IsNullOrEmpty(env("DISPLAY"))
        || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
}
