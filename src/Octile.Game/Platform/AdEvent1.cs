/*
 * Calls its handlers with one argument in subscription order; with none subscribed, raising does
 * nothing.
 */
namespace Octile.Game.Platform;

/// <summary>An ad-kit event with one argument.</summary>
public sealed class AdEvent<T>
{
    private Action<T>? _handlers;

    public void Subscribe(Action<T> handler) => _handlers += handler;

    public bool HasHandlers => _handlers is not null;

    public void Raise(T arg) => _handlers?.Invoke(arg);
}
