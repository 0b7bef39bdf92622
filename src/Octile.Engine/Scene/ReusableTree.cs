namespace Octile.Engine.Scene;

/// <summary>
/// What one build of a reusable template made, objects and components in build order, so that the template can
/// build on the same ones again once the tree's root has been destroyed.
/// </summary>
internal sealed class ReusableTree(Prefab prefab)
{
    public readonly Prefab Prefab = prefab;
    public readonly List<GameObject> Objects = [];
    public readonly List<Component> Components = [];

    /// <summary>Something was made that a second build could not repeat (a component that cannot be cleared, one added as an instance).</summary>
    public bool Broken;

    private int _nextObject;
    private int _nextComponent;

    public GameObject Root => Objects[0];

    public void BeginRebuild() => _nextObject = _nextComponent = 0;

    public GameObject NextObject(string name)
    {
        if (_nextObject >= Objects.Count) throw Mismatch();
        var obj = Objects[_nextObject++];
        obj.Revive(name);
        return obj;
    }

    public T NextComponent<T>(GameObject owner) where T : Component
    {
        if (_nextComponent >= Components.Count || Components[_nextComponent] is not T c || !ReferenceEquals(c.GameObject, owner)) throw Mismatch();
        _nextComponent++;
        c.Revive();
        ((IReusable)c).ClearForReuse();
        return c;
    }

    public void EndRebuild()
    {
        if (_nextObject != Objects.Count || _nextComponent != Components.Count) throw Mismatch();
    }

    /// <summary>
    /// Whether the tree, its root just destroyed, may be built on again: all of it is gone, nothing from outside
    /// hangs below it but trees of other reusable templates (gone too, they go back on their own) and nothing was
    /// added to it after the build.
    /// </summary>
    public bool CanReturn()
    {
        if (Broken) return false;
        int components = 0;
        for (int i = 0; i < Objects.Count; i++)
        {
            var obj = Objects[i];
            if (!obj.IsDestroyed || !ReferenceEquals(obj.Tree, this)) return false;
            components += obj.Components.Count;
            var children = obj.Transform.Children;
            for (int k = 0; k < children.Count; k++)
            {
                var child = children[k].GameObject;
                if (ReferenceEquals(child.Tree, this)) continue;
                if (child.Tree is not { } nested || !ReferenceEquals(nested.Root, child) || !child.IsDestroyed) return false;
            }
        }
        return components == Components.Count;
    }

    private InvalidOperationException Mismatch() =>
        new($"The reusable template '{Prefab.Name}' built a different tree than its first build.");
}
