using System.Text;

namespace Octile.Desktop.Options;

/// <summary>The <c>--help</c> text: one line per option, the player's options first.</summary>
public static class HelpText
{
    public static string Build(string version)
    {
        int width = OptionTable.All.Max(o => o.Synopsis.Length) + 2;
        var sb = new StringBuilder();
        sb.Append("octile ").Append(version).Append(" - an 8 x 8 block-placement puzzle\n\n");
        sb.Append("usage: octile [OPTION]...\n");
        Group(sb, "Options for players:", OptionGroup.Player, width);
        Group(sb, "Options for testing, measuring and packaging:", OptionGroup.Testing, width);
        sb.Append("\nA bad option exits with code 2, as does a run without a display (use --headless or xvfb-run -a).\n");
        sb.Append("A run that could not save its last changes exits with code 4.\n");
        return sb.ToString();
    }

    private static void Group(StringBuilder sb, string title, OptionGroup group, int width)
    {
        sb.Append('\n').Append(title).Append('\n');
        foreach (var entry in OptionTable.All)
        {
            if (entry.Group != group) continue;
            sb.Append("  ").Append(entry.Synopsis.PadRight(width)).Append(entry.Help).Append('\n');
        }
    }
}
