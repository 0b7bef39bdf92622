using System.Numerics;

namespace Octile.Engine.Input;

/// <summary>One finger in one frame. Positions are screen pixels, origin at the bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
