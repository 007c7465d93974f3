using System.Diagnostics;
using SquashLine.Game.Content;

namespace SquashLine.Bench;

/// <summary>The time to make all the game's content once, as the first scene of a fresh process does: the pieces preloading makes, in its order.</summary>
internal sealed class ContentBench : IBenchmark
{
    public string Name => "content";

    public string Description => "first build of every mesh, texture, sprite, clip and controller: milliseconds per group and in total";

    public void Run(TextWriter output)
    {
        // The content is cached for the life of the process, so only the first build is timed, group by group.
        var total = Stopwatch.StartNew();
        foreach (var piece in GameContent.Pieces)
        {
            var sw = Stopwatch.StartNew();
            piece.Make();
            GameContent.BuildDeferredMeshes();
            output.WriteLine($"{piece.Group,-24} {sw.Elapsed.TotalMilliseconds,8:0.0} ms");
        }

        output.WriteLine($"total: {total.Elapsed.TotalMilliseconds:0.0} ms");
    }
}
