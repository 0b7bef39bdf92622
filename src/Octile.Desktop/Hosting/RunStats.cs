using System.Diagnostics;
using System.Text.Json;
using Octile.Game.Platform;

namespace Octile.Desktop.Hosting;

/// <summary>
/// Frame costs of one run: the CPU time of <c>world.Step()</c> (drawing excluded) and the bytes the main thread
/// allocated during it. Percentiles are over the last <see cref="MaxSamples"/> frames, so an endless soak run
/// keeps a bounded buffer; recording allocates nothing once the buffer has grown. The first and the last tenth of
/// the run are also summed up on their own (<see cref="RunSegments"/>), to show whether costs grow with play.
/// </summary>
public sealed class RunStats
{
    public const int MaxSamples = 1 << 20;

    // Frames before this are start-up (JIT, first textures) and stay out of the steady-state figures.
    private const int WarmupFrames = 120;

    private float[] _stepMs;
    private long _stepStart;
    private long _bytesStart;
    private double _bytesTotal;
    private double _bytesSteady;
    private long _drawBytesStart;
    private long _drawBytes;
    private int _drawFrames;

    private readonly RunSegments _segments = new();

    // One sample a while into each game: whether what a game leaves behind piles up over a long run.
    private const int GameSampleDelay = 60, MaxGameSamples = 10_000;
    private readonly List<GameSample> _games = [];
    private int _lastGames = -1;
    private long _sampleAt = -1;

    private readonly record struct GameSample(int Game, long Frame, int Objects, long WorkingSetBytes, long ManagedBytes,
        long CommittedBytes, long HeapBytes, long Gen0Before, int Gen0, int Gen1, int Gen2);

    /// <param name="enabled">False when nobody asked for the summary: a player's session then pays nothing for it
    /// (no timing, no memory samples, no step-time buffer growing to its cap over hours of play).</param>
    public RunStats(int expectedFrames = 4096, bool enabled = true)
    {
        Enabled = enabled;
        _stepMs = new float[enabled ? Math.Clamp(expectedFrames, 16, MaxSamples) : 1];
        // Touched now, so filling it does not show up as working set growing during the run.
        Array.Fill(_stepMs, -1f);
    }

    public bool Enabled { get; }

    /// <summary>Wall time, process CPU and frames drawn per state of the program; filled by the window's loop.</summary>
    public StateCosts? States { get; set; }

    public long Frames { get; private set; }

    /// <summary>Milliseconds from process start to the end of the first frame; 0 until then.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Mean milliseconds of a whole frame (step, drawing and pacing) after start-up; filled by the window.</summary>
    public double WindowFrameMs { get; set; }

    /// <summary>Mean bytes the drawing of a frame allocated after start-up; 0 without a window.</summary>
    public double SteadyDrawBytesPerFrame => _drawFrames == 0 ? 0 : _drawBytes / (double)_drawFrames;

    public double MeanBytesPerFrame => Frames == 0 ? 0 : _bytesTotal / Frames;

    /// <summary>Mean bytes per frame once start-up is over (all frames when the run is shorter than twice that).</summary>
    public double SteadyBytesPerFrame => Frames > WarmupFrames * 2 ? _bytesSteady / (Frames - WarmupFrames) : MeanBytesPerFrame;

