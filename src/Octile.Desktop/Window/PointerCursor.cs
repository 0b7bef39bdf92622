using Raylib_cs;

namespace Octile.Desktop.Window;

/// <summary>The mouse pointer: the hand over a control it could press, the arrow elsewhere. Changed only when that changes.</summary>
internal sealed class PointerCursor
{
    private bool? _hand;

    public void Show(bool hand)
    {
        if (_hand == hand) return;
        _hand = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
