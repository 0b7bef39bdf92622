using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Daily;
using Octile.Game.Locale;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;

namespace Octile.Game.Screens.MenuScreen;

/// <summary>The menu: play, practice, the daily game, statistics (also the S key), settings, how to play, the best score; its back key asks before quitting.</summary>
public sealed class MenuRoom : ScreenRoom
{

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private GameManager _game = null!;
    private ProgressManager _progress = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, GameManager game, ProgressManager progress)
    {
        _scenes = Collaborators.Given(scenes);
        _game = Collaborators.Given(game);
        _progress = Collaborators.Given(progress);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    public Canvas? canvas;
    public GameObject? bgParticle;
    public Text? bestText;
    public Text? taglineText;

    /// <summary>The daily button's words: today's score once today's game is over.</summary>
    public Text? dailyLabel;

    private string? _shownDaily;

    private int _shownBest = -1;
    private Language? _shownLanguage;

    public override void Hide()
    {
        base.Hide();
        if (bgParticle.Exists()) bgParticle!.SetActive(false);
        if (canvas is not null) canvas.SortingOrder = ScreenOrders.MenuLeft;
    }

    /// <summary>The entries of the other modes: open once the first-game tutorial is over, as they skip it.</summary>
    public Button[] modeButtons = [];

    public override void Fill()
    {
        bool tutorialOver = _game.Exists() && _game.CurrentGuideStep() >= ProgressManager.TutorialDone;
        foreach (var button in modeButtons)
        {
            if (button.Interactable != tutorialOver) button.Interactable = tutorialOver;
        }
        var words = Translator.Of(World);
        if (words.Language != _shownLanguage)
        {
            (_shownLanguage, _shownBest, _shownDaily) = (words.Language, -1, null);
        }
        FillDaily(words);
        int best = _game.Exists() ? _game.bestScore : 0;
        if (best == _shownBest || bestText is null) return;
        _shownBest = best;
        Words.Show(bestText, best > 0 ? words.Format("Best {0}", PlayUi.Number(best)) : "");
    }

    // The best score arrives with the saved game, a moment after the menu is first shown.
    protected override void Update()
    {
        if (!IsOpen) return;
        Fill();
        KeepSparklesOffWords();
        if (World.Input.GetKeyDown(Key.S) && _scenes is { transition: false } sm && ReferenceEquals(sm.ActiveRoom(), this)) OpenStatistics();
    }

    // The sparkles drift up through the whole view; the line under the wordmark and the best score stay clear.
    private void KeepSparklesOffWords()
    {
        var sparkles = bgParticle.Exists() ? bgParticle!.GetComponent<Engine.Animation.ParticleSystem>() : null;
        var camera = World.MainCamera;
        if (sparkles is null || camera is null) return;
        sparkles.ClearAreas.Clear();
        foreach (var text in (ReadOnlySpan<Text?>)[taglineText, bestText])
        {
            if (text is null || string.IsNullOrEmpty(text.Value) || !text.GameObject.ActiveInHierarchy) continue;
            var box = text.GetComponent<RectTransform>()!.GetScreenRect();
            var min = camera.ScreenToWorldPoint(box.Min);
            var max = camera.ScreenToWorldPoint(box.Max);
            sparkles.ClearAreas.Add(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
        }
    }

    private void FillDaily(Translator words)
    {
        if (dailyLabel is null) return;
        var today = DailyGame.Today(World);
        string label = DailyGame.Progress(World).Days().TryGetValue(today, out int score) ? words.Format("Today\n{0}", NumberText.Whole(score)) : words.Get("Daily");
        if (label == _shownDaily) return;
        _shownDaily = label;
        Words.Show(dailyLabel, label);
        dailyLabel.FontSize = label.Contains('\n') ? MenuLayout.DailyDoneSize : MenuLayout.DailyLabelSize;
    }

    /// <summary>Today's daily game; once it is over, the calendar of the daily results instead.</summary>
    public void OpenDaily()
    {
        if (_scenes is null) return;
        if (!DailyGame.PlayedToday(World))
        {
            _scenes.PlayDaily();
            return;
        }
        _scenes.playBtnSound();
        _scenes.Push(RoomId.Calendar);
    }

    public void OpenStatistics()
    {
        _scenes?.playBtnSound();
        _scenes?.LoadStatistics();
    }

    /// <summary>What a card over the menu hides: all but the wordmark, which stays above the card.</summary>
    public GameObject[] underCard = [];

    public override void UnderCard(bool under)
    {
        foreach (var part in underCard)
        {
            if (part.Exists()) part.SetActive(!under);
        }
    }

    // One Esc too many never closes the game; the window's close button still quits at once.
    public override void Back()
    {
        _scenes?.playBtnSound();
        _scenes?.Push(RoomId.QuitQuestion);
    }
}
