using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Game.Board;

/// <summary>The tray backdrop's two drawings: the row under the board and the column beside it.</summary>
public sealed class TrayBackdropArt : Component
{
    public Sprite? row;
    public Sprite? column;

    /// <summary>World x of the row's centre, where it goes back to from the column.</summary>
    public float RowX { get; set; }

    public void Show(bool side)
    {
        var r = GetComponent<SpriteRenderer>();
        Sprite? want = side ? column : row;
        if (r is not null && want is not null && !ReferenceEquals(r.Sprite, want)) r.Sprite = want;
    }
}
