/*
 * Passes both arguments to the handlers in subscription order; an exception from one keeps later
 * ones from running.
 */
namespace Octile.Game.Platform;

/// <summary>An ad-kit event with two arguments.</summary>
public sealed class AdEvent<T1, T2>
{
    private Action<T1, T2>? _handlers;

    public void Subscribe(Action<T1, T2> handler) => _handlers += handler;

    public bool HasHandlers => _handlers is not null;

    public void Raise(T1 first, T2 second) => _handlers?.Invoke(first, second);
}
