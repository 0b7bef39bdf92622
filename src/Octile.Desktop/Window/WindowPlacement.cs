namespace Octile.Desktop.Window;

/// <summary>
/// A window's client size and, when known, the position of its top-left corner on the desktop; with
/// <see cref="Fullscreen"/>, the size and place it goes back to when fullscreen is left.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X = null, int? Y = null, bool Fullscreen = false);
