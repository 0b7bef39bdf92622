using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Octile.Desktop.Hosting;
using Octile.Desktop.Options;
using Octile.Engine.Audio;
using Octile.Engine.Hosting;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;
using Octile.Game.Platform;
using Octile.Game.Progress;

namespace Octile.Tests.RecordedRuns;

/// <summary>One start of the program: its options (without --data-dir and --script) and its input script.</summary>
internal sealed record Launch(string[] Args, string? Script = null);

/// <summary>Launches one after the other on one data folder, after <paramref name="Prepare"/> has set it up.</summary>
internal sealed record RecordedRun(string Name, Action<string>? Prepare, params Launch[] Launches)
{
    public override string ToString() => Name;
}

/// <summary>
/// Plays a recorded run headless and in-process and collects what it leaves: per launch the game's trace,
/// prefs.json and settings.json, and at the end the append-only logs. Each launch runs twice from the same folder:
/// once through the program's entry (its files are the recording) and once on a host wired the same way that
/// reads <see cref="GameDigest"/> after every frame (the trace); their files must agree, so the trace is of the
/// program's game.
/// </summary>
internal static class RunRecorder
{
    public static readonly string[] PerLaunchFiles = ["prefs.json", "settings.json"];
    public static readonly string[] EndFiles = ["history.jsonl", "analytics.jsonl", "attribution.jsonl"];

    public static SortedDictionary<string, string> Record(RecordedRun run, string work)
    {
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        string data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        run.Prepare?.Invoke(data);
        for (int i = 0; i < run.Launches.Length; i++)
        {
            var launch = run.Launches[i];
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            string before = Path.Combine(work, "before-" + n), observed = Path.Combine(work, "observed-" + n);
            CopyFolder(data, before);
            CopyFolder(data, observed);
            string[] args = Arguments(launch, work, n, data);
            var stderr = new StringWriter();
            int code = App.Run(args, TextWriter.Null, stderr, _ => null);
            if (code != 0) throw new InvalidOperationException($"{run.Name} launch {n} exited with {code}: {stderr}");
            string trace = Observe(Arguments(launch, work, n, observed));
            foreach (string file in PerLaunchFiles.Concat(EndFiles))
            {
                string real = Read(data, file), seen = Read(observed, file);
                if (real != seen)
                {
                    throw new InvalidOperationException($"{run.Name} launch {n}: the observed run wrote another {file} than the program "
                        + "(its wiring in RunRecorder.Observe no longer matches DesktopRun): " + RecordingDiff.First(real, seen));
                }
            }
            result[n + ".trace"] = trace;
            foreach (string file in PerLaunchFiles) result[n + "." + file] = Read(data, file);
        }
        foreach (string file in EndFiles) result[file] = Read(data, file);
        return result;
    }

    private static string[] Arguments(Launch launch, string work, string n, string data)
    {
        var args = new List<string>(launch.Args) { "--data-dir", data };
        if (launch.Script is { } text)
        {
            string path = Path.Combine(work, "script-" + n + ".txt");
            File.WriteAllText(path, text);
            args.AddRange(["--script", path]);
        }
        return [.. args];
    }

    /// <summary>The file as recorded: wall-clock times replaced by placeholders; "(none)" when it is missing.</summary>
    public static string Read(string folder, string file)
    {
        string path = Path.Combine(folder, file);
        return File.Exists(path) ? Normalise(File.ReadAllText(path)) : "(none)\n";
    }

    // Even under --fixed-step these come from the wall clock (World.UtcNow, the event logs' own clock): the game's
    // start time in the saves, a history line's end, an event's time. The saves' seq counts the writes that landed,
    // and the writer gathers changes over real time (PreferencesStore.LazyWriteDelay, SaveCoalescing): a frame loop
    // that runs as fast as it can makes fewer or more writes by the machine's speed, with the same content.
    private static readonly (Regex Pattern, string Placeholder)[] WallClock =
    [
        (new("""(?<="startTimeStamp": ")\d+(?=")""", RegexOptions.CultureInvariant), "<utc seconds>"),
        (new("""(?<="(end|time)":")[^"]*(?=")""", RegexOptions.CultureInvariant), "<utc>"),
        (new("""(?<=^  "seq": )\d+(?=,$)""", RegexOptions.CultureInvariant | RegexOptions.Multiline), "<writes>"),
    ];

