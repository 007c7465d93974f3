/*
 * Times a FileKeyValueStore in a temporary folder of its own. Run fills the store and flushes it
 * once, warms up the read paths, then times four kinds of read, an idle flush, and a write
 * followed by a flush. The reads and the idle flush go through Report, which turns batch times
 * into per-call figures; the write is printed per call directly. The steps share one store, so
 * their order matters: the idle flush must come before the first timed write.
 */
using SquashLine.Engine.Storage;

namespace SquashLine.Bench;

/// <summary>The file store: a read (batches of 1,000 calls, figures per call) (a dictionary lookup), a flush with nothing changed, and a flush after one write.</summary>
internal sealed class StoreBenchmark : IBenchmark
{
    /// <summary>
    /// Report divides by this, so a delegate timed for it must loop exactly this many times. One
    /// read alone is too short to time well.
    /// </summary>
    private const int ReadsPerCall = 1000;

    public string Name => "store";

    public string Description => "read cost (ns, bytes), flush with nothing changed, flush after one write (ms, bytes)";

    public void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "squashline-bench-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var store = new FileKeyValueStore(folder);

            // A store shaped like the game's: the fixed keys plus a few dozen prop keys.
            store.SetFloat("TotalCoins", 1250f);
            store.SetString("PlayerName", "Ana");
            foreach (var key in new[] { "SetGender", "SetProfile", "SelectedPropIndex", "PropSelected", "NumberOfGames", "Rating", "ShowRate", "IsRatingCompleted", "music_on", "sound_on", "MusicButton", "SoundButton" })
            {
                store.SetInt(key, 1);
            }

            for (var i = 0; i < 40; i++)
            {
                store.SetInt("CharacterProp" + i, 1);
            }

            store.Flush();

            // The reads add into this, and GC.KeepAlive uses it at the end, so the compiler cannot
            // drop them as unused.
            var sink = 0f;

            // Long enough for the loops below to reach their optimised code before anything is timed.
            for (var i = 0; i < 2_000_000; i++)
            {
                sink += store.GetInt("NumberOfGames") + store.GetFloat("TotalCoins") + store.GetString("PlayerName").Length + store.GetInt("NoSuchKey");
            }

            Report(output, "read int", Measure.Repeat(() =>
            {
                for (var i = 0; i < ReadsPerCall; i++)
                {
                    sink += store.GetInt("NumberOfGames");
                }
            }, 200, 2000));
            Report(output, "read float", Measure.Repeat(() =>
            {
                for (var i = 0; i < ReadsPerCall; i++)
                {
                    sink += store.GetFloat("TotalCoins");
                }
            }, 200, 2000));
            Report(output, "read text", Measure.Repeat(() =>
            {
                for (var i = 0; i < ReadsPerCall; i++)
                {
                    sink += store.GetString("PlayerName").Length;
                }
            }, 200, 2000));
            Report(output, "read absent key", Measure.Repeat(() =>
            {
                for (var i = 0; i < ReadsPerCall; i++)
                {
                    sink += store.GetInt("NoSuchKey");
                }
            }, 200, 2000));

            // Nothing has been set since the flush above, so this times the call that has no
            // change to save.
            Report(output, "flush, nothing changed", Measure.Repeat(() =>
            {
                for (var i = 0; i < ReadsPerCall; i++)
                {
                    store.Flush();
                }
            }, 200, 2000));

            // Taken here so that the difference printed below leaves out the write from the set-up
            // flush.
            var writesBefore = store.FileWriteCount;
            var n = 0;
            var written = Measure.Repeat(() =>
            {
                // The counter gives a value other than the previous call's, so the flush has a
                // change to save.
                store.SetInt("NumberOfGames", ++n);
                store.Flush();
            }, 20, 300);
            output.WriteLine($"  write + flush (file of {new FileInfo(store.FilePath).Length} B, fsync, atomic replace): {written.MedianMs:F3} ms median, {written.P99Ms:F3} ms p99, {written.BytesPerCall:F0} B/call ({store.FileWriteCount - writesBefore} file writes)");
            GC.KeepAlive(sink);
        }
        finally
        {
            // Runs when a measurement throws as well, so the folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Turns milliseconds per batch into nanoseconds per call: a median of 0.005 ms is 5,000 ns,
    /// which over 1,000 calls prints as 5.0 ns.
    /// </summary>
    private static void Report(TextWriter output, string what, (double MedianMs, double P99Ms, double MeanMs, double BytesPerCall) r) =>
        output.WriteLine($"  {what}: {r.MedianMs * 1e6 / ReadsPerCall:F1} ns median, {r.MeanMs * 1e6 / ReadsPerCall:F1} ns mean, {r.BytesPerCall / ReadsPerCall:F2} B/call");
}
