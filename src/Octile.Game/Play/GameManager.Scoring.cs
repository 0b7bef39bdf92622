using System.Collections;
using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Progress;

namespace Octile.Game.Play;

public sealed partial class GameManager
{
    internal const int GoodBanner = 0;
    internal const int FullBoardBanner = 4;
    internal const int ComboBanner = 5;
    internal const int NewBestBanner = 6;
    internal const float CountUpTime = 0.4f;
    internal const string BannerShowState = "Show";

    /// <summary>The banner's appearance with motion reduced: it fades in at its size, over the same time.</summary>
    internal const string BannerCalmState = "Show calmly";
    private const string ResetEncourageName = "resetShowEncourageImg";
    private const string HideNewBestName = "hideNewBest";
    // A praise comes 1.001 s after a combo banner, the next frame otherwise. Its place on the board does not
    // depend on landing after the combo banner's hiding at 1 s: it takes that banner's place (ShowPraise).
    private static readonly WaitForSeconds AfterCombo = new(1.001f);
    private static readonly WaitForSeconds AtOnce = new(0.001f);

    private Action? _resetEncourage;
    private Action? _hideNewBest;

    /// <summary>Tiles of the piece whose placement is being scored; 0 outside a placement.</summary>
    public int MoveTileCount => CurrentMove() is { } move ? BitOperations.PopCount(move.Filled) : 0;

    // The placement being resolved, once the board check has read it; points awarded outside one come from a
    // continue's clear and count no tiles.
    private MoveResult? CurrentMove() => _board.Exists() ? _board.CurrentMove : null;

    /// <summary>A combo is on: more than one clearing move in a row.</summary>
    public bool isCombo => _board.Exists() && _board.comboCount > 1;

    /// <summary>num! for num ≥ 1, 1 otherwise.</summary>
    public static int JC(int num)
    {
        int r = 1;
        for (int i = 2; i <= num; i++) r *= i;
        return r;
    }

    /// <summary>The points of a placement: <paramref name="l"/> lines cleared; <paramref name="e"/> (empty cells) does not count.</summary>
    public void ChangePoints(int e, int l)
    {
        _ = e;
        if (CurrentGuideStep() <= 3) return;

        // The move's own result, not how its piece was moved: a drag, a key or the built-in player score alike.
        var camera = World.MainCamera;
        Vector3 at = _input.Exists() ? _input.lastPosition : Vector3.Zero;
        if (addedPointsShell.Exists() && camera is not null) PlayUi.SetAnchoredPosition(addedPointsShell!, camera.WorldToScreenPoint(at));

        var move = CurrentMove();
        int c = _board.Exists() ? _board.comboCount : 0;
        if (_history.Exists()) _history.CountMove(move is not null, l, c);

        int points = move is { } placed && placed.Lines.Count == l ? placed.Points : ScoreState.Points(l, 0, c);

        if (c >= 2 && l >= 1 && showEncourage.Exists()) ComboFeedback(c);

        // A praise for fewer than two lines ends before its first wait: no sequence for it.
        if (l >= 2) RunCoroutine(showComeon(l));

        if (addedPointsShell.Exists()) PlayUi.SetChildText(addedPointsShell!, PlayUi.PlusNumber(points));

        if (scoreText is not null)
        {
            var countUp = scoreText.GetComponent<ScoreAddAnimation>();
            if (countUp is not null)
            {
                countUp.Enabled = true;
                countUp.SetAnimation(points, score, CountUpTime);
            }
        }
        score += points;

        if (l >= 1 && addedPointsShell.Exists()) PlayUi.PlayState(addedPointsShell!, "Fade in");

        if (_progress.Exists()) _progress.SetBestScore(score);
    }

    private void ComboFeedback(int combo)
    {
        isShowCombo = true;
        // A praise of the previous move may still be up; the combo banner sits where it does.
        ReplaceBanners();
        if (comboColorPs.Exists()) comboColorPs!.SetActive(true);
        SetBanner(ComboBanner, true);
        Invoke(ResetEncourageName, 1f, _resetEncourage!);

        int d = combo - 1;
        if (comboCountText.Exists()) PlayUi.SetText(comboCountText!, PlayUi.Number(d));
        if (_audio.Exists()) _audio.PlayComboSound(Math.Min(d, 8));

        if (d > 9 && comboNumberPs.Exists()) SetLocalX(comboNumberPs!, 407);
        else if (d >= 1 && comboNumberPs.Exists()) SetLocalX(comboNumberPs!, 360);

        if (!Progress.DisplaySettings.ReduceMotion(World)) RunCoroutine(CameraShake(WaveDurTime, WaveMagnitude, WaveTimes));
    }

