using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;
using SquashLine.Game.Contestants;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Tests.Behavior.Contestants;

/// <summary>The real match after its countdown, the spawner stopped, with helpers to place contestants and faces.</summary>
internal sealed class ContestantArena : IDisposable
{
    public ContestantArena(int seed = 11, Action<SquashLine.Engine.GameEngine>? prepareStore = null)
    {
        Match = new MatchFixture(seed, prepareStore);
        Match.RunCountdown();
        Match.StopSpawning();
        foreach (var face in Match.Engine.FindObjectsOfType<FaceHandler>())
        {
            Match.Engine.Destroy(face.GameObject);
        }

        Match.Host.Tick();
    }

    public MatchFixture Match { get; }

    public Controller Player => Match.Find("Player").GetComponent<Controller>()!;

    public AIController Bot(FaceColor.FaceColors color) => Match.Find("Bot " + color).GetComponent<AIController>()!;

    /// <summary>Puts a contestant at a place on the floor, facing a direction, at rest.</summary>
    public static void Place(Contestant who, Vector3 position, Vector3 facing)
    {
        who.Transform.Position = position;
        who.Transform.Rotation = MathUtil.LookRotation(facing, Vector3.UnitY);
        who.MoveDirection = Vector3.Zero;
    }

    /// <summary>A face of a colour held still in the air (kinematic) at a place.</summary>
    public FaceHandler HeldFace(FaceColor.FaceColors color, Vector3 position)
    {
        var face = Match.SpawnFace(color, position);
        face.GetComponent<Rigidbody>()!.IsKinematic = true;
        return face;
    }

    /// <summary>Sends every bot far away from the middle and holds it there.</summary>
    public void ParkBots()
    {
        foreach (var color in new[] { FaceColor.FaceColors.Yellow, FaceColor.FaceColors.Blue, FaceColor.FaceColors.Red })
        {
            var bot = Bot(color);
            bot.PlayerDeath = true;
            Place(bot, new Vector3(color == FaceColor.FaceColors.Yellow ? -6.5f : 6.5f, 0f, color == FaceColor.FaceColors.Red ? 7f : -6f), Vector3.UnitZ);
        }
    }

    public void Dispose() => Match.Dispose();
}
