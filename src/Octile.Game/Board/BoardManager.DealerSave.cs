using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.Model;
using Octile.Game.Progress;

namespace Octile.Game.Board;

// A dealer of the game's own (the day's, a practice game's) kept in the save with its counters and the tiles its
// region matching counts as free, so a resumed game deals on exactly as it would have without the relaunch.
public sealed partial class BoardManager
{
    /// <summary>The dealer's own source, when it has one whose state the save keeps.</summary>
    private RandomSource? OwnDealer => _dealerRandom as RandomSource;

    /// <summary>Writes the own dealer's random state and counters and the loose tiles; nothing while it deals from the World's source.</summary>
    internal void SaveDealer(IPreferencesStore prefs)
    {
        if (OwnDealer is not { } own) return;
        var state = own.State;
        prefs.SetInt(PrefKeys.DealerRandom[0], unchecked((int)state.A));
        prefs.SetInt(PrefKeys.DealerRandom[1], unchecked((int)state.B));
        prefs.SetInt(PrefKeys.DealerRandom[2], unchecked((int)state.C));
        prefs.SetInt(PrefKeys.DealerRandom[3], unchecked((int)state.D));
        prefs.SetInt(PrefKeys.DealerPhase[0], refreshCount);
        prefs.SetInt(PrefKeys.DealerPhase[1], normalRefreshCount);
        prefs.SetInt(PrefKeys.DealerPhase[2], bestRefreshCount);
        prefs.SetInt(PrefKeys.DealerPhase[3], isBestRefresh ? 1 : 0);
        ulong loose = _state.Loose;
        prefs.SetInt(PrefKeys.BoardLoose[0], unchecked((int)(uint)loose));
        prefs.SetInt(PrefKeys.BoardLoose[1], unchecked((int)(uint)(loose >> 32)));
    }

    /// <summary>
    /// Deals from <paramref name="source"/>, put where the save left the dealer, with the saved counters and loose
    /// tiles. False
    /// (the source and counters as they are) when the save holds no usable state: an older save, or a damaged one.
    /// </summary>
    internal bool ResumeDealer(RandomSource source, IPreferencesStore prefs)
    {
        _dealerRandom = source;
        for (int i = 0; i < PrefKeys.DealerRandom.Count; i++)
        {
            if (!prefs.HasKey(PrefKeys.DealerRandom[i])) return false;
        }
        for (int i = 0; i < PrefKeys.DealerPhase.Count; i++)
        {
            if (!prefs.HasKey(PrefKeys.DealerPhase[i])) return false;
        }
        var state = new RandomState(Word(0), Word(1), Word(2), Word(3));
        var phase = new DealerPhase(prefs.GetInt(PrefKeys.DealerPhase[0]), prefs.GetInt(PrefKeys.DealerPhase[1]),
            prefs.GetInt(PrefKeys.DealerPhase[2]), prefs.GetInt(PrefKeys.DealerPhase[3]) == 1);
        if (!state.IsValid || !Possible(phase))
        {
            World.Log.Warn("saved game: the dealer's saved state is damaged; it deals on without it");
            return false;
        }
        source.State = state;
        Phase = phase;
        // Restored tiles are all loose; the save says which of them were not.
        if (prefs.HasKey(PrefKeys.BoardLoose[0]) && prefs.HasKey(PrefKeys.BoardLoose[1]))
            _state = _state.WithLoose(((ulong)unchecked((uint)prefs.GetInt(PrefKeys.BoardLoose[1])) << 32) | unchecked((uint)prefs.GetInt(PrefKeys.BoardLoose[0])));
        return true;

        uint Word(int index) => unchecked((uint)prefs.GetInt(PrefKeys.DealerRandom[index]));
    }

    // Counters the dealer itself can reach (see SpawnBottomBlock): anything else would stall it in one kind of tray.
    private static bool Possible(DealerPhase phase) =>
        phase.NormalRefreshCount is >= 3 and <= 5 && phase.BestRefreshCount is >= 3 and <= 8
        && phase.RefreshCount >= 0 && phase.RefreshCount < (phase.IsBestRefresh ? phase.BestRefreshCount : phase.NormalRefreshCount);
}
