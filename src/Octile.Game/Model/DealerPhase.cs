namespace Octile.Game.Model;

/// <summary>The dealer's counters between trays: which kind of tray comes next and when that changes.</summary>
public readonly record struct DealerPhase(int RefreshCount, int NormalRefreshCount, int BestRefreshCount, bool IsBestRefresh);
