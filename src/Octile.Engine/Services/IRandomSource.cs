namespace Octile.Engine.Services;

/// <summary>The engine's uniform random source.</summary>
public interface IRandomSource
{
    /// <summary>Uniform float in [min, max], both ends included.</summary>
    float Range(float min, float max);

    /// <summary>Uniform integer in [min, max), the upper end excluded; min when max ≤ min.</summary>
    int Range(int min, int max);

    /// <summary>Uniform float in [0, 1].</summary>
    float Value { get; }

    /// <summary>A general-purpose generator seeded from this source.</summary>
    IRandomGenerator CreateGenerator();

    /// <summary>
    /// As <see cref="CreateGenerator()"/>, drawing the same from this source; it may re-seed and return
    /// <paramref name="previous"/> (one it made) instead of making another.
    /// </summary>
    IRandomGenerator CreateGenerator(IRandomGenerator? previous) => CreateGenerator();
}

/// <summary>A general-purpose pseudo-random generator.</summary>
public interface IRandomGenerator
{
    /// <summary>Uniform integer in [0, maxExclusive).</summary>
    int Next(int maxExclusive);

    /// <summary>Uniform integer in [min, maxExclusive).</summary>
    int Next(int min, int maxExclusive);

    /// <summary>Uniform double in [0, 1).</summary>
    double NextDouble();
}
