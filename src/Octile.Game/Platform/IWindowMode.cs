namespace Octile.Game.Platform;

/// <summary>The window's fullscreen switch, given by a host that has a window.</summary>
public interface IWindowMode
{
    bool Fullscreen { get; }

    void SetFullscreen(bool on);
}
