using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Scene;

namespace Octile.Game.Screens;

/// <summary>
/// The keyboard on every screen: Tab / Shift+Tab and the arrows move a ring over the top room's controls,
/// Enter or Space presses the focused control (or the room's main one when nothing is focused), Left and
/// Right move a focused slider by a tenth and step a focused stepper, and Esc is the room's back key. An overlay (and the game-over
/// card) opens with its main control focused. F1 opens the how-to-play card (over the paused game, in the game). Keys wait while the screens change.
/// A controller comes as those keys (A is Enter, B Esc, the D-pad and stick the arrows); besides, its bumpers
/// walk the ring as Shift+Tab and Tab, Select is F1, Start pauses and resumes, and losing it pauses the game.
/// </summary>
public sealed class KeyboardNavigator : Component
{

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes)
    {
        _scenes = Collaborators.Given(scenes);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    public const float SliderStep = 0.1f;
    public const float RingPadding = 14f;
    public const float SliderKnobReach = 36f;

    /// <summary>The ring, on a canvas of its own above everything.</summary>
    public RectTransform? ring;

    private ScreenRoom? _room;
    private bool _padLost;
    private int _focus = -1;
    private readonly List<Component> _usable = [];
    private bool _focusMain;

    /// <summary>The focused control, or null.</summary>
    public Component? Focused => _focus >= 0 && _focus < _usable.Count ? _usable[_focus] : null;

    protected override void Update()
    {
        var sm = _scenes;
        var room = sm.Exists() ? sm!.ActiveRoom() : null;
        if (!ReferenceEquals(room, _room))
        {
            _room = room;
            _focus = -1;
            _focusMain = room is { OpensFocused: true, MainControl: not null };
        }
        Collect();
        // An overlay sliding in may take a few frames before its controls can take the focus.
        if (_focusMain && room?.MainControl is { } main && _usable.IndexOf(main) is >= 0 and var at)
        {
            _focus = at;
            _focusMain = false;
        }
        var input = World.Input;
        if (input.PadLost)
        {
            World.Log.Info("controller disconnected");
            _padLost = true;
        }
        else if (input.PadJoined)
        {
            World.Log.Info("controller connected");
        }
        if (room is not null && !sm!.transition)
        {
            if (_padLost) PadLost(sm, room);
            else HandleKeys(room);
        }
        PlaceRing();
    }

    // A controller gone in the middle of play pauses the game, which puts a piece it held back in its slot;
    // the keyboard and the mouse take over from the pause overlay.
    private void PadLost(ScenesManager sm, ScreenRoom room)
    {
        _padLost = false;
        if (room is GameScreen.GameRoom) sm.ShowPauseScreen();
    }

    private void HandleKeys(ScreenRoom room)
    {
        var input = World.Input;
        if (input.BackPressed)
        {
            _focus = -1;
            room.Back();
            return;
        }
        if (input.GetKeyDown(Key.F1) || input.GetButtonDown(PadButton.Select))
        {
            OpenHowToPlay(_scenes, room);
            return;
        }
        if (input.GetButtonDown(PadButton.Start))
        {
            StartButton(_scenes, room);
            return;
        }
        if (room.KeysTaken)
        {
            _focus = -1;
            return;
        }
        bool shift = input.GetKey(Key.Shift);
        var focused = Focused;
        if (input.GetButtonDown(PadButton.LeftBumper) || input.GetButtonDown(PadButton.RightBumper)) Move(input.GetButtonDown(PadButton.RightBumper) ? 1 : -1);
        else if (input.GetKeyDown(Key.Tab) && (shift || room.TabMovesFocus)) Move(shift ? -1 : 1);
        else if (focused is Slider slider && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)))
            slider.Value = MathF.Round((slider.Value + (input.GetKeyDown(Key.Right) ? SliderStep : -SliderStep)) * 10f) / 10f;
        // The keys first, so a focused screen looks up no component on the frames without them.
        else if ((input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)) && focused?.GameObject.GetComponent<Stepper>() is { } stepper)
            stepper.Step(input.GetKeyDown(Key.Right) ? 1 : -1);
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right)) Arrow(room, 1);
        else if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left)) Arrow(room, -1);
        else if ((input.GetKeyDown(Key.Enter) && !input.GetKey(Key.Alt)) || input.GetKeyDown(Key.Space))
        {
            if (focused is Button b) b.Click();
            else if (focused is null) room.MainControl?.Click();
        }
    }

    /// <summary>Start pauses the game and resumes it from the pause overlay; elsewhere it does nothing.</summary>
    private static void StartButton(ScenesManager sm, ScreenRoom room)
    {
        if (room is GameScreen.GameRoom) sm.ShowPauseScreen();
        else if (room is PauseOverlay.PauseRoom) room.Back();
    }

    /// <summary>F1: the card over the top room, over the pause overlay in the game; F1 again closes it.</summary>
    private static void OpenHowToPlay(ScenesManager sm, ScreenRoom room)
    {
        switch (room)
        {
            case Cards.HowToPlayRoom help:
                help.Close();
                return;
            case ReviveOffer.ReviveRoom:
                return;
            case GameScreen.GameRoom:
                sm.ShowPauseScreen();
                if (sm.ActiveRoom() is not PauseOverlay.PauseRoom) return;
                break;
        }
        sm.playBtnSound();
        sm.Push(RoomId.HowToPlay);
    }

    private void Arrow(ScreenRoom room, int by)
    {
        if (Focused is null && !room.ArrowsStartFocus) return;
        Move(by);
    }

    private void Move(int by)
    {
        if (_usable.Count == 0) return;
        _focus = _focus < 0 ? (by > 0 ? 0 : _usable.Count - 1) : ((_focus + by) % _usable.Count + _usable.Count) % _usable.Count;
    }

    // The controls that can take the focus now; the focus stays on the same control while the list changes.
    private void Collect()
    {
        var keep = Focused;
        _usable.Clear();
        if (_room is not null)
        {
            var order = _room.FocusOrder;
            for (int i = 0; i < order.Count; i++)
            {
                if (Usable(order[i])) _usable.Add(order[i]);
            }
        }
        _focus = keep is null ? -1 : _usable.IndexOf(keep);
    }

    private static bool Usable(Component component) => component switch
    {
        Button b => b.IsInteractableInHierarchy,
        Slider s => s.IsInteractableInHierarchy,
        _ => false,
    };

    private void PlaceRing()
    {
        if (ring is null) return;
        var target = Focused?.GetComponent<RectTransform>();
        if (target is null)
        {
            if (ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
            return;
        }
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
        Rect r = target.GetCanvasRect();
        // A slider's knob reaches past its ends.
        var pad = new Vector2(Focused is Slider ? RingPadding + SliderKnobReach : RingPadding, RingPadding);
        ring.AnchoredPosition = r.Min - pad;
        ring.SizeDelta = r.Size + pad * 2;
    }
}
