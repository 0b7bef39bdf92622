using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Play;

namespace Octile.Game.Progress;

// Writing and reading the saved game.
public sealed partial class ProgressManager
{
    /// <summary>
    /// Stored as a cell's sprite index when the cell is empty; on reading, a coloured cell with
    /// this index gets its colour but no sprite.
    /// </summary>
    private const int NoSprite = -1;
    private const int MaxTrayCount = 3;

    /// <summary>
    /// Writes the saved game and asks the store to persist it (one write for all the sets of a move).
    /// Ignored until the start-up load has run, so an early pause cannot replace the saved game by an empty one.
    /// </summary>
    public void SaveProgress()
    {
        if (!IsLoaded) return;
        var prefs = Prefs;
        var am = _audio;
        if (am.Exists())
        {
            // Field by field, not through the array forms: a move saves without allocating.
            SetBool(prefs, PrefKeys.MusicMute, am!.MusicMuted);
            SetBool(prefs, PrefKeys.SoundMute, am.SoundMuted);
            prefs.SetFloat(PrefKeys.MusicVolume, am.MusicVolume);
            prefs.SetFloat(PrefKeys.SoundVolume, am.SoundVolume);
        }
        var gm = _game;
        var bm = _board;
        var history = _history.Exists() ? _history : null;
        if (gm.Exists() && gm!.gameOver)
        {
            WriteFreshGame();
            HistoryManager.SaveFreshCounts(prefs);
            prefs.Save();
            return;
        }
        if (gm.Exists())
        {
            SetBool(prefs, PrefKeys.FirstBeatenScore, gm!.firstBeatenScore);
            SetBool(prefs, PrefKeys.ContinueGame, gm.continueGame);
            prefs.SetInt(PrefKeys.Score, gm.score);
        }
        history?.SaveCounts(prefs);
        if (gm.Exists() && gm!.Mode != GameMode.Classic) prefs.SetInt(PrefKeys.ComboMisses, gm.Session.Scoring.Misses);
        if (bm.Exists())
        {
            WriteBoard(bm!);
            WriteTray(bm!);
            prefs.SetInt(PrefKeys.CurOptBlockCount, bm!.curOptBlockCount);
            bm.SaveDealer(prefs);
        }
        prefs.Save();
    }

    /// <summary>Reads settings, score, flags and tray count, then lays out the tutorial step or restores the saved game.</summary>
    public void LoadProgress()
    {
        var prefs = Prefs;
        ApplyAudioSettings();
        var gm = _game;
        if (gm.Exists())
        {
            gm!.firstBeatenScore = ReadBool(PrefKeys.FirstBeatenScore, PrefKeys.FirstBeatenScoreDefault);
            gm.continueGame = ReadBool(PrefKeys.ContinueGame, PrefKeys.ContinueGameDefault);
            gm.score = ReadNonNegative(PrefKeys.Score);
            gm.bestScore = ReadNonNegative(PrefKeys.BestScore);
            ShowScores(gm);
            if (!gm.firstBeatenScore) PlayBestScoreIcon(BeatenScoreState);
        }
        int count = prefs.GetInt(PrefKeys.CurOptBlockCount);
        if (count is >= 1 and <= MaxTrayCount)
        {
            if (_board.Exists()) _board.curOptBlockCount = count;
        }
        else
        {
            if (count != 0) ReportOnce(PrefKeys.CurOptBlockCount, count);
            prefs.SetInt(PrefKeys.CurOptBlockCount, PrefKeys.CurOptBlockCountDefault);
        }
        if (_history.Exists()) _history.LoadCounts(prefs);
        if (curGuideStep == 0) setCurGuideStep();
        spawnGuiderBottomBlock();
        guider();
        IsLoaded = true;
    }

    /// <summary>Tutorial steps lay out the step's board; otherwise the saved board and tray come back.</summary>
    public void guider()
    {
        if (IsTutorialStep(curGuideStep)) LayOutTutorialStep();
        else RestoreSavedGame();
    }

