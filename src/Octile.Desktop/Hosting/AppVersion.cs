/*
 * Takes the version text from the assembly's informational attribute, or failing that its
 * three-part assembly version, once when the type initialises.
 */
using System.Reflection;

namespace Octile.Desktop.Hosting;

/// <summary>The program's version, set once for the whole solution in Directory.Build.props.</summary>
public static class AppVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        string? v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) v = assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // Drops build metadata, so "1.2.3+abc" gives "1.2.3"; a leading plus is kept, so the text
        // is never empty.
        int plus = v.IndexOf('+');
        return plus > 0 ? v[..plus] : v;
    }
}
