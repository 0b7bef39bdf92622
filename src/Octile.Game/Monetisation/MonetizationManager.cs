using Octile.Engine.Scene;
using Octile.Game.Play;

namespace Octile.Game.Monetisation;

/// <summary>A reward hook: when <see cref="earnReward"/> is set, the next frame resumes the lost game.</summary>
public sealed class MonetizationManager : Component
{
    public static MonetizationManager? ins;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public bool testMode;

    public bool earnReward;

    protected override void Start()
    {
        if (ins.Exists() && !ReferenceEquals(ins, this))
        {
            Destroy(GameObject);
            return;
        }
        // One scene lives for the whole run, so surviving scene changes needs nothing more.
        ins = this;
    }

    protected override void Update()
    {
        if (!earnReward) return;
        if (GameManager.ins.Exists()) GameManager.ins!.ContinueGame();
        earnReward = false;
    }

    public void continueGame()
    {
        if (GameManager.ins.Exists()) GameManager.ins!.ContinueGame();
        earnReward = false;
    }

    public void HandleAdOpening(object? sender, EventArgs args)
    {
    }
}
