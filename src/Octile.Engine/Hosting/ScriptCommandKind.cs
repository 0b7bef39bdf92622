/*
 * Names the script commands that InputScript parses and InputScriptPlayer carries out.
 */
namespace Octile.Engine.Hosting;

public enum ScriptCommandKind
{
    Wait,
    Down,
    Move,
    Up,
    Drag,
    Key,
    FocusLost,
    FocusGained,
    Pause,
    Resume,
    Quit,
    Resize,
    Fail,
    Pad,
    PadConnect,
    PadDisconnect,
    Stick,
}
