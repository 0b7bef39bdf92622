/*
 * Names the banner's window edge; the default value 0 matches neither.
 */
namespace Octile.Game.Platform;

public enum BannerPosition
{
    Top = 1,
    Bottom = 2,
}