    private void RestoreSavedGame()
    {
        var bm = _board;
        if (!bm.Exists()) return;
        var prefs = Prefs;
        for (int y = 0; y < BoardCells; y++)
        {
            for (int x = 0; x < BoardCells; x++)
            {
                Color c = GetColor(prefs, GetBlockKey(x, y));
                if (IsEmptyColor(c)) continue;
                string spriteKey = GetBlockKey1(x, y);
                int s = prefs.GetInt(spriteKey);
                if (s != NoSprite && (uint)s >= (uint)spriteList.Count)
                {
                    ReportOnce(spriteKey, s);
                    s = spriteList.Count > 0 ? 0 : NoSprite;
                }
                PlaceTile(bm!, x, y, c, s);
            }
        }
        for (int i = 0; i < BoardManager.BLOCKS_AMOUNT; i++)
        {
            string idKey = PrefKeys.SlotBlock[i];
            if (!prefs.HasKey(idKey)) continue;
            string flag = prefs.GetString(PrefKeys.SlotMovable[i]);
            if (flag.Length != 0 && flag != PrefKeys.True) continue;
            int id = prefs.GetInt(idKey);
            if ((uint)id < BoardManager.BLOCK_PREFABS_AMOUNT)
            {
                bm!.blocks[i] = bm.SpawnSaveBlock(i, id);
            }
            else
            {
                // Read as missing: the slot is dealt as at board creation.
                ReportOnce(idKey, id);
                bm!.blocks[i] = bm.SpawnBlock(i, BoardManager.Rand(World.Random, 0, BoardManager.BLOCK_PREFABS_AMOUNT));
            }
        }
    }

    /// <summary>
    /// Lays the tiles of <paramref name="board"/> on an empty grid as it records them (an undo): the state is taken
    /// whole, loose tiles and all, and each cell's sprite key is written so the saved board shows the same.
    /// </summary>
    internal void LayBoard(BoardManager bm, BoardState board)
    {
        var prefs = Prefs;
        for (int x = 0; x < BoardCells; x++)
        {
            for (int y = 0; y < BoardCells; y++)
            {
                if (!board.IsOccupied(x, y)) continue;
                int colour = board.ColourAt(x, y);
                PlaceTile(bm, x, y, Color.White, colour);
                prefs.SetInt(GetBlockKey1(x, y), colour);
            }
        }
        bm.TakeState(board);
    }

    /// <summary>A free-standing tile in cell (x, y) with colour <paramref name="colour"/> and, unless -1, sprite <paramref name="sprite"/>.</summary>
    private BlockTile? PlaceTile(BoardManager bm, int x, int y, Color colour, int sprite)
    {
        bool shown = sprite != NoSprite && (uint)sprite < (uint)spriteList.Count;
        var tile = bm.SpawnBlockTile(x, y, shown ? sprite : BoardState.NoColour);
        if (tile is null) return null;
        var r = tile.Renderer;
        if (r is not null) r.Color = colour;
        tile.defaultColor = colour;
        if (shown)
        {
            if (r is not null) r.Sprite = spriteList[sprite];
            tile.defaultSp = spriteList[sprite];
        }
        return tile;
    }

    /// <summary>
    /// Overwrites every cell with the empty marker, since cells left from the lost game would come
    /// back on the next load. The caller persists the store.
    /// </summary>
    private void WriteFreshGame()
    {
        var prefs = Prefs;
        SetBool(prefs, PrefKeys.FirstBeatenScore, true);
        SetBool(prefs, PrefKeys.ContinueGame, true);
        prefs.SetInt(PrefKeys.Score, 0);
        for (int y = 0; y < BoardCells; y++)
        {
            for (int x = 0; x < BoardCells; x++)
            {
                SetColor(prefs, GetBlockKey(x, y), EmptyCellColor);
                prefs.SetInt(GetBlockKey1(x, y), NoSprite);
            }
        }
        for (int i = 0; i < BoardManager.BLOCKS_AMOUNT; i++)
        {
            // Each slot needs an id here, because RestoreSavedGame skips a slot whose key is
            // missing.
            prefs.SetInt(PrefKeys.SlotBlock[i], BoardManager.Rand(World.Random, 0, BoardManager.BLOCK_PREFABS_AMOUNT));
        }
    }

