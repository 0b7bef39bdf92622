using System.Net.NetworkInformation;

namespace Octile.Engine.Services;

/// <summary>Network reachability as the operating system reports it, unless <see cref="Override"/> says otherwise.</summary>
public sealed class SystemReachability : IReachability
{
    private const long CacheMilliseconds = 2000;
    private readonly Func<bool> _probe;
    private long _checkedAt = long.MinValue;
    private bool _last;

    public SystemReachability()
        : this(NetworkInterface.GetIsNetworkAvailable)
    {
    }

    /// <summary>With another probe than the operating system's; for tests.</summary>
    public SystemReachability(Func<bool> probe) => _probe = probe;

    /// <summary>When set, the answer regardless of the system (e.g. false for an offline run).</summary>
    public bool? Override { get; set; }

    public bool IsReachable
    {
        get
        {
            if (Override is { } fixedAnswer) return fixedAnswer;
            // Asking the system walks every interface: answer from a short cache.
            long now = Environment.TickCount64;
            if (now - _checkedAt >= CacheMilliseconds || _checkedAt == long.MinValue)
            {
                try
                {
                    _last = _probe();
                }
                catch (NetworkInformationException)
                {
                    _last = false;
                }
                _checkedAt = now;
            }
            return _last;
        }
    }
}
