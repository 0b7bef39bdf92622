namespace Octile.Game.Platform;

/// <summary>The ad kit's account of one advertisement shown.</summary>
public sealed record ImpressionData(string AdUnit, string Network, string Placement, string Country)
{
    /// <summary>Every field, as the kit reports its full data.</summary>
    public string AllData => $"{{\"adUnit\":\"{AdUnit}\",\"network\":\"{Network}\",\"placement\":\"{Placement}\",\"country\":\"{Country}\"}}";

    public override string ToString() => $"{AdUnit} on {Network} in {Placement}";
}
