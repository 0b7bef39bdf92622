namespace Octile.Game.Screens;

/// <summary>Timings shared by the screens.</summary>
public static class Constants
{
    /// <summary>Seconds of every screen change: half to cover, half to uncover.</summary>
    public const float SCENE_TRANSITION_DUR = 0.3f;
}
