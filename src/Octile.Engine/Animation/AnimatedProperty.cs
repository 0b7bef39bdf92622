namespace Octile.Engine.Animation;

/// <summary>
/// What a clip track drives. Alpha goes to the object's panel group, else its image, sprite renderer or
/// text; the colour channels to its image, sprite renderer or text.
/// </summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    /// <summary>All three axes of the local scale.</summary>
    LocalScale,
    LocalScaleX,
    LocalScaleY,
    /// <summary>Degrees about the screen axis.</summary>
    LocalRotation,
    AnchoredX,
    AnchoredY,
    Alpha,
    ColorR,
    ColorG,
    ColorB,
}
