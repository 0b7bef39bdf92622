using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>
/// The behaviour of one screen or overlay: showing, hiding, filling in what it displays, its back key and the
/// order in which the keyboard visits its controls. Its layout file builds the objects and hands them over.
/// </summary>
public abstract class ScreenRoom : Component
{
    private readonly List<Component> _focusOrder = [];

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

    public virtual void Show()
    {
        Group?.Show(true);
        Fill();
    }

    public virtual void Hide() => Group?.Show(false);

    /// <summary>Brings what the room displays up to date.</summary>
    public virtual void Fill()
    {
    }

    /// <summary>The back key (Esc) while this room is the top one.</summary>
    public abstract void Back();
}
