using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Octile.Game.Screens;

namespace Octile.Tests.Fixtures;

/// <summary>
/// Connects the managers of a World that holds only part of the scene. Each manager the World lacks is a stand-in
/// on an inactive object: it never wakes, so it neither reads the store nor runs a frame.
/// Call it again after adding a manager, so the ones already there see it.
/// </summary>
internal static class PartScene
{
    private const string StandInsName = "Stand-ins";

    public static void Connect(World world)
    {
        var standIns = FindStandIns(world);
        GameScene.ConnectManagers(Get<GameManager>(world, ref standIns), Get<BoardManager>(world, ref standIns),
            Get<ScenesManager>(world, ref standIns), Get<AdsManager>(world, ref standIns), Get<InputManager>(world, ref standIns),
            Get<ProgressManager>(world, ref standIns), Get<AudioManager>(world, ref standIns), Get<DestroyManager>(world, ref standIns),
            Get<HistoryManager>(world, ref standIns), Get<StatsStart>(world, ref standIns), Get<AttributionMgr>(world, ref standIns));
    }

    private static GameObject? FindStandIns(World world)
    {
        foreach (var obj in world.Objects)
        {
            if (obj.Name == StandInsName && !obj.IsDestroyed) return obj;
        }
        return null;
    }

    private static T Get<T>(World world, ref GameObject? standIns) where T : Component, new()
    {
        var found = new List<T>();
        world.FindComponents(found);
        var real = found.Find(c => c.GameObject.Name != StandInsName);
        if (real is not null) return real;
        var own = found.Find(c => c.GameObject.Name == StandInsName);
        if (own is not null) return own;
        if (standIns is null)
        {
            standIns = world.CreateObject(StandInsName);
            standIns.SetActive(false);
        }
        return standIns.AddComponent<T>();
    }
}
