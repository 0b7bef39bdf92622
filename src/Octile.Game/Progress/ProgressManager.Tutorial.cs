namespace Octile.Game.Progress;

// The first-game tutorial: three scripted steps, then normal play.
public sealed partial class ProgressManager
{
    /// <summary>The step value once the tutorial is over.</summary>
    public const int TutorialDone = 4;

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
        if (curGuideStep is < 1 or > 3) return;
        (curBlockPrefabInx, curBlockColorInx) = TutorialBoards.Piece(curGuideStep);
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
