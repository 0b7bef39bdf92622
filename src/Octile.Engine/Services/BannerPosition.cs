/*
 * Names a banner's window edge; the default value, 0, matches neither.
 */
namespace Octile.Engine.Services;

public enum BannerPosition
{
    Top = 1,
    Bottom = 2,
}
