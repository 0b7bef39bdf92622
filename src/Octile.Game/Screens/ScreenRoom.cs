using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>
/// The behaviour of one screen or overlay: entering (with what it is to show) and leaving, filling in what it
/// displays, its back key and the order in which the keyboard visits its controls. Its layout file builds the
/// objects; the room is registered under its id (<see cref="RoomRegistry"/>) and entered and left through the
/// screen manager's stack.
/// </summary>
public abstract class ScreenRoom : Component
{
    private readonly List<Component> _focusOrder = [];

    /// <summary>The id it was registered under.</summary>
    public RoomId Id { get; internal set; }

    /// <summary>An overlay is pushed over the current screen; otherwise the room is a screen of its own.</summary>
    public virtual bool IsOverlay => false;

    /// <summary>
    /// The drawing layer: that of the nearest canvas above the room. An overlay pushed while one drawn over it
    /// is open goes below that one, so the keys always go to the room drawn on top.
    /// </summary>
    public int Layer
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.SortingOrder;
            }
            return 0;
        }
    }

    /// <summary>The room's panel group, shown and hidden as a whole.</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>What Enter or Space presses when nothing has the focus; none on a screen without one.</summary>
    public Button? MainControl { get; set; }

    /// <summary>Buttons and sliders in the order Tab visits them.</summary>
    public IReadOnlyList<Component> FocusOrder => _focusOrder;

    /// <summary>Whether the arrow keys may start moving the focus while nothing has it.</summary>
    public virtual bool ArrowsStartFocus => true;

    /// <summary>Tab moves the focus (Shift+Tab always does).</summary>
    public virtual bool TabMovesFocus => true;

    /// <summary>Something in the room has the keys for now: only the back key comes to the room.</summary>
    public virtual bool KeysTaken => false;

    /// <summary>Open and taking keys and touches.</summary>
    public virtual bool IsOpen => GameObject.ActiveInHierarchy && (Group is null || Group.Interactable && Group.Alpha > 0f);

    public void AddFocus(params Component[] controls) => _focusOrder.AddRange(controls);

    /// <summary>Shown through the stack, with what it is to display (null when nothing is handed over).</summary>
    public virtual void Enter(object? data) => Show();

    /// <summary>
    /// Left through the stack; a room that closes with an animation stays open until it has closed, and
    /// <paramref name="quickly"/> asks for its short close where it has one.
    /// </summary>
    public virtual void Leave(bool quickly) => Hide();

    public virtual void Show()
    {
        Group?.Show(true);
        Fill();
    }

    public virtual void Hide() => Group?.Show(false);

    /// <summary>
    /// A card has opened over the room (true) or closed again: what the room shows where a card would cut it goes
    /// while the card is up, so the card never sits on the edges of another one or on a line it cuts across.
    /// </summary>
    public virtual void UnderCard(bool under)
    {
    }

    /// <summary>Whether the room opens with its main control focused (an overlay does).</summary>
    public virtual bool OpensFocused => IsOverlay;

    /// <summary>Brings what the room displays up to date.</summary>
    public virtual void Fill()
    {
    }

    /// <summary>The back key (Esc) while this room is the top one.</summary>
    public abstract void Back();
}
