using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Audio;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests;

/// <summary>The real match scene on a headless host with a fixed seed, its sounds recorded; with <c>botPlayer</c> a bot drives the player.</summary>
internal sealed class MatchFixture : IDisposable
{
    public MatchFixture(int seed = 11, Action<GameEngine>? prepareStore = null, bool botPlayer = false)
    {
        Host = new HeadlessHost(seed);
        prepareStore?.Invoke(Host.Engine);
        foreach (var scene in botPlayer ? GameScenes.WithBotPlayer : GameScenes.All)
        {
            Host.Engine.Scenes.Register(scene);
        }

        Sounds = new AudioRecorder(Host.Engine.Audio);
        Host.LoadScene(MatchScene.Name);
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public AudioRecorder Sounds { get; }

    public GameHandler Director => GameHandler.Instance ?? throw new InvalidOperationException("No director.");

    public CountDownMessage Countdown => CountDownMessage.Instance ?? throw new InvalidOperationException("No countdown.");

    public FaceSpawner Spawner => Engine.FindObjectOfType<FaceSpawner>() ?? throw new InvalidOperationException("No spawner.");

    /// <summary>A face of a colour spawned by hand at a place, with its look, riding lane 1.</summary>
    public FaceHandler SpawnFace(FaceColor.FaceColors color, System.Numerics.Vector3 position)
    {
        var spawner = Spawner;
        var template = Array.Find(spawner.FaceCollection, t => t.Name.StartsWith("Face" + color, StringComparison.Ordinal))!;
        var obj = Engine.Instantiate(template, position, System.Numerics.Quaternion.Identity);
        var face = obj.GetComponent<FaceHandler>()!;
        face.TargetPoints = spawner.TargetPoints01;
        spawner.GetFaceColor(obj);
        return face;
    }

    /// <summary>Stops the spawner, so a test sees only the faces it makes.</summary>
    public void StopSpawning() => Spawner.CancelInvoke();

    public GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"No active object \"{name}\".");

    /// <summary>Runs real frames until the countdown has let time go.</summary>
    public void RunCountdown()
    {
        for (var i = 0; i < 600 && !Director.CountOver; i++)
        {
            Host.Tick();
        }

        Assert.True(Director.CountOver, "the countdown should end within ten seconds");
    }

    public void Dispose()
    {
        Sounds.Dispose();
        Host.Dispose();
    }
}