    private void WriteBoard(BoardManager bm)
    {
        var prefs = Prefs;
        for (int y = 0; y < BoardCells; y++)
        {
            for (int x = 0; x < BoardCells; x++)
            {
                var tile = bm.boardBlocks[x, y];
                if (!tile.Exists())
                {
                    SetColor(prefs, GetBlockKey(x, y), EmptyCellColor);
                    prefs.SetInt(GetBlockKey1(x, y), NoSprite);
                    continue;
                }
                SetColor(prefs, GetBlockKey(x, y), tile!.defaultColor);
                // Free-standing tiles have no owning piece and keep the index they were created from.
                var owner = tile.Transform.Parent?.GameObject.GetComponent<Block>();
                // The index is found by sprite name in the owning piece's list, but
                // RestoreSavedGame looks it up in this class's spriteList, so both lists must keep
                // the same order.
                string? name = tile.Renderer?.Sprite?.Name;
                if (owner is null || name is null) continue;
                var list = owner.spriteList;
                for (int i = 0; i < list.Length; i++)
                {
                    // There is no break, so if two entries share the name the last index is
                    // stored. Null entries never match.
                    if (list[i]?.Name == name) prefs.SetInt(GetBlockKey1(x, y), i);
                }
            }
        }
    }

    private void WriteTray(BoardManager bm)
    {
        var prefs = Prefs;
        for (int i = 0; i < BoardManager.BLOCKS_AMOUNT; i++)
        {
            var piece = bm.blocks[i];
            // An empty slot is a placed one, however it came to be empty (a placement, an undo).
            if (!piece.Exists())
            {
                prefs.SetString(PrefKeys.SlotMovable[i], PrefKeys.False);
                continue;
            }
            prefs.SetInt(PrefKeys.SlotBlock[i], piece!.prefabIndex);
            prefs.SetString(PrefKeys.SlotMovable[i], piece.Enabled ? PrefKeys.True : PrefKeys.False);
        }
    }

    // Unmuted channels are unmuted first so that the stored volume is what remains; muted channels are muted last.
    private void ApplyAudioSettings()
    {
        var am = _audio;
        if (!am.Exists()) return;
        bool[] mutes = GetAudioMutes(Prefs);
        float[] volumes = GetAudioVolumes(Prefs);
        ReportVolumeOutOfRange(PrefKeys.MusicVolume);
        ReportVolumeOutOfRange(PrefKeys.SoundVolume);
        if (!mutes[0]) am!.UnmuteMusic();
        if (!mutes[1]) am!.UnmuteSound();
        am!.ChangeMusicVolume(volumes[0]);
        am.ChangeSoundVolume(volumes[1]);
        am.ChangeSliderValues(volumes);
        if (mutes[0]) am.MuteMusic();
        if (mutes[1]) am.MuteSound();
    }

    // 0 is written by a muted music channel, so only values outside 0..1 are reported.
    private void ReportVolumeOutOfRange(string key)
    {
        var prefs = Prefs;
        if (!prefs.HasKey(key)) return;
        float v = prefs.GetFloat(key);
        // Written as a negated range test so that NaN, which fails every comparison, is reported
        // as well.
        if (!(v >= 0f && v <= 1f)) ReportOnce(key, v);
    }

    /// <summary>
    /// HasKey comes first because a missing integer reads 0, which would turn a default of true
    /// into false.
    /// </summary>
    private bool ReadBool(string key, bool missing) => Prefs.HasKey(key) ? GetBool(Prefs, key) : missing;

    /// <summary>
    /// A negative value such as -5 is reported and read as 0; the store itself is not changed here.
    /// </summary>
    private int ReadNonNegative(string key)
    {
        int v = Prefs.GetInt(key);
        if (v >= 0) return v;
        ReportOnce(key, v);
        return 0;
    }
}
