using Octile.Engine.Hosting;
using Octile.Engine.Scene;

namespace Octile.Game.Play;

/// <summary>The turn's figures for the run summary.</summary>
public sealed class PlayStats : IStatsProvider
{
    public int Placements => InputManager.ins.Exists() ? InputManager.ins!.placements : 0;

    public int Games => GameManager.ins.Exists() ? GameManager.ins!.gamesStarted : 0;

    public int Score => GameManager.ins.Exists() ? GameManager.ins!.score : 0;

    public int Best => GameManager.ins.Exists() ? GameManager.ins!.bestScore : 0;
}
