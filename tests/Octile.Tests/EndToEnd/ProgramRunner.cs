using System.Diagnostics;

namespace Octile.Tests.EndToEnd;

/// <summary>Runs the built program (the octile.dll copied next to the tests) and collects its output.</summary>
internal static class ProgramRunner
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "octile.dll");

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>
    /// How to reach a display: under xvfb-run when it exists, else the desktop's own display; null (with the
    /// reason) when there is neither.
    /// </summary>
    public static (string[]? Prefix, string Reason) DisplayPrefix()
    {
        if (!OperatingSystem.IsLinux()) return ([], "");
        if (FindOnPath("xvfb-run") is { } xvfb) return ([xvfb, "-a", "-s", "-screen 0 3840x2160x24"], "");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return ([], "");
        return (null, "no display and no xvfb-run on this machine (install xvfb to run the window tests)");
    }

    /// <param name="program">The program's dll; the one next to the tests when null.</param>
    public static (int ExitCode, string Output) Run(string[] prefix, string[] args, TimeSpan timeout, string? program = null)
    {
        // xvfb-run -a takes the first free display from 99 up, and two runs started together can pick the same one:
        // start the search somewhere else each time, and try again when the server could not start. A server that
        // started and still cannot be opened is the program's fault, not the machine's: it is not tried again.
        // The screen's key goes into a folder of ours: the folder xvfb-run otherwise makes for it can fail to be
        // removed on a busy machine, which turns the program's exit code into 5.
        int x = Array.FindIndex(prefix, a => a.EndsWith("xvfb-run", StringComparison.Ordinal));
        string? keys = x >= 0 && !prefix.Contains("-f") ? Directory.CreateTempSubdirectory("octile-xauth-").FullName : null;
        try
        {
            for (int attempt = 1; ; attempt++)
            {
                var p = prefix;
                if (x >= 0)
                {
                    string[] key = keys is null ? [] : ["-f", Path.Combine(keys, "Xauthority-" + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture))];
                    p = [.. p[..(x + 1)], "-n", Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture), .. key, .. p[(x + 1)..]];
                }
                var result = RunOnce(p, args, timeout, program ?? ProgramDll);
                bool noScreen = result.Output.Contains("Xvfb failed to start", StringComparison.Ordinal);
                if (attempt == 5 || !noScreen) return result;
                Thread.Sleep(200 * attempt);
            }
        }
        finally
        {
            try
            {
                if (keys is not null) Directory.Delete(keys, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder; the run's result stands.
            }
        }
    }

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static (int ExitCode, string Output) RunOnce(string[] prefix, string[] args, TimeSpan timeout, string program)
    {
        var all = new List<string>(prefix) { Dotnet, program };
        all.AddRange(args);
        var psi = new ProcessStartInfo(all[0]) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in all.Skip(1)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"octile did not finish within {timeout.TotalSeconds} s:\n{stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
