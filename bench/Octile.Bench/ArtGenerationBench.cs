using BenchmarkDotNet.Attributes;
using Octile.Game.Art;

namespace Octile.Bench;

/// <summary>What the start-up pays to draw every sprite and synthesise every sound (goal: well under 100 ms together).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ArtGenerationBench
{
    [Benchmark]
    public GameArt Sprites() => new();

    [Benchmark]
    public SoundBank Sounds() => new();
}
