using Octile.Engine.Storage;
using Octile.Tests.Running;
using Xunit;

namespace Octile.Tests.EndToEnd;

/// <summary>
/// The real program started on a data folder with one bad file in it: it plays, quits normally, keeps the bad
/// file aside and never loses the best score a good generation still holds.
/// </summary>
[SideBySide]
public sealed class BadFileEndToEndTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("octile-badfile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string File(string name) => Path.Combine(_dir, name);

    /// <summary>The best score of the newest generation a relaunch would load.</summary>
    private int NewestBest()
    {
        long seq = -1;
        int best = -1;
        foreach (string path in new[] { File("prefs.json"), File("prefs.json.bak"), File("prefs.json.tmp") })
        {
            if (!System.IO.File.Exists(path)) continue;
            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            if (PrefsJson.TryRead(System.IO.File.ReadAllBytes(path), values, out long s, out _) && s > seq)
            {
                seq = s;
                best = values.TryGetValue("bestScore", out var v) ? v.Bits : -1;
            }
        }
        return best;
    }

    [Theory]
    [InlineData("prefs.json", "50 MB")]
    [InlineData("prefs.json", "NaN")]
    [InlineData("prefs.json", "deep")]
    [InlineData("prefs.json", "folder")]
    [InlineData("prefs.json", "link")]
    [InlineData("settings.json", "deep")]
    [InlineData("settings.json", "50 MB")]
    [InlineData("settings.json", "commented")]
    [InlineData("history.jsonl", "invalid UTF-8")]
    [InlineData("history.jsonl", "folder")]
    public void A_bad_file_is_kept_aside_and_the_program_plays_on(string name, string kind)
    {
        // A good older generation with a best score, which must survive whatever the bad file is.
        System.IO.File.WriteAllText(File("prefs.json.bak"), "{\"format\": 1, \"seq\": 3, \"ints\": {\"bestScore\": 4321}, \"floats\": {}, \"strings\": {}}");
        string path = File(name);
        switch (kind)
        {
            case "50 MB":
                using (var f = System.IO.File.Create(path)) f.SetLength(50L << 20);
                break;
            case "NaN":
                System.IO.File.WriteAllText(path, "{\"format\": 1, \"seq\": 9, \"ints\": {\"bestScore\": NaN}, \"floats\": {\"musicVolume\": NaN}, \"strings\": {}}");
                break;
            case "deep":
                System.IO.File.WriteAllText(path, "{\"format\": 1, \"seq\": 9, \"ints\": " + new string('[', 100_000) + new string(']', 100_000) + "}");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link":
                System.IO.File.WriteAllText(File("elsewhere"), "{\"format\": 1, \"seq\": 9, \"ints\": {\"bestScore\": 1}, \"floats\": {}, \"strings\": {}}");
                System.IO.File.CreateSymbolicLink(path, File("elsewhere"));
                break;
            case "commented":
                // A member of a later version with a comment and a trailing comma in it, and members missing: the
                // start rewrites the file.
                System.IO.File.WriteAllText(path, "{\"ads\": true, \"later\": [1, /* two */ 2,]}");
                break;
            case "invalid UTF-8":
                System.IO.File.WriteAllBytes(path, [.. "{\"end\":\"2026-12-24T12:00:00.000Z\",\"game\":1,\"sc"u8, 0xF4, 0x90, .. "\":5}\n"u8]);
                break;
        }

        var (code, log) = ProgramRunner.Run([], ["--headless", "--fixed-step", "--autoplay", "--frames", "200", "--data-dir", _dir], TimeSpan.FromSeconds(90));
        // A folder named prefs.json stops every save: the run says so and ends with 4.
        Assert.True(code == (name == "prefs.json" && kind == "folder" ? 4 : 0), log);
        Assert.True(NewestBest() >= 4321, $"best score {NewestBest()}");
        // What was there is kept under another name, whole (a link: the file it pointed to is not touched).
        string prefix = name switch { "prefs.json" => "prefs.corrupt-", "settings.json" => "settings.corrupt-", _ => "history." };
        var aside = Directory.GetFileSystemEntries(_dir, prefix + "*").Where(p => p != File("history.jsonl")).ToArray();
        // A damaged history line is skipped, not the file; a folder named prefs.json is left alone (the game says
        // it cannot save while it is there).
        if (!(name == "history.jsonl" && kind == "invalid UTF-8") && !(name == "prefs.json" && kind == "folder")) Assert.Single(aside);
        if (kind == "link") Assert.Contains("\"bestScore\": 1", System.IO.File.ReadAllText(File("elsewhere")), StringComparison.Ordinal);
    }
}
