using System.Text;
using System.Text.Json;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Xunit;

namespace Octile.Tests.Storage;

/// <summary>
/// Mutations of a save the game wrote: whatever the bytes, the loader never throws, and a file it does not load
/// is set aside while the older generation takes over, and the higher best score of the two is the one loaded.
/// An independent parser is the referee.
/// </summary>
public sealed class PrefsLoaderFuzzTests
{
    /// <summary>
    /// The closing check scales with this: of 4000 rounds, more than 1000 must set the file aside
    /// and more than 200 must load it.
    /// </summary>
    private const int Cases = 4000;
    private const long OlderSeq = 4;

    private static readonly byte[] Fixture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures", "prefs.json"));


    [Fact]
    public void Mutated_real_saves_never_escape_the_loader_and_what_it_cannot_read_is_set_aside()
    {
        string text = Encoding.UTF8.GetString(Fixture);
        Assert.Contains("\"bestScore\"", text);
        int best = Oracle(Fixture).Best!.Value;
        byte[] older = Encoding.UTF8.GetBytes(System.Text.RegularExpressions.Regex.Replace(text, "\"seq\": \\d+", $"\"seq\": {OlderSeq}"));

        var random = new RandomSource(20261224);
        // The cases are drawn in order from one stream, then checked side by side, each worker on a folder of its own.
        var cases = new byte[Cases][];
        for (int i = 0; i < Cases; i++) cases[i] = Mutations.Mutate(text, random, i);
        int setAside = 0, loaded = 0, olderWon = 0;
        int Highest(int? a) => a is int v ? Math.Max(v, best) : best;
        const int Workers = 8;
        var folders = Enumerable.Range(0, Workers).Select(_ => TempFolder.InMemory()).ToArray();
        try
        {
            Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
            {
                for (int i = worker; i < Cases; i += Workers)
                {
                    switch (Check(folders[worker], i, cases[i]))
                    {
                        case Outcome.SetAside: Interlocked.Increment(ref setAside); break;
                        case Outcome.OlderWon: Interlocked.Increment(ref olderWon); break;
                        default: Interlocked.Increment(ref loaded); break;
                    }
                }
            });
        }
        catch (AggregateException e)
        {
            // The first case that failed, as the assertion made it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.Flatten().InnerExceptions[0]);
        }
        finally
        {
            foreach (var folder in folders) folder.Dispose();
        }

        Outcome Check(TempFolder folder, int i, byte[] mutated)
        {
            foreach (string f in Directory.GetFileSystemEntries(folder.Path)) File.Delete(f);
            File.WriteAllBytes(folder.File("prefs.json"), mutated);
            File.WriteAllBytes(folder.File("prefs.json.bak"), older);

            var log = new MemoryLog();
            PreferencesStore store;
            try
            {
                store = new PreferencesStore(folder.Path, log, highestWins: ["bestScore"]) { LazyWriteDelay = TimeSpan.FromHours(1) };
            }
            catch (Exception e)
            {
                Assert.Fail($"case {i}: {e.GetType().Name} escaped the loader: {e.Message}\n{Show(mutated)}");
                throw;
            }
            using (store)
            {
                var verdict = Oracle(mutated);
                var corrupt = folder.Corrupt();
                Assert.True(corrupt.Length <= 1, $"case {i}: {corrupt.Length} files set aside");
                foreach (string c in corrupt) Assert.True(mutated.AsSpan().SequenceEqual(File.ReadAllBytes(c)), $"case {i}: the file set aside is not the one read");

                if (!File.Exists(folder.File("prefs.json")))
                {
                    Assert.Single(corrupt);
                    Assert.Equal(OlderSeq, store.Seq);
                    if (log.Lines.Any(l => l.StartsWith("error:") && l.Contains("prefs.json is unreadable")))
                    {
                        Assert.Equal(best, store.GetInt("bestScore", -1));
                        return Outcome.SetAside;
                    }
                    // A valid generation older than the backup: passed over, but kept, and its best still counts.
                    Assert.True(verdict.Parses && verdict.Seq < OlderSeq, $"case {i}: set aside without a reason\n{Show(mutated)}");
                    Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("prefs.json holds seq"));
                    Assert.Equal(Highest(verdict.Best), store.GetInt("bestScore", -1));
                    return Outcome.OlderWon;
                }
                Assert.True(verdict.Parses, $"case {i}: loaded a file that is not JSON\n{Show(mutated)}");
                Assert.True(mutated.AsSpan().SequenceEqual(File.ReadAllBytes(folder.File("prefs.json"))), $"case {i}: prefs.json was changed");
                Assert.True(verdict.Seq >= OlderSeq, $"case {i}: an older generation was loaded\n{Show(mutated)}");
                Assert.Equal(verdict.Seq, store.Seq);
                Assert.Equal(Highest(verdict.Best), store.GetInt("bestScore", -1));
                return Outcome.Loaded;
            }
        }
        // The mutations reach both sides of the line: files set aside and files read.
        Assert.True(setAside > Cases / 4 && loaded > Cases / 20, $"set aside {setAside}, loaded {loaded}, older won {olderWon}");
    }

    /// <summary>
    /// What an ordinary strict reader makes of the bytes: valid UTF-8 JSON (at any depth), its seq, its best score
    /// (an integer in "ints", its name in no other place of the sections).
    /// </summary>
    private static (bool Parses, long Seq, int? Best) Oracle(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        try
        {
            _ = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span);
            using var doc = JsonDocument.Parse(span.ToArray(), new JsonDocumentOptions { MaxDepth = int.MaxValue });
            long seq = -1;
            int? best = null;
            int names = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? name = Name(p);
                if (name == "seq" && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out long n)) seq = n;
                if (name is not ("ints" or "floats" or "strings") || p.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var q in p.Value.EnumerateObject())
                {
                    if (Name(q) != "bestScore") continue;
                    names++;
                    if (name == "ints" && q.Value.ValueKind == JsonValueKind.Number && q.Value.TryGetInt32(out int v)) best = v;
                }
            }
            return (true, seq, names == 1 ? best : null);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            return (false, -1, null);
        }
    }

    /// <summary>
    /// Null equals none of the names Oracle looks for, so such a member is passed over and the rest
    /// of the document still counts.
    /// </summary>
    private static string? Name(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            return null; // an escaped lone surrogate
        }
    }

    private enum Outcome
    {
        Loaded,
        SetAside,
        OlderWon,
    }

    /// <summary>
    /// Latin-1 turns each byte into one character, so broken UTF-8 stays visible in the failure
    /// message.
    /// </summary>
    private static string Show(byte[] bytes) => bytes.Length > 400 ? Encoding.Latin1.GetString(bytes, 0, 400) + "..." : Encoding.Latin1.GetString(bytes);
}
