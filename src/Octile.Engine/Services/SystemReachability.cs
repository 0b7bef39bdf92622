using System.Net.NetworkInformation;

namespace Octile.Engine.Services;

/// <summary>
/// Network reachability as the operating system reports it, unless <see cref="Override"/> says otherwise. The first
/// answer is asked for at once; after that a stale answer (older than two seconds) is refreshed on the thread pool
/// and the last one stands meanwhile, since asking the system walks every interface and allocates tens of kilobytes.
/// </summary>
public sealed class SystemReachability : IReachability, IThreadPoolWorkItem
{
    private readonly long _cacheMilliseconds = 2000;
    private readonly Func<bool> _probe;
    private long _checkedAt = long.MinValue;
    private bool _last;
    private int _refreshing;

    public SystemReachability()
        : this(NetworkInterface.GetIsNetworkAvailable)
    {
    }

    /// <summary>With another probe than the operating system's; for tests.</summary>
    public SystemReachability(Func<bool> probe) => _probe = probe;

    internal SystemReachability(Func<bool> probe, long cacheMilliseconds)
        : this(probe) => _cacheMilliseconds = cacheMilliseconds;

    /// <summary>When set, the answer regardless of the system (e.g. false for an offline run).</summary>
    public bool? Override { get; set; }

    public bool IsReachable
    {
        get
        {
            if (Override is { } fixedAnswer) return fixedAnswer;
            long now = Environment.TickCount64;
            if (_checkedAt == long.MinValue)
            {
                _checkedAt = now;
                Volatile.Write(ref _last, Probe());
            }
            else if (now - _checkedAt >= _cacheMilliseconds && Interlocked.Exchange(ref _refreshing, 1) == 0)
            {
                _checkedAt = now;
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
            return Volatile.Read(ref _last);
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        bool answer;
        try
        {
            answer = Probe();
        }
        catch (Exception)
        {
            // Off the frame thread an escaping exception would end the program past its failure path; a system
            // that cannot say counts as unreachable, as a failed probe does.
            answer = false;
        }
        Volatile.Write(ref _last, answer);
        Volatile.Write(ref _refreshing, 0);
    }

    private bool Probe()
    {
        try
        {
            return _probe();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
