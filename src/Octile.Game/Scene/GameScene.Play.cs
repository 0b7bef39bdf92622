using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;
using Octile.Game.Autoplay;
using Octile.Game.Monetisation;
using Octile.Game.Platform;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;

namespace Octile.Game.Scene;

// The play part of the scene: score and best-score texts, the points label, the praise banners, the combo
// effects, the touch and spawn effects, the developer slider and the game-over screen.
public sealed partial class GameScene
{
    public const int PlayCanvasOrder = Screens.ScreenOrders.Game;

    /// <summary>The cup's sway while a combo is on.</summary>
    public const string CupSwayState = "Combo";

    // The cup in the top-left corner, in canvas units.
    public const float CupX = 80f, CupY = -96f, CupSize = 84f;

    /// <summary>How far the cup grows when the best score is beaten.</summary>
    public const float CupPulse = 1.45f;

    /// <summary>Left edge of the best score: clear of the cup at the height of its pulse.</summary>
    public const float BestScoreLeft = CupX + CupSize * CupPulse * 0.5f + 16f;

    public const float BestScoreWidth = 360f;

    // The rising points label: its size, how far it grows and rises, all in canvas units.
    public const float PointsWidth = 320f, PointsHeight = 120f, PointsGrowth = 1.2f, PointsRise = 110f;

    /// <summary>The tutorial's line sits between the score and the board.</summary>
    public const float TipY = -380f;

    /// <summary>The pop of a banner as it appears.</summary>
    public const string BannerShowState = GameManager.BannerShowState;

    /// <summary>The game screen's interface: scores, cup, points label, banners.</summary>
    public Canvas PlayCanvas { get; private set; } = null!;

    /// <summary>Places the scores above or beside the board.</summary>
    public PlayLayout PlayLayout { get; private set; } = null!;

    /// <summary>Keeps the banners, the points, the tutorial's line and the tip in their places.</summary>
    public FeedbackLayout FeedbackLayout { get; private set; } = null!;

    /// <summary>Present when the run plays by itself.</summary>
    public Autoplayer? Autoplayer { get; private set; }

    private PlayArt _playArt = null!;

    private Progress.TutorialTip _tutorialTip = null!;

    partial void BuildPlay()
    {
        _playArt = PlayArt.Shared;
        var gm = GameManager;

        var canvasObj = World.CreateObject("Play canvas");
        PlayCanvas = canvasObj.AddComponent<Canvas>();
        PlayCanvas.SortingOrder = PlayCanvasOrder;
        canvasObj.AddComponent<CanvasGroup>();

        bool debug = World.Services.Get<LaunchSettings>() is { Debug: true };
        BuildScores(canvasObj, gm, debug);
        BuildPointsLabel(canvasObj, gm);
        BuildBanners(canvasObj, gm);
        BuildPlayEffects(gm);
        var tutorial = BuildTutorialTip(canvasObj);
        if (debug) BuildDebugSlider(canvasObj, gm);

        var layout = canvasObj.AddComponent<PlayLayout>();
        layout.boardCentre = BoardCentre;
        layout.cup = gm.bestScoreIconLayer!.GetComponent<RectTransform>();
        layout.bestScore = gm.bestScoreText!.GetComponent<RectTransform>();
        layout.score = gm.scoreText!.GetComponent<RectTransform>();
        // The tutorial's line is placed with the rest of the feedback (FeedbackLayout), not with the scores.
        layout.bestScoreOffset = BestScoreLeft - CupX;
        PlayLayout = layout;

        var feedback = canvasObj.AddComponent<FeedbackLayout>();
        feedback.play = layout;
        feedback.score = layout.score;
        feedback.banners = gm.showEncourage!.Transform;
        feedback.points = gm.addedPointsShell!.GetComponent<CanvasClamp>();
        feedback.tutorial = tutorial;
        FeedbackLayout = feedback;

        // The placement milestones need their sender.
        if (World.FindComponent<StatsStart>() is null) World.CreateObject("StatsStart").AddComponent<StatsStart>();

        World.Services.Set<IStatsProvider>(new PlayStats(gm, InputManager));
        if (World.Services.Get<LaunchSettings>() is { Autoplay: true } launch)
        {
            Autoplayer = World.CreateObject("Autoplayer").AddComponent<Autoplayer>();
            Autoplayer.planTray = !launch.QuickAutoplay;
        }
    }

    // ------------------------------------------------------------------ score

