namespace Octile.Engine.Scene;

/// <summary>
/// A template: a factory that builds a fresh object tree each time. The components' Awake runs after the
/// whole tree is built, so a component may look at its children when created.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void BuildInto(GameObject root) => _build(root);
}