    public static string Normalise(string text)
    {
        foreach (var (pattern, placeholder) in WallClock) text = pattern.Replace(text, placeholder);
        return text;
    }

    /// <summary>
    /// The launch on a host wired as DesktopRun wires a headless one (folders, lock, settings, event logs, saves,
    /// kits, launch settings, script, scene), stepping it as the program does and writing a trace line whenever the
    /// digest changes. Reachability is always pinned, as every recorded launch runs --offline.
    /// </summary>
    private static string Observe(string[] args)
    {
        if (!OptionParser.TryParse(args, out var options, out string error)) throw new ArgumentException(error);
        if (!options.Headless || !options.FixedStep || !options.Offline || options.Seed is null || options.Frames is null)
            throw new ArgumentException("a recorded launch runs --headless --fixed-step --offline with --seed and --frames");
        var folders = DataFolders.Resolve(options.DataDir, _ => null, DataFolders.CurrentPlatform);
        folders.Create();
        using var folderLock = FolderLock.Take(folders.Data);
        using var log = new FileLog(folders.State, FileLog.DefaultFileName, TextWriter.Null, mayWrite: () => folderLock.IsHeld);
        ulong seed = options.Seed.Value;
        using var settings = new SettingsStore(folders.Config, log);
        using var analytics = new JsonlEventLog(Path.Combine(folders.Data, "analytics.jsonl"), log);
        using var attribution = new JsonlEventLog(Path.Combine(folders.Data, "attribution.jsonl"), log);
        var (w, h) = options.Window ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        var host = new HeadlessHost(w, h, new VirtualClock());
        var world = host.World;
        world.Log = log;
        world.Random = new RandomSource(seed);
        world.Prefs = new PreferencesStore(folders.Data, log, folderLock: folderLock, highestWins: PrefKeys.HighestWins);
        world.Network = new SystemReachability { Override = false };
        world.Audio = new SilentAudioBackend();
        world.Time.TargetFrameRate = 60;
        world.Services.Set(settings);
        world.Services.Set<IAppAnalyticsKit>(new LocalAppAnalyticsKit(analytics));
        world.Services.Set<IGameAnalyticsKit>(new LocalGameAnalyticsKit(analytics));
        world.Services.Set<IAttributionKit>(new LocalAttributionKit(attribution));
        if (options.Ads != AdsFill.Off)
        {
            var ads = new LocalAdKit(options.Ads == AdsFill.Fill, log);
            ads.Attach(world);
            world.Services.Set<IAdKit>(ads);
            world.Services.Set(ads);
        }
        world.Services.Set(new LaunchSettings
        {
            Ads = options.Ads,
            Offline = options.Offline,
            Autoplay = options.Autoplay,
            QuickAutoplay = options.QuickAutoplay,
            Debug = options.Debug,
            Seed = seed,
            Seeded = true,
            DataFolder = folders.Data,
            ConfigFolder = folders.Config,
            StateFolder = folders.State,
        });
        if (options.ScriptPath is { } script) host.Script = new InputScriptPlayer(InputScript.Load(script));
        SceneLauncher.Build(world, options);

        var trace = new StringBuilder();
        string last = "";
        try
        {
            while (!world.QuitRequested && host.Frames < options.Frames)
            {
                host.Step();
                string now = GameDigest.Read(world);
                if (now == last) continue;
                trace.Append(host.Frames.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(now).Append('\n');
                last = now;
            }
        }
        finally
        {
            host.Shutdown();
        }
        return trace.Append("end ").Append(host.Frames.ToString(CultureInfo.InvariantCulture)).Append('\n').ToString();
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        // The lock file holds nothing to copy, and a run's lock may still be let go of as the copy starts.
        foreach (string file in Directory.GetFiles(from))
        {
            if (Path.GetFileName(file) != "prefs.lock") File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
        foreach (string dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
