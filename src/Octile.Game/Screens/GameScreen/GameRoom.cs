using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Game.Model;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Screens.GameScreen;

/// <summary>
/// The game screen: the board and tray in the world and the scores and buttons over them. Its back key opens
/// the pause overlay, or puts back a piece held with the keys; Tab and the arrows are the game's (Shift+Tab
/// reaches the buttons), and a held piece keeps every key but Esc.
/// </summary>
public sealed class GameRoom : ScreenRoom
{

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private GameManager _game = null!;
    private InputManager _input = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, GameManager game, InputManager input)
    {
        _scenes = Collaborators.Given(scenes);
        _game = Collaborators.Given(game);
        _input = Collaborators.Given(input);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    /// <summary>Root of the game world (board and tray).</summary>
    public GameObject? world;

    public Engine.UI.Button? settingsButton;
    public Engine.UI.Button? pauseButton;

    /// <summary>Shows a hint (its click is the scene's); like the settings, not before the tutorial is done.</summary>
    public Engine.UI.Button? hintButton;

    /// <summary>Takes back the last placement; there in a practice game only.</summary>
    public Engine.UI.Button? undoButton;

    public override bool ArrowsStartFocus => false;

    public override bool TabMovesFocus => false;

    public override bool KeysTaken => _input is { heldBlock: not null } im && im.Exists();

    // The settings panel opens only after the first-game tutorial: until then its button shows that it is not
    // available, and the keys pass it by, rather than taking presses that do nothing.
    protected override void Update()
    {
        UpdateUndo();
        bool usable = _game.CurrentGuideStep() > Progress.ProgressManager.TutorialDone - 1;
        if (settingsButton is not null && settingsButton.Interactable != usable) settingsButton.Interactable = usable;
        if (hintButton is not null && hintButton.Interactable != usable) hintButton.Interactable = usable;
        ExplainDimmed(usable);
    }

    public const string SettingsLater = "Settings open after the tutorial";
    public const string HintLater = "Hints come after the tutorial";

    // The dimmed button under the mouse, or pressed, says in the tip why it does nothing yet: once each time the
    // pointer comes to it.
    private Engine.UI.Button? _explained;

    private void ExplainDimmed(bool usable)
    {
        var input = World.Input;
        Engine.UI.Button? over = null;
        if (!usable && IsOpen && (input.PointerKind == PointerKind.Mouse || input.TouchCount > 0)
            && World.Ui.Raycast(input.PointerPosition)?.GameObject is { } hit)
        {
            if (settingsButton is not null && ReferenceEquals(hit, settingsButton.GameObject)) over = settingsButton;
            else if (hintButton is not null && ReferenceEquals(hit, hintButton.GameObject)) over = hintButton;
        }
        if (ReferenceEquals(over, _explained)) return;
        _explained = over;
        if (over is not null && _scenes.Exists() && ReferenceEquals(_scenes.ActiveRoom(), this))
            _scenes.ShowTip(ReferenceEquals(over, settingsButton) ? SettingsLater : HintLater);
    }

    // Ctrl+Z as the button; the button shows in a practice game and can be pressed while a placement is there to take back.
    private void UpdateUndo()
    {
        if (undoButton is null || !_game.Exists()) return;
        bool practice = _game.Mode.HasUndo();
        if (undoButton.GameObject.ActiveSelf != practice) undoButton.GameObject.SetActive(practice);
        if (!practice) return;
        bool can = _game.CanUndo;
        if (undoButton.Interactable != can) undoButton.Interactable = can;
        var input = World.Input;
        if (IsOpen && input.GetKey(Key.Control) && input.GetKeyDown(Key.Z) && _scenes is { transition: false } sm && ReferenceEquals(sm.ActiveRoom(), this)) Undo();
    }

    /// <summary>Takes back the last placement of a practice game.</summary>
    public void Undo()
    {
        if (!_game.Exists() || !_game.Undo()) return;
        _scenes?.playBtnSound();
    }

    public override void Show()
    {
        if (world.Exists()) world!.SetActive(true);
        base.Show();
    }

    public override void Hide()
    {
        if (world.Exists()) world!.SetActive(false);
        base.Hide();
    }

    public override void Back()
    {
        if (_input is { heldBlock: not null } im && im.Exists())
        {
            im.PutBack();
            return;
        }
        if (_scenes.Exists()) _scenes.ShowPauseScreen();
    }
}
