using System.Globalization;
using System.Runtime.InteropServices;
using Octile.Desktop.Audio;
using Octile.Desktop.Icon;
using Octile.Desktop.Options;
using Octile.Desktop.Window;
using Octile.Engine.Audio;
using Octile.Engine.Hosting;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Engine.Timing;
using Octile.Game.Locale;
using Octile.Game.Platform;
using Octile.Game.Progress;

namespace Octile.Desktop.Hosting;

/// <summary>One run of the program, with or without the window.</summary>
internal sealed class DesktopRun(DesktopOptions options, DataFolders folders, FileLog log, FolderLock folderLock, ulong seed, InputScript? script)
{
    private volatile bool _interrupted;
    private SettingsStore? _settings;
    private PreferencesStore? _prefs;
    private JsonlEventLog? _analytics;
    private JsonlEventLog? _attribution;

    public int Execute(TextWriter stderr)
    {
        // Ctrl+C, a closed terminal and a polite kill all end the run through the quit path, so nothing is lost.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var hangUp = OperatingSystem.IsWindows() ? null : PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
        using var settings = _settings = OpenSettings();
        // The local kits' logs close after the World, so the quit path's last events are written too.
        using var analytics = _analytics = new JsonlEventLog(Path.Combine(folders.Data, "analytics.jsonl"), log);
        using var attribution = _attribution = new JsonlEventLog(Path.Combine(folders.Data, "attribution.jsonl"), log);
        return options.Headless ? RunHeadless(stderr) : RunWindow(stderr);
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first signal quits through the normal path; a second one ends the process at once.
        if (_interrupted) return;
        context.Cancel = true;
        _interrupted = true;
    }

    private HeadlessHost CreateHost(int width, int height, IAudioBackend audio, FontSet? fonts = null)
    {
        IClock clock = options.UsesVirtualClock ? new VirtualClock() : new SystemClock();
        var host = new HeadlessHost(width, height, clock);
        var world = host.World;
        world.Log = log;
        world.Random = new RandomSource(seed);
        world.Prefs = OpenPreferences();
        world.Network = new SystemReachability { Override = options.Offline ? false : null };
        world.Audio = audio;
        world.Time.TargetFrameRate = 60;
        if (_settings is not null) world.Services.Set(_settings);
        // Drawn, a language is offered only where a font writes it; headless, nothing is drawn.
        if (fonts is not null) world.Services.Set(new LanguageOffer(fonts.Offered));
        AddKits(world);
        world.Services.Set(new LaunchSettings
        {
            Ads = options.Ads,
            Offline = options.Offline,
            Autoplay = options.Autoplay,
            QuickAutoplay = options.QuickAutoplay,
            Debug = options.Debug,
            Seed = seed,
            Seeded = options.Seed is not null,
            Language = options.Language ?? "",
            DataFolder = folders.Data,
            ConfigFolder = folders.Config,
            StateFolder = folders.State,
        });
        if (script is not null) host.Script = new InputScriptPlayer(script);
        log.Info($"run: seed {seed}, screen {width}x{height}, data {folders.Data}");
        SceneLauncher.Build(world, options);
        // The start-up's scratch (the painters' and the synthesiser's buffers, the files parsed) is garbage now.
        // Play allocates so little that no full collection would come for hours: collected here, before the
        // first frame uploads the textures and the font, its pages go back instead of adding to the peak.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return host;
    }

    /// <summary>Numbers and dates are written in the culture of the interface's language, from the start and at every change.</summary>
    private static void FollowLanguage(World world)
    {
        if (world.Services.Get<Translator>() is not { } words) return;
        CultureInfo.CurrentCulture = words.Culture;
        words.Changed += () => CultureInfo.CurrentCulture = words.Culture;
    }

    private IPreferencesStore OpenPreferences()
    {
        try
        {
            return _prefs = new PreferencesStore(folders.Data, log, folderLock: folderLock, highestWins: PrefKeys.HighestWins);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences in {folders.Data} unavailable ({e.Message}); this run keeps them in memory only");
            return new MemoryPreferencesStore();
        }
    }

