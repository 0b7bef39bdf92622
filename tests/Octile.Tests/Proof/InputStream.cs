using System.Globalization;
using System.Numerics;
using System.Text;
using CsCheck;
using Octile.Engine.Input;

namespace Octile.Tests.Proof;

/// <summary>
/// One random stream of what a player and a desktop can throw at the game: touches in every phase (a second
/// press while one is held stands for another finger), keys held and released in any order, focus changes,
/// pauses, window resizes and quits. Written and read as one op per line so a shrunk failure becomes a test.
/// </summary>
internal static class InputStream
{
    public enum Kind { Down, Move, Up, Cancel, KeyDown, KeyUp, Focus, Pause, Resize, Quit, Wait }

    /// <summary>
    /// One op. A point is in world units (<see cref="IsWorld"/>) or in fractions of the window (so it means the
    /// same after a resize). <see cref="Frames"/> frames run after it (0: the next op lands in the same frame).
    /// </summary>
    public readonly record struct Op(Kind Kind, float X = 0, float Y = 0, bool IsWorld = false, Key Key = Key.None, bool Flag = false, int Frames = 0)
    {
        public override string ToString()
        {
            var c = CultureInfo.InvariantCulture;
            string point = IsWorld ? string.Create(c, $"w:{X:R} {Y:R}") : string.Create(c, $"{X:R} {Y:R}");
            string body = Kind switch
            {
                Kind.Down or Kind.Move or Kind.Up => $"{Kind.ToString().ToLowerInvariant()} {point}",
                Kind.Cancel => "cancel",
                Kind.KeyDown => "keydown " + Key,
                Kind.KeyUp => "keyup " + Key,
                Kind.Focus => Flag ? "focus gained" : "focus lost",
                Kind.Pause => Flag ? "pause" : "resume",
                Kind.Resize => string.Create(c, $"resize {(int)X} {(int)Y}"),
                Kind.Quit => "quit",
                _ => "wait",
            };
            return Frames == 0 ? body : string.Create(c, $"{body} +{Frames}");
        }

        public static Op Parse(string line)
        {
            var c = CultureInfo.InvariantCulture;
            var w = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int frames = 0;
            if (w[^1].StartsWith('+'))
            {
                frames = int.Parse(w[^1][1..], c);
                w = w[..^1];
            }
            (float X, float Y, bool World) P()
            {
                bool world = w[1].StartsWith("w:", StringComparison.Ordinal);
                return (float.Parse(world ? w[1][2..] : w[1], c), float.Parse(w[2], c), world);
            }
            switch (w[0])
            {
                case "down":
                case "move":
                case "up":
                    var (x, y, isWorld) = P();
                    var kind = w[0] == "down" ? Kind.Down : w[0] == "move" ? Kind.Move : Kind.Up;
                    return new Op(kind, x, y, isWorld, Frames: frames);
                case "cancel": return new Op(Kind.Cancel, Frames: frames);
                case "keydown": return new Op(Kind.KeyDown, Key: Enum.Parse<Key>(w[1]), Frames: frames);
                case "keyup": return new Op(Kind.KeyUp, Key: Enum.Parse<Key>(w[1]), Frames: frames);
                case "focus": return new Op(Kind.Focus, Flag: w[1] == "gained", Frames: frames);
                case "pause": return new Op(Kind.Pause, Flag: true, Frames: frames);
                case "resume": return new Op(Kind.Pause, Flag: false, Frames: frames);
                case "resize": return new Op(Kind.Resize, int.Parse(w[1], c), int.Parse(w[2], c), Frames: frames);
                case "quit": return new Op(Kind.Quit, Frames: frames);
                case "wait": return new Op(Kind.Wait, Frames: frames);
                default: throw new FormatException("unknown op: " + line);
            }
        }
    }

    public static string Write(IEnumerable<Op> ops)
    {
        var sb = new StringBuilder();
        foreach (var op in ops) sb.Append(op.ToString()).Append('\n');
        return sb.ToString();
    }

