namespace Octile.Engine.Storage;

public enum SmallFileResult
{
    Read,
    Missing,

    /// <summary>A link, a folder, a pipe or a device.</summary>
    NotRegular,
    TooLarge,
    Unreadable,
}
