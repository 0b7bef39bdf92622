using System.Runtime.ExceptionServices;
using Octile.Engine.Audio;
using Octile.Engine.Hosting;

namespace Octile.Desktop.Hosting;

/// <summary>
/// The start-up work that needs no window (the audio device, the scene), on a thread of its own while the window
/// opens. A thread that ends, rather than one of the pool's, so nothing it set for itself outlives it.
/// </summary>
internal sealed class StartupThread
{
    private readonly Thread _thread;
    private (IAudioBackend Audio, HeadlessHost Host) _result;
    private ExceptionDispatchInfo? _failure;

    public StartupThread(Func<(IAudioBackend, HeadlessHost)> work)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _result = work();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            IsBackground = true,
            Name = "start-up",
        };
        _thread.Start();
    }

    /// <summary>Waits for the work; its exception, if it failed, is thrown here as it was.</summary>
    public (IAudioBackend Audio, HeadlessHost Host) Join()
    {
        _thread.Join();
        _failure?.Throw();
        return _result;
    }

    /// <summary>Waits for the work and gives what it made, or false when it failed.</summary>
    public bool TryJoin(out (IAudioBackend Audio, HeadlessHost Host) result)
    {
        _thread.Join();
        result = _result;
        return _failure is null;
    }
}
