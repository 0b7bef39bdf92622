using Octile.Engine.Scene;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Monetisation;

/// <summary>A reward hook: when <see cref="earnReward"/> is set, the next frame resumes the lost game.</summary>
public sealed class MonetizationManager : Component
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static MonetizationManager? ins => World.CurrentService<MonetizationManager>();

    // The collaborators it uses, given by the scene's builder.
    private GameManager _game = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(GameManager game)
    {
        _game = Collaborators.Given(game);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public bool testMode;

    public bool earnReward;

    protected override void Start()
    {
        var registered = World.Services.Get<MonetizationManager>();
        if (registered.Exists() && !ReferenceEquals(registered, this))
        {
            Destroy(GameObject);
            return;
        }
        // One scene lives for the whole run, so surviving scene changes needs nothing more.
        World.Services.Set(this);
    }

    protected override void Update()
    {
        if (!earnReward) return;
        if (_game.Exists()) _game.ContinueGame();
        earnReward = false;
    }

    public void continueGame()
    {
        if (_game.Exists()) _game.ContinueGame();
        earnReward = false;
    }

    public void HandleAdOpening(object? sender, EventArgs args)
    {
    }
}
