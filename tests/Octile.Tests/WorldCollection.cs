using Xunit;

namespace Octile.Tests;

/// <summary>
/// Tests that share a process-wide resource run one at a time: the program's child processes and the desktop host,
/// which own the data folder, the window's native library and the console; the allocation count, which other
/// tests' first use of the shared caches would disturb; and the store's timed background writes, which a loaded
/// machine delays past their patience. Every other test builds its own World,
/// whose managers reach one another through what the scene's builder gave them, and runs in parallel.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;
