using Octile.Engine.Scene;
using Octile.Engine.Tweening;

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

    public override bool IsOverlay => true;

    public override void Show()
    {
        base.Show();
        if (!card.Exists()) return;
        card!.SetActive(true);
        card.KillTweens();
        card.Transform.LocalScale = new System.Numerics.Vector3(PopScale, PopScale, 1f);
        card.Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack).SetRealTime();
    }

    public override void Hide()
    {
        base.Hide();
        if (card.Exists()) card!.SetActive(false);
    }

    /// <summary>Closes the card, back to what lies under it.</summary>
    public void Close()
    {
        ScenesManager.ins?.playBtnSound();
        ScenesManager.ins?.Pop(Id);
    }

    public override void Back() => Close();
}
