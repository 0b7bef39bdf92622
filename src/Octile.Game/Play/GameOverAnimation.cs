using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Scene;
using Octile.Game.Screens;

namespace Octile.Game.Play;

/// <summary>Fades the game-over panel in after a loss and out after a continue, swapping the screens at the end.</summary>
public sealed class GameOverAnimation : Component
{

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private GameManager _game = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, GameManager game)
    {
        _scenes = Collaborators.Given(scenes);
        _game = Collaborators.Given(game);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    /// <summary>True while the panel is being shown (alpha rising).</summary>
    public bool fadeOut;
    public float duration;
    public float fraction;

    private CanvasGroup? _group;

    private CanvasGroup? Group => _group ??= GetComponent<CanvasGroup>();

    /// <summary>Fades in (<paramref name="f"/> true) or out over <paramref name="t"/> seconds; enable the component first.</summary>
    public void SetAnimation(float t, bool f)
    {
        fadeOut = f;
        duration = t;
        fraction = f ? 0f : 1f;
        if (!f && _scenes.Exists()) _scenes.UnhideScene(Screens.Scene.Game);
    }

    protected override void Update()
    {
        var sm = _scenes.Exists() ? _scenes : null;
        float step = duration > 0 ? Time.DeltaTime / duration : 1f;
        if (fadeOut)
        {
            if (fraction >= 1f)
            {
                if (sm is not null) sm.transition = false;
                PlayUi.PlayState(GameObject, Progress.DisplaySettings.ReduceMotion(World)
                    ? Screens.GameOverScreen.GameOverLayout.CalmStartState : Screens.GameOverScreen.GameOverLayout.StartState);
                SetTouchable(true);
                Enabled = false;
            }
            fraction += step;
        }
        else
        {
            if (fraction <= 0f)
            {
                if (sm is not null) sm.transition = false;
                if (_game.Exists()) _game.DestroyBlocks();
                SetTouchable(false);
                Enabled = false;
            }
            fraction -= step;
        }
        if (Group is { } g) g.Alpha = Math.Clamp(fraction, 0f, 1f);
    }

    private void SetTouchable(bool on)
    {
        if (Group is not { } g) return;
        g.Interactable = on;
        g.BlocksRaycasts = on;
    }
}
