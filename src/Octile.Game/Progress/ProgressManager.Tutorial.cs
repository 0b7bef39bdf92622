using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Play;

namespace Octile.Game.Progress;

// The first-game tutorial: three scripted steps, then normal play.
public sealed partial class ProgressManager
{
    /// <summary>The step value once the tutorial is over.</summary>
    public const int TutorialDone = 4;

    private const int MiddleTraySlot = 1;

    /// <summary>Advances the stored step 0 → 1 → 2 → 3 → 4; any other value stays.</summary>
    public void setCurGuideStep()
    {
        int step = ReadGuideStep();
        if (step is >= 0 and < TutorialDone)
        {
            step++;
            Prefs.SetInt(PrefKeys.CurGuideStep, step);
        }
        curGuideStep = step;
    }

    /// <summary>Reads the stored step and, for steps 1..3, the step's piece id and sprite index.</summary>
    public void initCurGuideStepInfo()
    {
        curGuideStep = ReadGuideStep();
        if (!IsTutorialStep(curGuideStep)) return;
        (curBlockPrefabInx, curBlockColorInx) = TutorialBoards.Piece(curGuideStep);
    }

    /// <summary>Deals the step's piece at the middle of the tray (kept in slot 0) with no fade-in.</summary>
    public void spawnGuiderBottomBlock()
    {
        if (curGuideStep > 3) return;
        initCurGuideStepInfo();
        if (!IsTutorialStep(curGuideStep)) return;
        var bm = _board;
        if (!bm.Exists() || (uint)curBlockPrefabInx >= (uint)bm!.blockPrefabs.Length) return;
        var obj = World.Instantiate(bm.blockPrefabs[curBlockPrefabInx], bm.gameTransform);
        var piece = obj.GetComponent<Block>();
        if (piece is null) return;
        if ((uint)curBlockColorInx < (uint)piece.spriteList.Length) piece.ApplySprite(piece.spriteList[curBlockColorInx]);
        piece.SetBasePosition(MiddleTraySlot, true);
        var old = bm.blocks[0];
        bm.blocks[0] = piece;
        bm.ReleaseShell(old);
        bm.curOptBlockCount = 1;
        Prefs.SetInt(PrefKeys.CurOptBlockCount, 1);
    }

    private void LayOutTutorialStep()
    {
        var gm = _game;
        if (gm.Exists())
        {
            if (curGuideStep == 1 && gm!.handTipObj.Exists())
            {
                gm.handTipObj!.SetActive(true);
                gm.handTipObj2?.SetActive(false);
            }
            else if (curGuideStep == 2 && gm!.handTipObj2.Exists())
            {
                gm.handTipObj2!.SetActive(true);
                gm.handTipObj?.SetActive(false);
            }
        }
        TutorialBoards.Fill(curGuideStep, curColorArr, curSpriteInxArr);
        var bm = _board;
        if (!bm.Exists()) return;
        var prefs = Prefs;
        for (int y = 0; y < BoardCells; y++)
        {
            for (int x = 0; x < BoardCells; x++)
            {
                var c = curColorArr[x, y];
                if (IsEmptyColor(c)) continue;
                int s = curSpriteInxArr[x, y];
                PlaceTile(bm!, x, y, c, s);
                if (s != NoSprite) prefs.SetInt(GetBlockKey1(x, y), s);
            }
        }
    }

    /// <summary>Lays the current tutorial step out again, its piece included, on a board just emptied; false outside the tutorial.</summary>
    public bool RestartTutorialStep()
    {
        if (!IsTutorialStep(curGuideStep)) return false;
        spawnGuiderBottomBlock();
        LayOutTutorialStep();
        return true;
    }

    private static bool IsTutorialStep(int step) => step is >= 1 and <= 3;

    // A negative step was never written by the game: it reads as missing (no step yet).
    private int ReadGuideStep()
    {
        int step = Prefs.GetInt(PrefKeys.CurGuideStep);
        if (step >= 0) return step;
        ReportOnce(PrefKeys.CurGuideStep, step);
        return 0;
    }
}
