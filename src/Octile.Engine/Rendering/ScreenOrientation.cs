/*
 * ScreenInfo reports LandscapeLeft when width exceeds height, otherwise Portrait, even for a
 * square.
 */
namespace Octile.Engine.Rendering;

public enum ScreenOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
