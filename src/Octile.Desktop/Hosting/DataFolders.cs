namespace Octile.Desktop.Hosting;

/// <summary>
/// Where a run keeps its files: <see cref="Data"/> for saves and event logs, <see cref="Config"/> for settings,
/// <see cref="State"/> for the debug log and the window size, <see cref="Screenshots"/> for F12 shots.
/// </summary>
public sealed record DataFolders(string Data, string Config, string State)
{
    public const string AppName = "octile";

    public string Screenshots => Path.Combine(State, "screenshots");

    /// <summary>
    /// <paramref name="dataDir"/> (from <c>--data-dir</c>) puts everything in one folder. Otherwise Linux follows
    /// the XDG variables, falling back to their defaults when a variable is unset or not absolute; Windows uses
    /// the local and roaming application data folders; macOS uses Application Support.
    /// </summary>
    public static DataFolders Resolve(string? dataDir, Func<string, string?> env, Platform platform)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            string d = Path.GetFullPath(dataDir);
            return new DataFolders(d, d, d);
        }
        switch (platform)
        {
            case Platform.Windows:
            {
                string local = NonEmpty(env("LOCALAPPDATA")) ?? Path.Combine(Home(env), "AppData", "Local");
                string roaming = NonEmpty(env("APPDATA")) ?? Path.Combine(Home(env), "AppData", "Roaming");
                string l = Path.Combine(local, "Octile");
                return new DataFolders(l, Path.Combine(roaming, "Octile"), l);
            }
            case Platform.MacOS:
            {
                string support = Path.Combine(Home(env), "Library", "Application Support", "Octile");
                return new DataFolders(support, support, support);
            }
            default:
            {
                string home = Home(env);
                return new DataFolders(
                    Path.Combine(Xdg(env, "XDG_DATA_HOME", home, ".local/share"), AppName),
                    Path.Combine(Xdg(env, "XDG_CONFIG_HOME", home, ".config"), AppName),
                    Path.Combine(Xdg(env, "XDG_STATE_HOME", home, ".local/state"), AppName));
            }
        }
    }

    public static DataFolders ForThisMachine(string? dataDir) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable, CurrentPlatform);

    public static Platform CurrentPlatform =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>Creates every folder (the OS does not create them for a new user).</summary>
    public void Create()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(State);
    }

    private static string Xdg(Func<string, string?> env, string variable, string home, string fallback)
    {
        string? v = env(variable);
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);
    }

    private static string Home(Func<string, string?> env)
    {
        string? home = NonEmpty(env("HOME")) ?? NonEmpty(env("USERPROFILE"));
        if (home is null)
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
