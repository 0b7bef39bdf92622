using Octile.Engine.Scene;

namespace Octile.Engine.Tweening;

/// <summary>The tweening service of one World; advanced once per frame after the delayed sequences.</summary>
public sealed class Tweener
{
    private readonly World _world;

    internal Tweener(World world) => _world = world;

    internal void Tick()
    {
        _ = _world;
    }
}
