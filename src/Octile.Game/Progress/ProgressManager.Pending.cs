namespace Octile.Game.Progress;

// Tutorial steps the turn calls before the tutorial lands.
public sealed partial class ProgressManager
{
    public void guider() { }

    public void spawnGuiderBottomBlock() { }
}