    private void BuildScores(GameObject canvas, GameManager gm, bool debug)
    {
        var cup = UiImage("Best score cup", canvas, _playArt.Cup, new Vector2(0, 1), new Vector2(CupX, CupY), new Vector2(CupSize, CupSize));
        var cupAnim = cup.GameObject.AddComponent<Animator>();
        cupAnim.AddState(new AnimationClip("Idle").Add(AnimatedProperty.LocalScale, AnimationCurve.Constant(0, 0.01f, 1)));
        cupAnim.AddState(new AnimationClip("Beaten score").Add(AnimatedProperty.LocalScale,
            AnimationCurve.Smooth((0, 1), (0.15f, CupPulse), (0.35f, 0.9f), (0.5f, 1))));
        gm.bestScoreIconLayer = cup.GameObject;

        // Glows while a combo is on.
        var sway = World.CreateObject("Cup glow", cup.GameObject);
        sway.AddComponent<RectTransform>().Stretch();
        var glow = sway.AddComponent<Image>();
        glow.Sprite = _playArt.Glow;
        glow.Color = GamePalette.Gold.WithAlpha(0.75f);
        glow.RaycastTarget = false;
        var swayAnim = sway.AddComponent<Animator>();
        swayAnim.AddState(new AnimationClip(CupSwayState, loop: true)
            .Add(AnimatedProperty.Alpha, AnimationCurve.Smooth((0, 0), (0.4f, 0.9f), (0.8f, 0)))
            .Add(AnimatedProperty.LocalScale, AnimationCurve.Smooth((0, 1.2f), (0.4f, 1.7f), (0.8f, 1.2f))));
        swayAnim.DefaultState = CupSwayState;
        swayAnim.Enabled = false;
        swayAnim.Ambient = true;
        sway.SetActive(true);
        glow.Alpha = 0f;
        gm.cupIconAnimator = swayAnim;

        gm.bestScoreText = UiText("Best score", canvas, "0", new Vector2(0, 1), new Vector2(BestScoreLeft + BestScoreWidth * 0.5f, CupY),
            new Vector2(BestScoreWidth, 90), 64, TextAlignment.Left, GamePalette.Gold);
        gm.bestScoreText.GameObject.AddComponent<ScoreAddAnimation>().Enabled = false;
        gm.bestScoreText.Value = PlayUi.Number(gm.bestScore);

        gm.scoreText = UiText("Score", canvas, "0", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(700, 160), 132, TextAlignment.Center, GamePalette.Text);
        gm.scoreText.GameObject.AddComponent<ScoreAddAnimation>().Enabled = false;
        // Already the largest text on the screen; grown further it would run into the corner buttons.
        gm.scoreText.GetComponent<RectTransform>()!.IgnoresInterfaceScale = true;

        // A developer aid: only with --debug, where F3 shows and hides it.
        if (!debug) return;
        gm.fps = UiText("Frame rate", canvas, "", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(160, 44), 28, TextAlignment.Center, GamePalette.Text.WithAlpha(0.45f));
        canvas.AddComponent<DebugKey>().Set(Engine.Input.Key.F3, gm.fps.GameObject);
    }

    // ------------------------------------------------------------------ points label

