using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>
/// The one grid of the settings rows, on the settings screen and the panel over the game: every name in a column on
/// the left, every control starting at one edge right of it, one row under the other.
/// </summary>
public static class SettingsGrid
{
    public const float Width = 990f;
    public const float LabelWidth = 520f;
    public const float Pitch = 190f;
    public const float RowHeight = 130f;
    public const float LabelSize = 56f;

    /// <summary>Where the controls start and end, in units from the row's centre.</summary>
    public const float ControlLeft = -Width / 2 + LabelWidth;
    public const float ControlRight = Width / 2;

    /// <summary>
    /// A row: its name, and what builds its controls in the row (returned in the keyboard's order); <paramref name="Kept"/>
    /// units at the end of the name column are left to a value the controls put there, so a long name gives way before it.
    /// </summary>
    public sealed record Row(string Name, Func<ScreenBuilder, GameObject, IEnumerable<Component>> Controls, float Kept = 0f);

    /// <summary>The centre of row <paramref name="index"/> of a grid whose first row is centred at <paramref name="top"/>.</summary>
    public static Vector2 RowCentre(Vector2 top, int index, float pitch = Pitch) => top - new Vector2(0, index * pitch);

    /// <summary>
    /// Builds the rows, the first centred at <paramref name="top"/> and <paramref name="pitch"/> apart, their name column
    /// <paramref name="trim"/> units shorter on the left (the rows then stand half that left of <paramref name="top"/>, so
    /// the whole stays centred); the controls in the keyboard's order.
    /// </summary>
    public static IReadOnlyList<Component> Build(ScreenBuilder builder, GameObject parent, Vector2 top, IEnumerable<Row> rows, float trim = 0f, float pitch = Pitch)
    {
        var focus = new List<Component>();
        int i = 0;
        float names = LabelWidth - trim;
        foreach (var r in rows)
        {
            var row = builder.Rect(r.Name + " row", parent, ScreenBuilder.Centre, RowCentre(top, i++, pitch) - new Vector2(trim / 2, 0), new Vector2(Width - trim, RowHeight));
            float room = names - 20 - r.Kept;
            var label = builder.Text(r.Name + " label", row, r.Name, ScreenBuilder.Centre, new Vector2(-Width / 2 + trim + room / 2, 0),
                new Vector2(room, 80), LabelSize, TextAlignment.Left);
            // In the smallest windows a long name would run into its controls.
            label.GameObject.AddComponent<BreakWhenLifted>();
            focus.AddRange(r.Controls(builder, row));
        }
        return focus;
    }

    /// <summary>The centre of a control <paramref name="width"/> wide that starts <paramref name="from"/> units past the controls' edge.</summary>
    public static Vector2 At(float from, float width) => new(ControlLeft + from + width / 2, 0);
}
