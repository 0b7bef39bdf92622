/*
 * Gender as one of three values; an unassigned field reads Unknown, which is 0.
 */
namespace Octile.Game.Platform;

public enum UserGender
{
    Unknown,
    Male,
    Female,
}
