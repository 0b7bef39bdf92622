namespace Octile.Game.Platform;

/// <summary>
/// What the game reports for the host's run summary. The game registers one in <c>world.Services</c>; without
/// one the summary shows zeros.
/// </summary>
public interface IStatsProvider
{
    int Placements { get; }

    int Games { get; }

    int Score { get; }

    int Best { get; }
}
