using Xunit;

namespace Octile.Tests;

/// <summary>Tests that build a World share one thread-bound current World and static manager instances: run them one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;
