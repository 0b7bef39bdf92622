using Octile.Engine.Scene;

namespace Octile.Game.Screens.ReviveOffer;

/// <summary>
/// The revive offer; open while its object is active. Its back key does nothing: turning the offer down ends
/// the game, which only "No thanks" (or the countdown) may do. Once answered, its dim alone can stay as a
/// cover over the lost board until what follows is up; the cover takes every key.
/// </summary>
public sealed class ReviveRoom : ScreenRoom
{
    /// <summary>All but the dim: the card with its buttons and the countdown.</summary>
    public GameObject[] Content = [];

    /// <summary>The ring that empties over the offer's seconds, and the whole seconds left shown in it.</summary>
    public Engine.UI.Image? Ring;

    public Engine.UI.Text? SecondsText;

    /// <summary>The ring filled to <paramref name="fill"/>, the share of the offer's time left, and the seconds left counted up to whole ones.</summary>
    public void ShowCountdown(float fill, double seconds)
    {
        if (Ring is not null) Ring.FillAmount = fill;
        if (SecondsText is not null) SecondsText.Value = NumberText.Whole((long)Math.Ceiling(Math.Round(fill * seconds, 3)));
    }

    /// <summary>Only the dim is up, over the board.</summary>
    public bool Covering { get; private set; }

    public override bool IsOpen => GameObject.ActiveInHierarchy;

    public override bool KeysTaken => Covering;

    public override bool IsOverlay => true;

    public override void Enter(object? data) => GameObject.SetActive(true);

    /// <summary>The whole offer goes, its parts restored for the next showing.</summary>
    public override void Leave(bool quickly)
    {
        GameObject.SetActive(false);
        Cover(false);
    }

    /// <summary>Leaves the dim alone on screen (true), or brings the whole offer back for its next showing.</summary>
    public void Cover(bool on)
    {
        Covering = on;
        foreach (var part in Content)
        {
            if (part.Exists()) part.SetActive(!on);
        }
    }

    public override void Back()
    {
    }
}
