namespace Octile.Engine.Scene;

/// <summary>
/// A template: a factory that builds a fresh object tree each time. The components' Awake runs after the
/// whole tree is built, so a component may look at its children when created.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    /// <param name="reusable">
    /// Trees of this template go back to it when their root is destroyed, and a later instantiation builds again
    /// on those objects instead of new ones (see <see cref="World.Instantiate"/>). The build must then make the same
    /// objects and components in the same order every time, each component an <see cref="IReusable"/>.
    /// </param>
    public Prefab(string name, Action<GameObject> build, bool reusable = false)
    {
        Name = name;
        _build = build;
        Reusable = reusable;
    }

    public string Name { get; }

    public bool Reusable { get; }

    internal void BuildInto(GameObject root) => _build(root);
}
