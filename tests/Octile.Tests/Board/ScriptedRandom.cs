using Octile.Engine.Services;

namespace Octile.Tests.Board;

/// <summary>
/// A random source whose draws can be fixed per range: a queued value is returned for the next draw over
/// exactly that range; every other draw comes from a seeded source.
/// </summary>
internal sealed class ScriptedRandom(ulong seed = 1) : IRandomSource
{
    private readonly RandomSource _fallback = new(seed);
    private readonly Dictionary<(float, float), Queue<float>> _floats = [];
    private readonly Dictionary<(int, int), Queue<int>> _ints = [];
    private readonly Queue<int[]> _generators = new();

    public void Floats(float min, float max, params float[] values)
    {
        if (!_floats.TryGetValue((min, max), out var q)) _floats[(min, max)] = q = new Queue<float>();
        foreach (var v in values) q.Enqueue(v);
    }

    public void Ints(int min, int max, params int[] values)
    {
        if (!_ints.TryGetValue((min, max), out var q)) _ints[(min, max)] = q = new Queue<int>();
        foreach (var v in values) q.Enqueue(v);
    }

    /// <summary>The next generator created returns these integers from Next, in order.</summary>
    public void Generator(params int[] values) => _generators.Enqueue(values);

    public float Range(float min, float max) =>
        _floats.TryGetValue((min, max), out var q) && q.Count > 0 ? q.Dequeue() : _fallback.Range(min, max);

    public int Range(int min, int max) =>
        _ints.TryGetValue((min, max), out var q) && q.Count > 0 ? q.Dequeue() : _fallback.Range(min, max);

    public float Value => _fallback.Value;

    public IRandomGenerator CreateGenerator() =>
        _generators.Count > 0 ? new FixedGenerator(_generators.Dequeue()) : _fallback.CreateGenerator();

    private sealed class FixedGenerator(int[] values) : IRandomGenerator
    {
        private int _next;

        public int Next(int maxExclusive) => values[_next++];

        public int Next(int min, int maxExclusive) => values[_next++];

        public double NextDouble() => 0;
    }
}