    /// <summary>The local stand-ins of the kits: nothing is sent anywhere.</summary>
    private void AddKits(World world)
    {
        world.Services.Set<IAppAnalyticsKit>(new LocalAppAnalyticsKit(_analytics!));
        world.Services.Set<IGameAnalyticsKit>(new LocalGameAnalyticsKit(_analytics!));
        world.Services.Set<IAttributionKit>(new LocalAttributionKit(_attribution!));
        if (options.Ads == AdsFill.Off) return;
        var ads = new LocalAdKit(options.Ads == AdsFill.Fill, log);
        ads.Attach(world);
        world.Services.Set<IAdKit>(ads);
        world.Services.Set(ads);
    }

    private SettingsStore? OpenSettings()
    {
        try
        {
            return new SettingsStore(folders.Config, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings in {folders.Config} unavailable ({e.Message}); this run uses the placeholders");
            return null;
        }
    }

    private bool Finished(HeadlessHost host) =>
        _interrupted || host.World.QuitRequested || options.Frames is { } n && host.Frames >= n;

    private int RunHeadless(TextWriter stderr)
    {
        var (w, h) = options.Window ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        var stats = new RunStats(options.Frames ?? 4096, enabled: options.StatsPath is not null);
        var host = CreateHost(w, h, new SilentAudioBackend());
        FollowLanguage(host.World);
        if (host.Script is { } player)
        {
            player.KeyPressed = key =>
            {
                if (key == Key.F12) log.Info("key f12: no screenshot, a headless run has no picture");
            };
        }
        // An idle game needs no more than the window would give it: sixty frames a second of real time.
        var pacer = options.Paced ? new FramePacer(host.Clock, FramePacer.Sleep) : null;
        try
        {
            while (!Finished(host))
            {
                stats.BeginStep();
                host.Step();
                stats.EndStep();
                // Asked each frame: the game registers it once it has been built.
                stats.Observe(host.World, host.World.Services.Get<IStatsProvider>());
                stats.MarkFirstFrame();
                pacer?.EndFrame();
            }
        }
        catch (Exception e) when (IsUnexpected(e))
        {
            return Failed(host, e, stderr);
        }
        finally
        {
            host.Shutdown();
        }
        if (!WriteStats(stats, host, stderr)) return App.ExitFailure;
        return Unsaved(stderr) ? App.ExitUnsaved : App.ExitOk;
    }

    /// <summary>After the quit path: changes that never reached the disk are lost, and the run says so.</summary>
    private bool Unsaved(TextWriter stderr)
    {
        string? problem = null;
        if (_prefs is { IsReadOnly: false, HasUnsavedChanges: true } prefs) problem = prefs.WriteProblem ?? "the data folder could not be written in time";
        else if (_settings is { WriteFailed: true }) problem = "the settings could not be written";
        if (problem is null) return false;
        stderr.WriteLine($"octile: the last changes could not be saved ({problem}); details in {log.Path}");
        return true;
    }

    private int RunWindow(TextWriter stderr)
    {
        var wanted = options.Window is { } given ? new WindowPlacement(given.Width, given.Height)
            : WindowSizeStore.Load(folders.State) ?? new WindowPlacement(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        bool pace = options.Paced;
        if (X11Probe.Problem() is { } problem) throw new WindowUnavailableException(problem + "; " + RaylibWindow.Advice);
        X11Probe.WarmDriver();
        SceneLauncher.Preload(options);
        // Asking fontconfig starts a process, and the icon is painted: both go on while the window opens.
        var fontSet = Task.Run(FontSet.Find);
        var icons = Task.Run(() => AppIcon.WindowSizes.Select(AppIcon.Paint).ToArray());
        RaylibLog.Install(log);
        // Neither the audio device nor the scene needs the window: they are made on a thread of their own while it
        // opens, the scene at the size asked for (a window the monitor makes smaller re-fits it in the first frame).
        var startup = new StartupThread(() =>
        {
            var device = RaylibAudioBackend.Open(log);
            return (device, CreateHost(wanted.Width, wanted.Height, device, fontSet.GetAwaiter().GetResult()));
        });
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(wanted, options.Window is not null, pace, folders.State, folders.Screenshots, log, probed: true);
        }
        catch
        {
            // No window, no run: what the scene began is left unsaved, as if it had never started.
            if (startup.TryJoin(out var started)) started.Host.Abandon();
            throw;
        }
        using var windowScope = window;
        RaylibWindow.SetIcon(icons.GetAwaiter().GetResult());
        var (audio, host) = startup.Join();
        host.World.MakeCurrent();
        // On the thread that draws: a culture set on the start-up thread went with it.
        FollowLanguage(host.World);
        var stats = new RunStats(options.Frames ?? 4096, enabled: options.StatsPath is not null);
        var fonts = fontSet.GetAwaiter().GetResult();
        host.World.Services.Set<Octile.Game.Platform.IWindowMode>(window);
        // A size asked for on the command line is a window of that size.
        if (options.Window is null && (_settings?.Current.Fullscreen ?? wanted.Fullscreen)) window.SetFullscreen(true);
        bool scriptedShot = false;
        if (host.Script is { } player)
        {
            player.Resize = (w, h) => Raylib_cs.Raylib.SetWindowSize(w, h);
            player.KeyPressed = key => scriptedShot |= key == Key.F12;
        }
        var input = new WindowInput();
        var cursor = new PointerCursor();
        var screenshots = new ScreenshotNames(Directory.GetCurrentDirectory(), window.ScreenshotsRefused ? null : folders.Screenshots, log);
        bool shotSaved = true;
        // Where the loop may sleep: a paced run on the real clock with no frame count. Fixed steps, unpaced runs
        // and runs that end after so many frames draw every frame, so their frames stay the frames they were; a
        // script's lines are replayed frame by frame before it may.
        bool rests = pace && !options.FixedStep && options.Frames is null;
        if (stats.Enabled) stats.States = StateCosts.ForProcess();
        using (var renderer = new FrameRenderer(log, fonts))
        using (var exposes = rests ? ExposeWatch.Open() : null)
        {
            if (rests && exposes is null) log.Info("window: its expose requests cannot be watched; a picture the system loses comes back with the next frame");
            var idle = rests ? new IdleLoop(host.Clock, new RaylibIdleWindow(input, audio, () => renderer.Draw(host.World), exposes, () => _interrupted,
                () => SaveNotice.ProblemOf(host.World))) : null;
            try
            {
                int targetFps = 60;
                long loopStart = 0;
                int loopFrames = 0;
                bool musicHeld = false;
                while (!Finished(host) && !window.ShouldClose)
                {
                    if (window.Width > 0 && window.Height > 0 && (window.Width != host.World.Screen.Width || window.Height != host.World.Screen.Height))
                        host.World.Screen.SetSize(window.Width, window.Height);
                    if (pace && host.World.Time.TargetFrameRate != targetFps)
                    {
                        targetFps = host.World.Time.TargetFrameRate;
                        Raylib_cs.Raylib.SetTargetFPS(targetFps > 0 ? targetFps : 60);
                    }
                    input.Poll(host.World);
                    bool replaying = host.Script is { IsFinished: false };
                    if (input.Minimised && !options.FixedStep || rests && !replaying && host.World.ApplicationPaused)
                    {
                        // In the background nothing runs, as on a phone: no frame, the music held, a look at the
                        // events a few times a second to see it come back.
                        if (!musicHeld) (audio as RaylibAudioBackend)?.HoldMusic(musicHeld = true);
                        Thread.Sleep(TimeSpan.FromSeconds(IdleLoop.BackgroundPollSeconds));
                        Raylib_cs.Raylib.PollInputEvents();
                        stats.States?.Note("minimised", 0, 0);
                        idle?.Forget();
                        continue;
                    }
                    if (musicHeld) (audio as RaylibAudioBackend)?.HoldMusic(musicHeld = false);
                    stats.BeginStep();
                    host.Step();
                    stats.EndStep();
                    cursor.Show(host.World.Ui.PointerOverControl);
                    // The library takes its F12 screenshot while the frame ends; that key state lasts until then.
                    bool screenshot = Raylib_cs.Raylib.IsKeyPressed(Raylib_cs.KeyboardKey.F12);
                    // A scripted F12 reaches only the World: the same frame is captured here instead.
                    string? scripted = scriptedShot && !screenshot ? screenshots.Next(DateTime.Now) : null;
                    scriptedShot = false;
                    stats.BeginDraw();
                    bool drawnShot = renderer.Draw(host.World, scripted);
                    stats.EndDraw();
                    if (screenshot) screenshots.Collect(DateTime.Now);
                    else if (scripted is not null) screenshots.Written(scripted, drawnShot && File.Exists(scripted));
                    stats.MarkFirstFrame();
                    if (host.Frames == 30) loopStart = System.Diagnostics.Stopwatch.GetTimestamp();
                    else if (host.Frames > 30) loopFrames++;
                    host.World.Audio.Update();
                    string? state = stats.States is null ? null : StateName(host.World, input);
                    stats.States?.Note(state!, 1, 1);
                    if (idle is null) continue;
                    double now = host.Clock.Now;
                    bool background = !input.Focused;
                    double wakeAt = idle.Plan(now, input.HadInput || replaying, renderer.Signature, host.World.NextDue(), background);
                    if (wakeAt <= now) continue;
                    var wake = idle.Wait(wakeAt, background);
                    // What the wait took counts to the screen it kept, the repaints' frames with it.
                    stats.States?.Note(state!, 0, (int)(idle.Repaints - _repaintsNoted));
                    _repaintsNoted = idle.Repaints;
                    if ((wake & WindowWake.Changed) != 0) idle.Forget();
                    host.World.Time.ResumeAfterWait();
                }
                if (loopFrames > 0)
                {
                    stats.WindowFrameMs = (System.Diagnostics.Stopwatch.GetTimestamp() - loopStart) * 1000.0
                        / System.Diagnostics.Stopwatch.Frequency / loopFrames;
                }
                if (options.ScreenshotPath is { } shot)
                {
                    // The frame as it stands after the last step, drawn once more and kept.
                    CreateParent(shot);
                    shotSaved = renderer.Draw(host.World, shot) && File.Exists(shot);
                    if (!shotSaved) stderr.WriteLine($"octile: cannot write the screenshot {shot}");
                }
            }
            catch (Exception e) when (IsUnexpected(e))
            {
                int code = Failed(host, e, stderr);
                ShowCrashNotice(fonts, Translator.Of(host.World));
                return code;
            }
            finally
            {
                host.Shutdown();
                (audio as IDisposable)?.Dispose();
            }
        }
        bool statsOk = WriteStats(stats, host, stderr);
        if (!shotSaved || !statsOk) return App.ExitFailure;
        return Unsaved(stderr) ? App.ExitUnsaved : App.ExitOk;
    }

    private long _repaintsNoted;
    private readonly Dictionary<string, string> _backgroundNames = new(StringComparer.Ordinal);

    /// <summary>The state a frame's costs are counted to: the room on top, in the background or not.</summary>
    private string StateName(World world, WindowInput input)
    {
        string name = world.Services.Get<Game.Screens.ScenesManager>()?.ActiveRoom()?.Id.Name ?? "none";
        if (input.Focused) return name;
        if (!_backgroundNames.TryGetValue(name, out string? background)) _backgroundNames[name] = background = name + " (background)";
        return background;
    }

    // Crash-only: an exception of the game ends the run. A bad script or a missing window are the user's to fix.
    private static bool IsUnexpected(Exception exception) =>
        exception is not (InputScriptException or WindowUnavailableException or OutOfMemoryException);

    /// <summary>
    /// Nothing of the interrupted state is written: no quit path, no flush, so a relaunch continues from the last
    /// complete save. The stack goes to the debug log, one line to the console.
    /// </summary>
    private int Failed(HeadlessHost host, Exception exception, TextWriter stderr)
    {
        host.Abandon();
        log.Error("unexpected failure: " + exception);
        stderr.WriteLine($"octile: unexpected failure: {exception.Message} (details in {log.Path})");
        return App.ExitFailure;
    }

    private void ShowCrashNotice(FontSet fonts, Translator words)
    {
        try
        {
            using var text = new TextPainter(log, fonts.Main);
            if (fonts.FaceFor(words.Language) is { } face) text.UseOwnFace(face);
            // A scripted run with a frame count is a test: a few frames are enough for its screenshot.
            if (!CrashNotice.Show(text, words, log.Path, options.Frames is null ? null : 10, options.ScreenshotPath))
                log.Error($"cannot write the screenshot {options.ScreenshotPath}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Error("the failure notice could not be shown: " + e.Message);
        }
    }

    private bool WriteStats(RunStats stats, HeadlessHost host, TextWriter stderr)
    {
        if (options.StatsPath is not { } path) return true;
        try
        {
            CreateParent(path);
            using var json = new MemoryStream();
            stats.WriteJson(json, host.World.Services.Get<IStatsProvider>(), seed);
            PrivateFile.WriteWhole(path, json.GetBuffer().AsSpan(0, (int)json.Length), PrivateFile.Shared);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"octile: cannot write the stats file {path}: {e.Message}");
            return false;
        }
    }

    private static void CreateParent(string path)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }
}
