namespace Octile.Engine.Animation;

/// <summary>
/// A named state for an <see cref="Animator"/>: curves over time for properties of the animated object or of
/// objects below it, played once (holding the last frame) or looped, with optional calls at given times.
/// Built in code: <c>new AnimationClip("Fade in").Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0, 0, 0.3f, 1))</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = [];
    private readonly List<ClipEvent> _events = [];
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds; by default the time of the last key of any track.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float end = 0f;
            for (int i = 0; i < _tracks.Count; i++) end = MathF.Max(end, _tracks[i].Curve.EndTime);
            for (int i = 0; i < _events.Count; i++) end = MathF.Max(end, _events[i].Time);
            return end;
        }
        set => _length = Math.Max(0f, value);
    }

    internal IReadOnlyList<ClipTrack> Tracks => _tracks;

    internal IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Adds a track; <paramref name="path"/> names a descendant by child names separated by '/', null for the object itself.</summary>
    public AnimationClip Add(AnimatedProperty property, AnimationCurve curve, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _tracks.Add(new ClipTrack(property, curve, path));
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _events.Add(new ClipEvent(time, action));
        return this;
    }

    internal readonly record struct ClipTrack(AnimatedProperty Property, AnimationCurve Curve, string? Path);

    internal readonly record struct ClipEvent(float Time, Action Action);
}
