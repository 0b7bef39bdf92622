namespace Octile.Desktop.Options;

/// <summary>Sets one option on the options read so far; returns a message naming the problem, or null.</summary>
public delegate string? OptionSetter(ref DesktopOptions options, string value);

/// <summary>
/// One command-line option: its name, the placeholder of its value (null for a switch), its part of the help,
/// what it does in one line, and how it sets the options.
/// </summary>
public sealed record OptionEntry(string Name, string? Value, OptionGroup Group, string Help, OptionSetter Set)
{
    public bool TakesValue => Value is not null;

    /// <summary>How the option is written in the help: <c>--name VALUE</c>.</summary>
    public string Synopsis => Value is null ? Name : Name + " " + Value;
}
