namespace Octile.Engine.Timing;

/// <summary>
/// When a World next needs a frame, measured after one: <see cref="Seconds"/> of real time (0: the next frame at
/// once, infinity: nothing is due), and whether ambient motion runs besides.
/// </summary>
public readonly record struct FrameDue(double Seconds, bool Ambient)
{
    public static readonly FrameDue Now = new(0, false);

    public bool Immediate => Seconds <= 0;
}
