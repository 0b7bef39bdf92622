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

    private DisplayControls(Button patterns, Text patternsValue, Button scale, Text scaleValue,
        Button fullscreen, Text fullscreenValue, Button motion, Text motionValue)
    {
        FullscreenButton = fullscreen;
        FullscreenValue = fullscreenValue;
        MotionButton = motion;
        MotionValue = motionValue;
        PatternsButton = patterns;
        PatternsValue = patternsValue;
        ScaleButton = scale;
        ScaleValue = scaleValue;
    }

    public Button PatternsButton { get; }

    public Text PatternsValue { get; }

    public Button ScaleButton { get; }

    public Text ScaleValue { get; }

    public Button FullscreenButton { get; }

    public Text FullscreenValue { get; }

    public Button MotionButton { get; }

    public Text MotionValue { get; }

    public IEnumerable<Component> FocusOrder => [PatternsButton, ScaleButton, FullscreenButton, MotionButton];

    /// <summary>The rows at <paramref name="at"/>: patterns, scale, fullscreen, reduce motion.</summary>
    public static DisplayControls Build(ScreenBuilder b, GameObject parent, Vector2[] at)
    {
        Vector2 At(int i) => at[i];
        var (patterns, patternsValue) = Row(b, parent, "Tile patterns", At(0));
        var (scale, scaleValue) = Row(b, parent, "Interface scale", At(1));
        var (fullscreen, fullscreenValue) = Row(b, parent, "Fullscreen", At(2));
        var (motion, motionValue) = Row(b, parent, "Reduce motion", At(3));
        var controls = new DisplayControls(patterns, patternsValue, scale, scaleValue, fullscreen, fullscreenValue, motion, motionValue);
        var world = b.World;
        fullscreen.OnClick += () =>
        {
            ScenesManager.ins?.playBtnSound();
            DisplaySettings.SetFullscreen(world, !DisplaySettings.Fullscreen(world));
            controls.Refresh(world);
        };
        motion.OnClick += () =>
        {
            ScenesManager.ins?.playBtnSound();
            DisplaySettings.SetReduceMotion(world, !DisplaySettings.ReduceMotion(world));
            controls.Refresh(world);
        };
        patterns.OnClick += () =>
        {
            b.Scenes.playBtnSound();
            DisplaySettings.SetTilePatterns(world, !DisplaySettings.TilePatterns(world));
            controls.Refresh(world);
        };
        scale.OnClick += () =>
        {
            b.Scenes.playBtnSound();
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
        FullscreenValue.Value = DisplaySettings.Fullscreen(world) ? "On" : "Off";
        MotionValue.Value = DisplaySettings.ReduceMotion(world) ? "On" : "Off";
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
