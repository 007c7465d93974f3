using System.Numerics;
using SquashLine.Engine;
using SquashLine.Engine.App;
using SquashLine.Engine.Scene;
using SquashLine.Engine.Simulation;
using SquashLine.Engine.Storage;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Scenes;

namespace SquashLine.Game.Tests.Behavior;

/// <summary>
/// A seed replays a match: every placement, score and store write comes out the same, frame by frame, because
/// every draw goes through the engine's random source and every time read through its clock.
/// </summary>
public sealed class ReproducibilityTests
{
    private const int Frames = 60 * 75;

    [Fact]
    public void The_same_seeded_match_played_twice_gives_the_same_state_hash_every_frame_and_another_seed_does_not()
    {
        var first = Play(seed: 5);
        var second = Play(seed: 5);
        var other = Play(seed: 6);

        Assert.True(first.Count > 60 * 30, $"the match ended after only {first.Count} frames");
        var diverged = FirstDifference(first, second);
        Assert.True(diverged < 0, $"the replay went another way at frame {diverged}");
        Assert.True(FirstDifference(first, other) >= 0, "another seed played the very same match");
        Assert.NotEqual(first[^1], other[^1]);
    }

    [Fact]
    public void Reduced_motion_makes_the_bursts_gentler_but_the_same_seed_plays_the_same_match()
    {
        // Fewer particles must not mean other draws for the match: a player who asked for reduced motion and one
        // who did not play one seed's match, frame for frame.
        var full = Play(seed: 5, reducedMotion: false);
        var gentle = Play(seed: 5, reducedMotion: true);

        var parted = Enumerable.Range(0, Math.Min(full.Count, gentle.Count)).FirstOrDefault(i => full[i] != gentle[i], -1);
        Assert.True(parted < 0, $"with reduced motion the match went another way at frame {full[Math.Max(parted, 0)].Frame}: {string.Join(", ", full[Math.Max(parted, 0)].Differences(gentle[Math.Max(parted, 0)]))}");
        Assert.Equal(full.Count, gentle.Count);
    }

    /// <summary>A whole bot match, the simulation's state hashes after every frame, with the reduced-motion setting on or off.</summary>
    private static List<FrameHashes> Play(int seed, bool reducedMotion)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(StoreKeys.ReducedMotion, reducedMotion ? "on" : "off");
        using var host = new HeadlessHost(seed, store: store);
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        var hashes = new List<FrameHashes>(Frames);
        host.LoadScene(MatchScene.Name);
        while (hashes.Count < Frames && GameHandler.Instance is not { GameCompleted: true })
        {
            host.Tick();
            hashes.Add(SimulationState.Hash(host.Engine));
        }

        return hashes;
    }

    /// <summary>A whole bot match from its scene load to its end (or <see cref="Frames"/>), hashed after every frame.</summary>
    private static List<ulong> Play(int seed)
    {
        var store = new HashingStore();
        using var host = new HeadlessHost(seed, store: store);
        foreach (var scene in GameScenes.WithBotPlayer)
        {
            host.Engine.Scenes.Register(scene);
        }

        var hashes = new List<ulong>(Frames);
        host.LoadScene(MatchScene.Name);
        while (hashes.Count < Frames && GameHandler.Instance is not { GameCompleted: true })
        {
            host.Tick();
            hashes.Add(StateHash(host.Engine, store));
        }

        return hashes;
    }

    private static int FirstDifference(List<ulong> a, List<ulong> b)
    {
        for (var i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            if (i >= a.Count || i >= b.Count || a[i] != b[i])
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Every live object's name, activity and world placement in hierarchy order, the four scores and the store's writes.</summary>
    private static ulong StateHash(GameEngine engine, HashingStore store)
    {
        var hash = new StateMix();
        foreach (var root in engine.RootObjects)
        {
            HashObject(ref hash, root);
        }

        if (ScoreHandler.Instance is { } board)
        {
            foreach (var color in Enum.GetValues<FaceColor.FaceColors>())
            {
                hash.Add(board.ScoreOf(color));
            }
        }

        hash.Add(store.WriteHash);
        return hash.Value;
    }

    private static void HashObject(ref StateMix hash, GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        hash.Add(obj.Name);
        hash.Add(obj.ActiveSelf ? 1UL : 0UL);
        hash.Add(obj.Transform.Position);
        var r = obj.Transform.Rotation;
        hash.Add(new Vector3(r.X, r.Y, r.Z));
        hash.Add(r.W);
        foreach (var child in obj.Transform.Children)
        {
            HashObject(ref hash, child.GameObject);
        }
    }

    private struct StateMix()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(ulong bits)
        {
            var h = (Value ^ bits) * 1099511628211UL;
            Value = h ^ (h >> 31);
        }

        public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        // Names hash as the runtime hashes texts: the same in both runs of one process, which is all the test compares.
        public void Add(string text) => Add((ulong)(uint)StringComparer.Ordinal.GetHashCode(text));
    }

    /// <summary>An in-memory store that folds every write, in order, into a hash.</summary>
    private sealed class HashingStore : IKeyValueStore
    {
        private readonly InMemoryKeyValueStore _inner = new();
        private StateMix _writes = new();

        public ulong WriteHash => _writes.Value;

        public int GetInt(string key) => _inner.GetInt(key);

        public void SetInt(string key, int value)
        {
            Note(key, (ulong)(uint)value);
            _inner.SetInt(key, value);
        }

        public float GetFloat(string key) => _inner.GetFloat(key);

        public void SetFloat(string key, float value)
        {
            Note(key, BitConverter.SingleToUInt32Bits(value));
            _inner.SetFloat(key, value);
        }

        public string GetString(string key) => _inner.GetString(key);

        public void SetString(string key, string value)
        {
            _writes.Add(value);
            Note(key, (ulong)value.Length);
            _inner.SetString(key, value);
        }

        public void Flush() => _inner.Flush();

        private void Note(string key, ulong value)
        {
            _writes.Add(key);
            _writes.Add(value);
        }
    }
}
