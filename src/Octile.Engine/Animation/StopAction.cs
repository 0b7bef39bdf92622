namespace Octile.Engine.Animation;

/// <summary>What a particle effect does to its object once it has stopped and its last particle has died.</summary>
public enum StopAction
{
    None,

    /// <summary>Destroys the object (at the end of that frame).</summary>
    Destroy,

    /// <summary>Deactivates the object.</summary>
    Disable,
}
