namespace Octile.Desktop.Options;

/// <summary>The two parts of the help: what a player may want, and what tests, measurements and packaging use.</summary>
public enum OptionGroup
{
    Player,
    Testing,
}
