namespace Octile.Engine.Tweening;

/// <summary>What a tween writes; one typed case per animatable property.</summary>
internal enum TweenProperty
{
    ImageAlpha,
    ImageColor,
    SpriteAlpha,
    SpriteColor,
    TextAlpha,
    TextColor,
    GroupAlpha,
    AnchoredX,
    AnchoredY,
    Anchored,
    Position,
    LocalPosition,
    LocalScale,
    Float,
}
