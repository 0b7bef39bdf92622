/*
 * Draws repeatable random numbers from a 64-bit seed. The source's own draws all go through one
 * Xoshiro, whose four words are its whole state and can be read and restored through State. A
 * Generator runs on a Xoshiro of its own, seeded with two draws from the source, so using it does
 * not move the source on. The order and number of draws decide every later result, so altering
 * either changes what a seed replays.
 */
namespace Octile.Engine.Services;

/// <summary>Seedable xoshiro128** source; a seeded run is fully reproducible.</summary>
public sealed class RandomSource : IRandomSource
{
    private readonly Xoshiro _state;

    public RandomSource(ulong seed) => _state = new Xoshiro(seed);

    /// <summary>Where the source is in its sequence; set, it goes on from there.</summary>
    public RandomState State
    {
        get => _state.State;
        set
        {
            // From four zero words each step yields zero again, so every draw would be 0.
            if (!value.IsValid) throw new ArgumentException("All four words zero is no state of the generator.", nameof(value));
            _state.State = value;
        }
    }

    public float Value => (float)(_state.NextUInt() / (double)uint.MaxValue);

    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        float v = min + (max - min) * Value;
        // Float rounding can carry v just past max.
        return v > max ? max : v;
    }

    public int Range(int min, int max)
    {
        // Returns without a draw, so the sequence stays where it was.
        if (max <= min) return min;
        // The span is read as unsigned: int.MinValue to int.MaxValue wraps to -1, which counts as
        // 4294967295.
        return min + (int)(_state.NextUInt() % (uint)(max - min));
    }

    public IRandomGenerator CreateGenerator() => new Generator(this, NextSeed());

    public IRandomGenerator CreateGenerator(IRandomGenerator? previous)
    {
        // Drawn before the check, so the source moves on equally whether previous is reused or
        // not.
        ulong seed = NextSeed();
        if (previous is not Generator own || !ReferenceEquals(own.Source, this)) return new Generator(this, seed);
        own.Reseed(seed);
        return own;
    }

    private ulong NextSeed() => ((ulong)_state.NextUInt() << 32) | _state.NextUInt();

    private sealed class Generator(RandomSource source, ulong seed) : IRandomGenerator
    {
        private readonly Xoshiro _s = new(seed);

        public RandomSource Source { get; } = source;

        public void Reseed(ulong seed) => _s.Seed(seed);

        public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : (int)(_s.NextUInt() % (uint)maxExclusive);

        public int Next(int min, int maxExclusive) => maxExclusive <= min ? min : min + Next(maxExclusive - min);

        /// <summary>
        /// The top 24 bits over 2^24: at most 16777215/16777216, so 1 is never reached.
        /// </summary>
        public double NextDouble() => (_s.NextUInt() >> 8) / (double)(1 << 24);
    }

    private sealed class Xoshiro
    {
        private uint _a, _b, _c, _d;

        public Xoshiro(ulong seed) => Seed(seed);

        public RandomState State
        {
            get => new(_a, _b, _c, _d);
            set => (_a, _b, _c, _d) = (value.A, value.B, value.C, value.D);
        }

        public void Seed(ulong seed)
        {
            // SplitMix64 spreads any seed, zero included, over the state.
            ulong z = seed;
            _a = (uint)SplitMix(ref z);
            _b = (uint)SplitMix(ref z);
            _c = (uint)SplitMix(ref z);
            _d = (uint)SplitMix(ref z);
        }

        private static ulong SplitMix(ref ulong state)
        {
            // Advances the caller's variable, so the four calls in Seed give successive outputs.
            ulong z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        public uint NextUInt()
        {
            uint result = BitRotate(_b * 5, 7) * 9;
            // Taken before _b changes below; the XOR steps build on each other, so their order
            // matters.
            uint t = _b << 9;
            _c ^= _a;
            _d ^= _b;
            _b ^= _c;
            _a ^= _d;
            _c ^= t;
            _d = BitRotate(_d, 11);
            return result;
        }

        private static uint BitRotate(uint value, int shift) => (value << shift) | (value >> (32 - shift));
    }
}