    public static Op[] Read(string text) =>
        [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => !l.StartsWith('#')).Select(Op.Parse)];

    private static readonly Key[] Keys =
    [
        Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.Backspace, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.W, Key.A, Key.S, Key.D, Key.D1, Key.D2, Key.D3, Key.F2, Key.F3, Key.F12,
    ];

    // The tray row and its three slots in world units, where a press picks a piece up.
    private static readonly float[] SlotX = [0.933f, 3.6f, 6.267f];
    private const float TrayY = -1.75f;

    private static readonly Gen<float> Offset = Gen.OneOf(0f, 0.001f, -0.001f, 0.25f, -0.25f);

    /// <summary>A point: on a cell edge or centre, on a tray piece, anywhere in the window, or far outside it.</summary>
    private static readonly Gen<(float X, float Y, bool World)> Point = Gen.Frequency(
        (5, Gen.Select(Gen.Int[-2, 18], Gen.Int[-8, 18], Offset, (i, j, e) => (-1f + 0.5f * i + e, -1f + 0.5f * j + e, true))),
        (3, Gen.Select(Gen.Int[0, 2], Gen.Float[-0.6f, 0.6f], Gen.Float[-0.6f, 0.6f], (s, dx, dy) => (SlotX[s] + dx, TrayY + dy, true))),
        (3, Gen.Select(Gen.Float[-0.1f, 1.1f], Gen.Float[-0.1f, 1.1f], (x, y) => (x, y, false))),
        (1, Gen.Select(Gen.OneOf(-1e9f, -1e6f, -5000f, 5000f, 1e6f, 1e9f), Gen.OneOf(-1e9f, -1e6f, 0.5f, 1e6f, 1e9f), (x, y) => (x, y, false))));

    private static readonly Gen<int> After = Gen.Frequency((4, Gen.Const(0)), (6, Gen.Int[1, 3]), (1, Gen.Int[4, 40]));

    private static Gen<Op> Touch(Kind kind) => Gen.Select(Point, After, (p, f) => new Op(kind, p.X, p.Y, p.World, Frames: f));

    public static readonly Gen<Op> OneOp = Gen.Frequency(
        (6, Touch(Kind.Down)),
        (14, Touch(Kind.Move)),
        (6, Touch(Kind.Up)),
        (1, After.Select(f => new Op(Kind.Cancel, Frames: f))),
        (3, Gen.Select(Gen.OneOf(Keys), After, (k, f) => new Op(Kind.KeyDown, Key: k, Frames: f))),
        (3, Gen.Select(Gen.OneOf(Keys), After, (k, f) => new Op(Kind.KeyUp, Key: k, Frames: f))),
        (1, Gen.Select(Gen.Bool, After, (b, f) => new Op(Kind.Focus, Flag: b, Frames: f))),
        (1, Gen.Select(Gen.Bool, After, (b, f) => new Op(Kind.Pause, Flag: b, Frames: f))),
        (1, Gen.Select(Gen.Int[120, 3000], Gen.Int[120, 3000], After, (w, h, f) => new Op(Kind.Resize, w, h, Frames: f))),
        (1, Gen.Const(new Op(Kind.Quit, Frames: 1))),
        (3, Gen.Int[5, 120].Select(f => new Op(Kind.Wait, Frames: f))));

    /// <summary>
    /// A piece picked up from the tray, held until it has grown, dragged and let go with its finger on a half-cell
    /// point: the piece rides above the finger, so these points put it over every cell and edge of the board.
    /// </summary>
    private static readonly Gen<Op[]> Drop = Gen.Select(Gen.Int[0, 2], Gen.Int[-1, 16], Gen.Int[-6, 14], Offset, Gen.Int[1, 3],
        (slot, i, j, e, hold) => new[]
        {
            new Op(Kind.Down, SlotX[slot], TrayY, true, Frames: 14),
            new Op(Kind.Move, -0.5f + 0.5f * i + e, 0.5f * j + e, true, Frames: hold),
            new Op(Kind.Up, -0.5f + 0.5f * i + e, 0.5f * j + e, true, Frames: 1),
        });

    public static readonly Gen<Op[]> Streams =
        Gen.Frequency((4, OneOp.Select(op => new[] { op })), (2, Drop)).Array[10, 200].Select(groups => groups.SelectMany(g => g).ToArray());

    public static Vector2 ScreenPoint(Op op, Octile.Engine.Scene.World world)
    {
        if (op.IsWorld) return world.MainCamera!.WorldToScreenPoint(new Vector3(op.X, op.Y, 0));
        var s = world.Screen;
        // Fractions of the window, except the far-outside values, which are pixels already.
        return Math.Abs(op.X) > 10 || Math.Abs(op.Y) > 10 ? new Vector2(op.X, op.Y) : new Vector2(op.X * s.Width, op.Y * s.Height);
    }
}
