using Octile.Engine.Scene;

namespace Octile.Engine.Tweening;

/// <summary>
/// The tweening service of one World; advanced once per frame after the delayed sequences.
/// A tween created during a frame starts counting in the next frame and reads its start value when it begins
/// to run (after its delay), so values set in between are respected. A tween whose target is destroyed stops
/// silently, without its completion callback. Finished tweens are pooled.
/// </summary>
public sealed class Tweener
{
    private readonly World _world;
    private readonly List<TweenCore> _active = [];
    private readonly Stack<TweenCore> _pool = new();
    private bool _ticking;

    internal Tweener(World world) => _world = world;

    /// <summary>Tweens waiting or running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (!_active[i].Dead) n++;
            return n;
        }
    }

    /// <summary>A tween is waiting or running on a clock that moves: real time, or game time while it is not frozen.</summary>
    internal bool Moves(float timeScale)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.Dead && (t.RealTime || timeScale > 0)) return true;
        }
        return false;
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.
    /// With a <paramref name="target"/> it stops when the target is destroyed and is found by <see cref="Kill(object, bool)"/>.</summary>
    public Tween To(float from, float to, float duration, Action<float> setter, Component? target = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = Create(TweenProperty.Float, target, null, duration);
        core.FromF = from;
        core.ToF = to;
        core.Setter = setter;
        return new Tween(core);
    }

    /// <summary>Whether a tween of this component or transform (or, for an object, of anything on it) is waiting or running.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Dead) continue;
            if (target is GameObject obj ? t.IsOnObject(obj) : t.IsOn(target)) return true;
        }
        return false;
    }

    /// <summary>Kills every tween whose target is this component or transform; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is GameObject obj) return Kill(obj, complete);
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Dead || !t.IsOn(target)) continue;
            KillCore(t, complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween of any component or the transform of <paramref name="obj"/> (not of its children).</summary>
    public int Kill(GameObject obj, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Dead || !t.IsOnObject(obj)) continue;
            KillCore(t, complete);
            n++;
        }
        return n;
    }

    public void KillAll()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Dead = true;
    }

    internal static void KillCore(TweenCore core, bool complete)
    {
        if (core.Dead) return;
        core.Dead = true;
        if (!complete || !core.TargetExists()) return;
        if (!core.Started) core.CaptureStart();
        core.Apply(1f);
        core.Completed?.Invoke();
    }

    internal TweenCore Create(TweenProperty property, Component? target, Transform? transform, float duration)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Property = property;
        core.Target = target;
        core.TargetTransform = transform;
        core.Duration = Math.Max(0f, duration);
        core.Ease = Ease.OutQuad;
        core.BornFrame = _world.Time.FrameCount;
        _active.Add(core);
        return core;
    }

    internal void Tick()
    {
        if (_ticking || _active.Count == 0) return;
        _ticking = true;
        try
        {
            int frame = _world.Time.FrameCount;
            float dt = _world.Time.DeltaTime;
            float udt = _world.Time.UnscaledDeltaTime;
            // Tweens created by a completion callback join the list and wait for the next frame.
            for (int i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (t.Dead || t.BornFrame == frame) continue;
                if (!t.TargetExists())
                {
                    t.Dead = true;
                    continue;
                }
                float step = t.RealTime ? udt : dt;
                if (!t.Started)
                {
                    t.DelayElapsed += step;
                    if (t.DelayElapsed < t.Delay) continue;
                    step = t.DelayElapsed - t.Delay;
                    t.Started = true;
                    t.CaptureStart();
                }
                t.Elapsed += step;
                if (t.Elapsed >= t.Duration)
                {
                    t.Apply(1f);
                    t.Dead = true;
                    t.Completed?.Invoke();
                }
                else
                {
                    t.Apply(Easing.Evaluate(t.Ease, t.Elapsed / t.Duration));
                }
            }
        }
        finally
        {
            Compact();
            _ticking = false;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Dead)
            {
                t.Reset();
                _pool.Push(t);
            }
            else
            {
                _active[w++] = t;
            }
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
