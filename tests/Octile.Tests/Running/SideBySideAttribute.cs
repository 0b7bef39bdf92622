namespace Octile.Tests.Running;

/// <summary>
/// The cases of this class run at the same time, each on an instance of its own, instead of one after the other,
/// and the class starts before the unmarked ones. For tests that only start programs on folders and displays of
/// their own and wait for them: the time goes to the programs, so their cases are what the suite waits on last.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SideBySideAttribute : Attribute
{
    /// <summary>
    /// Cases that take the longest of all (real-time waits): the class starts before the other marked ones and its
    /// cases start at once, outside the marked classes' slots.
    /// </summary>
    public bool Longest { get; init; }
}
