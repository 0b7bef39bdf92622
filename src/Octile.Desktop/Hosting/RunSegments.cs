namespace Octile.Desktop.Hosting;

/// <summary>
/// Frame times and working set of a run in up to <see cref="Chunks"/> consecutive stretches of frames, so the start
/// of a run can be set against its end however long it lasts: when the stretches are used up, neighbours merge and
/// each covers twice as many frames. Frame times go into log-scale histograms (2 % wide buckets), which keeps the
/// memory fixed; the working set is sampled every <see cref="SampleEvery"/> frames.
/// </summary>
internal sealed class RunSegments
{
    public const int Chunks = 100;
    public const int SampleEvery = 256;

    private const float MinMs = 1e-4f;
    private const int Buckets = 1050;
    private static readonly float LogStep = MathF.Log(1.02f);

    private readonly int[]?[] _histograms = new int[Chunks][];
    private readonly long[] _workingSet = new long[Chunks];
    private readonly int[] _scratch = new int[Buckets];
    private long _chunkFrames;
    private long _frames;

    public RunSegments(long chunkFrames = 1024) => _chunkFrames = Math.Max(1, chunkFrames);

    public readonly record struct Summary(long Frames, double P99Ms, long WorkingSetBytes);

    /// <summary>Frame <paramref name="frame"/> (counted from 0, in order) took <paramref name="ms"/>.</summary>
    public void Add(long frame, float ms) => Add(frame, ms, frame % SampleEvery == 0 ? Environment.WorkingSet : 0);

    internal void Add(long frame, float ms, long workingSet)
    {
        if (frame / _chunkFrames >= Chunks) Merge();
        int c = (int)(frame / _chunkFrames);
        (_histograms[c] ??= new int[Buckets])[Bucket(ms)]++;
        if (workingSet > _workingSet[c]) _workingSet[c] = workingSet;
        _frames = frame + 1;
    }

    /// <summary>The opening <paramref name="fraction"/> of the frames: the whole stretches inside it (at least one).</summary>
    public Summary First(double fraction)
    {
        long stretches = (long)Math.Floor(_frames * fraction / _chunkFrames);
        return Sum(0, (int)Math.Clamp(stretches, 1, Chunks));
    }

    /// <summary>The closing <paramref name="fraction"/> of the frames: the stretches that start inside it (at least one).</summary>
    public Summary Last(double fraction)
    {
        if (_frames == 0) return default;
        int last = (int)((_frames - 1) / _chunkFrames);
        int from = (int)Math.Clamp((long)Math.Ceiling(_frames * (1 - fraction) / _chunkFrames), 0, last);
        return Sum(from, last + 1);
    }

    private Summary Sum(int from, int to)
    {
        Array.Clear(_scratch);
        long frames = 0, workingSet = 0;
        for (int c = from; c < to; c++)
        {
            workingSet = Math.Max(workingSet, _workingSet[c]);
            if (_histograms[c] is not { } h) continue;
            for (int b = 0; b < Buckets; b++)
            {
                _scratch[b] += h[b];
                frames += h[b];
            }
        }
        if (frames == 0) return new Summary(0, 0, workingSet);
        long rank = (long)Math.Ceiling(frames * 0.99);
        long seen = 0;
        int bucket = 0;
        for (; bucket < Buckets - 1; bucket++)
        {
            seen += _scratch[bucket];
            if (seen >= rank) break;
        }
        return new Summary(frames, UpperBound(bucket), workingSet);
    }

    private void Merge()
    {
        for (int i = 0; i < Chunks / 2; i++)
        {
            var a = _histograms[2 * i];
            var b = _histograms[2 * i + 1];
            if (a is not null && b is not null)
            {
                for (int k = 0; k < Buckets; k++) a[k] += b[k];
            }
            _histograms[i] = a ?? b;
            _workingSet[i] = Math.Max(_workingSet[2 * i], _workingSet[2 * i + 1]);
        }
        for (int i = Chunks / 2; i < Chunks; i++)
        {
            _histograms[i] = null;
            _workingSet[i] = 0;
        }
        _chunkFrames *= 2;
    }

    private static int Bucket(float ms) =>
        ms <= MinMs ? 0 : Math.Min(Buckets - 1, (int)(MathF.Log(ms / MinMs) / LogStep));

    private static double UpperBound(int bucket) => MinMs * Math.Pow(1.02, bucket + 1);
}
