using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Platform;
using Octile.Game.Progress;

namespace Octile.Game.Screens.SettingsScreen;

/// <summary>
/// The display rows of the settings screen: "Tile patterns" switched on and off, and the interface scale, which
/// a press moves to the next of 80, 100, 125 and 150 per cent (after 150 back to 80). Both are written to the
/// settings file at once.
/// </summary>
public sealed class DisplayControls
{
    // Wide enough that the label and the button, each grown by the largest interface scale, still stand apart.
    public const float RowWidth = 940f;
    public const float LabelSize = 56f;
    public static readonly Vector2 ButtonSize = new(240, 110);

    private DisplayControls(Button patterns, Text patternsValue, Button scale, Text scaleValue)
    {
        PatternsButton = patterns;
        PatternsValue = patternsValue;
        ScaleButton = scale;
        ScaleValue = scaleValue;
    }

    public Button PatternsButton { get; }

    public Text PatternsValue { get; }

    public Button ScaleButton { get; }

    public Text ScaleValue { get; }

    public IEnumerable<Component> FocusOrder => [PatternsButton, ScaleButton];

    /// <summary>The patterns row at <paramref name="patternsAt"/>, the scale row at <paramref name="scaleAt"/>.</summary>
    public static DisplayControls Build(ScreenBuilder b, GameObject parent, Vector2 patternsAt, Vector2 scaleAt)
    {
        var (patterns, patternsValue) = Row(b, parent, "Tile patterns", patternsAt);
        var (scale, scaleValue) = Row(b, parent, "Interface scale", scaleAt);
        var controls = new DisplayControls(patterns, patternsValue, scale, scaleValue);
        var world = b.World;
        patterns.OnClick += () =>
        {
            ScenesManager.ins?.playBtnSound();
            DisplaySettings.SetTilePatterns(world, !DisplaySettings.TilePatterns(world));
            controls.Refresh(world);
        };
        scale.OnClick += () =>
        {
            ScenesManager.ins?.playBtnSound();
            int now = DisplaySettings.InterfaceScale(world);
            int next = now >= AppSettings.InterfaceScales[^1]
                ? AppSettings.InterfaceScales[0]
                : DisplaySettings.StepInterfaceScale(now, 1);
            DisplaySettings.SetInterfaceScale(world, next);
            controls.Refresh(world);
        };
        return controls;
    }

    /// <summary>The buttons show the settings as they stand.</summary>
    public void Refresh(World world)
    {
        PatternsValue.Value = DisplaySettings.TilePatterns(world) ? "On" : "Off";
        ScaleValue.Value = DisplaySettings.InterfaceScale(world) + " %";
    }

    private static (Button, Text) Row(ScreenBuilder b, GameObject parent, string name, Vector2 at)
    {
        var row = b.Rect(name + " row", parent, ScreenBuilder.Centre, at, new Vector2(RowWidth, ButtonSize.Y));
        float labelWidth = RowWidth - ButtonSize.X - 40;
        b.Text(name + " label", row, name, ScreenBuilder.Centre, new Vector2(-RowWidth / 2 + labelWidth / 2, 0), new Vector2(labelWidth, 80), LabelSize, TextAlignment.Left);
        var button = b.Button(name + " button", row, "", ScreenBuilder.Centre, new Vector2(RowWidth / 2, 0), ButtonSize, ScreenBuilder.Neutral, LabelSize);
        // Held by its right edge: a larger interface scale grows it towards the label, which grows towards it.
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        var value = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        return (button, value);
    }
}
