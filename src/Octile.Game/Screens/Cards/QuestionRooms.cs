using Octile.Engine.Scene;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;

namespace Octile.Game.Screens.Cards;

/// <summary>
/// Asked by the pause overlay's Restart while the game has a score: Restart starts a new game, Keep playing
/// (also Enter alone, and Esc) goes back to the pause overlay.
/// </summary>
public sealed class RestartQuestionRoom : CardRoom
{
    public Engine.UI.Text? body;

    /// <summary>Lays the card out again for the words of the game at hand.</summary>
    public CardStack? stack;

    private GameManager _game = null!;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, GameManager game)
    {
        _game = Collaborators.Given(game);
        ConnectScenes(scenes);
    }

    /// <summary>Whether Restart asks first: only a game with points has anything to lose.</summary>
    public static bool AsksFor(GameManager game) => game is { score: > 0 } && game.Exists();

    public override void Fill()
    {
        if (body is null) return;
        int score = _game.Exists() ? _game.score : 0;
        string words = Locale.Translator.Of(World).Plural("This game and its {0} point\nwill be lost.", "This game and its {0} points\nwill be lost.", score);
        if (stack?.parts is [_, { } part, ..]) stack.parts[1] = part with { Source = words, Translated = true };
        Words.Show(body, words);
        stack?.Apply();
    }

    public void Restart()
    {
        var sm = Scenes;
        sm.Pop(Id);
        sm.HidePauseScreen(false);
        sm.RestartGame();
    }
}

/// <summary>Esc on the menu asks before quitting: Quit (also Enter alone) saves and quits, Stay and Esc stay.</summary>
public sealed class QuitQuestionRoom : CardRoom
{
    private ProgressManager _progress = null!;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, ProgressManager progress)
    {
        _progress = Collaborators.Given(progress);
        ConnectScenes(scenes);
    }

    public void Quit()
    {
        if (_progress.Exists()) _progress.SaveProgress();
        World.Quit();
    }
}

/// <summary>
/// The rules and the controls; opened from the menu, the pause overlay and F1. The controls are the keyboard's,
/// or the controller's while it is the device used last.
/// </summary>
public sealed class HowToPlayRoom : CardRoom
{
    public Engine.UI.Text? controlsHeading;
    public Engine.UI.Text? controlsBody;
    public CardStack? stack;

    private bool? _padShown;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes) => ConnectScenes(scenes);

    public override void Fill() => ShowControls();

    protected override void Update()
    {
        if (IsOpen) ShowControls();
    }

    private void ShowControls()
    {
        if (controlsHeading is null || controlsBody is null) return;
        bool pad = World.Input.LastDevice == Engine.Input.InputDevice.Gamepad;
        var keys = CardLayout.HelpSections[CardLayout.KeysSection];
        // The card holds its words wrapped and translated, so what it shows is remembered, not read back.
        if (_padShown == pad) return;
        _padShown = pad;
        string heading = pad ? PadPrompts.HelpHeading : keys.Heading;
        string lines = pad ? PadPrompts.HelpLines : keys.Lines;
        controlsHeading.Value = heading;
        controlsBody.Value = lines;
        if (stack is null) return;
        // The card wraps its words from their source and takes its height from them.
        stack.Retext(controlsHeading, heading);
        stack.Retext(controlsBody, lines);
        stack.Apply();
    }
}
