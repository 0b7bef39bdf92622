/*
 * Gender values for the analytics kit; Unknown is zero, hence the default.
 */
namespace Octile.Engine.Services;

public enum UserGender
{
    Unknown,
    Male,
    Female,
}
