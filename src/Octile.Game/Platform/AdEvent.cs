namespace Octile.Game.Platform;

/// <summary>One event of the ad kit: handlers are added and kept for the run; only the kit raises it.</summary>
public sealed class AdEvent
{
    private Action? _handlers;

    public void Subscribe(Action handler) => _handlers += handler;

    public bool HasHandlers => _handlers is not null;

    public void Raise() => _handlers?.Invoke();
}
