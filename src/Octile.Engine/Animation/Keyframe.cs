namespace Octile.Engine.Animation;

/// <summary>A point of a curve with the slopes arriving at it and leaving it (value per unit of time); an infinite out-slope holds the value until the next key.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
