/*
 * Returns the current UTC time, read anew on each call.
 */
#pragma warning disable RS0030 // the one place that reads the wall clock
namespace Octile.Engine.Timing;

public static class SystemUtc
{
    public static DateTime Now() => DateTime.UtcNow;
}
