/*
 * Plays a full match with every contestant switched off and balances the books: each face the
 * spawner made must have been squashed by the press, with none left over and the press stopped.
 */
using SquashLine.Game.Faces;
using Xunit.Abstractions;

namespace SquashLine.Game.Tests.Behavior.Faces;

public sealed class FullLineTests(ITestOutputHelper output)
{
    [Fact]
    public void A_whole_match_with_nobody_catching_squashes_every_face_and_leaves_none_behind()
    {
        using var match = new MatchFixture(seed: 5);
        match.RunCountdown();
        // Nobody catches: the contestants leave the arena.
        foreach (var contestant in match.Director.TotalPlayers)
        {
            contestant.SetActive(false);
        }

        var spawner = match.Engine.FindObjectOfType<FaceSpawner>()!;
        var press = PressHandler.Instance!;
        var mostAlive = 0;
        var faces = new List<FaceHandler>();

        // 4500 ticks must cover the rest of the match and also the time the last faces need to
        // ride into the press after the clock ends.
        for (var i = 0; i < 60 * 75; i++)
        {
            match.Host.Tick();
            match.Engine.FindObjectsOfType(faces);
            // The peak is only reported, never asserted; it helps to judge how crowded the line
            // gets.
            mostAlive = Math.Max(mostAlive, faces.Count);
        }

        match.Engine.FindObjectsOfType(faces);
        var report = $"spawned {spawner.SpawnedCount}, squashed {press.SquashedCount}, most alive {mostAlive}, left {faces.Count}";
        Assert.True(match.Director.GameCompleted, report);
        Assert.Empty(faces);
        // Equal counts show that no face was lost on the way or counted twice.
        Assert.Equal(spawner.SpawnedCount, press.SquashedCount);
        Assert.InRange(spawner.SpawnedCount, 75, 85);
        Assert.False(press.PressAnimator!.GetBool("IsStart"));
        output.WriteLine(report);
    }
}
