using Octile.Engine.Storage;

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
                string home() => Home(env);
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

    // Every file of ours in a folder, by name: a folder given with --data-dir may hold the person's own files too.
    private static readonly string[] OurFiles =
        ["prefs.*", "settings.*", "history.*", "record.journal*", "analytics.jsonl*", "attribution.jsonl*", "debug.log*", "window-size*"];

    /// <summary>
    /// Creates every folder (the OS does not create them for a new user) for the owner alone, and takes the
    /// group's and others' rights away from our files already there, and from the folders themselves unless
    /// <paramref name="chosen"/> (a folder given with --data-dir is the person's to set). A link is never followed
    /// to do it; a folder of ours that is a link is used as it is.
    /// </summary>
    public void Create(bool chosen = false)
    {
        foreach (string folder in new[] { Data, Config, State }.Distinct())
        {
            bool existed = Directory.Exists(folder);
            PrivateFile.CreateFolder(folder, allowLink: true);
            if (existed && !chosen) PrivateFile.Tighten(folder);
            foreach (string pattern in OurFiles)
            {
                foreach (string file in Directory.EnumerateFiles(folder, pattern)) PrivateFile.Tighten(file);
            }
        }
        if (Directory.Exists(Screenshots)) PrivateFile.Tighten(Screenshots);
    }

    private static string Xdg(Func<string, string?> env, string variable, Func<string> home, string fallback)
    {
        string? v = env(variable);
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : Path.Combine(home(), fallback);
    }

    /// <summary>
    /// The home folder, asked only when a path needs it. Like an XDG variable, a relative HOME counts as unset:
    /// the saves would otherwise land under whatever folder the program was started from.
    /// </summary>
    /// <exception cref="DataFolderException">HOME is set but relative, and nothing else names the home folder.</exception>
    private static string Home(Func<string, string?> env)
    {
        string? set = NonEmpty(env("HOME"));
        string? home = Rooted(set) ?? Rooted(env("USERPROFILE"));
        // The system's own answer reads HOME first: only without one does it ask the user database.
        if (home is null && set is null) home = Rooted(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        if (home is not null) return home;
        if (set is not null)
        {
            throw new DataFolderException($"HOME is not an absolute path ('{set}'); set it to the home folder, or choose a folder with --data-dir DIR");
        }
        return Path.GetTempPath();
    }

    private static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}

/// <summary>No folder can be named for the saves: the message says what to set.</summary>
public sealed class DataFolderException(string message) : Exception(message);
