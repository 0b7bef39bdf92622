using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.Model;

namespace Octile.Game.Screens.MenuScreen;

/// <summary>Builds the menu: the wordmark, a line under it, the play, practice, daily, statistics and settings buttons, the best score and the background sparkles.</summary>
public static class MenuLayout
{
    /// <summary>All the menu holds, grown as one by the interface scale.</summary>
    public static readonly Vector2 ColumnSize = new(990, 1500);

    public const float WordmarkWidth = 860f;
    public const float WordmarkY = 430f;
    public const float TaglineY = 250f;
    public const float TaglineSize = 56f;
    // Spaced so that the buttons stay apart at the largest interface scale.
    public static readonly Vector2 PlayPosition = new(0, -20);
    public static readonly Vector2 PlaySize = new(600, 160);
    public const float PlayLabelSize = 80f;
    public static readonly Vector2 PracticePosition = new(-155, -215);
    public static readonly Vector2 DailyPosition = new(155, -215);
    public static readonly Vector2 ModeSize = new(290, 130);
    /// <summary>The daily button's words: "Daily", or on two lines the day's score once today is played.</summary>
    public const float DailyLabelSize = 58f, DailyDoneSize = 46f;
    public static readonly Vector2 StatsPosition = new(0, -390);
    public static readonly Vector2 SettingsPosition = new(0, -565);
    public static readonly Vector2 SettingsSize = new(600, 130);
    public const float BestY = -700f;
    public const float BestSize = 56f;
    public static readonly Vector2 HelpPosition = new(-100, -100);

    /// <summary>Sparkles over the whole view, in world units around the camera's centre.</summary>
    public static readonly Vector2 SparkleArea = new(14f, 16f);

    public static MenuRoom Build(ScreenBuilder b, Vector3 viewCentre)
    {
        var (root, group) = b.Canvas("Menu canvas", ScreenOrders.Menu);
        var room = root.AddComponent<MenuRoom>();
        room.Group = group;
        room.canvas = root.GetComponent<Canvas>();
        var canvasRoot = root;
        root = b.Column("Column", b.AboveBanner("Room", canvasRoot), ColumnSize);

        float h = WordmarkWidth / b.ScreenArt.WordmarkAspect;
        var logo = b.Image("Wordmark", root, b.ScreenArt.Wordmark, ScreenBuilder.Centre, new Vector2(0, WordmarkY), new Vector2(WordmarkWidth, h));
        room.taglineText = b.Text("Tagline", root, "Fill a row or a column to clear it", ScreenBuilder.Centre, new Vector2(0, TaglineY), new Vector2(1000, 70), TaglineSize, colour: ScreenBuilder.Muted);
        var play = b.Button("Play button", root, "Play", ScreenBuilder.Centre, PlayPosition, PlaySize, ScreenBuilder.Go, PlayLabelSize);
        var practice = b.Button("Practice button", root, "Practice", ScreenBuilder.Centre, PracticePosition, ModeSize, ScreenBuilder.Primary);
        var daily = b.Button("Daily button", root, "Daily", ScreenBuilder.Centre, DailyPosition, ModeSize, ScreenBuilder.Primary);
        room.dailyLabel = daily.GameObject.GetComponentInChildren<Text>();
        var stats = b.Button("Statistics button", root, "Statistics", ScreenBuilder.Centre, StatsPosition, SettingsSize, ScreenBuilder.Primary);
        var settings = b.Button("Settings button", root, "Settings", ScreenBuilder.Centre, SettingsPosition, SettingsSize, ScreenBuilder.Neutral);
        room.bestText = b.Text("Best score", root, "", ScreenBuilder.Centre, new Vector2(0, BestY), new Vector2(700, 80), BestSize, colour: GamePalette.Gold);

        play.OnClick += () => b.Scenes.PlayMode(GameMode.Classic);
        practice.OnClick += () => b.Scenes.PlayMode(GameMode.Practice);
        settings.OnClick += () =>
        {
            b.Scenes.playBtnSound();
            b.Scenes.LoadSettings();
        };
        daily.OnClick += room.OpenDaily;
        stats.OnClick += room.OpenStatistics;

        var help = Cards.CardLayout.HelpButton(b, canvasRoot, new Vector2(1, 1), HelpPosition);

        var menu = canvasRoot.AddComponent<Menu>();
        menu.logo = logo;
        menu.playButton = play;
        menu.settingsButton = settings;
        menu.statsButton = stats;

        room.AddFocus(play, practice, daily, stats, settings, help);
        room.modeButtons = [practice, daily];
        room.MainControl = play;
        room.bgParticle = BuildSparkles(b, viewCentre);
        return room;
    }

    private static GameObject BuildSparkles(ScreenBuilder b, Vector3 viewCentre)
    {
        var obj = b.World.CreateObject("Menu sparkles");
        obj.Transform.LocalPosition = new Vector3(viewCentre.X, viewCentre.Y, -2f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Ambient = true;
        ps.Sprite = b.Art.Sparkle;
        ps.SortingOrder = -50;
        ps.Loop = true;
        ps.BurstCount = 14;
        ps.RateOverTime = 5f;
        ps.Duration = 1f;
        ps.LifetimeMin = 4f;
        ps.LifetimeMax = 7f;
        ps.VelocityMin = new Vector3(-0.15f, 0.25f, 0);
        ps.VelocityMax = new Vector3(0.15f, 0.7f, 0);
        ps.SpawnArea = SparkleArea;
        ps.StartSizeMin = 0.12f;
        ps.StartSizeMax = 0.32f;
        ps.StartColor = GamePalette.Gold.WithAlpha(0.7f);
        ps.ColorOverLife = new ColorGradient((0, Color.White.WithAlpha(0)), (0.3f, Color.White), (1, Color.White.WithAlpha(0)));
        ps.SimulationSpace = SimulationSpace.World;
        return obj;
    }
}
