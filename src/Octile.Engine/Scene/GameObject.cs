namespace Octile.Engine.Scene;

/// <summary>A named node of the scene: a transform, ordered children and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>True once the end of the frame of its destruction has passed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction was requested; it takes effect at the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The reusable template build this object belongs to, if any.</summary>
    internal ReusableTree? Tree { get; set; }

    /// <summary>Back as a new object of this name, before its template builds on it again.</summary>
    internal void Revive(string name)
    {
        IsDestroyed = false;
        IsPendingDestroy = false;
        Name = name;
        Tag = "Untagged";
        _activeSelf = true;
        _components.Clear();
        Transform.Revive();
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        if (wasActive == ActiveInHierarchy) return;
        World.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = World.ReusedComponent<T>(this) ?? new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Component component)
    {
        // A reusable template cannot make this instance again.
        if (Tree is not null) Tree.Broken = true;
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.GameObject = this;
        _components.Add(component);
        World.Register(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Depth-first search of this object and its descendants (inactive ones included).</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        T? own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results);
    }

    public override string ToString() => Name;
}

/// <summary>The one way to ask whether an object is still there: null and destroyed both read as gone.</summary>
public static class ExistenceExtensions
{
    public static bool Exists(this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool Exists(this Component? component) =>
        component is not null && !component.IsDestroyed && !component.GameObject.IsDestroyed;

    public static bool Exists(this Transform? transform) => transform is not null && !transform.GameObject.IsDestroyed;
}
