/*
 * Checks how a text of scripted input becomes a list of commands. InputScript.Parse turns a line
 * that holds a command into an entry of Commands that keeps its line number, and the tests read
 * the parsed fields back; nothing is played. Bad text makes Parse throw an InputScriptException
 * with the line and a message opening with the file name, and Load does the same for a file it
 * cannot read.
 */
using Octile.Engine.Hosting;
using Octile.Engine.Input;
using Xunit;

namespace Octile.Tests.Hosting;

public sealed class InputScriptTests
{
    [Fact]
    public void Good_lines_parse_to_commands_and_comments_and_blank_lines_are_skipped()
    {
        // Both ends of a drag need the w: prefix or neither may have it, so Replace puts it on the
        // first point before parsing; as it stands in the literal the line would be refused.
        var s = InputScript.Parse("""
            # a comment line
            wait 3
            down 10 20.5   # trailing comment
            move w:3.6 -1.75
            UP 1e2 0
            drag 0 0 w:1 w:2 4
            key Escape
            key f5
            key 7
            focus lost
            focus gained
            pause
            resume

            quit
            """.Replace("drag 0 0 w:1 w:2 4", "drag w:0 0 w:1 w:2 4"));
        var c = s.Commands;
        Assert.Equal(
            [
                ScriptCommandKind.Wait, ScriptCommandKind.Down, ScriptCommandKind.Move, ScriptCommandKind.Up, ScriptCommandKind.Drag,
                ScriptCommandKind.Key, ScriptCommandKind.Key, ScriptCommandKind.Key, ScriptCommandKind.FocusLost,
                ScriptCommandKind.FocusGained, ScriptCommandKind.Pause, ScriptCommandKind.Resume, ScriptCommandKind.Quit,
            ],
            c.Select(x => x.Kind));
        Assert.Equal(3, c[0].Count);
        Assert.Equal(new ScriptPoint(10, 20.5f, false), c[1].From);
        Assert.Equal(new ScriptPoint(3.6f, -1.75f, true), c[2].From);
        Assert.Equal(new ScriptPoint(100, 0, false), c[3].From);
        // A w: before X marks the whole point, so Y may be bare, as in w:0 0, or repeat the
        // prefix, as in w:1 w:2. The last number of the line lands in Count.
        Assert.Equal((new ScriptPoint(0, 0, true), new ScriptPoint(1, 2, true), 4), (c[4].From, c[4].To, c[4].Count));
        Assert.Equal([Key.Escape, Key.F5, Key.D7], c.Skip(5).Take(3).Select(x => x.Key));
        Assert.Equal(15, c[^1].Line);
    }

    [Fact]
    public void Pad_lines_name_a_button_or_the_connection_and_a_stick_line_its_position()
    {
        var c = InputScript.Parse("pad a\npad B\npad lb\npad rb\npad start\npad select\npad up\npad Right\npad connect\npad disconnect\nstick -0.5 1").Commands;
        Assert.Equal(
            [PadButton.A, PadButton.B, PadButton.LeftBumper, PadButton.RightBumper, PadButton.Start, PadButton.Select, PadButton.Up, PadButton.Right],
            c.Take(8).Select(x => x.Button));
        // A pad line has no number of its own, yet each button command comes out with a FrameCount
        // of 2.
        Assert.All(c.Take(8), x => Assert.Equal((ScriptCommandKind.Pad, 2), (x.Kind, x.FrameCount)));
        Assert.Equal([ScriptCommandKind.PadConnect, ScriptCommandKind.PadDisconnect, ScriptCommandKind.Stick], c.Skip(8).Select(x => x.Kind));
        Assert.Equal(new ScriptPoint(-0.5f, 1f, false), c[^1].From);
    }

    /// <summary>
    /// Modifiers are not tied to one order or letter case, and the key is what follows the last
    /// plus: ctrl+alt+shift+1 sets all three flags and gives D1.
    /// </summary>
    [Theory]
    [InlineData("key ctrl+z", Key.Z, false, true, false)]
    [InlineData("key shift+tab", Key.Tab, true, false, false)]
    [InlineData("key alt+enter", Key.Enter, false, false, true)]
    [InlineData("key Ctrl+Shift+a", Key.A, true, true, false)]
    [InlineData("key alt+ctrl+z", Key.Z, false, true, true)]
    [InlineData("key shift+alt+f4", Key.F4, true, false, true)]
    [InlineData("key ctrl+alt+shift+1", Key.D1, true, true, true)]
    public void A_key_line_holds_its_modifiers(string line, Key key, bool shift, bool control, bool alt)
    {
        var c = InputScript.Parse(line).Commands[0];
        Assert.Equal((key, shift, control, alt), (c.Key, c.Shift, c.Control, c.Alt));
    }

    /// <summary>
    /// The lower bound depends on the command: a wait may be 0 frames, a drag needs at least 1. NaN
    /// is refused although .NET can parse the word as a float.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", 2, "unknown command 'jump'")]
    [InlineData("wait", 2, "'wait' expects a number of frames, got 0 argument(s)")]
    [InlineData("wait -1", 2, "'-1' is not a whole number of at least 0")]
    [InlineData("wait 2.5", 2, "'2.5' is not a whole number")]
    [InlineData("down 10", 2, "'down' expects X Y")]
    [InlineData("down ten 10", 2, "'ten' is not a number")]
    [InlineData("move 1 NaN", 2, "'NaN' is not a number")]
    [InlineData("up 1 w:2", 2, "put the w: prefix on the first number")]
    [InlineData("drag 0 0 1 1 0", 2, "'0' is not a whole number of at least 1")]
    [InlineData("drag 0 0 w:1 1 3", 2, "both ends of a drag")]
    [InlineData("key hyper", 2, "unknown key 'hyper'")]
    [InlineData("key ctrl+", 2, "unknown key 'ctrl+'")]
    [InlineData("key alt+shift+", 2, "unknown key 'alt+shift+'")]
    [InlineData("key f13", 2, "unknown key 'f13'")]
    [InlineData("focus away", 2, "'focus' expects 'lost' or 'gained', got 'away'")]
    [InlineData("quit now", 2, "'quit' expects no argument")]
    [InlineData("resize 400", 2, "'resize' expects W H")]
    [InlineData("resize 400 0", 2, "'0' is not a whole number of at least 1")]
    [InlineData("resize 400 20000", 2, "a window side is at most 16384 pixels")]
    [InlineData("pad", 2, "'pad' expects a button name")]
    [InlineData("pad z", 2, "unknown controller button 'z'")]
    [InlineData("pad a b", 2, "'pad' expects a button name")]
    [InlineData("stick 0", 2, "'stick' expects X Y")]
    [InlineData("stick 0 1.5", 2, "a stick position is from -1 to 1")]
    [InlineData("stick w:0 1", 2, "'w:0' is not a number")]
    public void A_malformed_line_names_the_file_the_line_and_the_problem(string bad, int line, string problem)
    {
        // The bad line stands between two valid ones, so the expected 2 shows that lines are
        // really counted and that one bad line fails the whole parse.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("wait 1\n" + bad + "\nwait 1\n", "moves.txt"));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"moves.txt:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void An_unreadable_file_is_reported_with_its_name()
    {
        string path = Path.Combine(Path.GetTempPath(), "octile-no-such-" + Guid.NewGuid().ToString("N") + ".txt");
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        // Script lines start at 1, so 0 tells that no line is to blame, and the message goes from
        // the path straight to the problem.
        Assert.Equal(0, e.Line);
        Assert.StartsWith(path + ": cannot read the script", e.Message);
    }
}
