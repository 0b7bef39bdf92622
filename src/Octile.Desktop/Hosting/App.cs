/*
 * Turns the command line into one run and its exit code. Run parses the options and first answers
 * the requests that need neither data folders nor a lock: help, version, icons, manual, a replay's
 * description. What is left passes its checks in order (display, script, screenshot path, folders,
 * folder lock), and a failed one returns before the next begins. Only then is the log opened and
 * everything handed to a DesktopRun, whose result becomes the exit code.
 */
using System.Runtime.InteropServices;
using Octile.Desktop.Icon;
using Octile.Desktop.Options;
using Octile.Engine.Hosting;
using Octile.Engine.Services;
using Octile.Engine.Storage;

namespace Octile.Desktop.Hosting;

/// <summary>The program: options, checks that need no window, then one run.</summary>
public static class App
{
    public const int ExitOk = 0;
    /// <summary>
    /// An exception nobody expected, or output that could not be written, such as the icons or the
    /// manual.
    /// </summary>
    public const int ExitFailure = 1;
    /// <summary>
    /// Wider than a mistyped option: an unplayable replay, a missing display, a script that fails
    /// to load, a refused screenshot path and an unusable data folder end with it too.
    /// </summary>
    public const int ExitUsage = 2;
    public const int ExitAlreadyRunning = 3;

    /// <summary>The run ended with changes (progress, settings) that could not be written.</summary>
    public const int ExitUnsaved = 4;

