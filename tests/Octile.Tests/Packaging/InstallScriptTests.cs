/*
 * Runs the packaging scripts through bash against a scratch home folder and compares the resulting
 * files with what should be there. FakeProgram supplies something to install, and Bash runs a
 * script with a controlled HOME and returns its exit code and output. The main test installs
 * twice, inspects the result, then runs the installed uninstall script and expects only a foreign
 * file to survive. Everything lives under one temporary root, which Dispose deletes after each
 * test.
 */
using System.Diagnostics;
using Octile.Tests.Desktop;
using Xunit;

namespace Octile.Tests.Packaging;

/// <summary>The install and uninstall scripts, run on a stand-in program inside a scratch home folder.</summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// Each size needs a matching octile-{size}.png in packaging/icons, since the installed icons
    /// are compared with those byte for byte.
    /// </summary>
    private static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    private readonly string _root = Directory.CreateTempSubdirectory("octile-install-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only a path: nothing here creates the folder up front, and the test without a built program
    /// relies on that.
    /// </summary>
    private string Home => Path.Combine(_root, "home");

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Install_puts_program_entry_and_icons_in_the_users_folders_and_uninstall_takes_back_exactly_those(bool xdgDataHome)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the scripts are for Linux desktops");
        string program = FakeProgram();
        string share = xdgDataHome ? Path.Combine(_root, "xdg-data") : Path.Combine(Home, ".local", "share");
        // A null value makes Bash remove the variable, so an XDG_DATA_HOME inherited from the
        // developer's session cannot redirect the install.
        var env = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_DATA_HOME"] = xdgDataHome ? share : null };
        // An entry of some other program in the same folder, which uninstall must leave alone.
        string other = Path.Combine(share, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllText(other, "[Desktop Entry]\n");

        string install = Path.Combine(OptionParserTests.RepoRoot(), "packaging", "install");
        for (int run = 0; run < 2; run++) // a second install replaces the first
        {
            var (code, output) = Bash(env, install, program);
            Assert.True(code == 0, output);
        }

        string lib = Path.Combine(Home, ".local", "lib", "octile");
        string link = Path.Combine(Home, ".local", "bin", "octile");
        Assert.Equal(Path.Combine(lib, "octile"), new FileInfo(link).LinkTarget);
        // Bash appends the error stream to the output, so this equality also fails if the run
        // prints any error.
        Assert.Equal("stand-in program\n", Bash(env, link).Output);
        Assert.True(File.Exists(Path.Combine(lib, "libraylib.so")));
        string entry = File.ReadAllText(Path.Combine(share, "applications", "octile.desktop"));
        Assert.Contains($"Exec=\"{Path.Combine(lib, "octile")}\"\n", entry);
        Assert.Contains("Icon=octile\n", entry);
        Assert.Contains("Categories=Game;LogicGame;\n", entry);
        foreach (int size in Sizes)
        {
            string icon = Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "octile.png");
            Assert.Equal(File.ReadAllBytes(Path.Combine(OptionParserTests.RepoRoot(), "packaging", "icons", $"octile-{size}.png")), File.ReadAllBytes(icon));
        }
        // After two installs a manifest that was merely appended to would list its paths twice.
        var manifest = File.ReadAllLines(Path.Combine(lib, "installed-files"));
        Assert.Equal(manifest.Length, manifest.Distinct().Count());

        // The uninstall script is started from inside the folder it has to remove.
        var (uninstalled, said) = Bash(env, Path.Combine(lib, "uninstall"));
        Assert.True(uninstalled == 0, said);
        // Lists files only, so empty folders left behind do not count; the program folder is the
        // install's source and is left out.
        var left = Directory.GetFiles(_root, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(program, StringComparison.Ordinal));
        Assert.Equal([other], left);
        Assert.False(File.Exists(link) || Directory.Exists(lib));
    }

    [SkippableFact]
    public void Install_without_a_built_program_says_how_to_make_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the scripts are for Linux desktops");
        string empty = Directory.CreateDirectory(Path.Combine(_root, "empty")).FullName;
        var (code, output) = Bash(new Dictionary<string, string?> { ["HOME"] = Home }, Path.Combine(OptionParserTests.RepoRoot(), "packaging", "install"), empty);
        Assert.Equal(2, code);
        Assert.Contains("packaging/publish", output);
        // Home did not exist before, so its absence shows that the script stopped before writing
        // anything there.
        Assert.False(Directory.Exists(Home));
    }

    private string FakeProgram()
    {
        string dir = Directory.CreateDirectory(Path.Combine(_root, "program")).FullName;
        string exe = Path.Combine(dir, "octile");
        File.WriteAllText(exe, "#!/bin/sh\necho stand-in program\n");
        // A newly written file has no execute permission, and setting a Unix mode is not supported
        // on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(dir, "libraylib.so"), "");
        return dir;
    }

    /// <summary>
    /// The first argument is the script and the rest are its own; ArgumentList passes each one
    /// whole, so paths with spaces need no quoting.
    /// </summary>
    private static (int Code, string Output) Bash(Dictionary<string, string?> env, params string[] args)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Takes the script's child processes down too, so none outlives the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the script did not finish");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
