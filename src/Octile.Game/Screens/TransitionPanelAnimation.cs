using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Screens;

/// <summary>
/// The full-screen panel over every screen change: it covers the display in half the time, swaps the screens
/// (and starts a new game when asked) while covered, then uncovers it and switches itself off.
/// </summary>
public sealed class TransitionPanelAnimation : Component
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
    public bool fadeIn;
    public bool restart;
    public float duration;
    public float fraction;
    public Scene baseScene;
    public Scene transitionScene;
    public Color baseColor;
    public Color transitionColor;

    private Image? _image;

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        _image = GetComponent<Image>();
        baseColor = _image?.Color ?? Color.Clear;
        transitionColor = baseColor.WithAlpha(1f);
    }

    /// <summary>Starts a change from <paramref name="bs"/> to <paramref name="ts"/> lasting <paramref name="t"/> seconds; activate the panel first.</summary>
    public void SetAnimation(bool r, float t, Scene bs, Scene ts)
    {
        restart = r;
        duration = t;
        fraction = 0f;
        baseScene = bs;
        transitionScene = ts;
        fadeIn = true;
        if (_scenes.Exists()) _scenes.transition = true;
    }

    protected override void Update()
    {
        float step = duration > 0f ? Time.DeltaTime / duration * 2f : 1f;
        if (fadeIn)
        {
            if (fraction >= 1f)
            {
                var gm = _game.Exists() ? _game : null;
                if (restart) gm?.RestartGame();
                var sm = _scenes.Exists() ? _scenes : null;
                if (baseScene != transitionScene && sm is not null)
                {
                    sm.HideScene(baseScene);
                    sm.UnhideScene(transitionScene);
                }
                if (gm is { paused: true }) gm.UnpauseGame();
                fraction = 1f;
                fadeIn = false;
            }
            fraction += step;
        }
        else
        {
            if (fraction <= 0f)
            {
                if (_scenes.Exists()) _scenes.transition = false;
                GameObject.SetActive(false);
            }
            fraction -= step;
        }
        if (_image is not null) _image.Color = Color.Lerp(baseColor, transitionColor, Math.Clamp(fraction, 0f, 1f));
    }
}
