using System.Globalization;

namespace Octile.Game.Locale;

/// <summary>Where the system's locale is read: the process's environment and UI culture, unless a host gives another.</summary>
public sealed record SystemLocale(Func<string, string?> Variable, CultureInfo UiCulture)
{
    public static SystemLocale OfProcess() => new(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
}
