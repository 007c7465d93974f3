/*
 * Plays four headless matches in a row and prints up to fifteen types with the most sampled
 * allocation. Run loads the match scene, ticks through the countdown, and turns the nested Sampler
 * on just for the frames of play. The runtime calls the Sampler back with its events; the Sampler
 * adds them to ByType, which Run reads once the last match is over.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using SquashLine.Engine.App;
using SquashLine.Engine.Storage;
using SquashLine.Game.Match;
using SquashLine.Game.Scenes;

namespace SquashLine.Bench;

/// <summary>
/// Where a match's steady frames allocate: the runtime's allocation samples (one about every 100 KB) by type,
/// taken over headless matches after their countdowns, so a regression of the zero-bytes goal shows its source.
/// </summary>
internal sealed class AllocationSampleBench : IBenchmark
{
    public string Name => "allocations";

    public string Description => "types allocated in a match's frames after the countdown, from the runtime's allocation samples";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 9, store: new InMemoryKeyValueStore());
        foreach (var scene in GameScenes.All)
        {
            host.Engine.Scenes.Register(scene);
        }

        using var listener = new Sampler();
        for (var match = 0; match < 4; match++)
        {
            host.LoadScene(MatchScene.Name);
            // A null Instance also keeps this loop ticking, so it waits for a handler to exist and
            // then for its countdown to end.
            while (GameHandler.Instance is not { CountOver: true })
            {
                host.Tick();
            }

            listener.On = true;
            while (GameHandler.Instance is { GameCompleted: false })
            {
                host.Tick();
            }

            listener.On = false;
        }

        foreach (var (type, kb) in listener.ByType.OrderByDescending(p => p.Value).Take(15))
        {
            output.WriteLine($"allocations: {kb,8:F0} KB sampled  {type}");
        }

        if (listener.ByType.IsEmpty)
        {
            output.WriteLine("allocations: no sample (under 100 KB allocated)");
        }
    }

    private sealed class Sampler : EventListener
    {
        public volatile bool On;

        /// <summary>
        /// The initializer runs before the base constructor, which can already report event
        /// sources, so the table exists before any event arrives. It is concurrent because events
        /// come in on whichever thread allocated.
        /// </summary>
        public ConcurrentDictionary<string, double> ByType { get; } = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                // Allocation ticks are raised at the verbose level; a lower level would deliver
                // none.
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            {
                return;
            }

            var type = e.PayloadNames?.IndexOf("TypeName") is { } i and >= 0 ? e.Payload[i] as string ?? "?" : "?";
            // A sample stands for about 100 KB, so three samples of one type show as 300.
            ByType.AddOrUpdate(type, 100, (_, v) => v + 100);
        }
    }
}
