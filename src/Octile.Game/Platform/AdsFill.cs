namespace Octile.Game.Platform;

/// <summary>How the stand-in ad kit answers: every request filled, none filled, or no kit at all.</summary>
public enum AdsFill
{
    Fill,
    NoFill,
    Off,
}
