namespace Octile.Game.Platform;

/// <summary>The placement a rewarded video played in, with its reward.</summary>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount)
{
    public override string ToString() => $"placement {Name}, reward {RewardAmount} {RewardName}";
}
