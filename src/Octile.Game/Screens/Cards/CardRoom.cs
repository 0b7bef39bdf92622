using Octile.Engine.Scene;
using Octile.Engine.Tweening;
using Octile.Game.Scene;

namespace Octile.Game.Screens.Cards;

/// <summary>
/// A card over whatever opened it: a question or the how-to-play card. It pops in and closes at once, in real
/// time, since it may open over the paused game.
/// </summary>
public abstract class CardRoom : ScreenRoom
{
    public const float PopScale = 0.9f;
    public const float PopSeconds = 0.18f;

    public GameObject? card;

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private bool _connected;

    /// <summary>Gives the screen manager every card uses; each card's own Connect calls it.</summary>
    protected void ConnectScenes(ScenesManager scenes)
    {
        _scenes = Collaborators.Given(scenes);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);

    /// <summary>What the card's buttons act on.</summary>
    protected ScenesManager Scenes => _scenes;

    public override bool IsOverlay => true;

    // The room the card opened over, whose own card or column it hides while it is up.
    private ScreenRoom? _under;

    public override void Show()
    {
        base.Show();
        _under?.UnderCard(false);
        _under = _scenes is null ? null : _scenes.Below(this);
        _under?.UnderCard(true);
        if (!card.Exists()) return;
        card!.SetActive(true);
        card.KillTweens();
        float from = Progress.DisplaySettings.ReduceMotion(World) ? 1f : PopScale;
        card.Transform.LocalScale = new System.Numerics.Vector3(from, from, 1f);
        card.Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack).SetRealTime();
    }

    public override void Hide()
    {
        base.Hide();
        if (_under.Exists()) _under!.UnderCard(false);
        _under = null;
        if (card.Exists()) card!.SetActive(false);
    }

    /// <summary>Closes the card, back to what lies under it.</summary>
    public void Close()
    {
        _scenes.playBtnSound();
        _scenes.Pop(Id);
    }

    public override void Back() => Close();
}
