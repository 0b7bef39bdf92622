using System.Diagnostics;
using Octile.Tests.Desktop;
using Octile.Tests.EndToEnd;
using Xunit;

namespace Octile.Tests.Packaging;

/// <summary>The install and uninstall scripts, run on a stand-in program inside a scratch home folder.</summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// The icon sizes, each a source file in packaging/icons and an installed file in the matching
    /// hicolor folder. The length also enters a count of files further down.
    /// </summary>
    private static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// The base name of the installed entry, icons and metainfo file; the test of older manifests
    /// swaps it for "octile".
    /// </summary>
    private const string AppId = "org.octile.Octile";

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("octile-install-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only a path: the folder is not created here, so a refused install can be checked by its
    /// absence.
    /// </summary>
    private string Home => Path.Combine(_root, "home");
    private string Lib => Path.Combine(Home, ".local", "lib", "octile");
    private string Manifest => Path.Combine(Lib, "installed-files");

    /// <summary>
    /// The uninstall must find the entry and the icons in all four combinations, also when
    /// XDG_DATA_HOME was dropped or points elsewhere since the install.
    /// </summary>
    [SkippableTheory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)] // the entry and the icons lie where the uninstall is not told
    [InlineData(false, true)]
    public void Install_puts_program_entry_and_icons_in_the_users_folders_and_uninstall_takes_back_exactly_those(bool xdgAtInstall, bool xdgAtUninstall)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the scripts are for Linux desktops");
        string program = FakeProgram();
        string share = xdgAtInstall ? Path.Combine(_root, "xdg-data") : Path.Combine(Home, ".local", "share");
        // A null value removes the variable from the script's environment, and the files are then
        // expected under .local/share in the home folder.
        var env = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_DATA_HOME"] = xdgAtInstall ? share : null };
        // Another program's entry in the same folder; it must be the one file left at the end.
        string other = Path.Combine(share, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllText(other, "[Desktop Entry]\n");

        for (int run = 0; run < 2; run++) // a second install replaces the first
        {
            var (code, output) = Bash(env, Script("install"), program);
            Assert.True(code == 0, output);
        }

        string link = Path.Combine(Home, ".local", "bin", "octile");
        Assert.Equal(Path.Combine(Lib, "octile"), new FileInfo(link).LinkTarget);
        // Started through the link, which shows that the link resolves and that its target is
        // executable.
        Assert.Equal("stand-in program\n", Bash(env, link).Output);
        Assert.True(File.Exists(Path.Combine(Lib, "libraylib.so")));
        string entry = File.ReadAllText(Path.Combine(share, "applications", AppId + ".desktop"));
        Assert.Contains($"Exec=\"{Path.Combine(Lib, "octile")}\"\n", entry);
        Assert.Contains($"Icon={AppId}\n", entry);
        Assert.Contains("Categories=Game;LogicGame;\n", entry);
        foreach (int size in Sizes)
        {
            string icon = Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png");
            Assert.Equal(File.ReadAllBytes(Path.Combine(OptionParserTests.RepoRoot(), "packaging", "icons", $"octile-{size}.png")), File.ReadAllBytes(icon));
        }
        var listed = Listed();
        // After two installs a manifest that had been appended to, not replaced, would list paths
        // twice.
        Assert.Equal(listed.Length, listed.Distinct().Count());
        Assert.All(listed, f => Assert.True(Path.IsPathFullyQualified(f), f));

        // Set at both ends gives the same folder; set only now gives "elsewhere", where nothing
        // was installed; otherwise the variable is absent.
        env["XDG_DATA_HOME"] = xdgAtUninstall ? Path.Combine(_root, xdgAtInstall ? "xdg-data" : "elsewhere") : null;
        var (uninstalled, said) = Bash(env, Path.Combine(Lib, "uninstall"));
        Assert.True(uninstalled == 0, said);
        Assert.Equal([other], LeftBehind(program));
        Assert.False(File.Exists(link) || Directory.Exists(Lib));
    }

    /// <summary>
    /// A manifest line the install could not have written is never removed, nor the file a link names; what
    /// stays is listed again and the uninstall fails, so that a later one can finish the job.
    /// </summary>
    [SkippableTheory]
    [InlineData("outside")]
    [InlineData("dot-dot")]
    [InlineData("relative")]
    [InlineData("folder")]
    [InlineData("link")]
    [InlineData("read-only")]
    public void Uninstall_removes_only_what_the_install_wrote_and_keeps_listing_what_stays(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the scripts are for Linux desktops");
        string program = FakeProgram();
        var env = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_DATA_HOME"] = null };
        var (code, output) = Bash(env, Script("install"), program);
        Assert.True(code == 0, output);
        string share = Path.Combine(Home, ".local", "share");
        string icons = Path.Combine(share, "icons", "hicolor");
        string victim = Path.Combine(_root, "victim");
        string? line = null; // the manifest line that must stay
        // Defaults to the victim, so the "outside" and "link" cases need not set it.
        string stays = victim; // the file it names
        // Words put before the uninstall command to drop root's rights; empty unless a case needs
        // them.
        string[] user = [];
        string? locked = null;
        switch (kind)
        {
            case "outside":
                line = victim;
                break;
            // The line begins inside hicolor, but its ".." leads out: hicolor/../apps/octile.png
            // is icons/apps/octile.png.
            case "dot-dot":
                stays = Path.Combine(share, "icons", "apps", "octile.png");
                line = Path.Combine(icons, "..", "apps", "octile.png");
                break;
            case "relative": // taken from the folder the uninstall runs in, it names a file in the program's folder
                stays = Path.Combine(Lib, "someone-elses");
                // Gives home/.local/lib/octile/someone-elses, which resolves because the uninstall
                // is run from the scratch root.
                line = Path.GetRelativePath(_root, stays);
                break;
            // The line names a folder with a file in it, so removing the folder would take the
            // file too.
            case "folder":
                stays = Path.Combine(Lib, "folder", "file");
                line = Path.GetDirectoryName(stays);
                break;
            case "link": // the entry swapped for a link: the link goes, the file it names stays
                string desktop = Path.Combine(share, "applications", AppId + ".desktop");
                File.Delete(desktop);
                File.CreateSymbolicLink(desktop, victim);
                break;
            case "read-only": // a listed file that cannot be removed
                locked = Path.Combine(icons, "48x48", "apps");
                stays = Path.Combine(locked, AppId + ".png");
                // Called after the install, because for root it also hands the files made so far
                // to the unprivileged user.
                user = Unprivileged();
                break;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(stays)!);
        // In the read-only case this overwrites the installed icon, so that every case can compare
        // the same text afterwards.
        File.WriteAllText(stays, "kept\n");
        File.WriteAllText(victim, "kept\n");
        if (line is not null) File.AppendAllLines(Manifest, [line]);
        // Deleting a file needs write permission on its folder, so the folder is locked and not
        // the icon.
        if (locked is not null && !OperatingSystem.IsWindows()) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var (uninstalled, said) = Run(env, _root, [.. user, "bash", Path.Combine(Lib, "uninstall")]);
        // Given back before any assertion can fail, since Dispose has to empty this folder.
        if (locked is not null && !OperatingSystem.IsWindows()) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Assert.Equal("kept\n", File.ReadAllText(victim));
        Assert.Equal("kept\n", File.ReadAllText(stays));
        // Only this case succeeds: the link itself was installed and may go, so nothing stays
        // listed.
        if (kind == "link")
        {
            Assert.True(uninstalled == 0, said);
            Assert.Equal([victim], LeftBehind(program));
            return;
        }
        // Only the read-only case still has no line here; its line is the icon's own path, which
        // the install wrote.
        line ??= stays;
        Assert.True(uninstalled == 1, said);
        Assert.Contains(line, said);
        Assert.Contains(Manifest, said);
        string again = Path.Combine(Lib, "uninstall"); // to run once the cause is gone
        // The manifest is rewritten to hold the line that stayed, itself and the uninstall script,
        // which is what a second run needs.
        Assert.Equal(new[] { line, Manifest, again }.Order(StringComparer.Ordinal), Listed().Order(StringComparer.Ordinal));
        // Distinct is needed because stays and victim are the same file in the "outside" case.
        Assert.Equal(new[] { Manifest, again, stays, victim }.Distinct().Order(StringComparer.Ordinal), LeftBehind(program).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Manifests written before the install folder of the entry and the icons was recorded: plain paths, relative
    /// ones when HOME was. Files outside the folders the uninstall knows of stay until it is told where they are.
    /// </summary>
    [SkippableTheory]
    [InlineData("absolute")]
    [InlineData("relative")]
    [InlineData("moved data folder")]
    [InlineData("names before the application id")]
    public void Uninstall_reads_a_manifest_of_plain_paths(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the scripts are for Linux desktops");
        string program = FakeProgram();
        string? xdg = kind == "moved data folder" ? Path.Combine(_root, "xdg-data") : null;
        var env = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_DATA_HOME"] = xdg };
        var (code, output) = Bash(env, Script("install"), program);
        Assert.True(code == 0, output);
        // Listed leaves out the lines that start with '#', so writing these paths back below
        // yields a manifest of plain paths.
        var paths = Listed();
        if (kind == "names before the application id") // octile.desktop and octile.png, as installs wrote them then
        {
            // Turns org.octile.Octile.desktop into octile.desktop and the icons likewise; other
            // paths come back unchanged.
            static string Old(string p) => p.EndsWith(".desktop", StringComparison.Ordinal) || p.EndsWith(".png", StringComparison.Ordinal)
                ? p.Replace(AppId + ".", "octile.", StringComparison.Ordinal) : p;
            foreach (string f in paths.Where(p => Old(p) != p)) File.Move(f, Old(f));
            paths = [.. paths.Select(Old)];
        }
        File.WriteAllLines(Manifest, kind == "relative" ? paths.Select(p => Path.GetRelativePath(_root, p)) : paths);
        // The relative home and the relative paths both resolve against the scratch root, where
        // the uninstall runs.
        if (kind == "relative") env["HOME"] = "home";
        // For the moved data folder this takes away the only hint of where the entry and the icons
        // lie.
        env["XDG_DATA_HOME"] = null;

        var (uninstalled, said) = Run(env, _root, ["bash", Path.Combine(Lib, "uninstall")]);
        if (xdg is not null)
        {
            Assert.True(uninstalled == 1, said);
            var stay = paths.Where(p => p.StartsWith(xdg, StringComparison.Ordinal)).Append(Manifest).Append(Path.Combine(Lib, "uninstall")).Order(StringComparer.Ordinal).ToArray();
            // The same count with the separator added: a path that merely begins with the folder's
            // name would make the two differ. The 2 are the manifest and the uninstall script.
            Assert.Equal(paths.Count(p => p.StartsWith(xdg + "/", StringComparison.Ordinal)) + 2, stay.Length);
            // At least the entry, seven icons, the manifest and the uninstall script: 1 + 7 + 2 =
            // 10.
            Assert.True(stay.Length >= 1 + Sizes.Length + 2, string.Join('\n', stay));
            Assert.Equal(stay, Listed().Order(StringComparer.Ordinal));
            Assert.Equal(stay, LeftBehind(program).Order(StringComparer.Ordinal));
            // Now told the folder, the second run must finish from the shortened manifest.
            env["XDG_DATA_HOME"] = xdg;
            (uninstalled, said) = Run(env, _root, ["bash", Path.Combine(Lib, "uninstall")]);
        }
        Assert.True(uninstalled == 0, said);
        Assert.Empty(LeftBehind(program));
        Assert.False(Directory.Exists(Lib));
    }

    /// <summary>The installed entry names the program by its full path, quoted and escaped so that a home folder
    /// with characters the entry's format treats specially still names it.</summary>
    [SkippableFact]
    public void The_desktop_entry_passes_the_validator_as_shipped_and_as_installed()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the scripts are for Linux desktops");
        Skip.If(ProgramRunner.FindOnPath("desktop-file-validate") is null, "no desktop-file-validate on this machine (install desktop-file-utils)");
        // A space, an ampersand, a quote, a dollar, a backquote, a backslash and a percent sign,
        // each of which could break the Exec line or the script's own quoting.
        string home = Path.Combine(_root, "a home & \"$`\\ 100%");
        var (code, output) = Bash(new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, Script("install"), FakeProgram());
        Assert.True(code == 0, output);
        string installed = Path.Combine(home, ".local", "share", "applications", AppId + ".desktop");
        foreach (string entry in new[] { Script(AppId + ".desktop"), installed })
        {
            var (valid, said) = Run([], null, ["desktop-file-validate", entry]);
            Assert.True(valid == 0, said);
        }
        string exec = File.ReadAllLines(installed).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // One word must come back, equal to the real path; an unquoted space would split it into
        // several.
        Assert.Equal([Path.Combine(home, ".local", "lib", "octile", "octile")], ExecArguments(exec));
    }

    /// <summary>A system install into a scratch DESTDIR: the usual folders under PREFIX, a list without DESTDIR in its
    /// paths, and an uninstall (whatever the XDG variables say) that leaves the scratch folder empty.</summary>
    [SkippableFact]
    public void A_system_install_under_destdir_is_taken_back_whole()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the scripts are for Linux desktops");
        string program = FakeProgram();
        string dest = Path.Combine(_root, "dest");
        // XDG_DATA_HOME is set on purpose: a system install must not write there, which is checked
        // below.
        var env = new Dictionary<string, string?> { ["HOME"] = Home, ["PREFIX"] = "/usr", ["DESTDIR"] = dest, ["XDG_DATA_HOME"] = Path.Combine(_root, "xdg") };
        for (int run = 0; run < 2; run++)
        {
            var (code, output) = Bash(env, Script("install"), program);
            Assert.True(code == 0, output);
        }
        string usr = Path.Combine(dest, "usr");
        // Paths relative to the usr folder inside DESTDIR.
        string[] expected =
        [
            "bin/octile", "lib/octile/octile", "lib/octile/libraylib.so", "lib/octile/uninstall", "lib/octile/installed-files",
            $"share/applications/{AppId}.desktop", $"share/metainfo/{AppId}.metainfo.xml", "share/man/man6/octile.6",
            "share/bash-completion/completions/octile", "share/zsh/vendor-completions/_octile", "share/fish/vendor_completions.d/octile.fish",
            "share/doc/octile/LICENSE", .. Sizes.Select(n => $"share/icons/hicolor/{n}x{n}/apps/{AppId}.png"),
        ];
        foreach (string f in expected) Assert.True(File.Exists(Path.Combine(usr, f)), f);
        // A relative target holds both inside DESTDIR and after the tree is moved to its final
        // place.
        Assert.Equal("../lib/octile/octile", new FileInfo(Path.Combine(usr, "bin", "octile")).LinkTarget);
        Assert.Contains("Exec=octile\n", File.ReadAllText(Path.Combine(usr, "share", "applications", AppId + ".desktop")));
        string[] listed = [.. File.ReadAllLines(Path.Combine(usr, "lib", "octile", "installed-files")).Where(l => !l.StartsWith('#'))];
        Assert.All(listed, p => Assert.StartsWith("/usr/", p));
        // Equal counts mean that no file was installed without being listed; the link and the
        // manifest itself count too.
        Assert.Equal(Directory.GetFiles(dest, "*", SearchOption.AllDirectories).Length, listed.Length);
        Assert.False(Directory.Exists(Home) || Directory.Exists(Path.Combine(_root, "xdg")));

        env["XDG_DATA_HOME"] = null;
        // PREFIX and DESTDIR are still in env, so the listed /usr paths are looked up under the
        // scratch folder.
        var (uninstalled, said) = Run(env, _root, ["bash", Path.Combine(usr, "lib", "octile", "uninstall")]);
        Assert.True(uninstalled == 0, said);
        // Looks at folders as well as files, so empty folders left by the uninstall would fail the
        // test.
        Assert.Empty(Directory.GetFileSystemEntries(dest));
    }

    /// <summary>
    /// The refused cases are DESTDIR without PREFIX, a relative PREFIX and one with "..". Each must
    /// end with exit code 2 before anything is created.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, "/tmp/x", "set PREFIX too")]
    [InlineData("usr", null, "absolute")]
    [InlineData("/usr/../opt", null, "..")]
    public void A_system_install_needs_a_plain_absolute_prefix(string? prefix, string? destdir, string said)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the scripts are for Linux desktops");
        // Only whether destdir is null matters; the script gets a folder inside the scratch root,
        // not the value in the test data.
        var env = new Dictionary<string, string?> { ["HOME"] = Home, ["PREFIX"] = prefix, ["DESTDIR"] = destdir is null ? null : Path.Combine(_root, "d") };
        var (code, output) = Bash(env, Script("install"), FakeProgram());
        Assert.Equal(2, code);
        Assert.Contains(said, output);
        Assert.False(Directory.Exists(Home) || Directory.Exists(Path.Combine(_root, "d")));
    }

    /// <summary>The words an Exec value stands for: the string escapes undone, then the quoting.</summary>
    private static List<string> ExecArguments(string value)
    {
        var unescaped = new System.Text.StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length)
            {
                char c = value[++i];
                // Undoes the string level first. A backslash in the path arrives as four: this
                // pass leaves two, and the quoting pass below leaves one.
                unescaped.Append(c switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => c });
            }
            else unescaped.Append(value[i]);
        }
        string s = unescaped.ToString();
        var words = new List<string>();
        var word = new System.Text.StringBuilder();
        bool quoted = false;
        // The quoting pass: a quote mark toggles quoting and is dropped, a backslash escapes only
        // inside quotes, %% becomes %, and a space ends a word only outside quotes.
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (quoted && c == '\\' && i + 1 < s.Length && "\"`$\\".Contains(s[i + 1])) word.Append(s[++i]);
            else if (c == '"') quoted = !quoted;
            else if (c == '%' && i + 1 < s.Length && s[i + 1] == '%') word.Append(s[++i]);
            else if (c == ' ' && !quoted)
            {
                if (word.Length > 0) words.Add(word.ToString());
                word.Clear();
            }
            else word.Append(c);
        }
        // The last word has no space after it to end it.
        if (word.Length > 0) words.Add(word.ToString());
        return words;
    }

    [SkippableFact]
    public void Install_without_a_built_program_says_how_to_make_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the scripts are for Linux desktops");
        // The folder exists but holds no program, so the refusal is about its content and not
        // about a wrong path.
        string empty = Directory.CreateDirectory(Path.Combine(_root, "empty")).FullName;
        var (code, output) = Bash(new Dictionary<string, string?> { ["HOME"] = Home }, Script("install"), empty);
        Assert.Equal(2, code);
        Assert.Contains("packaging/publish", output);
        Assert.False(Directory.Exists(Home));
    }

    private static string Script(string name) => Path.Combine(OptionParserTests.RepoRoot(), "packaging", name);

    /// <summary>The files the manifest lists.</summary>
    private string[] Listed() => [.. File.ReadAllLines(Manifest).Where(l => !l.StartsWith('#'))];

    private IEnumerable<string> LeftBehind(string program) =>
        Directory.GetFiles(_root, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(program, StringComparison.Ordinal));

    /// <summary>Nothing: a user that permissions bind already runs the tests; else the command that makes root one.</summary>
    private string[] Unprivileged()
    {
        // Permission bits do not stop root, so the locked folder would be emptied all the same.
        if (Environment.UserName != "root") return [];
        Skip.If(ProgramRunner.FindOnPath("setpriv") is null, "running as root without setpriv");
        // The tree goes to the same ids that setpriv switches to, so that the locked folder is the
        // only thing in the uninstall's way.
        var (code, output) = Run([], null, ["chown", "-R", "65534:65534", _root]);
        Assert.True(code == 0, output);
        return ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"];
    }

    /// <summary>
    /// Makes the folder that the install takes as its argument: an executable shell script in the
    /// program's place and an empty library beside it.
    /// </summary>
    private string FakeProgram()
    {
        string dir = Directory.CreateDirectory(Path.Combine(_root, "program")).FullName;
        string exe = Path.Combine(dir, "octile");
        // Like the program, it writes its manual and completions when asked.
        File.WriteAllText(exe, """
            #!/bin/sh
            if [ "$1" = --write-man ]; then
              mkdir -p "$2" && for f in octile.6 octile.bash _octile octile.fish; do echo "$f" > "$2/$f"; done
              exit
            fi
            echo stand-in program

            """);
        // A newly written file has no execute permission, and the tests and the install both need
        // to run this one.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(dir, "libraylib.so"), "");
        return dir;
    }

    private static (int Code, string Output) Bash(Dictionary<string, string?> env, params string[] args) => Run(env, null, ["bash", .. args]);

    /// <summary>
    /// Starts the command with the test process's environment, changed by env: a null value removes
    /// a variable, any other sets it.
    /// </summary>
    private static (int Code, string Output) Run(Dictionary<string, string?> env, string? folder, string[] command)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument is passed on whole, so paths with spaces or quotes need no escaping.
        foreach (var a in command[1..]) psi.ArgumentList.Add(a);
        if (folder is not null) psi.WorkingDirectory = folder;
        // A system install only when a test asks for one.
        psi.Environment.Remove("PREFIX");
        // Removed before env is applied; done afterwards, it would also wipe the values a test
        // asks for.
        psi.Environment.Remove("DESTDIR");
        foreach (var (k, v) in env)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read while the script runs, since a full pipe would block it and the
        // wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Takes down the programs that bash started as well, which could otherwise go on
            // writing to the scratch folder.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the script did not finish");
        }
        p.WaitForExit();
        // Errors follow the normal output and are not interleaved with it, so tests look for text
        // in it and not for order.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
