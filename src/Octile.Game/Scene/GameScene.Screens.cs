/*
 * Runs as one step of the scene build, after the managers and the play canvas exist, and joins the
 * screens to the rest of the scene. BuildScreens lets one shared builder make the rooms, hands
 * their groups, objects and rooms to the scenes manager, and gives the autoplayer its buttons.
 * Open then sets the first screen directly, without a transition. The properties are null until
 * BuildScreens has filled them, whatever their types say.
 */
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Monetisation;
using Octile.Game.Screens;
using Octile.Game.Screens.GameOverScreen;
using Octile.Game.Screens.GameScreen;
using Octile.Game.Screens.MenuScreen;
using Octile.Game.Screens.PauseOverlay;
using Octile.Game.Screens.ReviveOffer;
using Octile.Game.Screens.SettingsPanel;
using Octile.Game.Screens.SettingsScreen;
using Octile.Game.Screens.StatsScreen;
using Octile.Game.Screens.TipText;
using Octile.Game.Screens.TransitionPanel;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Game.Scene;

// The screens and overlays, each built by its own layout, handed to the screen manager; then the screen the
// program opens on is shown and every other one hidden.
public sealed partial class GameScene
{
    public MenuRoom MenuRoom { get; private set; } = null!;

    public SettingsRoom SettingsRoom { get; private set; } = null!;

    public PrivacyRoom PrivacyRoom { get; private set; } = null!;

    public GameRoom GameRoom { get; private set; } = null!;

    public GameOverRoom GameOverRoom { get; private set; } = null!;

    public PauseRoom PauseRoom { get; private set; } = null!;

    public SettingsPanelRoom SettingsPanelRoom { get; private set; } = null!;

    public ReviveRoom ReviveRoom { get; private set; } = null!;

    public KeyboardNavigator Keyboard { get; private set; } = null!;

    public StatsRoom StatsRoom { get; private set; } = null!;

    public StatsResetRoom StatsResetRoom { get; private set; } = null!;

    /// <summary>
    /// This and the three buttons below read through to GameOverRoom on each call, so they work
    /// only once BuildScreens has built that room.
    /// </summary>
    public CanvasGroup GameOverPanel => GameOverRoom.Group!;

    public Button RestartButton => GameOverRoom.restartButton!;

    public Button MenuButton => GameOverRoom.menuButton!;

    public Button ContinueButton => GameOverRoom.continueButton!;

    partial void BuildScreens()
    {
        var b = new ScreenBuilder(World, Art);
        var sm = ScenesManager;

        // The menu has to come first, because the settings layout takes the Menu component found
        // on its room.
        MenuRoom = MenuLayout.Build(b, Camera.Transform.Position);
        (SettingsRoom, PrivacyRoom) = SettingsLayout.Build(b, MenuRoom.GetComponent<Menu>()!, AudioManager);
        GameRoom = GameScreenLayout.Build(b, PlayCanvas.GameObject, GameObjectRoot);
        // Beside the board in a wide window, with the scores.
        PlayLayout.buttons = [GameRoom.settingsButton!.GetComponent<RectTransform>()!, GameRoom.pauseButton!.GetComponent<RectTransform>()!];
        GameOverRoom = GameOverLayout.Build(b, GameManager);
        (StatsRoom, StatsResetRoom) = StatsLayout.Build(b);
        // The pause layout returns two things: the pause screen goes to the manager's own field,
        // while its room joins the overlays.
        var (pause, pauseRoom) = PauseLayout.Build(b);
        PauseRoom = pauseRoom;
        SettingsPanelRoom = SettingsPanelLayout.Build(b);
        ReviveRoom = ReviveLayout.Build(b);
        var tip = TipLayout.Build(b);
        var panel = TransitionLayout.Build(b);
        Keyboard = BuildKeyboard(b);

        sm.transitionPanel = panel;
        sm.menuCanvasGroup = MenuRoom.Group;
        sm.settingsCanvasGroup = SettingsRoom.Group;
        sm.gameTransform = GameObjectRoot;
        sm.gameCanvasGroup = _playScreen;
        sm.gameOverCanvasGroup = GameOverRoom.Group;
        sm.setUI = SettingsPanelRoom.GameObject;
        sm.AdUI = ReviveRoom.GameObject;
        sm.tipTextObj = tip;
        sm.bgParticle = MenuRoom.bgParticle;
        sm.pauseScreen = pause;
        // Rooms are stored under the number of their ScreenId, so each has to sit at the entry of
        // the screen it belongs to. Overlays have no ScreenId here and go in a separate list.
        sm.screens[(int)ScreenId.Menu] = MenuRoom;
        sm.screens[(int)ScreenId.Settings] = SettingsRoom;
        sm.screens[(int)ScreenId.Game] = GameRoom;
        sm.screens[(int)ScreenId.GameOverScreen] = GameOverRoom;
        sm.screens[(int)ScreenId.Statistics] = StatsRoom;
        sm.overlays.AddRange([ReviveRoom, SettingsPanelRoom, PauseRoom, PrivacyRoom, StatsResetRoom]);

        // The autoplayer is optional. Its buttons belong to the game-over room, so they can be
        // handed over only after that room is built.
        if (Autoplayer is not null)
        {
            Autoplayer.restartButton = RestartButton;
            Autoplayer.continueButton = ContinueButton;
        }
        if (World.FindComponent<AttributionMgr>() is null) World.CreateObject("AttributionMgr").AddComponent<AttributionMgr>();

        // Last, so that the manager has its groups and rooms before it is asked to hide and show
        // them.
        Open(Options.Open);
    }

    private void Open(ScreenId open)
    {
        var sm = ScenesManager;
        sm.currentScene = open;
        // Walks the enum by number, so a new screen is hidden at the start only if its value lies
        // between Menu and Statistics.
        for (var s = ScreenId.Menu; s <= ScreenId.Statistics; s++)
        {
            if (s != open) sm.HideScene(s);
        }
        sm.UnhideScene(open);
        // The saved game is not loaded yet while the scene is being built, so entering the game is
        // left to a component that waits for the progress manager to report it loaded.
        if (open == ScreenId.Game) sm.GameObject.AddComponent<EnterGameAfterLoad>();
    }

    private KeyboardNavigator BuildKeyboard(ScreenBuilder b)
    {
        var (canvas, group) = b.Canvas("Focus canvas", ScreenOrders.Focus);
        // The ring shows where the keys act; it never takes a touch.
        group.BlocksRaycasts = false;
        var ring = b.Image("Focus ring", canvas, b.ScreenArt.FocusRing, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, Octile.Game.Art.GamePalette.Gold);
        var rt = ring.GetComponent<RectTransform>()!;
        // With anchor and pivot both at zero, the ring's position is that of its own corner,
        // measured from the same corner of the canvas, with no half-size to add.
        rt.Pivot = System.Numerics.Vector2.Zero;
        ring.GameObject.SetActive(false);
        var nav = canvas.AddComponent<KeyboardNavigator>();
        nav.ring = rt;
        return nav;
    }
}
