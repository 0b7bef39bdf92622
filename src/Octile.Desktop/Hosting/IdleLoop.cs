using Octile.Engine.Timing;

namespace Octile.Desktop.Hosting;

/// <summary>
/// Decides after each frame whether the window's loop may sleep, and sleeps. A frame shows the same picture as the
/// one before when its signature (a hash of everything it draws, ambient motion left out) is the same; after
/// <see cref="SettleFrames"/> such frames with no input and nothing due, the loop stops updating and drawing and
/// the window keeps its last picture. It wakes for the first input event (polled every <see cref="PollSeconds"/>,
/// so an answer comes within a frame), for a change of the window (size, focus, state) and at the World's next due
/// time; the system's request to paint again (expose) is answered from the renderer without a step.
/// <para>Ambient motion alone (the menu's sparkles) runs at <see cref="AmbientFrameSeconds"/> a frame, and holds
/// still once no input has come for <see cref="AmbientHoldSeconds"/>. In the background (no focus) a still
/// window polls only every <see cref="BackgroundPollSeconds"/> and ambient motion holds still at once.</para>
/// </summary>
public sealed class IdleLoop(IClock clock, IIdleWindow window)
{
    public const int SettleFrames = 2;
    public const double PollSeconds = 1.0 / 60.0;
    public const double BackgroundPollSeconds = 0.25;
    public const double AmbientFrameSeconds = 1.0 / 8.0;
    public const double AmbientHoldSeconds = 20.0;

    // A due time closer than this is taken by the next paced frame instead of a sleep.
    private const double FrameSlack = 1.0 / 120.0;

    private ulong _signature;
    private bool _haveSignature;
    private int _same;
    private double _lastInputAt = double.NegativeInfinity;
    private double _lastFrameAt;

    /// <summary>Frames after which the loop slept, and the repaints asked by the system, so far.</summary>
    public long Waits { get; private set; }

    public long Repaints { get; private set; }

    /// <summary>
    /// After a frame drawn at <paramref name="now"/>: the clock time at which the next frame is due, or now when it
    /// should follow at once (paced as usual).
    /// </summary>
    public double Plan(double now, bool input, ulong signature, FrameDue due, bool background)
    {
        _lastFrameAt = now;
        // The start counts as the player's last act: the screen is alive for a while before it holds still.
        if (input || double.IsNegativeInfinity(_lastInputAt)) _lastInputAt = now;
        _same = input || !_haveSignature || signature != _signature ? 0 : _same + 1;
        _signature = signature;
        _haveSignature = true;
        if (_same < SettleFrames || due.Immediate) return now;
        double wake = now + due.Seconds;
        if (due.Ambient && !background && now - _lastInputAt < AmbientHoldSeconds)
            wake = Math.Min(wake, Math.Min(_lastFrameAt + AmbientFrameSeconds, _lastInputAt + AmbientHoldSeconds));
        return wake - now <= FrameSlack ? now : wake;
    }

    /// <summary>
    /// Sleeps until <paramref name="wakeAt"/> or until the window brings input, a change or a close, painting the
    /// last picture again whenever the system asks. Never returns before <paramref name="wakeAt"/> without an event.
    /// </summary>
    public WindowWake Wait(double wakeAt, bool background)
    {
        Waits++;
        double slice = background ? BackgroundPollSeconds : PollSeconds;
        while (true)
        {
            var wake = window.Poll();
            if ((wake & WindowWake.Exposed) != 0)
            {
                Repaints++;
                window.Repaint();
                wake &= ~WindowWake.Exposed;
            }
            if (wake != WindowWake.None) return wake;
            double left = wakeAt - clock.Now;
            if (left <= 0) return WindowWake.Due;
            window.Sleep(Math.Min(slice, left));
        }
    }

    /// <summary>The picture on screen is no longer the last one drawn (a new size, say): the next frames count afresh.</summary>
    public void Forget() => _haveSignature = false;
}
