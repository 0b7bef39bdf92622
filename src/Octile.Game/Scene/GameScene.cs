using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Art;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;

namespace Octile.Game.Scene;

/// <summary>
/// Builds the whole game scene into a World and keeps references to its long-lived objects.
/// <para>Everything is made inside one build scope, so every field is in place before any component wakes.
/// Components wake in the order they were added: the camera and its layout first (the board reads the layout
/// while it is created), then the managers in <see cref="BuildManagers"/>'s order, then whatever the
/// subsystem steps add.</para>
/// <para>Subsystems extend the scene through the partial steps below, one file each
/// (<c>GameScene.Play.cs</c>, <c>GameScene.Progress.cs</c>, ...). A step runs after the camera, the board
/// and every manager object exist, and may use all the properties of this class.</para>
/// </summary>
public sealed partial class GameScene
{
    private GameScene(World world, GameSceneOptions options)
    {
        World = world;
        Options = options;
        Art = options.Art ?? GameArt.Shared;
        Sounds = options.Sounds ?? SoundBank.Shared;
    }

    public World World { get; }

    public GameSceneOptions Options { get; }

    public GameArt Art { get; }

    public SoundBank Sounds { get; }

    /// <summary>
    /// Starts drawing the shared sprites and synthesising the shared sounds in the background, so that a host
    /// opening its window meanwhile finds them ready; <see cref="Build"/> waits for whatever is unfinished.
    /// </summary>
    public static void Preload()
    {
        _ = Task.Run(() => GameArt.Shared);
        _ = Task.Run(() => SoundBank.Shared);
    }

    /// <summary>Builds the game scene into <paramref name="world"/>, whose screen size is already set.</summary>
    public static GameScene Build(World world, GameSceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var scene = new GameScene(world, options ?? new GameSceneOptions());
        using (world.BeginBuild())
        {
            scene.BuildCamera();
            scene.BuildBackground();
            scene.BuildManagers();
            scene.BuildBoard();
            scene.BuildDisplay();
            scene.BuildAudio();
            scene.BuildPlay();
            scene.BuildProgress();
            scene.BuildScreens();
            scene.BuildMonetisation();
            scene.BuildHistory();
            scene.ConnectCollaborators();
        }
        return scene;
    }

    partial void BuildAudio();

    partial void BuildPlay();

    partial void BuildProgress();

    partial void BuildScreens();

    partial void BuildMonetisation();

    partial void BuildHistory();

    partial void BuildDisplay();

    // ------------------------------------------------------------------ managers

    public GameObject GameManagerObject { get; private set; } = null!;

    public GameManager GameManager { get; private set; } = null!;

    public GameObject AudioManagerObject { get; private set; } = null!;

    public AudioManager AudioManager { get; private set; } = null!;

    public GameObject ScenesManagerObject { get; private set; } = null!;

    public ScenesManager ScenesManager { get; private set; } = null!;

    public GameObject AdsManagerObject { get; private set; } = null!;

    public AdsManager AdsManager { get; private set; } = null!;

    public GameObject InputManagerObject { get; private set; } = null!;

    public InputManager InputManager { get; private set; } = null!;

    public GameObject ProgressManagerObject { get; private set; } = null!;

    public ProgressManager ProgressManager { get; private set; } = null!;

    /// <summary>Carries both <see cref="BoardManager"/> and <see cref="DestroyManager"/>.</summary>
    public GameObject BoardManagerObject { get; private set; } = null!;

    public BoardManager BoardManager { get; private set; } = null!;

    public DestroyManager DestroyManager { get; private set; } = null!;

    /// <summary>
    /// One object per manager, living for the whole run. The board comes last: while it is created it deals
    /// pieces, which reads the score, the tutorial step and the revive state of the managers before it.
    /// The saved game loads 0.02 s after the progress manager wakes, by then the board exists.
    /// </summary>
    private void BuildManagers()
    {
        (GameManagerObject, GameManager) = Manager<GameManager>("GameManager");
        (AudioManagerObject, AudioManager) = Manager<AudioManager>("AudioManager");
        (ScenesManagerObject, ScenesManager) = Manager<ScenesManager>("ScenesManager");
        (AdsManagerObject, AdsManager) = Manager<AdsManager>("AdsManager");
        (InputManagerObject, InputManager) = Manager<InputManager>("InputManager");
        (ProgressManagerObject, ProgressManager) = Manager<ProgressManager>("ProgressManager");
        (BoardManagerObject, BoardManager) = Manager<BoardManager>("BoardManager");
        DestroyManager = BoardManagerObject.AddComponent<DestroyManager>();
    }

    private (GameObject, T) Manager<T>(string name) where T : Component, new()
    {
        var obj = World.CreateObject(name);
        return (obj, obj.AddComponent<T>());
    }

    /// <summary>The sprite renderer of a new plain object.</summary>
    private SpriteRenderer SpriteObject(string name, Transform? parent, Sprite sprite, int order, Color? color = null)
    {
        var obj = World.CreateObject(name, parent);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Color = color ?? Color.White;
        return r;
    }
}