    private void BuildPointsLabel(GameObject canvas, GameManager gm)
    {
        var shell = UiRect("Points label", canvas, Vector2.Zero, Vector2.Zero, new Vector2(PointsWidth, PointsHeight));
        // Grown and risen, the label still stays inside the window.
        var clamp = shell.AddComponent<CanvasClamp>();
        // The smooth grow curve overshoots its peak key a little.
        const float reach = PointsGrowth * 1.05f;
        clamp.reachX = PointsWidth * 0.5f * reach;
        clamp.reachDown = PointsHeight * 0.5f * reach;
        clamp.reachUp = PointsRise + PointsHeight * 0.5f * reach;
        var group = shell.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var text = UiText("Points", shell, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PointsWidth, PointsHeight), 84, TextAlignment.Center, GamePalette.Gold);
        // Gold on a yellow or orange tile would vanish: a dark ring keeps it readable on every colour.
        text.OutlineColor = PointsOutline;
        text.OutlineWidth = 7f;
        var anim = shell.AddComponent<Animator>();
        anim.AddState(new AnimationClip("Fade in")
            .Add(AnimatedProperty.Alpha, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.08f, 1), new Keyframe(0.55f, 1), new Keyframe(0.85f, 0)))
            .Add(AnimatedProperty.AnchoredY, AnimationCurve.EaseInOut(0, 0, 0.85f, PointsRise), "Points")
            .Add(AnimatedProperty.LocalScale, AnimationCurve.Smooth((0, 0.6f), (0.12f, PointsGrowth), (0.3f, 1f)), "Points"));
        gm.addedPointsShell = shell;
    }

    /// <summary>The ring around the points label.</summary>
    public static readonly Color PointsOutline = GamePalette.BoardFrame;

    // ------------------------------------------------------------------ tutorial tip

    private Text BuildTutorialTip(GameObject canvas)
    {
        var text = UiText("Tutorial tip", canvas, "", new Vector2(0.5f, 1), new Vector2(0, TipY),
            new Vector2(FeedbackPlaces.TutorialWidth, FeedbackPlaces.TutorialHeight), FeedbackLayout.TutorialFont, TextAlignment.Center, GamePalette.Text);
        // Grown with the interface by its place (FeedbackLayout), as far as the room under the score allows.
        text.GetComponent<RectTransform>()!.IgnoresInterfaceScale = true;
        text.OutlineColor = PointsOutline;
        text.OutlineWidth = 4f;
        _tutorialTip = text.GameObject.AddComponent<Progress.TutorialTip>();
        _tutorialTip.text = text;
        return text;
    }

    // ------------------------------------------------------------------ banners

    private static readonly (string Text, Color Colour)[] BannerWords =
    [
        ("Good!", Color.FromHex("#5CCB5F")),
        ("Great!", Color.FromHex("#3CC6E0")),
        ("Excellent!", Color.FromHex("#A65CE8")),
        ("Amazing!", Color.FromHex("#F7913D")),
        ("Board clear!", Color.FromHex("#FFC83D")),
        ("Combo", Color.FromHex("#E9435D")),
        ("New best!", Color.FromHex("#FFC83D")),
    ];

    /// <summary>The ring of the banners' lettering, in canvas units at their laid-out size.</summary>
    public const float BannerOutline = 12f;

    // The banners have no plate: bold lettering with a dark ring reads on every tile colour and hides little of
    // the board. Each sits in its own place (see FeedbackLayout), its words fitted to it.
    private void BuildBanners(GameObject canvas, GameManager gm)
    {
        var container = World.CreateObject("Banners", canvas);
        container.AddComponent<RectTransform>().Stretch();

        for (int i = 0; i < BannerWords.Length; i++)
        {
            var (word, colour) = BannerWords[i];
            var banner = World.CreateObject("Banner " + word, container);
            var rt = banner.AddComponent<RectTransform>();
            rt.SetAnchor(Vector2.Zero);
            bool combo = i == GameManager.ComboBanner;
            bool newBest = i == GameManager.NewBestBanner;
            Vector2 design = newBest ? FeedbackLayout.NewBestDesign : FeedbackLayout.BannerDesign;
            rt.SizeDelta = design;
            var fit = UiRect("Fit", banner, new Vector2(0.5f, 0.5f), Vector2.Zero, design);
            float font = newBest ? 104 : combo ? 120 : 132;
            var text = UiText("Words", fit, word, new Vector2(0.5f, 0.5f), combo ? new Vector2(-110, 0) : Vector2.Zero,
                design - new Vector2(40, 40), font, TextAlignment.Center, colour);
            Outline(text, font);
            if (combo)
            {
                var number = UiText("Combo number", fit, "1", new Vector2(0.5f, 0.5f), new Vector2(290, 0),
                    new Vector2(240, 220), 150, TextAlignment.Left, GamePalette.Gold);
                Outline(number, 150);
                gm.comboCountText = number.GameObject;
                number.GetComponent<RectTransform>()!.IgnoresInterfaceScale = true;
            }
            // Fitted to their place, which keeps its size: grown, the words would spill over its edges.
            text.GetComponent<RectTransform>()!.IgnoresInterfaceScale = true;
            var anim = banner.AddComponent<Animator>();
            anim.AddState(new AnimationClip(BannerShowState)
                .Add(AnimatedProperty.LocalScale, AnimationCurve.Smooth((0, 0.4f), (0.14f, FeedbackLayout.PopPeak), (0.26f, 1f)))
                .Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0, 0.2f, 0.1f, 1f)));
            anim.AddState(new AnimationClip(GameManager.BannerCalmState)
                .Add(AnimatedProperty.LocalScale, AnimationCurve.Constant(0, 0.26f, 1f))
                .Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0, 0.2f, 0.1f, 1f)));
            anim.DefaultState = BannerShowState;
            banner.SetActive(false);
        }
        gm.showEncourage = container;

        static void Outline(Text text, float font)
        {
            text.OutlineColor = PointsOutline;
            text.OutlineWidth = BannerOutline * font / 132f;
        }
    }

    // ------------------------------------------------------------------ effects

    private void BuildPlayEffects(GameManager gm)
    {
        var particle = Art.Particle;
        var sparkle = Art.Sparkle;

        gm.touchPs = new Prefab("Touch effect", root =>
        {
            var ps = root.AddComponent<ParticleSystem>();
            Burst(ps, particle, 14, 0.35f, 2.5f, 0.22f, GamePalette.Text.WithAlpha(0.8f));
            ps.StopAction = StopAction.Destroy;
        });
        gm.spawnBlockPs = new Prefab("Spawn effect", root =>
        {
            var ps = root.AddComponent<ParticleSystem>();
            Burst(ps, sparkle, 18, 0.5f, 1.8f, 0.3f, GamePalette.Gold);
            ps.SpawnRadius = 0.6f;
            ps.StopAction = StopAction.Destroy;
        });

        // Combo decorations live in the world, over the board, so they draw with the tiles.
        var comboRoot = World.CreateObject("Combo effects");
        comboRoot.Transform.LocalPosition = new Vector3(BoardCentre.X, BoardCentre.Y + 1.8f, -3f);

        var colour = World.CreateObject("Combo colour", comboRoot);
        var colourPs = colour.AddComponent<ParticleSystem>();
        Burst(colourPs, particle, 40, 0.9f, 4.5f, 0.35f, GamePalette.Tiles[0]);
        colourPs.ColorOverLife = new ColorGradient((0, Color.White), (0.5f, GamePalette.Tiles[4]), (1, GamePalette.Tiles[6].WithAlpha(0)));
        colour.SetActive(false);
        gm.comboColorPs = colour;

        // Its x is the number's place in banner units (hundredths of a world unit here): 360 or 407 for two digits.
        var numberRoot = World.CreateObject("Combo number place", comboRoot);
        numberRoot.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        numberRoot.Transform.LocalPosition = new Vector3(-3.6f, 0f, 0f);
        var number = World.CreateObject("Combo number sparks", numberRoot);
        number.Transform.LocalPosition = new Vector3(360, 0, 0);
        var numberPs = number.AddComponent<ParticleSystem>();
        Burst(numberPs, sparkle, 12, 0.6f, 2f, 0.3f, GamePalette.Gold);
        numberPs.Loop = true;
        numberPs.Duration = 0.5f;
        number.SetActive(false);
        gm.comboNumberPs = number;
        // The sparks belong to the combo number: they come and go with its banner.
        var comboBanner = gm.showEncourage!.Transform.GetChild(GameManager.ComboBanner).GameObject;
        comboBanner.AddComponent<ShownWith>().follower = number;

        BuildKeyboardCursor();

        var bursts = World.CreateObject("Tile bursts").AddComponent<TileBursts>();
        bursts.sprites = [.. Art.Tiles];
        bursts.colours = [.. GamePalette.Tiles];
        bursts.Build(ps => Burst(ps, particle, 9, 0.45f, 3.2f, 0.26f, Color.White));
        DestroyManager.bursts = bursts;

        var stars = World.CreateObject("Combo stars");
        stars.Transform.LocalPosition = new Vector3(BoardCentre.X, 8.3f, -3f);
        var starsPs = stars.AddComponent<ParticleSystem>();
        Burst(starsPs, sparkle, 4, 1.2f, 0.6f, 0.25f, GamePalette.Gold);
        starsPs.Loop = true;
        starsPs.Ambient = true;
        starsPs.Duration = 0.4f;
        starsPs.SpawnArea = new Vector2(7.5f, 0.6f);
        stars.SetActive(false);
        gm.comboStarPs = stars;
    }

    /// <summary>Frames around the cells of a piece held with the keyboard, hidden until one is.</summary>
    private void BuildKeyboardCursor()
    {
        var root = World.CreateObject("Keyboard cursor");
        var frames = new SpriteRenderer?[InputManager.highlightedTiles.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            var r = SpriteObject("Cursor frame", root.Transform, Art.CursorFrame, SortingOrders.Cursor);
            // A little larger than a tile: the ring lies on the tile's edge and the gap, so it reads on any colour.
            r.Transform.LocalScale = new Vector3(1.06f, 1.06f, 1f);
            r.GameObject.SetActive(false);
            frames[i] = r;
        }
        InputManager.cursorFrames = frames;
        InputManager.cursorFitColor = Color.White.WithAlpha(0.9f);
        InputManager.cursorRefusedColor = Color.FromHex("#FF6B6B");
    }

    // Shared by every copy of the effects: a touch or a deal builds no curves of its own.
    private static readonly AnimationCurve ShrinkOverLife = AnimationCurve.Linear(0, 1, 1, 0.2f);
    private static readonly ColorGradient FadeOverLife = new(Color.White, Color.White.WithAlpha(0));

    private static void Burst(ParticleSystem ps, Sprite sprite, int count, float life, float speed, float size, Color colour)
    {
        ps.Sprite = sprite;
        ps.SortingOrder = SortingOrders.Effects;
        ps.BurstCount = count;
        ps.Duration = life;
        ps.LifetimeMin = life * 0.6f;
        ps.LifetimeMax = life;
        ps.SpeedMin = speed * 0.4f;
        ps.SpeedMax = speed;
        ps.StartSizeMin = size * 0.6f;
        ps.StartSizeMax = size;
        ps.StartColor = colour;
        ps.SizeOverLife = ShrinkOverLife;
        ps.ColorOverLife ??= FadeOverLife;
        ps.SimulationSpace = SimulationSpace.World;
    }

    // ------------------------------------------------------------------ developer slider

    private void BuildDebugSlider(GameObject canvas, GameManager gm)
    {
        var obj = UiRect("Debug slider", canvas, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(700, 40));
        var track = obj.AddComponent<Image>();
        track.Color = GamePalette.EmptyCell;
        var handleObj = World.CreateObject("Handle", obj);
        var handle = handleObj.AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(40, 60);
        handleObj.AddComponent<Image>().Color = GamePalette.Gold;
        var value = UiText("Value", obj, "", new Vector2(1, 0.5f), new Vector2(90, 0), new Vector2(160, 60), 40, TextAlignment.Left, GamePalette.Gold);
        var slider = obj.AddComponent<Slider>();
        slider.HandleRect = handle;
        slider.Value = 1f;
        // A developer control: hidden until F2, or the tenth tap on the best score, shows it.
        var opt = obj.AddComponent<SliderOpt>();
        opt.sliderValText = value.GameObject;
        opt.isDebug = true;
        slider.OnValueChanged += _ => opt.setSliderVal();
        gm.debugSlider = obj;
        canvas.AddComponent<DebugSliderKey>().slider = opt;
        var tapTarget = gm.bestScoreText!.GameObject.AddComponent<Button>();
        tapTarget.OnClick += opt.showColorEgg;
        gm.bestScoreText.RaycastTarget = true;
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>F2 shows and hides the developer slider.</summary>
    private sealed class DebugSliderKey : Component
    {
        public SliderOpt? slider;

        protected override void Update()
        {
            if (!slider.Exists() || !World.Input.GetKeyDown(Engine.Input.Key.F2)) return;
            if (slider!.IsRevealed) slider.closeSelf();
            else slider.Reveal();
        }
    }

    /// <summary>A developer key: shows and hides one developer aid.</summary>
    private sealed class DebugKey : Component
    {
        private Engine.Input.Key _key;
        private GameObject? _target;

        public void Set(Engine.Input.Key key, GameObject target)
        {
            _key = key;
            _target = target;
        }

        protected override void Update()
        {
            if (_target.Exists() && World.Input.GetKeyDown(_key)) _target!.SetActive(!_target.ActiveSelf);
        }
    }

    /// <summary>Keeps <see cref="follower"/> active exactly while its own object is.</summary>
    private sealed class ShownWith : Component
    {
        public GameObject? follower;

        protected override void OnEnable()
        {
            if (follower.Exists()) follower!.SetActive(true);
        }

        protected override void OnDisable()
        {
            if (follower.Exists()) follower!.SetActive(false);
        }
    }

    /// <summary>An interface object anchored at one point of its parent, at a position and size in canvas units.</summary>
    private GameObject UiRect(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = World.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return obj;
    }

    private Image UiImage(string name, GameObject parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = UiRect(name, parent, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    private Text UiText(string name, GameObject parent, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment, Color colour)
    {
        var obj = UiRect(name, parent, anchor, position, size);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.Localized = true;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = colour;
        return text;
    }
}
