using Octile.Engine.Input;

namespace Octile.Engine.Hosting;

/// <summary>
/// One line of an input script. <see cref="Count"/> is the frames of a wait or the moves of a drag; a stick's
/// position is <see cref="From"/>, in the window's directions (y down).
/// </summary>
public readonly record struct ScriptCommand(
    ScriptCommandKind Kind,
    int Line,
    ScriptPoint From = default,
    ScriptPoint To = default,
    int Count = 0,
    Key Key = Key.None,
    bool Shift = false,
    bool Control = false,
    bool Alt = false,
    PadButton Button = PadButton.A)
{
    /// <summary>Frames the command occupies when replayed.</summary>
    public int FrameCount => Kind switch
    {
        ScriptCommandKind.Wait => Count,
        ScriptCommandKind.Drag => Count + 2,
        ScriptCommandKind.Key => 2,
        ScriptCommandKind.Pad => 2,
        _ => 1,
    };
}
