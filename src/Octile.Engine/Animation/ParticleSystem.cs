using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Engine.Animation;

/// <summary>
/// A particle effect: <see cref="Play"/> emits a burst of <see cref="BurstCount"/> particles (and, with
/// <see cref="RateOverTime"/>, a steady stream for <see cref="Duration"/> seconds, or forever when looping).
/// Each particle gets a random lifetime, start velocity, size and rotation from the ranges, falls with
/// <see cref="Gravity"/>, and takes its size and colour over its life from the curves. Random numbers come from
/// the World's source. The renderer reads <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component, Timing.IWakeSource
{
    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _emitDebt;
    private bool _stopHandled = true;

    public Sprite? Sprite { get; set; }

    /// <summary>Higher orders draw on top, alongside sprite renderers.</summary>
    public int SortingOrder { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second while emitting, after the burst.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Seconds one emission cycle lasts; a looping effect bursts again at every cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Each axis drawn uniformly between the two vectors (world units per second).</summary>
    public Vector3 VelocityMin { get; set; }

    public Vector3 VelocityMax { get; set; }

    /// <summary>Added speed in a random direction of the screen plane.</summary>
    public float SpeedMin { get; set; }

    public float SpeedMax { get; set; }

    /// <summary>Acceleration in world units per second squared (for example (0, −9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Particles start at a random point of a disc of this radius around the object.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>Width and height of a box around the object to start particles in (added to the disc).</summary>
    public Vector2 SpawnArea { get; set; }

    public float StartSizeMin { get; set; } = 0.2f;

    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>Multiplier of the start size over the particle's life 0..1.</summary>
    public AnimationCurve? SizeOverLife { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over the particle's life 0..1.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    public float StartRotationMin { get; set; }

    public float StartRotationMax { get; set; }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocityMin { get; set; }

    public float AngularVelocityMax { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public StopAction StopAction { get; set; } = StopAction.None;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Only adorns the screen (the menu's sparkles): a host that saves work may run it at a reduced rate.</summary>
    public bool Ambient { get; set; }

    double Timing.IWakeSource.SecondsToWake => IsPlaying && (UseUnscaledTime || Time.TimeScale > 0) ? 0 : double.PositiveInfinity;

    /// <summary>
    /// Rectangles in world units that particles keep off, such as words over the effect: a particle fades out
    /// as it nears one (over <see cref="ClearFade"/>) and is not seen inside.
    /// </summary>
    public List<UI.Rect> ClearAreas { get; } = [];

    /// <summary>World units over which a particle fades out on its way into one of the <see cref="ClearAreas"/>.</summary>
    public float ClearFade { get; set; } = 0.25f;

    /// <summary>Live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    /// <summary>Starts an emission cycle with its burst; ignored while a cycle is already emitting.</summary>
    public void Play()
    {
        if (_emitting || !GameObject.ActiveInHierarchy) return;
        _emitting = true;
        _stopHandled = false;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
        RefreshViews();
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        _emitting = false;
        _count = 0;
        _stopHandled = true;
    }

    protected internal override void Update()
    {
        float dt = Time.StepOf(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        Simulate(dt);
        if (_emitting) Emission(dt);
        RefreshViews();
        if (!_stopHandled && !IsPlaying)
        {
            _stopHandled = true;
            if (StopAction == StopAction.Destroy) World.Destroy(GameObject);
            else if (StopAction == StopAction.Disable) GameObject.SetActive(false);
        }
    }

    private void Simulate(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _count;)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.SimPosition += p.Velocity * dt;
            p.SimRotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void Emission(float dt)
    {
        float duration = Math.Max(Duration, 1e-3f);
        _cycleTime += dt;
        if (RateOverTime > 0f)
        {
            _emitDebt += RateOverTime * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        while (_cycleTime >= duration)
        {
            if (!Loop)
            {
                _emitting = false;
                return;
            }
            _cycleTime -= duration;
            Emit(BurstCount);
        }
    }

    private void Emit(int count)
    {
        var rnd = World.Random;
        bool world = SimulationSpace == SimulationSpace.World;
        Vector3 origin = world ? Transform.Position : Vector3.Zero;
        // One resize per emission, to the burst's size: a one-shot effect holds exactly its particles.
        int need = Math.Min(_count + count, MaxParticles);
        if (need > _particles.Length) Array.Resize(ref _particles, Math.Max(need, Math.Min(_particles.Length * 2, MaxParticles)));
        for (int k = 0; k < count && _count < MaxParticles; k++)
        {
            Vector3 offset = Vector3.Zero;
            if (SpawnRadius > 0f)
            {
                float a = rnd.Range(0f, MathF.Tau);
                float r = SpawnRadius * MathF.Sqrt(rnd.Value);
                offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            }
            if (SpawnArea != Vector2.Zero)
                offset += new Vector3(rnd.Range(-0.5f, 0.5f) * SpawnArea.X, rnd.Range(-0.5f, 0.5f) * SpawnArea.Y, 0f);
            Vector3 v = new(
                rnd.Range(VelocityMin.X, VelocityMax.X),
                rnd.Range(VelocityMin.Y, VelocityMax.Y),
                rnd.Range(VelocityMin.Z, VelocityMax.Z));
            if (SpeedMax > 0f)
            {
                float a = rnd.Range(0f, MathF.Tau);
                float s = rnd.Range(SpeedMin, SpeedMax);
                v += new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, 0f);
            }
            _particles[_count++] = new Particle
            {
                SimPosition = origin + offset,
                Velocity = v,
                Lifetime = Math.Max(1e-3f, rnd.Range(LifetimeMin, LifetimeMax)),
                StartSize = rnd.Range(StartSizeMin, StartSizeMax),
                SimRotation = rnd.Range(StartRotationMin, StartRotationMax),
                AngularVelocity = rnd.Range(AngularVelocityMin, AngularVelocityMax),
            };
        }
    }

    private void RefreshViews()
    {
        bool local = SimulationSpace == SimulationSpace.Local;
        var t = Transform;
        float baseRotation = local ? t.Rotation : 0f;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            p.Position = local ? t.TransformPoint(p.SimPosition) : p.SimPosition;
            p.Size = p.StartSize * (SizeOverLife?.Evaluate(life) ?? 1f);
            p.Color = ColorOverLife is null ? StartColor : StartColor * ColorOverLife.Evaluate(life);
            if (ClearAreas.Count > 0) p.Color = p.Color.WithAlpha(p.Color.A * Clearance(p.Position, p.Size * 0.5f));
            p.Rotation = p.SimRotation + baseRotation;
        }
    }

    // 1 well away from every clear area, falling to 0 where the particle's edge reaches one.
    private float Clearance(Vector3 at, float radius)
    {
        float least = 1f;
        foreach (var r in ClearAreas)
        {
            float dx = MathF.Max(0f, MathF.Max(r.X - at.X, at.X - r.XMax));
            float dy = MathF.Max(0f, MathF.Max(r.Y - at.Y, at.Y - r.YMax));
            float gap = MathF.Sqrt(dx * dx + dy * dy) - radius;
            least = MathF.Min(least, ClearFade > 0f ? Math.Clamp(gap / ClearFade, 0f, 1f) : gap > 0f ? 1f : 0f);
        }
        return least;
    }
}
