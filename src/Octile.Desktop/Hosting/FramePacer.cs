using Octile.Engine.Timing;

namespace Octile.Desktop.Hosting;

/// <summary>
/// Holds a frame loop to a frame rate in real time: after each frame it waits for that frame's slot to end.
/// Slots are counted from the first frame, so short waits do not add up to drift; a loop that falls more than a
/// frame behind starts counting afresh instead of racing to catch up.
/// </summary>
public sealed class FramePacer(IClock clock, Action<double> wait, double frameSeconds = 1.0 / 60.0)
{
    private double _slotEnd = double.NaN;

    /// <summary>Call once at the end of every frame.</summary>
    public void EndFrame()
    {
        double now = clock.Now;
        if (double.IsNaN(_slotEnd))
        {
            // The first frame's slot started before anyone was counting: the slots begin at its end.
            _slotEnd = now;
            return;
        }
        _slotEnd += frameSeconds;
        if (now > _slotEnd)
        {
            _slotEnd = now;
            return;
        }
        while (now < _slotEnd)
        {
            wait(_slotEnd - now);
            now = clock.Now;
        }
    }

    /// <summary>Sleeps the thread for at least the given seconds.</summary>
    public static void Sleep(double seconds) => Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(seconds * 1000.0)));
}
