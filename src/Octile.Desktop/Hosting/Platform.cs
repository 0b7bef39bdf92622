/*
 * Selects the folder rules and the display check; systems other than Windows and macOS count as
 * Linux.
 */
namespace Octile.Desktop.Hosting;

public enum Platform
{
    Linux,
    Windows,
    MacOS,
}
