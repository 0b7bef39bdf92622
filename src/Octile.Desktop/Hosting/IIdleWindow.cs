namespace Octile.Desktop.Hosting;

/// <summary>What the frame loop asks of the window while it waits (a fake one in tests).</summary>
public interface IIdleWindow
{
    /// <summary>Takes in the system's events without drawing and says what they were.</summary>
    WindowWake Poll();

    /// <summary>Sleeps the thread for about <paramref name="seconds"/>.</summary>
    void Sleep(double seconds);

    /// <summary>Paints the last picture again, as it was.</summary>
    void Repaint();
}
