using SquashLine.Engine.Animation;
using SquashLine.Engine.Rendering;
using SquashLine.Engine.Scene;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Results;

namespace SquashLine.Game.Tests.Behavior.Results;

/// <summary>Plays a match to its end with chosen final scores, and reads the results screen.</summary>
internal static class MatchEnd
{
    /// <summary>
    /// Stops the spawner, runs the countdown, sets the scores one colour a frame in the order given (so the
    /// scoreboard sees who led first), then lets the clock run out in the next frame.
    /// </summary>
    public static void EndWith(this MatchFixture match, params (FaceColor.FaceColors Color, float Score)[] scores)
    {
        match.StopSpawning();
        match.RunCountdown();
        var board = ScoreHandler.Instance!;
        foreach (var (color, score) in scores)
        {
            board.Add(color, score - board.ScoreOf(color));
            match.Host.Tick();
        }

        // One frame takes the clock below zero, the next ends the match.
        match.Director.TimerLeft = 0.01f;
        match.Host.RunFrames(2);
        Assert.True(match.Director.GameCompleted);
    }

    /// <summary>Runs frames until a condition holds; fails after <paramref name="seconds"/> of game time.</summary>
    public static void RunUntil(this MatchFixture match, Func<bool> condition, string what, double seconds = 10)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++)
        {
            match.Host.Tick();
        }

        Assert.True(condition(), what);
    }

    /// <summary>Runs through the interlude until it has handed over to the results screen.</summary>
    public static ResultHandler RunToResults(this MatchFixture match)
    {
        match.RunUntil(() => ResultHandler.Instance is { ShowResults: true }, "the interlude should hand over to the results");
        return ResultHandler.Instance!;
    }

    public static GameObject Figure(this ResultHandler results, FaceColor.FaceColors color) => color switch
    {
        FaceColor.FaceColors.Red => results.RedOBJ!,
        FaceColor.FaceColors.Yellow => results.YellowOBJ!,
        FaceColor.FaceColors.Purple => results.PurpleOBJ!,
        _ => results.BlueOBJ!,
    };

    public static Transform Bar(this ResultHandler results, FaceColor.FaceColors color) => color switch
    {
        FaceColor.FaceColors.Red => results.RedBox!,
        FaceColor.FaceColors.Yellow => results.YellowBox!,
        FaceColor.FaceColors.Purple => results.PurpleBox!,
        _ => results.BlueBox!,
    };

    public static bool Celebrates(this ResultHandler results, FaceColor.FaceColors color)
    {
        var figure = results.Figure(color);
        return figure.GetComponent<Animator>()!.GetBool("IsWin");
    }

    public static ParticleSystem Burst(this ResultHandler results, FaceColor.FaceColors color) =>
        results.Figure(color).GetComponentInChildren<PlayerHandler>()!.WinEffects!;
}
