/*
 * Runs particle systems in a headless host and checks emission, motion, colour, playback and
 * repeatability by reading their particles after a known amount of simulated time. MakeBurst
 * builds a plain system with no speed, no continuous emission and a one-second life, and each test
 * changes only the settings it is about. Time moves through host.Tick, a single frame, or
 * host.RunFor, a span of frames, so expected values can be computed from the step count. Particles
 * are born during a frame, so a test has to advance the host before it reads them. Snapshot and
 * Simulate turn a run into plain values for comparison.
 */
using System.Numerics;
using SquashLine.Engine.App;
using SquashLine.Engine.Rendering;

namespace SquashLine.Engine.Tests.Behavior.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Wider than rounding alone needs, yet far below the gap of about 0.04 between stepped and
    /// exact free fall that the gravity test has to tell apart.
    /// </summary>
    private const float Tolerance = 1e-3f;

    // A one-cycle system that bursts `count` still particles at its origin when it starts, living one second.
    private static ParticleSystem MakeBurst(HeadlessHost host, int count, Action<ParticleSystem>? configure = null)
    {
        ParticleSystem system = null!;
        // Build has to run its callback before it returns, because the system assigned inside is
        // handed back right after.
        host.Engine.Build(() =>
        {
            system = host.Engine.CreateObject("Burst").AddComponent<ParticleSystem>();
            system.Looping = false;
            system.Duration = 1f;
            system.EmissionRate = 0f;
            system.Bursts.Add(new ParticleBurst(0f, count));
            system.StartLifetime = 1f;
            system.StartSpeed = 0f;
            system.Shape = ParticleShape.Sphere;
            system.ShapeRadius = 0f;
            system.SimulationSpace = SimulationSpace.World;
            // Runs last so that a test's settings win over the defaults above.
            configure?.Invoke(system);
        });
        return system;
    }

    [Fact]
    public void A_burst_emits_its_count_in_the_start_colour_and_they_die_after_their_lifetime()
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, 12, s => s.StartColor = new Color(1f, 0.5f, 0f, 0.75f));

        // The burst is set for time 0, so the first frame emits it.
        host.Tick();
        Assert.Equal(12, system.ParticleCount);
        foreach (var p in system.Particles)
        {
            Assert.Equal(new Color(1f, 0.5f, 0f, 0.75f), p.Color);
            Assert.Equal(1f, p.Lifetime);
        }

        // About 0.9 s into a life of 1 s the particles are still there; the next 0.2 s take them
        // past it, and with the single cycle over as well the system stops playing.
        host.RunFor(0.9);
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);

        host.RunFor(0.2);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_pulls_particles_down_by_its_modifier(float modifier)
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, 3, s =>
        {
            // Outlasts the run, so the particles are still there to be measured.
            s.StartLifetime = 5f;
            s.GravityModifier = modifier;
        });
        // This frame gives birth to the particles without accelerating them, which is why the
        // expected values below count just the thirty steps that follow.
        host.Tick();

        host.RunFor(0.5);

        foreach (var p in system.Particles)
        {
            // With modifier 1 this is −4.905 after half a second; with 0 the particles hang still.
            Assert.Equal(-9.81f * 0.5f * modifier, p.Velocity.Y, Tolerance);
            // Thirty steps of 1/60 s from rest: a little more than ½ g t².
            Assert.Equal(-9.81f * modifier * (30f * 31f / 2f) / 3600f, p.Position.Y, Tolerance);
            Assert.Equal(0f, p.Position.X);
        }
    }

    [Fact]
    public void Size_and_alpha_follow_their_curves_over_each_life()
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, 4, s =>
        {
            s.StartSize = 2f;
            s.SizeOverLifetime = new LifetimeCurve(1f, 0f);
            s.AlphaOverLifetime = new LifetimeCurve(1f, 0f);
        });
        host.Tick();
        // At age zero the curve stands at 1, so the size is exactly the start size.
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(2f, p.Size));

        host.RunFor(0.5);

        foreach (var p in system.Particles)
        {
            // Halfway through a one-second life the curve from 1 to 0 gives 0.5, which multiplies
            // the start size of 2 and the alpha; red is left alone.
            Assert.Equal(1f, p.Size, Tolerance);
            Assert.Equal(0.5f, p.Color.A, Tolerance);
            Assert.Equal(1f, p.Color.R);
        }
    }

    [Fact]
    public void Stopping_ends_emission_but_the_system_plays_until_its_last_particle_dies()
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, 0, s =>
        {
            // Looping keeps emission going until Stop is called, so that the end seen below comes
            // from Stop and not from the cycle running out.
            s.Looping = true;
            s.EmissionRate = 20f;
        });
        host.RunFor(0.5);
        var count = system.ParticleCount;
        // Twenty a second for half a second makes 10; 9 is allowed because the last one may fall
        // just beyond the final step.
        Assert.InRange(count, 9, 10);

        system.Stop();

        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        host.RunFor(0.7);
        // Now about 1.2 s in, particles born before 0.2 s have died and those born between then
        // and the stop at 0.5 s live on. The last of them dies by about 1.5 s, before the next
        // check at 1.6 s.
        Assert.InRange(system.ParticleCount, 1, count - 1);
        Assert.True(system.IsPlaying);
        host.RunFor(0.4);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Stopping_with_clear_removes_the_particles_at_once()
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, 5);
        host.Tick();

        // Without clear these particles would live out their second and keep the system playing.
        system.Stop(clear: true);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Rate_emission_fills_one_cycle_and_a_looping_burst_repeats_every_cycle()
    {
        using var host = new HeadlessHost();
        var once = MakeBurst(host, 0, s =>
        {
            s.EmissionRate = 10f;
            // Longer than the run, so ParticleCount equals the number emitted.
            s.StartLifetime = 10f;
        });
        var looping = MakeBurst(host, 3, s =>
        {
            s.Looping = true;
            s.Duration = 0.5f;
            s.StartLifetime = 10f;
        });

        // Twelve steps of 0.1 s. The first system emits 10 a second during its single one-second
        // cycle and then stops, giving 10; the second bursts 3 at 0, 0.5 and 1.0 s, giving 9.
        host.RunFor(1.2, 0.1);

        Assert.Equal(10, once.ParticleCount);
        Assert.False(once.IsEmitting);
        Assert.Equal(9, looping.ParticleCount);
        Assert.True(looping.IsEmitting);
    }

    [Fact]
    public void Emission_stops_at_the_particle_limit()
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, 50, s => s.MaxParticles = 20);

        host.Tick();

        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void The_start_colour_and_play_reach_every_system_below_unless_asked_not_to()
    {
        using var host = new HeadlessHost();
        var root = MakeBurst(host, 1);
        ParticleSystem child = null!, grandchild = null!, hidden = null!;
        host.Engine.Build(() =>
        {
            var childObject = root.GameObject.CreateChild("Sparks");
            child = childObject.AddComponent<ParticleSystem>();
            grandchild = childObject.CreateChild("Smoke").AddComponent<ParticleSystem>();
            var hiddenObject = root.GameObject.CreateChild("Hidden");
            hidden = hiddenObject.AddComponent<ParticleSystem>();
            hiddenObject.SetActive(false);
            // Set after the components are added but still inside Build, which is early enough to
            // keep both systems from starting by themselves, as the check before Play shows.
            child.PlayOnAwake = false;
            grandchild.PlayOnAwake = false;
        });

        root.SetStartColor(Color.Red);

        // The colour also reaches the system on the inactive object and the one two levels down.
        Assert.All(new[] { root, child, grandchild, hidden }, s => Assert.Equal(Color.Red, s.StartColor));
        Assert.False(child.IsEmitting);
        root.Play();
        Assert.True(child.IsEmitting);
        Assert.True(grandchild.IsEmitting);
        // Coloured after it was made but before its first frame, the burst comes out in that colour.
        host.Tick();
        Assert.Equal(Color.Red, Assert.Single(root.Particles.ToArray()).Color);
        root.Stop(withChildren: false);
        Assert.False(root.IsEmitting);
        Assert.True(grandchild.IsEmitting);
        child.SetStartColor(Color.Blue, withChildren: false);
        Assert.Equal(Color.Red, grandchild.StartColor);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var first = Simulate(seed: 7);
        var again = Simulate(seed: 7);
        var other = Simulate(seed: 8);

        // Compares exact floats in emission order, so an extra or reordered random draw that
        // depended on anything but the seed would show up.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_time_scale_zero_a_game_time_system_stands_still_and_a_real_time_one_goes_on(bool unscaled)
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, 0, s =>
        {
            s.Looping = true;
            s.EmissionRate = 20f;
            // Gives the particles motion, so that a clock that still ran would change the snapshot
            // and not just the count.
            s.StartSpeed = 2f;
            s.StartLifetime = 5f;
            s.UseUnscaledTime = unscaled;
        });
        host.RunFor(0.5);
        // Copied before the scale changes; the second half second is then compared with it.
        var before = Snapshot(system);

        host.Engine.Time.TimeScale = 0f;
        host.RunFor(0.5);

        if (unscaled)
        {
            Assert.True(system.ParticleCount > before.Length / 3);
            Assert.NotEqual(before, Snapshot(system));
        }
        else
        {
            Assert.Equal(before, Snapshot(system));
        }
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 5f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void Local_particles_move_with_their_object_and_world_ones_stay_put(SimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, 2, s =>
        {
            s.SimulationSpace = space;
            s.StartLifetime = 5f;
        });
        host.Tick();

        system.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Tick();

        // Speed and shape radius are zero, so X comes from the object alone. Position reads as a
        // world position in both spaces: the local particles report 5 after the move, the world
        // ones keep the 0 they were born at.
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(expectedX, p.Position.X, Tolerance));
    }

    [Fact]
    public void A_cone_sends_particles_forward_within_its_angle()
    {
        using var host = new HeadlessHost();
        var system = MakeBurst(host, 200, s =>
        {
            s.Shape = ParticleShape.Cone;
            s.ShapeAngle = 30f;
            s.ShapeRadius = 0.5f;
            s.StartSpeed = 1f;
        });
        // Turned to face +X: forward particles fly along +X.
        system.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        host.Tick();

        foreach (var p in system.Particles)
        {
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // returns NaN; the clamp prevents that.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 30.01f);
            // Distance from the cone's axis, which now runs along X. It stays within the base
            // radius of 0.5 because the birth frame does not yet carry the particles outward.
            Assert.InRange(new Vector2(p.Position.Y, p.Position.Z).Length(), 0f, 0.5001f);
        }
    }

    /// <summary>
    /// Copies the values out, so that later frames cannot alter a snapshot; tuples compare by
    /// value, which lets Assert.Equal match two arrays element by element.
    /// </summary>
    private static (Vector3, Vector3, float)[] Snapshot(ParticleSystem system)
    {
        var list = new List<(Vector3, Vector3, float)>();
        foreach (var p in system.Particles)
        {
            list.Add((p.Position, p.Velocity, p.Size));
        }

        return [.. list];
    }

    /// <summary>
    /// Every call makes its own host, so the runs share nothing but the seed. The ranges and the
    /// cone make speed, size, lifetime and direction vary, and the shortest life of 1 s exceeds the
    /// 0.5 s run, so no particle is lost.
    /// </summary>
    private static (Vector3, Vector3, float)[] Simulate(int seed)
    {
        using var host = new HeadlessHost(seed);
        var system = MakeBurst(host, 20, s =>
        {
            s.Shape = ParticleShape.Cone;
            s.StartSpeed = new FloatRange(1f, 3f);
            s.StartSize = new FloatRange(0.1f, 0.3f);
            s.StartLifetime = new FloatRange(1f, 2f);
            s.GravityModifier = 0.5f;
            s.EmissionRate = 30f;
        });
        host.RunFor(0.5);
        return Snapshot(system);
    }
}
