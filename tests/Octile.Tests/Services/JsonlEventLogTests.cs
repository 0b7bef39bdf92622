/*
 * Checks the event log that writes one JSON object per line: the order and content of its lines,
 * and its refusal to write through a symbolic link. Both tests close the log before reading the
 * files, since lines are certain to be on disk only after the close.
 */
using System.Text.Json;
using Octile.Engine.Services;
using Octile.Game.Platform;
using Octile.Tests.Storage;
using Xunit;

namespace Octile.Tests.Services;

public sealed class JsonlEventLogTests
{
    [Fact]
    public void Every_line_is_one_json_object_in_order_and_all_are_written_by_the_close()
    {
        using var folder = new TempFolder();
        string path = folder.File("analytics.jsonl");
        // The 250 milliseconds show that the time is written with three decimals and a Z.
        var at = new DateTime(2026, 12, 24, 4, 30, 0, 250, DateTimeKind.Utc);
        using (var log = new JsonlEventLog(path, utcNow: () => at))
        {
            // A string, a number and a truth value in each line, so different JSON types pass
            // through the writer.
            for (int i = 0; i < 500; i++) log.Write("analytics-2", "logEvent", ("event", "e" + i), ("n", i), ("on", i % 2 == 0));
            log.Write("analytics-2", "logEvent", ("parameters", new Dictionary<string, string> { ["Status"] = "Registered \"quoted\"" }));
        }
        var lines = File.ReadAllLines(path);
        // The 500 lines of the loop and the one with the nested parameters.
        Assert.Equal(501, lines.Length);
        for (int i = 0; i < 500; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var r = doc.RootElement;
            Assert.Equal("2026-12-24T04:30:00.250Z", r.GetProperty("time").GetString());
            Assert.Equal("analytics-2", r.GetProperty("kit").GetString());
            Assert.Equal("e" + i, r.GetProperty("event").GetString());
            Assert.Equal(i, r.GetProperty("n").GetInt32());
        }
        using var last = JsonDocument.Parse(lines[500]);
        // The quotes inside a nested value must be escaped, or this line would not parse.
        Assert.Equal("Registered \"quoted\"", last.RootElement.GetProperty("parameters").GetProperty("Status").GetString());
    }

    [Fact]
    public void A_link_in_place_of_the_log_is_not_written_through()
    {
        using var folder = new TempFolder();
        string target = folder.File("elsewhere");
        File.WriteAllText(target, "keep");
        File.CreateSymbolicLink(folder.File("attribution.jsonl"), target);
        var debug = new MemoryLog();
        using (var log = new JsonlEventLog(folder.File("attribution.jsonl"), debug))
        {
            // Two writes but a single complaint: the refusal is reported once, not for each event.
            log.Write("attribution", "trackEvent", ("token", "000001"));
            log.Write("attribution", "trackEvent", ("token", "000002"));
        }
        Assert.Equal("keep", File.ReadAllText(target));
        Assert.Single(debug.Lines, l => l.Contains("not a regular file", StringComparison.Ordinal));
    }
}
