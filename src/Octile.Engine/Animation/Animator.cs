using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Engine.Animation;

/// <summary>
/// Plays one named state (an <see cref="AnimationClip"/>) at a time on its object. <see cref="Play"/> starts a
/// state from its beginning and applies its first frame at once; the state then advances every frame with game
/// time (or real time with <see cref="UseUnscaledTime"/>) while the component is enabled. A state that does
/// not loop holds its last frame and reports <see cref="IsFinished"/>.
/// </summary>
public sealed class Animator : Component, Timing.IWakeSource
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private readonly List<Binding> _bindings = [];
    private AnimationClip? _clip;
    private float _time;
    private float _lastEventTime;
    private bool _finished;
    private int _generation;

    /// <summary>Played when the component is enabled while no state is playing.</summary>
    public string? DefaultState { get; set; }

    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Only adorns the screen (a pulsing cup): a host that saves work may run it at a reduced rate.</summary>
    public bool Ambient { get; set; }

    double Timing.IWakeSource.SecondsToWake => IsPlaying && Speed != 0 && (UseUnscaledTime || Time.TimeScale > 0) ? 0 : double.PositiveInfinity;

    /// <summary>Raised once when a state that does not loop reaches its end, with the state's name.</summary>
    public event Action<string>? StateFinished;

    public string? CurrentState => _clip?.Name;

    /// <summary>Seconds into the current state (within the current loop for a looping state).</summary>
    public float StateTime => _time;

    public float NormalizedTime => _clip is null || _clip.Length <= 0f ? 1f : _time / _clip.Length;

    /// <summary>A state is running and has not reached its end.</summary>
    public bool IsPlaying => _clip is not null && !_finished;

    /// <summary>The current state does not loop and has reached its end.</summary>
    public bool IsFinished => _finished;

    public bool IsInState(string name) => _clip is not null && _clip.Name == name;

    public bool HasState(string name) => _states.ContainsKey(name);

    public Animator AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _states[clip.Name] = clip;
        return this;
    }

    /// <summary>Starts the state from its beginning; an unknown name is logged and ignored.</summary>
    public bool Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip))
        {
            World.Log.Warn($"Animator on '{GameObject.Name}' has no state '{state}'.");
            return false;
        }
        _clip = clip;
        _generation++;
        _time = 0f;
        _lastEventTime = float.NegativeInfinity;
        _finished = false;
        Bind(clip);
        Sample(0f);
        return true;
    }

    /// <summary>Leaves the current state where it is.</summary>
    public void Stop()
    {
        _clip = null;
        _generation++;
        _finished = false;
        _bindings.Clear();
    }

    protected internal override void OnEnable()
    {
        if (_clip is null && DefaultState is not null) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (_clip is null || _finished) return;
        float dt = Time.StepOf(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        Advance(dt);
    }

    private void Advance(float dt)
    {
        var clip = _clip!;
        int generation = _generation;
        float length = clip.Length;
        float next = _time + dt;
        if (!clip.Loop || length <= 0f)
        {
            if (next >= length)
            {
                next = length;
                _finished = true;
            }
            _time = next;
            Sample(next);
            FireEvents(_lastEventTime, next);
            if (generation != _generation) return; // an event played or stopped a state
            _lastEventTime = next;
            if (_finished) StateFinished?.Invoke(clip.Name);
            return;
        }
        // Looping: fire the events of every pass crossed, then wrap.
        while (next >= length)
        {
            FireEvents(_lastEventTime, length);
            if (generation != _generation) return; // an event played or stopped a state
            _lastEventTime = float.NegativeInfinity;
            next -= length;
        }
        _time = next;
        Sample(next);
        FireEvents(_lastEventTime, next);
        _lastEventTime = next;
    }

    private void FireEvents(float after, float upTo)
    {
        var events = _clip!.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t > after && t <= upTo) events[i].Action();
        }
    }

    private void Bind(AnimationClip clip)
    {
        _bindings.Clear();
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var tr = tracks[i];
            Transform? target = tr.Path is null ? Transform : FindPath(Transform, tr.Path);
            if (target is null)
            {
                World.Log.Warn($"State '{clip.Name}' of '{GameObject.Name}' names a missing object '{tr.Path}'.");
                continue;
            }
            var obj = target.GameObject;
            _bindings.Add(new Binding(tr.Property, tr.Curve, target, obj.GetComponent<RectTransform>(),
                obj.GetComponent<CanvasGroup>(), obj.GetComponent<Graphic>(), obj.GetComponent<SpriteRenderer>()));
        }
    }

    // Walked a name at a time without splitting the path, so playing a state allocates nothing.
    private static Transform? FindPath(Transform root, string path)
    {
        Transform? t = root;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty) continue;
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    private void Sample(float time)
    {
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (!b.Transform.Exists()) continue;
            float v = b.Curve.Evaluate(time);
            var t = b.Transform;
            switch (b.Property)
            {
                case AnimatedProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = v }; break;
                case AnimatedProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = v }; break;
                case AnimatedProperty.LocalPositionZ: t.LocalPosition = t.LocalPosition with { Z = v }; break;
                case AnimatedProperty.LocalScale: t.LocalScale = new Vector3(v); break;
                case AnimatedProperty.LocalScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
                case AnimatedProperty.LocalScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
                case AnimatedProperty.LocalRotation: t.LocalRotation = v; break;
                case AnimatedProperty.AnchoredX:
                    if (b.Rect is not null) b.Rect.AnchoredPosition = b.Rect.AnchoredPosition with { X = v };
                    break;
                case AnimatedProperty.AnchoredY:
                    if (b.Rect is not null) b.Rect.AnchoredPosition = b.Rect.AnchoredPosition with { Y = v };
                    break;
                case AnimatedProperty.Alpha:
                    if (b.Group is not null) b.Group.Alpha = v;
                    else SetChannel(b, 3, v);
                    break;
                case AnimatedProperty.ColorR: SetChannel(b, 0, v); break;
                case AnimatedProperty.ColorG: SetChannel(b, 1, v); break;
                case AnimatedProperty.ColorB: SetChannel(b, 2, v); break;
            }
        }
    }

    private static void SetChannel(in Binding binding, int channel, float value)
    {
        if (binding.Graphic is not null) binding.Graphic.Color = With(binding.Graphic.Color, channel, value);
        else if (binding.Sprite is not null) binding.Sprite.Color = With(binding.Sprite.Color, channel, value);
    }

    private static Color With(Color color, int channel, float value) => channel switch
    {
        0 => color with { R = value },
        1 => color with { G = value },
        2 => color with { B = value },
        _ => color with { A = value },
    };

    private readonly record struct Binding(
        AnimatedProperty Property,
        AnimationCurve Curve,
        Transform Transform,
        RectTransform? Rect,
        CanvasGroup? Group,
        Graphic? Graphic,
        SpriteRenderer? Sprite);
}
