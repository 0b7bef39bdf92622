using Octile.Engine.Timing;

namespace Octile.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// After a frame: how long the World can go without another one. Moving tweens, sequences waiting a frame and
    /// components that ask for every frame make it 0; waits and scheduled calls give their due time (game time
    /// through the time scale; frozen at 0); a sequence waiting on a condition is asked again within
    /// <see cref="ConditionPollSeconds"/>.
    /// </summary>
    public FrameDue NextDue()
    {
        // A held controller button or stick repeats its steps, which no event announces.
        if (Tweens.Moves(Time.TimeScale) || Input.PadActive) return FrameDue.Now;
        double soonest = Math.Min(Coroutines.SecondsToDue(Time, ConditionPollSeconds), Invoker.SecondsToDue(Time));
        if (soonest <= 0) return FrameDue.Now;
        bool ambient = false;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not IWakeSource source) continue;
            var c = _components[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            double wake = source.SecondsToWake;
            if (double.IsPositiveInfinity(wake)) continue;
            if (source.Ambient) ambient = true;
            else if (wake < soonest) soonest = Math.Max(0, wake);
        }
        return new FrameDue(soonest, ambient);
    }

    /// <summary>How often a sequence waiting on a condition is asked while nothing else is due.</summary>
    public const double ConditionPollSeconds = 0.25;
}
