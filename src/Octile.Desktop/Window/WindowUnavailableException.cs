namespace Octile.Desktop.Window;

/// <summary>The window could not be opened (a display was named but cannot be reached).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
