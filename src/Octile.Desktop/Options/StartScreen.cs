namespace Octile.Desktop.Options;

/// <summary>The screen a run starts on (<c>--open</c>).</summary>
public enum StartScreen
{
    Menu,
    Settings,
    Game,
    Stats,
}
