using System.Numerics;
using Octile.Engine.Scene;
using Octile.Game.Board;

namespace Octile.Game.Progress;

/// <summary>
/// Moves a tutorial hand pointer from just below the tray up to <see cref="targetY"/> (local units of its
/// parent): fast at first, creeping over the last 10 units, then back to the start. Runs in game time.
/// </summary>
public abstract class HandTipMotion : Component
{
    private const float FastSpeed = 300f;
    private const float SlowSpeed = 8f;
    private const float SlowZone = 10f;
    private const float StartBelowTray = 43f;

    public float targetY;

    public float speed = FastSpeed;

    protected HandTipMotion(float target) => targetY = target;

    protected override void OnEnable()
    {
        speed = FastSpeed;
        ReturnToTray();
    }

    protected override void Start() => ReturnToTray();

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        if (p.Y < targetY)
        {
            if (p.Y >= targetY - SlowZone) speed = SlowSpeed;
            Transform.LocalPosition = p with { Y = p.Y + Time.DeltaTime * speed };
        }
        else
        {
            speed = FastSpeed;
            ReturnToTray();
        }
    }

    private void ReturnToTray()
    {
        var world = Transform.Position;
        Transform.Position = new Vector3(world.X, GameScaler.GetBlockY(World), world.Z);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Y = local.Y - StartBelowTray };
    }
}
