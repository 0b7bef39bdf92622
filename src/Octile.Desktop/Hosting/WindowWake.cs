namespace Octile.Desktop.Hosting;

/// <summary>What the window's events brought during a wait.</summary>
[Flags]
public enum WindowWake
{
    None = 0,

    /// <summary>A key, the pointer, a touch (or any device the input layer polls): the next frame runs at once.</summary>
    Input = 1,

    /// <summary>The system lost the window's pixels: the last picture is painted again, nothing else runs.</summary>
    Exposed = 2,

    /// <summary>The window changed size, focus or state (minimised, restored): a frame runs at once.</summary>
    Changed = 4,

    /// <summary>The window is being closed.</summary>
    Close = 8,

    /// <summary>The wait reached its due time.</summary>
    Due = 16,
}