    /// <summary>Checks a replay file through the rules alone; a file Octile cannot play gets one line saying why.</summary>
    private static int DescribeReplay(string path, TextWriter stdout, TextWriter stderr, out Game.Replays.Replay? replay)
    {
        if (!Game.Replays.ReplayFiles.TryRead(path, out replay, out string error))
        {
            stderr.WriteLine($"octile: {path}: not a replay Octile can play: {error}");
            return ExitUsage;
        }
        // The record's full count asks for the position after the last placement, so the figures
        // printed come from playing the moves.
        var end = Game.Model.Replayer.At(replay!.Record, replay.Record.Count);
        string seed = replay.Seed is { } s ? $", seed {s}" : "";
        string how = end.DeadEnd ? "ends with no room for its last tray" : "stops before its end";
        stdout.WriteLine($"game {replay.Game}{seed}: {end.Score} points in {end.Placements} placements, {end.Lines} lines; {how}");
        return ExitOk;
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> env)
    {
        if (!OptionParser.TryParse(args, out var options, out string error))
        {
            stderr.WriteLine($"octile: {error} (octile --help lists every option)");
            return ExitUsage;
        }
        // The first request tested wins: with help and version both set, only the help is printed.
        if (options.Help)
        {
            stdout.Write(HelpText.Build(AppVersion.Text));
            return ExitOk;
        }
        if (options.Version)
        {
            stdout.WriteLine("octile " + AppVersion.Text);
            return ExitOk;
        }
        // Answered before the display test and the folders, so both writers work on a machine
        // without a screen and create no data folder.
        if (options.WriteIconsDir is { } iconDir) return WriteIcons(iconDir, stdout, stderr);
        if (options.WriteManDir is { } manDir) return WriteManual(manDir, stdout, stderr);
        var platform = DataFolders.CurrentPlatform;
        if (options.ReplayPath is { } replayPath)
        {
            // Checked and described first; with a window it is then watched on the replay screen.
            int described = DescribeReplay(replayPath, stdout, stderr, out var replay);
            // Without a display a readable replay still ends here with ExitOk, its description
            // being printed; falling through to the test below would turn that into ExitUsage.
            if (described != ExitOk || options.Headless || !DisplayCheck.HasDisplay(env, platform)) return described;
            options = options with { Replay = replay };
        }
        if (!options.Headless && !DisplayCheck.HasDisplay(env, platform))
        {
            stderr.WriteLine("octile: " + DisplayCheck.Message);
            return ExitUsage;
        }

        InputScript? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                // Loaded before the folders are created, so a script that fails leaves nothing on
                // the disk.
                script = InputScript.Load(options.ScriptPath);
            }
            catch (InputScriptException e)
            {
                stderr.WriteLine("octile: " + e.Message);
                return ExitUsage;
            }
        }

        // The window moves the working folder: fix every path the user gave first.
        options = options with
        {
            ScreenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath),
            StatsPath = options.StatsPath is null ? null : Path.GetFullPath(options.StatsPath),
        };

        // Asked before the run, since the picture is only written at its end. The path is absolute
        // by now.
        if (options.ScreenshotPath is { } shotPath && ScreenshotRefusal(shotPath) is { } refusal)
        {
            stderr.WriteLine($"octile: --screenshot {shotPath} {refusal}");
            return ExitUsage;
        }

        DataFolders folders;
        try
        {
            // Resolve only names the folders, and throws DataFolderException when HOME is relative
            // and nothing else names a home; Create then makes them. With --data-dir, chosen keeps
            // Create from changing the rights of an existing folder.
            folders = DataFolders.Resolve(options.DataDir, env, platform);
            folders.Create(chosen: options.DataDir is not null);
        }
        catch (DataFolderException e)
        {
            stderr.WriteLine("octile: " + e.Message);
            return ExitUsage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"octile: cannot create the data folder{(options.DataDir is null ? "" : " " + options.DataDir)}: {e.Message}");
            return ExitUsage;
        }

        // Decided before anything writes the folders: a second instance leaves every file as it is.
        using var folderLock = FolderLock.Take(folders.Data);
        if (folderLock.InUse) return AlreadyRunning(options, folders, stderr);

        // Declared after the lock, so the log closes before the lock goes.
        using var log = new FileLog(folders.State, FileLog.DefaultFileName, stderr, mayWrite: () => folderLock.IsHeld);
        log.Info($"octile {AppVersion.Text} ({RuntimeInformation.OSDescription}, {RuntimeInformation.FrameworkDescription}): {string.Join(' ', args)}");
        // Only a missing seed is replaced by the clock, so a given 0 stays 0. DesktopRun logs the
        // value, so a run can be repeated with it.
        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        try
        {
            // DesktopRun turns failures of its frame loop into an exit code itself; the catches
            // below get what is thrown outside that loop, while the scene is built or the window
            // opens.
            return new DesktopRun(options, folders, log, folderLock, seed, script).Execute(stderr);
        }
        catch (InputScriptException e)
        {
            stderr.WriteLine("octile: " + e.Message);
            return ExitUsage;
        }
        catch (Window.WindowUnavailableException e)
        {
            stderr.WriteLine("octile: " + e.Message);
            return ExitUsage;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The quit path has already run on the way out; keep the details in the log, one line on the console.
            log.Error("unexpected failure: " + e);
            stderr.WriteLine($"octile: unexpected failure: {e.Message} (details in {log.Path})");
            return ExitFailure;
        }
    }

    // Only a new file or a regular one is replaced: a pipe there would hold the run at its end, a link would be
    // written through.
    private static string? ScreenshotRefusal(string path)
    {
        if (SmallFile.IsRegularOrMissing(path)) return null;
        // Tested before the folder, because Directory.Exists follows links and would report a link
        // to a folder as a folder.
        if (new FileInfo(path).LinkTarget is not null) return "is a link, not a regular file";
        return Directory.Exists(path) ? "is a folder" : "is not a regular file";
    }

    private static int WriteIcons(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // The listing stays inside the try, so a failure partway is reported too. Run calls
            // this outside its own catches: an exception the filter does not name leaves the
            // program.
            foreach (string file in IconFiles.Write(folder)) stdout.WriteLine(file);
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"octile: cannot write the icons into {folder}: {e.Message}");
            return ExitFailure;
        }
    }

    /// <summary>
    /// Keeps the same contract as WriteIcons: paths on stdout, or one line on stderr and
    /// ExitFailure.
    /// </summary>
    private static int WriteManual(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            foreach (string file in ManualFiles.Write(folder, AppVersion.Text)) stdout.WriteLine(file);
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"octile: cannot write the manual into {folder}: {e.Message}");
            return ExitFailure;
        }
    }

    private static int AlreadyRunning(DesktopOptions options, DataFolders folders, TextWriter stderr)
    {
        // Written first, so a headless run gets the message as well. No FileLog exists yet, hence
        // the StderrLog for the window.
        stderr.WriteLine($"octile: {Window.AlreadyRunningWindow.Message} (data folder {folders.Data}).");
        // Show runs only with a window, and its false matters only when a screenshot was asked
        // for; the exit code is the same either way.
        if (!options.Headless && !Window.AlreadyRunningWindow.Show(new StderrLog(stderr), options.Frames, options.ScreenshotPath, options.Language)
            && options.ScreenshotPath is { } shot)
        {
            stderr.WriteLine($"octile: cannot write the screenshot {shot}");
        }
        return ExitAlreadyRunning;
    }
}
