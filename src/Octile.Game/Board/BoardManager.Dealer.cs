using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;

namespace Octile.Game.Board;

public sealed partial class BoardManager
{
    /// <summary>Points from which every tray is random.</summary>
    private const int RandomOnlyScore = 3000;


    /// <summary>The random source the trays are dealt from: the World's, or the day's own in a daily game.</summary>
    public IRandomSource DealerRandom => _dealerRandom ?? World.Random;

    private IRandomSource? _dealerRandom;

    /// <summary>Deals from <paramref name="random"/> from now on, or from the World's source again when null.</summary>
    public void DealFrom(IRandomSource? random) => _dealerRandom = random;

    /// <summary>Resets the phase machine to the start of a game.</summary>
    public void initRreshCount()
    {
        refreshCount = 0;
        normalRefreshCount = 3;
        bestRefreshCount = (int)DealerRandom.Range(3f, 8.999999f);
        isBestRefresh = false;
    }

    /// <summary>Advances the phase machine and deals a whole tray.</summary>
    public void SpawnBottomBlock()
    {
        int score = Live(_game)?.score ?? 0;
        refreshCount++;
        if (refreshCount == normalRefreshCount && !isBestRefresh && score < RandomOnlyScore)
        {
            refreshCount = 0;
            bestRefreshCount = (int)DealerRandom.Range(3f, 8.999999f);
            isBestRefresh = true;
        }
        else if ((refreshCount == bestRefreshCount && isBestRefresh) || score >= RandomOnlyScore)
        {
            refreshCount = 0;
            normalRefreshCount = (int)DealerRandom.Range(3f, 5.999999f);
            isBestRefresh = false;
        }

        FillRandomArr(randomArr);
        for (int slot = 0; slot < BLOCKS_AMOUNT; slot++)
        {
            // Pieces left over after a revive leave the tray with the deal; hidden and kept, they would pile up.
            var left = blocks[slot];
            if (left is not null && left.IsInTray) World.Destroy(left.GameObject);
        }
        for (int slot = 0; slot < BLOCKS_AMOUNT; slot++)
        {
            var old = blocks[slot];
            blocks[slot] = SpawnBlock(slot, RandomPieceId());
            ReleaseShell(old);
        }
        curOptBlockCount = 3;
    }

    /// <summary>Creates the piece of one tray slot; <paramref name="id"/> is a proposal the dealer may replace.</summary>
    public Block? SpawnBlock(int slot, int id)
    {
        var ads = Live(_ads);
        bool cont = ads is { isContinue: true };
        if (isBestRefresh)
        {
            FillEnableBlockIds(_proposals);
            if (_proposals.Count > slot) id = _proposals[slot];
        }
        var piece = CreatePiece(id);
        if (piece is null) return null;
        int variant = randomArr[slot];
        if (variant >= 0 && variant < piece.spriteList.Length) piece.ApplySprite(piece.spriteList[variant]);
        World.Prefs.SetInt(PrefKeys.SlotColor[slot], variant);

        if (cont)
        {
            int r = (int)DealerRandom.Range(0f, 9.999999f) % 3;
            World.Destroy(piece.GameObject);
            piece = CreatePiece(slot == r ? 1 : BlockCatalogue.SingleTileId);
        }
        else
        {
            int r = (int)DealerRandom.Range(0f, 100f) % 3;
            if (slot == r)
            {
                blocks[slot] = piece;
                if (!CheckBlock(slot))
                {
                    World.Destroy(piece.GameObject);
                    piece = CreatePiece(BlockCatalogue.SingleTileId);
                }
            }
        }
        if (piece is null) return null;
        piece.SetBasePosition(slot, true);
        FadeIn(piece);
        return piece;
    }

    /// <summary>The ids proposed by the region matching: whole-board regions first, then strip regions.</summary>
    public List<int> getEnableBlockIds()
    {
        var result = new List<int>();
        FillEnableBlockIds(result);
        return result;
    }

    // The dealer's own proposal list, refilled for every slot so a deal allocates none.
    private readonly List<int> _proposals = [];

    private void FillEnableBlockIds(List<int> result)
    {
        result.Clear();
        AppendMatches(importentEmptyDirs, result);
        AppendMatches(emptyDirs, result);
    }

    // Position of each code in the table, rebuilt when the table's size changes (it is filled once per board).
    private readonly Dictionary<string, int> _tablePosition = new(StringComparer.Ordinal);
    private int[] _tableIds = [];

    private void AppendMatches(List<string> codes, List<int> result)
    {
        if (codes.Count == 0) return;
        if (_tablePosition.Count != blockDic.Count) IndexTable();
        // Table order first, list order within one code: count each code's occurrences, then walk the table.
        Span<int> counts = stackalloc int[_tableIds.Length];
        counts.Clear();
        for (int i = 0; i < codes.Count; i++)
        {
            if (_tablePosition.TryGetValue(codes[i], out int pos)) counts[pos]++;
        }
        for (int pos = 0; pos < counts.Length; pos++)
        {
            for (int n = 0; n < counts[pos]; n++) result.Add(_tableIds[pos]);
        }
    }

    private void IndexTable()
    {
        _tablePosition.Clear();
        _tableIds = new int[blockDic.Count];
        int pos = 0;
        foreach (var (id, code) in blockDic)
        {
            _tableIds[pos] = id;
            _tablePosition.TryAdd(code, pos++);
        }
    }

    /// <summary>Three different colour variant indices, drawn from a fresh general-purpose generator.</summary>
    public int[] getRandomArr()
    {
        var arr = new int[BLOCKS_AMOUNT];
        FillRandomArr(arr);
        return arr;
    }

    // The generator of the last deal, re-seeded for the next one: the same draws, no new generator per deal.
    private IRandomGenerator? _colourGenerator;

    private void FillRandomArr(int[] arr)
    {
        var generator = _colourGenerator = DealerRandom.CreateGenerator(_colourGenerator);
        for (int i = 0; i < BLOCKS_AMOUNT; i++)
        {
            bool repeated;
            do
            {
                arr[i] = generator.Next(0, 7);
                repeated = false;
                for (int k = 0; k < i; k++) repeated |= arr[k] == arr[i];
            }
            while (repeated);
        }
    }

    /// <summary>Recreates a saved tray piece with its slot's saved colour; no fit check, no fade-in.</summary>
    public Block? SpawnSaveBlock(int slot, int id)
    {
        var piece = CreatePiece(id);
        if (piece is null) return null;
        var prefs = World.Prefs;
        if (prefs.HasKey(PrefKeys.SlotColor[slot]))
        {
            int variant = prefs.GetInt(PrefKeys.SlotColor[slot]);
            if (variant >= 0 && variant < piece.spriteList.Length) piece.ApplySprite(piece.spriteList[variant]);
        }
        piece.SetBasePosition(slot, true);
        return piece;
    }

    /// <summary>A uniform random integer in [min, max) from <paramref name="random"/>.</summary>
    public static int Rand(IRandomSource random, int min, int max)
    {
        int r = (int)random.Range((float)min, max - 0.000001f);
        // Near 37 the float max rounds up to max itself, which the draw may return.
        if (r >= max) r = max - 1;
        return r < min ? min : r;
    }

    private Block? CreatePiece(int id)
    {
        if (id < 0 || id >= blockPrefabs.Length) return null;
        var obj = World.Instantiate(blockPrefabs[id], gameTransform);
        return obj.GetComponent<Block>();
    }

    private void FadeIn(Block piece)
    {
        piece.FadeIn(0.5f);
        Live(_game)?.PlaySpawnEffect(piece.Transform.Position);
    }
}
