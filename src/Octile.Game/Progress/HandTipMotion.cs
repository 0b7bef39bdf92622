using System.Numerics;
using Octile.Engine.Scene;
using Octile.Game.Board;

namespace Octile.Game.Progress;

/// <summary>
/// Moves a tutorial hand pointer from just below the tray up to <see cref="targetY"/> (local units of its
/// parent): fast at first, creeping over the last 10 units, then back to the start. Runs in game time.
/// </summary>
public abstract class HandTipMotion : Component, Engine.Timing.IWakeSource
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

    // Its motion holds still for a while within each round: the picture alone would not show it going on.
    public double SecondsToWake => 0;

    protected override void Update()
    {
        if (GameScaler.IsSideLayout(World))
        {
            GlideLeft();
            return;
        }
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

    private float? _targetX;

    // With the tray beside the board the hand glides left from the middle slot, at the height it would end at.
    private void GlideLeft()
    {
        float target = _targetX ??= Transform.LocalPosition.X;
        var p = Transform.LocalPosition;
        if (p.Y != targetY || p.X > ColumnX() + 0.01f) p = new Vector3(ColumnX(), targetY, p.Z);
        if (p.X > target)
        {
            if (p.X <= target + SlowZone) speed = SlowSpeed;
            Transform.LocalPosition = p with { X = p.X - Time.DeltaTime * speed };
        }
        else
        {
            speed = FastSpeed;
            Transform.LocalPosition = p with { X = ColumnX() };
        }
    }

    private float ColumnX()
    {
        var frame = Transform.Parent;
        if (frame is null) return GameScaler.TRAY_COLUMN_X;
        return frame.InverseTransformPoint(new Vector3(GameScaler.TRAY_COLUMN_X, 0f, 0f)).X;
    }

    private void ReturnToTray()
    {
        _targetX ??= Transform.LocalPosition.X;
        if (GameScaler.IsSideLayout(World))
        {
            var at = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(ColumnX(), targetY, at.Z);
            return;
        }
        // Back from the side layout, the hand takes up its column again.
        Transform.LocalPosition = Transform.LocalPosition with { X = _targetX.Value };
        var world = Transform.Position;
        Transform.Position = new Vector3(world.X, GameScaler.GetBlockY(World), world.Z);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Y = local.Y - StartBelowTray };
    }
}
