using Octile.Engine.Input;
using Octile.Engine.Scene;

namespace Octile.Engine.Hosting;

/// <summary>
/// Replays an <see cref="InputScript"/> one frame at a time through <c>world.Input</c>, the path the window
/// uses. Call <see cref="Tick"/> once before each <c>world.Step()</c>. World positions are converted through the
/// main camera of the frame they are replayed in.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private int _index;
    private int _frameInCommand;

    public InputScriptPlayer(InputScript script) => _script = script;

    public bool IsFinished => _index >= _script.Commands.Count;

    /// <summary>
    /// Carries out a <c>resize</c>: a window host resizes its window (the screen follows when the window has
    /// changed); without one the screen takes the size at once.
    /// </summary>
    public Action<int, int>? Resize { get; set; }

    /// <summary>
    /// Told of every scripted key press, before the World hears it: keys the host handles itself (F12's screenshot)
    /// come from here, since the window's library never sees a scripted key.
    /// </summary>
    public Action<Key>? KeyPressed { get; set; }

    public void Tick(World world)
    {
        // Zero-frame waits take no frame at all.
        while (!IsFinished && _script.Commands[_index].FrameCount == 0) _index++;
        if (IsFinished) return;

        var c = _script.Commands[_index];
        try
        {
            if (c.Kind == ScriptCommandKind.Resize)
            {
                int w = (int)c.From.X, h = (int)c.From.Y;
                if (Resize is { } resize) resize(w, h);
                else world.Screen.SetSize(w, h);
            }
            else
            {
                Apply(world, c, _frameInCommand);
            }
        }
        catch (InvalidOperationException e)
        {
            throw new InputScriptException(_script.Name, c.Line, e.Message);
        }
        if (++_frameInCommand >= c.FrameCount)
        {
            _frameInCommand = 0;
            _index++;
        }
    }

    private void Apply(World world, ScriptCommand command, int frame)
    {
        var input = world.Input;
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
                break;
            case ScriptCommandKind.Down:
                input.PointerDown(command.From.ToScreen(world.Screen, world.MainCamera));
                break;
            case ScriptCommandKind.Move:
                input.PointerMove(command.From.ToScreen(world.Screen, world.MainCamera));
                break;
            case ScriptCommandKind.Up:
                input.PointerUp(command.From.ToScreen(world.Screen, world.MainCamera));
                break;
            case ScriptCommandKind.Drag:
                if (frame == 0)
                    input.PointerDown(command.From.ToScreen(world.Screen, world.MainCamera));
                else if (frame <= command.Count)
                    input.PointerMove(ScriptPoint.Lerp(command.From, command.To, frame / (float)command.Count).ToScreen(world.Screen, world.MainCamera));
                else
                    input.PointerUp(command.To.ToScreen(world.Screen, world.MainCamera));
                break;
            case ScriptCommandKind.Key:
                if (frame == 0)
                {
                    KeyPressed?.Invoke(command.Key);
                    if (command.Shift) input.KeyDown(Key.Shift);
                    if (command.Control) input.KeyDown(Key.Control);
                    if (command.Alt) input.KeyDown(Key.Alt);
                    input.KeyDown(command.Key);
                }
                else
                {
                    input.KeyUp(command.Key);
                    if (command.Control) input.KeyUp(Key.Control);
                    if (command.Shift) input.KeyUp(Key.Shift);
                    if (command.Alt) input.KeyUp(Key.Alt);
                }
                break;
            case ScriptCommandKind.Pad:
                if (frame == 0) input.PadButtonDown(command.Button);
                else input.PadButtonUp(command.Button);
                break;
            case ScriptCommandKind.PadConnect:
                input.PadConnection(true);
                break;
            case ScriptCommandKind.PadDisconnect:
                input.PadConnection(false);
                break;
            case ScriptCommandKind.Stick:
                input.PadStick(new System.Numerics.Vector2(command.From.X, -command.From.Y));
                break;
            case ScriptCommandKind.FocusLost:
                world.SendApplicationFocus(false);
                break;
            case ScriptCommandKind.FocusGained:
                world.SendApplicationFocus(true);
                break;
            case ScriptCommandKind.Pause:
                world.SendApplicationPause(true);
                break;
            case ScriptCommandKind.Resume:
                world.SendApplicationPause(false);
                break;
            case ScriptCommandKind.Quit:
                world.Quit();
                break;
            case ScriptCommandKind.Fail:
                // Thrown from inside the next frame, after the game's own updates, like a fault of the game.
                world.CreateObject("scripted failure").AddComponent<ScriptedFailure>();
                break;
        }
    }
}