    private static void SetLocalX(GameObject obj, float x)
    {
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Praise for two or more lines, shown after the combo banner has gone.</summary>
    public IEnumerator showComeon(int line) => PraiseSequence.Rent(this, line);

    /// <summary>The whole board was cleared.</summary>
    public IEnumerator showUnbelievable() => PraiseSequence.Rent(this, PraiseSequence.WholeBoard);

    // After the wait: the praise itself, unless the board went away or a whole-board praise is still to come
    // (one of the same move has superseded it already).
    private void PraiseLines(int line)
    {
        if (line > 4) line = 5;
        if (!showEncourage.Exists() || isUnbelievable) return;
        var audio = _audio.Exists() ? _audio : null;
        switch (line)
        {
            case 2: audio?.PlayGoodSound(); break;
            case 3: audio?.PlayGreatSound(); break;
            case 4: audio?.PlayExcellentSound(); break;
            default: audio?.PlayAmazingSound(); break;
        }
        ShowPraise(line - 2);
        isShowCombo = false;
    }

    private void PraiseWholeBoard()
    {
        if (!showEncourage.Exists()) return;
        if (_audio.Exists()) _audio.PlayUnbelieveableSound();
        ShowPraise(FullBoardBanner);
        isUnbelievable = false;
        isShowCombo = false;
    }

    /// <summary>
    /// A praise banner for its full second. It follows a combo banner 1.001 s after it, whose hiding is due at
    /// 1 s; when both fall in one frame the praise takes the combo banner's place, hiding and all, so it stays.
    /// </summary>
    private void ShowPraise(int banner)
    {
        ReplaceBanners();
        SetBanner(banner, true);
        Invoke(ResetEncourageName, 1f, _resetEncourage!);
    }

    /// <summary>
    /// Combo and praise banners share one place on the board: a new one takes down the one on screen and its
    /// hiding. "New best!" has a place of its own and keeps its time.
    /// </summary>
    private void ReplaceBanners()
    {
        CancelInvoke(ResetEncourageName);
        HideBanners(keepNewBest: true);
    }

    /// <summary>The best score was passed for the first time in this game (no banner for the first best ever).</summary>
    public void showNewScore()
    {
        if (NewBestBannerDue) ShowNewBestBanner();
    }

    /// <summary>A best score beaten now would show the new-best banner: one was recorded before on this device.</summary>
    internal bool NewBestBannerDue => showEncourage.Exists() && World.Prefs.GetInt(PrefKeys.NewScore) != 0;

    internal void ShowNewBestBanner()
    {
        if (!showEncourage.Exists()) return;
        if (_audio.Exists()) _audio.PlayNewRecordSound();
        SetBanner(NewBestBanner, true);
        CancelInvoke(HideNewBestName);
        Invoke(HideNewBestName, 1.5f, _hideNewBest ??= () => SetBanner(NewBestBanner, false));
    }

    /// <summary>Takes down the combo and praise banners; "New best!" goes at its own time.</summary>
    public void resetShowEncourageImg() => HideBanners(keepNewBest: true);

    private void HideBanners(bool keepNewBest)
    {
        if (!showEncourage.Exists()) return;
        if (comboColorPs.Exists()) comboColorPs!.SetActive(false);
        var t = showEncourage!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (keepNewBest && i == NewBestBanner) continue;
            t.GetChild(i).GameObject.SetActive(false);
        }
    }

    private void SetBanner(int index, bool active)
    {
        var t = showEncourage!.Transform;
        if (index >= t.ChildCount) return;
        var banner = t.GetChild(index).GameObject;
        banner.SetActive(active);
        if (active) PlayUi.PlayState(banner, Progress.DisplaySettings.ReduceMotion(World) ? BannerCalmState : BannerShowState);
    }

    internal int CurrentGuideStep() =>
        _progress.Exists() ? _progress.curGuideStep : ProgressManager.TutorialDone;
}
