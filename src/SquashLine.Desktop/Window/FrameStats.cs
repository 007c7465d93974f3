namespace SquashLine.Desktop.Window;

/// <summary>
/// Frame times kept in a buffer allocated once, for the figures logged at exit: the median and the 99th
/// percentile over the kept frames, and the managed bytes allocated per frame and the garbage collections after a
/// warm-up.
/// </summary>
/// <param name="capacity">How many frame times are kept.</param>
/// <param name="collections">The count of garbage collections so far (the runtime's own unless given).</param>
public sealed class FrameStats(int capacity, Func<int>? collections = null)
{
    /// <summary>Frames left out at the start, while the JIT and the caches warm up.</summary>
    public const int WarmUpFrames = 60;

    private readonly double[] _seconds = new double[capacity];
    private readonly Func<int> _collections = collections ?? (static () => GC.CollectionCount(0));
    private long _allocatedAtWarmUp;
    private long _allocatedAtLast;
    private int _collectionsAtWarmUp;
    private int _collectionsAtLast;
    private int _seen;

    /// <summary>How many frame times are kept.</summary>
    public int Count { get; private set; }

    /// <summary>Adds one frame's time; frames past the buffer's capacity are not kept.</summary>
    public void Add(double seconds)
    {
        _seen++;
        if (_seen == WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            _collectionsAtWarmUp = _collections();
        }

        if (_seen > WarmUpFrames)
        {
            _allocatedAtLast = GC.GetAllocatedBytesForCurrentThread();
            _collectionsAtLast = _collections();
            if (Count < _seconds.Length)
            {
                _seconds[Count++] = seconds;
            }
        }
    }

    /// <summary>The frame time at a quantile in [0, 1] of the kept frames, in seconds (nearest rank).</summary>
    public double Quantile(double q)
    {
        if (Count == 0)
        {
            return 0;
        }

        var sorted = _seconds.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(q * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    /// <summary>Managed bytes allocated per frame on the main thread after the warm-up.</summary>
    public double AllocatedBytesPerFrame => Count == 0 ? 0 : (double)(_allocatedAtLast - _allocatedAtWarmUp) / Count;

    /// <summary>Garbage collections of any generation (all threads) during the kept frames.</summary>
    public int Collections => _collectionsAtLast - _collectionsAtWarmUp;
}
