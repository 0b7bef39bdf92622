/*
 * Runs the program in-process through App.Run to obtain its help, manual and completions, and
 * compares them with the tables they must agree with, such as OptionTable.All and
 * HelpText.ExitCodes. Packaging files are read from the repository, or run from it. Tests that
 * need outside tools start them through Run, which returns an exit code and the combined output;
 * those that look for a platform or tool skip when it is missing. xunit creates a new instance per
 * test case, so each has its own _dir, and a test must write the manual files itself before
 * reading them.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Octile.Desktop.Hosting;
using Octile.Desktop.Options;
using Octile.Tests.Desktop;
using Octile.Tests.EndToEnd;
using Xunit;

namespace Octile.Tests.Packaging;

/// <summary>What a distribution takes from the repository: the help, the manual and completions the program
/// writes, the notices of what a release ships, the metainfo and the Flatpak manifest.</summary>
public sealed class PackagingFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-packaging-").FullName;

    /// <summary>
    /// Recursive because tests leave files and whole build trees here, and a plain delete throws on
    /// a folder that isn't empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Repo(params string[] parts) => Path.Combine([OptionParserTests.RepoRoot(), .. parts]);

    [Fact]
    public void Help_fits_80_columns_and_names_the_exit_codes_and_the_folders()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, App.Run(["--help"], stdout, TextWriter.Null, _ => null));
        string help = stdout.ToString();
        // A line of 80 characters passes and one of 81 fails, with the offending line in the
        // message.
        Assert.All(help.Split('\n'), line => Assert.True(line.Length <= 80, $"{line.Length} columns: {line}"));
        // Cuts the help from the heading onward, so a matching line earlier in the text can't
        // satisfy the checks below. A missing heading gives -1, which makes the slice throw and
        // the test fail.
        string codes = help[help.IndexOf("Exit codes:", StringComparison.Ordinal)..];
        // The pattern wants two spaces, the code, two spaces and then text: a code without a
        // description fails, and a line for 10 doesn't pass for 1.
        foreach (int code in new[] { App.ExitOk, App.ExitFailure, App.ExitUsage, App.ExitAlreadyRunning })
            Assert.Matches($"(?m)^  {code}  \\S", codes);
        Assert.Contains("~/.local/share/octile", help);
        Assert.Contains("~/.config/octile", help);
        Assert.Contains("man 6 octile", help);
    }

    [Fact]
    public void The_manual_and_each_completion_name_every_option()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, App.Run(["--write-man", _dir], stdout, TextWriter.Null, _ => null));
        // TrimEnd drops the final newline, which would otherwise count as a fifth line.
        Assert.Equal(4, stdout.ToString().TrimEnd().Split('\n').Length);
        string man = File.ReadAllText(Path.Combine(_dir, ManualFiles.ManPage));
        string bash = File.ReadAllText(Path.Combine(_dir, ManualFiles.Bash));
        string zsh = File.ReadAllText(Path.Combine(_dir, ManualFiles.Zsh));
        string fish = File.ReadAllText(Path.Combine(_dir, ManualFiles.Fish));
        // Picks the word list of the compgen call that ends a function, recognised by the closing
        // brace on the next line. If nothing matches, the list holds one empty word and the first
        // option fails. Words are compared whole, so a longer option can't stand in for a shorter
        // one.
        var bashWords = Regex.Match(bash, @"mapfile -t COMPREPLY < <\(compgen -W '([^']*)' -- ""\$cur""\)\n}").Groups[1].Value.Split(' ');
        foreach (var entry in OptionTable.All)
        {
            foreach (string name in ManualFiles.Names(entry))
            {
                // The closing \fR right after the name keeps a longer option from matching its
                // prefix.
                Assert.Contains("\\fB" + ManualFiles.Roff(name) + "\\fR", man);
                Assert.Contains(name, bashWords);
                Assert.Matches($"(?m)^  '{Regex.Escape(name)}=?\\[", zsh);
                // fish takes names without dashes: "--open" becomes " -l open", and a short "-x"
                // would become " -s x".
                string fishName = name.StartsWith("--", StringComparison.Ordinal) ? " -l " + name[2..] : " -s " + name[1..];
                // The repeated group lets other spellings of the same option come first on the
                // line; the space or line end afterwards rules out longer names.
                Assert.Matches($"(?m)^complete -c octile( -[ls] \\S+)*{Regex.Escape(fishName)}( |$)", fish);
            }
        }
        Assert.Contains("\"octile " + ManualFiles.Roff(AppVersion.Text) + "\"", man);
        foreach (var (code, _) in HelpText.ExitCodes) Assert.Contains($".B {code}\n", man);
    }

    [SkippableTheory]
    [InlineData("--op", "--open")]
    [InlineData("--write-", "--write-icons --write-man")]
    [InlineData("-", null)] // every option, short spellings too
    [InlineData("--open ", "menu settings game stats")]
    [InlineData("--ads n", "nofill")]
    [InlineData("--seed ", "")]
    [InlineData("--data-dir sub", "subfolder")]
    public void Bash_completes_options_and_their_values(string typed, string? expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && ProgramRunner.FindOnPath("bash") is not null, "needs bash");
        Assert.Equal(0, App.Run(["--write-man", _dir], TextWriter.Null, TextWriter.Null, _ => null));
        // Both names begin with "sub", so the "--data-dir sub" case passes only if the folder is
        // offered and the file is not.
        Directory.CreateDirectory(Path.Combine(_dir, "subfolder"));
        File.WriteAllText(Path.Combine(_dir, "subfile"), "");
        // A trailing space yields an empty last word: "--open " becomes octile, --open and "", so
        // COMP_CWORD is 2 and the value is completed. "--op" gives index 1 and completes the
        // option itself.
        var words = ("octile " + typed).Split(' ');
        string script = $"source {ManualFiles.Bash}; COMP_WORDS=({string.Join(' ', words.Select(w => $"'{w}'"))}); "
            + $"COMP_CWORD={words.Length - 1}; _octile; printf '%s\\n' \"${{COMPREPLY[@]}}\"";
        var (code, output) = Run(_dir, "bash", "-c", script);
        Assert.True(code == 0, output);
        // With no completions printf still prints one blank line; dropping empty entries turns
        // that into the empty string the "--seed " case expects.
        string offered = string.Join(' ', output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        expected ??= string.Join(' ', OptionTable.All.SelectMany(ManualFiles.Names));
        Assert.Equal(expected, offered);
    }

    [SkippableTheory]
    [InlineData("zsh", ManualFiles.Zsh)]
    [InlineData("fish", ManualFiles.Fish)]
    [InlineData("groff", ManualFiles.ManPage)]
    public void The_other_shells_and_groff_read_their_file_without_complaint(string tool, string file)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the shells' files are for Linux");
        Skip.If(ProgramRunner.FindOnPath(tool) is null, $"no {tool} on this machine");
        Assert.Equal(0, App.Run(["--write-man", _dir], TextWriter.Null, TextWriter.Null, _ => null));
        string path = Path.Combine(_dir, file);
        var (code, output) = tool == "groff" ? Run(_dir, "groff", "-man", "-ww", "-z", path) : Run(_dir, tool, "-n", path);
        // Warnings can leave the exit code at zero, so silence is required as well.
        Assert.True(code == 0 && output.Length == 0, output);
    }

    /// <summary>
    /// A publish of the program (framework-dependent, which takes seconds; releases check their own files the same
    /// way) ships only files and packages that packaging/notices/map assigns a notice to, and a file or a package
    /// it does not know fails the check by name.
    /// </summary>
    [SkippableFact]
    public void The_notices_cover_every_file_and_package_a_publish_ships()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the notices script runs on Linux");
        Skip.If(ProgramRunner.FindOnPath("jq") is null, "no jq on this machine (apt-get install jq)");
        string output = Path.Combine(_dir, "out");
        // The artifacts path keeps intermediate output out of the repository and puts
        // project.assets.json where the next lines look for it.
        var (built, log) = Run(null, "dotnet", "publish", Repo("src", "Octile.Desktop"), "-c", "Debug", "-r", "linux-x64", "--self-contained", "false",
            "--artifacts-path", Path.Combine(_dir, "build"), "-o", output, "-p:DebugType=none", "-v", "q");
        Assert.True(built == 0, log);
        string assets = Path.Combine(_dir, "build", "obj", "Octile.Desktop", "project.assets.json");
        string notices = Repo("packaging", "notices", "notices");

        var (code, said) = Run(null, "bash", notices, assets, output);
        Assert.True(code == 0, said);
        Assert.Equal(["dotnet", "raylib", "raylib-cs"], said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        string written = Path.Combine(_dir, "THIRD-PARTY-NOTICES");
        (code, said) = Run(null, "bash", notices, assets, output, written);
        Assert.True(code == 0, said);
        string text = File.ReadAllText(written);
        Assert.Contains("raylib 5.5", text);
        Assert.Contains("Raylib-cs", text);
        Assert.Contains(".NET", text);
        Assert.DoesNotContain("\n@", text);

        File.WriteAllText(Path.Combine(output, "Some.Library.dll"), "");
        string moreAssets = Path.Combine(_dir, "more.assets.json");
        // The entry goes first in the object, its trailing comma relying on an existing entry
        // after it. If the text to replace were absent, the copy would stay unchanged and the last
        // assertion would fail.
        File.WriteAllText(moreAssets, File.ReadAllText(assets).Replace("\"libraries\": {", "\"libraries\": {\n    \"Some.Package/1.0.0\": { \"type\": \"package\" },", StringComparison.Ordinal));
        (code, said) = Run(null, "bash", notices, moreAssets, output);
        Assert.Equal(1, code);
        Assert.Contains("file Some.Library.dll", said);
        Assert.Contains("package Some.Package", said);
    }

    [Fact]
    public void The_metainfo_lists_this_version_and_the_flatpak_manifest_names_the_archive_publish_makes()
    {
        string version = AppVersion.Text;
        string metainfo = File.ReadAllText(Repo("packaging", "org.octile.Octile.metainfo.xml"));
        // Match returns the first release element, so the current version has to be listed first.
        Assert.Equal(version, Regex.Match(metainfo, "<release version=\"([^\"]+)\"").Groups[1].Value);
        Assert.Contains("<id>org.octile.Octile</id>", metainfo);
        Assert.Contains("<launchable type=\"desktop-id\">org.octile.Octile.desktop</launchable>", metainfo);

        string manifest = File.ReadAllText(Repo("packaging", "org.octile.Octile.yml"));
        Assert.Contains("app-id: org.octile.Octile\n", manifest);
        Assert.Contains("command: octile\n", manifest);
        Assert.Contains($"path: ../artifacts/octile-{version}-linux-x64.tar.gz\n", manifest);
        // The manifest's path is relative to packaging, so it points at the repository's artifacts
        // folder. These two lines of the script produce that folder and name, and must change
        // together with the manifest.
        string publish = File.ReadAllText(Repo("packaging", "publish"));
        Assert.Contains("name=\"octile-$version-$rid\"", publish);
        Assert.Contains("artifacts=\"$PWD/artifacts\"", publish);
        // The module runs the install script the linux archive carries, over the files it removes after.
        Assert.Matches("cp packaging/org.octile.Octile.desktop packaging/install packaging/uninstall", publish);
        Assert.Contains("- PREFIX=/app ./install .\n", manifest);
    }

    /// <summary>
    /// Arguments are passed one by one without a shell, so a script containing quotes arrives
    /// intact. A null folder keeps the test process's working directory. Standard error follows
    /// standard output in the result, not interleaved with it.
    /// </summary>
    private static (int Code, string Output) Run(string? folder, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (folder is not null) psi.WorkingDirectory = folder;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills one pipe would otherwise block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // Kills the children too, since dotnet and bash start processes that could outlive
            // them and keep using _dir.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