    public void BeginDraw()
    {
        Window.DrawTally.Reset();
        if (!Enabled) return;
        _drawBytesStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndDraw()
    {
        if (!Enabled || Frames <= WarmupFrames) return;
        _drawBytes += GC.GetAllocatedBytesForCurrentThread() - _drawBytesStart;
        _drawFrames++;
        _quads += Window.DrawTally.Quads;
        _glyphs += Window.DrawTally.Glyphs;
        _pixels += Window.DrawTally.Pixels;
        _clears += Window.DrawTally.Clears;
        _sentQuads += Window.DrawTally.SentQuads;
        _sentPixels += Window.DrawTally.SentPixels;
    }

    private long _quads, _glyphs, _clears, _sentQuads;
    private double _pixels, _sentPixels;

    public void BeginStep()
    {
        if (!Enabled) return;
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
        _stepStart = Stopwatch.GetTimestamp();
    }

    public void EndStep()
    {
        if (!Enabled) return;
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
        if (Frames == _stepMs.Length && _stepMs.Length < MaxSamples)
            Array.Resize(ref _stepMs, Math.Min(MaxSamples, _stepMs.Length * 2));
        float ms = (float)((end - _stepStart) * 1000.0 / Stopwatch.Frequency);
        _stepMs[(int)(Frames % _stepMs.Length)] = ms;
        _bytesTotal += bytes;
        if (Frames >= WarmupFrames)
        {
            _bytesSteady += bytes;
            _segments.Add(Frames - WarmupFrames, ms);
        }
        Frames++;
    }

    /// <summary>
    /// After each step: <see cref="GameSampleDelay"/> frames into every game, the live scene objects, the working
    /// set and the managed heap are noted for the summary's <c>perGame</c> list.
    /// </summary>
    public void Observe(Octile.Engine.Scene.World world, IStatsProvider? game)
    {
        if (!Enabled || game is null) return;
        int games = game.Games;
        if (games != _lastGames)
        {
            _lastGames = games;
            _sampleAt = Frames + GameSampleDelay;
        }
        if (Frames != _sampleAt || _games.Count >= MaxGameSamples) return;
        // The collector's own view beside the process's: what it keeps committed against what it holds after the
        // last collection, and how full the young generation was when last collected, which is how much it touches
        // between two collections.
        var gc = GC.GetGCMemoryInfo();
        _games.Add(new GameSample(games, Frames, world.Objects.Count, Environment.WorkingSet, GC.GetTotalMemory(false),
            gc.TotalCommittedBytes, gc.HeapSizeBytes, gc.GenerationInfo[0].SizeBeforeBytes,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
    }

    public void MarkFirstFrame()
    {
        if (!Enabled || FirstFrameMs > 0) return;
        FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    public double StepPercentileMs(double percentile)
    {
        int n = (int)Math.Min(Frames, _stepMs.Length);
        if (n == 0) return 0;
        var sorted = _stepMs.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(percentile / 100.0 * n) - 1;
        return sorted[Math.Clamp(index, 0, n - 1)];
    }

    /// <summary>The run summary as JSON; game figures come from the provider the game registered, if any.</summary>
    public void WriteJson(Stream stream, IStatsProvider? game, ulong seed)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", Frames);
        w.WriteNumber("placements", game?.Placements ?? 0);
        w.WriteNumber("games", game?.Games ?? 0);
        w.WriteNumber("score", game?.Score ?? 0);
        w.WriteNumber("best", game?.Best ?? 0);
        Figure(w, "frameCpuMsP50", StepPercentileMs(50), 4);
        Figure(w, "frameCpuMsP99", StepPercentileMs(99), 4);
        Figure(w, "bytesPerFrameMean", MeanBytesPerFrame, 1);
        Figure(w, "bytesPerFrameSteady", SteadyBytesPerFrame, 1);
        w.WriteNumber("peakWorkingSetBytes", Process.GetCurrentProcess().PeakWorkingSet64);
        Figure(w, "firstFrameMs", FirstFrameMs, 1);
        WriteTenth(w, "firstTenth", _segments.First(0.1));
        WriteTenth(w, "lastTenth", _segments.Last(0.1));
        if (WindowFrameMs > 0) Figure(w, "windowFrameMs", WindowFrameMs, 3);
        if (States is { IsEmpty: false } states)
        {
            Figure(w, "cpuPerWallSecond", states.CpuPerWallSecond, 4);
            states.Write(w);
        }
        if (_drawFrames > 0)
        {
            Figure(w, "drawBytesPerFrameSteady", SteadyDrawBytesPerFrame, 1);
            Figure(w, "quadsPerFrame", _quads / (double)_drawFrames, 1);
            Figure(w, "glyphsPerFrame", _glyphs / (double)_drawFrames, 1);
            Figure(w, "pixelsPerFrame", _pixels / _drawFrames, 0);
            Figure(w, "clearsPerFrame", _clears / (double)_drawFrames, 3);
            Figure(w, "sentQuadsPerFrame", _sentQuads / (double)_drawFrames, 1);
            Figure(w, "sentPixelsPerFrame", _sentPixels / _drawFrames, 0);
        }
        w.WriteNumber("seed", seed);
        w.WriteStartArray("perGame");
        foreach (var g in _games)
        {
            w.WriteStartObject();
            w.WriteNumber("game", g.Game);
            w.WriteNumber("frame", g.Frame);
            w.WriteNumber("objects", g.Objects);
            w.WriteNumber("workingSetBytes", g.WorkingSetBytes);
            w.WriteNumber("managedBytes", g.ManagedBytes);
            w.WriteNumber("committedBytes", g.CommittedBytes);
            w.WriteNumber("heapBytes", g.HeapBytes);
            w.WriteNumber("gen0BeforeBytes", g.Gen0Before);
            w.WriteNumber("collections0", g.Gen0);
            w.WriteNumber("collections1", g.Gen1);
            w.WriteNumber("collections2", g.Gen2);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// A measured figure rounded to <paramref name="digits"/>; null when it could not be worked out (a sum that
    /// overflowed, a size the window reported as nothing): JSON has no infinity, and 0 would read as measured.
    /// </summary>
    private static void Figure(Utf8JsonWriter writer, string name, double value, int digits)
    {
        if (double.IsFinite(value)) writer.WriteNumber(name, Math.Round(value, digits));
        else writer.WriteNull(name);
    }

    private static void WriteTenth(Utf8JsonWriter writer, string name, RunSegments.Summary tenth)
    {
        writer.WriteStartObject(name);
        writer.WriteNumber("frames", tenth.Frames);
        Figure(writer, "frameCpuMsP99", tenth.P99Ms, 4);
        writer.WriteNumber("workingSetBytes", tenth.WorkingSetBytes);
        writer.WriteEndObject();
    }
}
