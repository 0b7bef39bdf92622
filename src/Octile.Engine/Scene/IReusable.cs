namespace Octile.Engine.Scene;

/// <summary>A component that a reusable template (<see cref="Prefab.Reusable"/>) may hand out again.</summary>
public interface IReusable
{
    /// <summary>
    /// Puts every field back to the value a new instance has, before the template builds on it again; the
    /// engine resets what the base class holds (enabled, lifecycle).
    /// </summary>
    void ClearForReuse();
}
