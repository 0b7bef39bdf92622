using Xunit;

namespace Octile.Tests;

/// <summary>
/// Tests that share a process-wide resource run one at a time: the program's child processes and the desktop host,
/// which own the data folder, the window's native library and the console. Every other test builds its own World,
/// whose managers reach one another through what the scene's builder gave them, and runs in parallel.
/// </summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection;
