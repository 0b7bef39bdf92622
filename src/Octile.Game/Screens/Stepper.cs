using Octile.Engine.Scene;

namespace Octile.Game.Screens;

/// <summary>A control that Left and Right step down and up while it has the keyboard's focus.</summary>
public sealed class Stepper : Component
{
    public Action<int>? step;

    public void Step(int by) => step?.Invoke(by);
}
