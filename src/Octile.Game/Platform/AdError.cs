namespace Octile.Game.Platform;

/// <summary>Why the ad kit could not load or show an advertisement.</summary>
public sealed record AdError(int Code, string Description)
{
    public const int NoFill = 509;
    public const int NotReady = 520;

    public override string ToString() => $"error {Code}: {Description}";
}
