namespace Octile.Game.Screens.ReviveOffer;

/// <summary>
/// The revive offer; open while its object is active. Its back key does nothing: turning the offer down ends
/// the game, which only "No thanks" (or the countdown) may do.
/// </summary>
public sealed class ReviveRoom : ScreenRoom
{
    public override bool IsOpen => GameObject.ActiveInHierarchy;

    public override void Back()
    {
    }
}
