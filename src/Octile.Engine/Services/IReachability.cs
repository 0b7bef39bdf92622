/*
 * Reports reachability; FixedReachability probes nothing and returns its last set value.
 */
namespace Octile.Engine.Services;

public interface IReachability
{
    bool IsReachable { get; }
}

public sealed class FixedReachability(bool reachable) : IReachability
{
    public bool IsReachable { get; set; } = reachable;
}
