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
    // The column's buttons share one width, the practice and daily pair with a gap between them; each label
    // keeps clear of its button's ends at the least text size too.
    public static readonly Vector2 PlaySize = new(720, 160);
    public const float PlayLabelSize = 80f;
    public static readonly Vector2 PracticePosition = new(-185, -215);
    public static readonly Vector2 DailyPosition = new(185, -215);
    public static readonly Vector2 ModeSize = new(350, 130);
    /// <summary>The daily button's words: "Daily", or on two lines the day's score once today is played.</summary>
    public const float DailyLabelSize = 58f, DailyDoneSize = 46f;
    public static readonly Vector2 StatsPosition = new(0, -390);
    public static readonly Vector2 SettingsPosition = new(0, -565);
    public static readonly Vector2 SettingsSize = new(720, 130);
    public const float BestY = -700f;
    public const float BestSize = 56f;
    public static readonly Vector2 HelpPosition = new(-100, -100);

    /// <summary>Sparkles over the whole view, in world units around the camera's centre.</summary>
    public static readonly Vector2 SparkleArea = new(14f, 16f);

    public static MenuRoom Build(ScreenBuilder builder, Vector3 viewCentre)
    {
        var (root, group) = builder.Canvas("Menu canvas", ScreenOrders.Menu);
        var room = root.AddComponent<MenuRoom>();
        room.Group = group;
        room.canvas = root.GetComponent<Canvas>();
        var canvasRoot = root;
        root = builder.Column("Column", builder.AboveBanner("Room", canvasRoot), ColumnSize);

        float h = WordmarkWidth / builder.ScreenArt.WordmarkAspect;
        var logo = builder.Image("Wordmark", root, builder.ScreenArt.Wordmark, ScreenBuilder.Centre, new Vector2(0, WordmarkY), new Vector2(WordmarkWidth, h));
        room.taglineText = builder.Text("Tagline", root, "Fill a row or a column to clear it", ScreenBuilder.Centre, new Vector2(0, TaglineY), new Vector2(1000, 70), TaglineSize, colour: ScreenBuilder.Muted);
        // Lifted to the least text size in the narrowest windows, one line would be wider than the window.
        room.taglineText.GameObject.AddComponent<BreakWhenLifted>();
        var play = builder.Button("Play button", root, "Play", ScreenBuilder.Centre, PlayPosition, PlaySize, ScreenBuilder.Go, PlayLabelSize);
        var practice = builder.Button("Practice button", root, "Practice", ScreenBuilder.Centre, PracticePosition, ModeSize, ScreenBuilder.Primary);
        var daily = builder.Button("Daily button", root, "Daily", ScreenBuilder.Centre, DailyPosition, ModeSize, ScreenBuilder.Primary);
        room.dailyLabel = daily.GameObject.GetComponentInChildren<Text>();
        var stats = builder.Button("Statistics button", root, "Statistics", ScreenBuilder.Centre, StatsPosition, SettingsSize, ScreenBuilder.Primary);
        var settings = builder.Button("Settings button", root, "Settings", ScreenBuilder.Centre, SettingsPosition, SettingsSize, ScreenBuilder.Neutral);
        room.bestText = builder.Text("Best score", root, "", ScreenBuilder.Centre, new Vector2(0, BestY), new Vector2(700, 80), BestSize, colour: GamePalette.Gold);

        play.OnClick += () => builder.Scenes.PlayMode(GameMode.Classic);
        practice.OnClick += () => builder.Scenes.PlayMode(GameMode.Practice);
        settings.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.LoadSettings();
        };
        daily.OnClick += room.OpenDaily;
        stats.OnClick += room.OpenStatistics;

        var help = Cards.CardLayout.HelpButton(builder, canvasRoot, new Vector2(1, 1), HelpPosition);

        var menu = canvasRoot.AddComponent<Menu>();
        menu.logo = logo;
        menu.playButton = play;
        menu.settingsButton = settings;
        menu.statsButton = stats;

        room.AddFocus(play, practice, daily, stats, settings, help);
        room.modeButtons = [practice, daily];
        room.underCard = [room.taglineText.GameObject, play.GameObject, practice.GameObject, daily.GameObject, stats.GameObject, settings.GameObject, room.bestText.GameObject];
        room.MainControl = play;
        room.bgParticle = BuildSparkles(builder, viewCentre);
        return room;
    }

    private static GameObject BuildSparkles(ScreenBuilder builder, Vector3 viewCentre)
    {
        var obj = builder.World.CreateObject("Menu sparkles");
        obj.Transform.LocalPosition = new Vector3(viewCentre.X, viewCentre.Y, -2f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Ambient = true;
        ps.Sprite = builder.Art.Sparkle;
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
