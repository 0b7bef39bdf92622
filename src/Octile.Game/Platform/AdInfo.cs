namespace Octile.Game.Platform;

/// <summary>What the ad kit tells about the advertisement an event concerns.</summary>
public sealed record AdInfo(string AdUnit, string Network, string InstanceId)
{
    public override string ToString() => $"adUnit {AdUnit}, network {Network}, instance {InstanceId}";
}
