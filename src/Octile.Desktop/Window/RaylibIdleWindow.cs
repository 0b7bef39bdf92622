using Octile.Desktop.Hosting;
using Octile.Engine.Audio;
using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>
/// The real window while the loop sleeps: the library takes in the system's events without a frame, the music
/// keeps streaming, and the input layer says whether anything came. The save notice, which the writers' own
/// threads change, is looked at too: a save that fails (or lands) during a sleep shows at once.
/// </summary>
internal sealed class RaylibIdleWindow(WindowInput input, IAudioBackend audio, Action repaint, ExposeWatch? exposes, Func<bool> stopping,
    Func<string?> notice) : IIdleWindow
{
    private string? _notice = notice();

    public WindowWake Poll()
    {
        Raylib.PollInputEvents();
        audio.Update();
        var wake = WindowWake.None;
        if (Raylib.WindowShouldClose() || stopping()) wake |= WindowWake.Close;
        if (input.Pending()) wake |= WindowWake.Input;
        if (Raylib.IsWindowResized() || input.StateChanged()) wake |= WindowWake.Changed;
        if (exposes?.Take() == true) wake |= WindowWake.Exposed;
        string? now = notice();
        if (!string.Equals(now, _notice, StringComparison.Ordinal)) wake |= WindowWake.Changed;
        _notice = now;
        return wake;
    }

    public void Sleep(double seconds) => Thread.Sleep(TimeSpan.FromMilliseconds(Math.Max(1, Math.Ceiling(seconds * 1000.0))));

    public void Repaint() => repaint();
}
