using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Platform;
using Octile.Game.Progress;

namespace Octile.Game.Screens.SettingsScreen;

/// <summary>
/// The display rows of the settings screen: "Tile patterns" switched on and off; the interface scale among
/// 80, 100, 125 and 150 per cent: its arrows (and Left and Right on the keyboard) step it down and up, a press on
/// the value moves to the next (after 150 back to 80); "Fullscreen" and "Reduce motion" switched on and off.
/// "Language" shows the language in its own name: a press moves to the next, Left and Right step through them.
/// All are written to the settings file at once.
/// </summary>
public sealed class DisplayControls
{
    public const float LabelSize = 56f;
    public static readonly Vector2 ButtonSize = new(240, 110);
    // The value's words keep off the button's ends at the least text size too.
    public const float ArrowSize = 100f;
    public const float ScaleWidth = 250f;
    public const float ArrowFont = 84f;

    public Button PatternsButton { get; private set; } = null!;

    public Text PatternsValue { get; private set; } = null!;

    public Button ScaleButton { get; private set; } = null!;

    public Text ScaleValue { get; private set; } = null!;

    public Button ScaleDown { get; private set; } = null!;

    public Button ScaleUp { get; private set; } = null!;

    private ScenesManager? _scenes;

    public Button FullscreenButton { get; private set; } = null!;

    public Text FullscreenValue { get; private set; } = null!;

    public Button MotionButton { get; private set; } = null!;

    public Text MotionValue { get; private set; } = null!;

    public Button LanguageButton { get; private set; } = null!;

    public Text LanguageValue { get; private set; } = null!;

    /// <summary>The language button spans the controls' width: the names are of every length.</summary>
    public static readonly float LanguageWidth = SettingsGrid.ControlRight - SettingsGrid.ControlLeft;

    /// <summary>The four rows: tile patterns, interface scale, fullscreen, reduce motion; they set the controls above as the grid builds them.</summary>
    public IEnumerable<SettingsGrid.Row> Rows(World world) =>
    [
        new("Tile patterns", (b, row) =>
        {
            PatternsButton = Switch(b, row, "Tile patterns button");
            PatternsValue = LabelOf(PatternsButton);
            PatternsButton.OnClick += () =>
            {
                b.Scenes.playBtnSound();
                DisplaySettings.SetTilePatterns(world, !DisplaySettings.TilePatterns(world));
                Refresh(world);
            };
            return [PatternsButton];
        }),
        new("Interface scale", (b, row) =>
        {
            var arrow = new Vector2(ArrowSize, ArrowSize);
            ScaleDown = b.Button("Interface scale down", row, "‹", ScreenBuilder.Centre, SettingsGrid.At(0, ArrowSize), arrow, ScreenBuilder.Neutral, ArrowFont);
            ScaleButton = b.Button("Interface scale button", row, "", ScreenBuilder.Centre, SettingsGrid.At(ArrowSize + 10, ScaleWidth),
                new Vector2(ScaleWidth, ButtonSize.Y), ScreenBuilder.Neutral, LabelSize);
            ScaleUp = b.Button("Interface scale up", row, "›", ScreenBuilder.Centre, SettingsGrid.At(ArrowSize + ScaleWidth + 20, ArrowSize), arrow, ScreenBuilder.Neutral, ArrowFont);
            ScaleValue = LabelOf(ScaleButton);
            _scenes = b.Scenes;
            ScaleDown.OnClick += () => StepScale(world, -1);
            ScaleUp.OnClick += () => StepScale(world, 1);
            ScaleButton.GameObject.AddComponent<Stepper>().step = by => StepScale(world, by);
            ScaleButton.OnClick += () =>
            {
                int now = DisplaySettings.InterfaceScale(world);
                SetScale(world, now >= AppSettings.InterfaceScales[^1] ? AppSettings.InterfaceScales[0] : DisplaySettings.StepInterfaceScale(now, 1));
            };
            return [ScaleButton];
        }),
        new("Fullscreen", (b, row) =>
        {
            FullscreenButton = Switch(b, row, "Fullscreen button");
            FullscreenValue = LabelOf(FullscreenButton);
            FullscreenButton.OnClick += () =>
            {
                b.Scenes.playBtnSound();
                DisplaySettings.SetFullscreen(world, !DisplaySettings.Fullscreen(world));
                Refresh(world);
            };
            return [FullscreenButton];
        }),
        new("Reduce motion", (b, row) =>
        {
            MotionButton = Switch(b, row, "Reduce motion button");
            MotionValue = LabelOf(MotionButton);
            MotionButton.OnClick += () =>
            {
                b.Scenes.playBtnSound();
                DisplaySettings.SetReduceMotion(world, !DisplaySettings.ReduceMotion(world));
                Refresh(world);
            };
            return [MotionButton];
        }),
        new("Language", (b, row) =>
        {
            LanguageButton = b.Button("Language button", row, "", ScreenBuilder.Centre, SettingsGrid.At(0, LanguageWidth),
                new Vector2(LanguageWidth, ButtonSize.Y), ScreenBuilder.Neutral, LabelSize);
            LanguageValue = LabelOf(LanguageButton);
            _scenes = b.Scenes;
            LanguageButton.GameObject.AddComponent<Stepper>().step = by => StepLanguage(world, by);
            LanguageButton.OnClick += () => StepLanguage(world, 1);
            return [LanguageButton];
        }),
    ];

    private void StepLanguage(World world, int by)
    {
        _scenes?.playBtnSound();
        LanguageSettings.Set(world, LanguageSettings.Step(world, LanguageSettings.Current(world), by));
        Refresh(world);
    }

    /// <summary>The buttons show the settings as they stand.</summary>
    public void Refresh(World world)
    {
        PatternsValue.Value = DisplaySettings.TilePatterns(world) ? "On" : "Off";
        int scale = DisplaySettings.InterfaceScale(world);
        ScaleValue.Value = scale + " %";
        // An arrow with nowhere to go is dimmed.
        ScaleDown.Interactable = scale > AppSettings.InterfaceScales[0];
        ScaleUp.Interactable = scale < AppSettings.InterfaceScales[^1];
        FullscreenValue.Value = DisplaySettings.Fullscreen(world) ? "On" : "Off";
        MotionValue.Value = DisplaySettings.ReduceMotion(world) ? "On" : "Off";
        // Each language by its own name, whatever the interface's language.
        if (LanguageValue is not null) Words.Show(LanguageValue, LanguageSettings.Current(world).Name);
    }

    private void StepScale(World world, int by) => SetScale(world, DisplaySettings.StepInterfaceScale(DisplaySettings.InterfaceScale(world), by));

    private void SetScale(World world, int percent)
    {
        _scenes?.playBtnSound();
        DisplaySettings.SetInterfaceScale(world, percent);
        Refresh(world);
    }

    /// <summary>An on/off button at the start of the row's controls.</summary>
    private static Button Switch(ScreenBuilder builder, GameObject row, string name) =>
        builder.Button(name, row, "", ScreenBuilder.Centre, SettingsGrid.At(0, ButtonSize.X), ButtonSize, ScreenBuilder.Neutral, LabelSize);

    private static Text LabelOf(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
}
