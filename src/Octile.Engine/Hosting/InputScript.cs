/*
 * Turns the text of an input script into an ordered list of ScriptCommand values for
 * InputScriptPlayer to replay frame by frame. Load reads a file of limited size and passes its
 * text to Parse, which cuts comments, splits each line into words and has ParseLine check and
 * convert them. Nothing touches a World here. The first bad line throws InputScriptException, so a
 * caller gets a whole script or none.
 */
using System.Globalization;
using Octile.Engine.Input;
using Octile.Engine.Storage;

namespace Octile.Engine.Hosting;

/// <summary>
/// Recorded input: one command per line, <c>#</c> starts a comment. <c>wait N</c> (frames), <c>down X Y</c>,
/// <c>move X Y</c>, <c>up X Y</c>, <c>drag X1 Y1 X2 Y2 N</c> (down, N moves, up), <c>key NAME</c>,
/// <c>focus lost|gained</c>, <c>pause</c>, <c>resume</c>, <c>resize W H</c>, <c>quit</c>, <c>pad BUTTON</c> (a controller
/// button pressed and released; <c>pad connect|disconnect</c>), <c>stick X Y</c> (the left stick, each -1..1, y down as the
/// window's, held until the next). Coordinates are window pixels, or world units when the first number of a pair carries <c>w:</c>.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptCommand> _commands;

    private InputScript(string name, List<ScriptCommand> commands)
    {
        Name = name;
        _commands = commands;
    }

    public string Name { get; }

    /// <summary>
    /// Inclusive limits for each side in a resize; 0 or 16385 is refused while parsing, before a
    /// window or screen is touched.
    /// </summary>
    public const int MinWindowSide = 1, MaxWindowSide = 16384;

    public IReadOnlyList<ScriptCommand> Commands => _commands;

    // Far beyond any script written by hand or recorded.
    private const int MaxFileBytes = 16 * 1024 * 1024;

    public static InputScript Load(string path)
    {
        var read = SmallFile.TryRead(path, MaxFileBytes, out byte[] bytes);
        if (read != SmallFileResult.Read)
        {
            throw new InputScriptException(path, 0, "cannot read the script: " + SmallFile.Describe(read, MaxFileBytes));
        }
        return Parse(SmallFile.Text(bytes), path);
    }

    /// <summary>
    /// The name labels errors here and again during replay, where the player reports a failing
    /// command by script name and line.
    /// </summary>
    public static InputScript Parse(string text, string name = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            // The cut comes before the split into words, so a # ends the line even inside a word:
            // "key a#b" reads as "key a".
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on any white space, which also removes the '\r' that a
            // Windows line ending leaves after the split on '\n'.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            // Blank and comment lines still advance i, so the 1-based number matches what a text
            // editor shows.
            commands.Add(ParseLine(words, i + 1, name));
        }
        return new InputScript(name, commands);
    }

    private static ScriptCommand ParseLine(string[] words, int line, string file)
    {
        string verb = words[0].ToLowerInvariant();
        // Builds the exception without throwing it; each caller writes the throw, so the compiler
        // knows the path ends there.
        InputScriptException Fail(string problem) => new(file, line, problem);

        // Has to run before a case reads its arguments: it is what keeps words[1] and later
        // indexes inside the array.
        void Expect(int args, string usage)
        {
            if (words.Length - 1 != args) throw Fail($"'{verb}' expects {usage}, got {words.Length - 1} argument(s)");
        }

        // Reads the pair at words[at] and words[at + 1]. The first number's prefix decides the
        // units for both, so "w:1.5 2" and "w:1.5 w:2" are the same world point, while "1.5 w:2"
        // fails.
        ScriptPoint Point(int at)
        {
            bool world = words[at].StartsWith("w:", StringComparison.OrdinalIgnoreCase);
            bool worldY = words[at + 1].StartsWith("w:", StringComparison.OrdinalIgnoreCase);
            if (worldY && !world) throw Fail($"'{words[at + 1]}': put the w: prefix on the first number of the pair");
            float x = Number(words[at], world);
            float y = Number(words[at + 1], worldY);
            return new ScriptPoint(x, y, world);
        }

        float Number(string text, bool prefixed)
        {
            var digits = prefixed ? text.AsSpan(2) : text.AsSpan();
            // TryParse accepts "NaN" and "Infinity", hence the separate finiteness test. The
            // invariant culture keeps the decimal point a dot on every machine.
            if (!float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail($"'{text}' is not a number");
            return v;
        }

        int Count(string text, int min)
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
                throw Fail($"'{text}' is not a whole number of at least {min}");
            return v;
        }

        switch (verb)
        {
            case "wait":
                Expect(1, "a number of frames");
                // Zero is allowed: the player skips such a wait without using up a frame.
                return new ScriptCommand(ScriptCommandKind.Wait, line, Count: Count(words[1], 0));
            case "down":
            case "move":
            case "up":
                Expect(2, "X Y");
                var kind = verb == "down" ? ScriptCommandKind.Down : verb == "move" ? ScriptCommandKind.Move : ScriptCommandKind.Up;
                return new ScriptCommand(kind, line, Point(1));
            case "drag":
                Expect(5, "X1 Y1 X2 Y2 N");
                var from = Point(1);
                var to = Point(3);
                // ScriptPoint.Lerp takes its units from the start point alone, so mixed ends would
                // blend pixels with world units.
                if (from.IsWorld != to.IsWorld) throw Fail("both ends of a drag must be window pixels or both world units");
                // "drag 0 0 100 0 4" presses at x 0, moves to 25, 50, 75 and 100, then releases at
                // 100: N + 2 = 6 frames.
                return new ScriptCommand(ScriptCommandKind.Drag, line, from, to, Count(words[5], 1));
            case "key":
                Expect(1, "a key name");
                // shift+NAME, ctrl+NAME and alt+NAME, in any order and combination, hold those keys around the press.
                string keyName = words[1];
                bool shift = false, control = false, alt = false;
                // Each pass strips one prefix: "ctrl+shift+a" becomes "shift+a", then "a", with
                // both flags set.
                while (true)
                {
                    if (keyName.StartsWith("shift+", StringComparison.OrdinalIgnoreCase)) (shift, keyName) = (true, keyName[6..]);
                    else if (keyName.StartsWith("ctrl+", StringComparison.OrdinalIgnoreCase)) (control, keyName) = (true, keyName[5..]);
                    else if (keyName.StartsWith("alt+", StringComparison.OrdinalIgnoreCase)) (alt, keyName) = (true, keyName[4..]);
                    else break;
                }
                if (!TryParseKey(keyName, out var key)) throw Fail($"unknown key '{words[1]}'");
                return new ScriptCommand(ScriptCommandKind.Key, line, Key: key, Shift: shift, Control: control, Alt: alt);
            case "focus":
                Expect(1, "'lost' or 'gained'");
                return words[1].ToLowerInvariant() switch
                {
                    "lost" => new ScriptCommand(ScriptCommandKind.FocusLost, line),
                    "gained" => new ScriptCommand(ScriptCommandKind.FocusGained, line),
                    _ => throw Fail($"'focus' expects 'lost' or 'gained', got '{words[1]}'"),
                };
            case "pause":
                Expect(0, "no argument");
                return new ScriptCommand(ScriptCommandKind.Pause, line);
            case "resume":
                Expect(0, "no argument");
                return new ScriptCommand(ScriptCommandKind.Resume, line);
            case "resize":
                Expect(2, "W H");
                int rw = Count(words[1], MinWindowSide), rh = Count(words[2], MinWindowSide);
                if (rw > MaxWindowSide || rh > MaxWindowSide) throw Fail($"a window side is at most {MaxWindowSide} pixels");
                // The size travels in From as floats, which hold whole numbers up to the limit
                // exactly; the player casts them back to int.
                return new ScriptCommand(ScriptCommandKind.Resize, line, new ScriptPoint(rw, rh, false));
            case "pad":
                Expect(1, "a button name, 'connect' or 'disconnect'");
                switch (words[1].ToLowerInvariant())
                {
                    case "connect": return new ScriptCommand(ScriptCommandKind.PadConnect, line);
                    case "disconnect": return new ScriptCommand(ScriptCommandKind.PadDisconnect, line);
                }
                if (!TryParsePadButton(words[1], out var button)) throw Fail($"unknown controller button '{words[1]}'");
                return new ScriptCommand(ScriptCommandKind.Pad, line, Button: button);
            case "stick":
                Expect(2, "X Y, each from -1 to 1");
                float sx = Number(words[1], false), sy = Number(words[2], false);
                if (Math.Abs(sx) > 1f || Math.Abs(sy) > 1f) throw Fail("a stick position is from -1 to 1 on each axis");
                // Y is kept as written, pointing down; the player negates it when it feeds the
                // stick to the input.
                return new ScriptCommand(ScriptCommandKind.Stick, line, new ScriptPoint(sx, sy, false));
            case "quit":
                Expect(0, "no argument");
                return new ScriptCommand(ScriptCommandKind.Quit, line);
            // Replay adds a ScriptedFailure component, whose Update throws during the frame.
            case "fail":
                Expect(0, "no argument");
                return new ScriptCommand(ScriptCommandKind.Fail, line);
            default:
                throw Fail($"unknown command '{words[0]}'");
        }
    }

    /// <summary>Controller button names: a, b, x, y, lb, rb, select, start, and the D-pad's up, down, left, right.</summary>
    public static bool TryParsePadButton(string name, out PadButton button)
    {
        // Null marks an unknown name, because on failure the out value is only the enum's default
        // and cannot tell the caller.
        PadButton? found = name.ToLowerInvariant() switch
        {
            "a" => PadButton.A,
            "b" => PadButton.B,
            "x" => PadButton.X,
            "y" => PadButton.Y,
            "lb" => PadButton.LeftBumper,
            "rb" => PadButton.RightBumper,
            "select" => PadButton.Select,
            "start" => PadButton.Start,
            "up" => PadButton.Up,
            "down" => PadButton.Down,
            "left" => PadButton.Left,
            "right" => PadButton.Right,
            _ => null,
        };
        button = found ?? default;
        return found is not null;
    }

    /// <summary>Key names: escape (esc), enter (return), space, backspace, tab, arrows, pageup, pagedown, f1..f12, a letter, a digit; shift+ or ctrl+ before one holds that modifier.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        string n = name.ToLowerInvariant();
        // These spellings need their own mapping because the filter further down does not let them
        // through to Enum.TryParse.
        key = n switch
        {
            "esc" or "escape" or "back" => Key.Escape,
            "enter" or "return" => Key.Enter,
            "pageup" => Key.PageUp,
            "pagedown" => Key.PageDown,
            _ => Key.None,
        };
        if (key != Key.None) return true;
        if (n.Length == 1 && n[0] is >= '0' and <= '9')
        {
            // Relies on D0 to D9 being consecutive in Key: "7" gives D0 + 7.
            key = Key.D0 + (n[0] - '0');
            return true;
        }
        // Enum.TryParse also accepts numbers and every member name, so this filter limits what
        // reaches it; "12" or a bare "shift" is refused. The f test is loose, and the parse below
        // rejects words such as "foo" that name no key.
        if (n.Length == 1 && n[0] is >= 'a' and <= 'z' || n.StartsWith('f') && n.Length <= 3 || n is "space" or "backspace" or "tab" or "left" or "right" or "up" or "down")
        {
            return Enum.TryParse(n, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
        }
        return false;
    }
}
