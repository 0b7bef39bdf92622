using Octile.Engine.Services;
using Octile.Game.Board;
using Octile.Game.Model;

namespace Octile.Bench.Planning;

/// <summary>
/// The dealer's rules on the rules core, for games played without the scene: the phase machine of random and
/// region-matched trays (random only from 3,000 points), the catalogue drawn alike, and one slot in three checked
/// for a fit and dealt the single tile if it has none. The board it reads is the one before the last move's clear,
/// as the game deals; the colours are left out.
/// </summary>
internal sealed class DealerModel
{
    private const int RandomOnlyScore = 3000;

    private readonly IRandomSource _random;
    private readonly int[] _proposals = new int[RegionAnalysis.MaxProposals];
    private int _refreshCount;
    private int _normalRefreshCount;
    private int _bestRefreshCount;
    private bool _isBestRefresh;

    public DealerModel(IRandomSource random)
    {
        _random = random;
        NewGame();
    }

    public void NewGame()
    {
        _refreshCount = 0;
        _normalRefreshCount = 3;
        _bestRefreshCount = (int)_random.Range(3f, 8.999999f);
        _isBestRefresh = false;
    }

    /// <summary>The first tray of a game: three random pieces.</summary>
    public Tray FirstTray() => Tray.Of(RandomId(), RandomId(), RandomId());

    /// <summary>The tray dealt after the last piece went down on <paramref name="beforeClear"/>, at <paramref name="score"/> points.</summary>
    public Tray Deal(in BoardState beforeClear, int score)
    {
        _refreshCount++;
        if (_refreshCount == _normalRefreshCount && !_isBestRefresh && score < RandomOnlyScore)
        {
            _refreshCount = 0;
            _bestRefreshCount = (int)_random.Range(3f, 8.999999f);
            _isBestRefresh = true;
        }
        else if ((_refreshCount == _bestRefreshCount && _isBestRefresh) || score >= RandomOnlyScore)
        {
            _refreshCount = 0;
            _normalRefreshCount = (int)_random.Range(3f, 5.999999f);
            _isBestRefresh = false;
        }

        var tray = Tray.Empty;
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            int id = RandomId();
            if (_isBestRefresh)
            {
                int n = RegionAnalysis.Proposals(beforeClear, _proposals);
                if (n > slot) id = _proposals[slot];
            }
            int checkedSlot = (int)_random.Range(0f, 100f) % 3;
            if (slot == checkedSlot && !Rules.FitsAnywhere(beforeClear, Pieces.Get(id))) id = Pieces.SingleTileId;
            tray = tray.With(slot, id, BoardState.NoColour);
        }
        return tray;
    }

    // As the game draws a piece id: the integer range of the random source.
    private int RandomId() => _random.Range(0, Pieces.Count);
}
