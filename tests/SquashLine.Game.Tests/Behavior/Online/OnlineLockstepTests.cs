/*
 * Runs whole online sessions against each other in one thread, on a MemoryNetwork whose clock only
 * Run moves. Gather joins the guests to a host and starts the match; the tests then cut a link,
 * report hashes, leave or join late, run on, and compare what each machine played and logged. The
 * until of Run is a time on the network's clock, not a duration, so later calls must name later
 * times. Seats count from 1 while the lists count from 0, so seat 3 is machines[2].
 */
using SquashLine.Game.Online;

namespace SquashLine.Game.Tests.Behavior.Online;

/// <summary>
/// Online machines on a network in memory with a 150 ms round trip and 5 % loss, on a manual clock: every machine
/// plays every step with the same inputs, each person's being what their own machine gave; a machine that goes
/// silent is played by a bot from one step on every other machine, five seconds on; a divergence of the state hash
/// ends the match on every machine with a sentence naming the frame.
/// </summary>
public sealed class OnlineLockstepTests
{
    /// <summary>
    /// The clock moves a millisecond per round, far finer than a step of a sixtieth of a second, so
    /// waits can be measured closely.
    /// </summary>
    private const double Tick = 0.001;

    [Fact]
    public void Every_machine_plays_every_step_with_each_persons_own_input_despite_loss()
    {
        var (network, machines) = Gather(3, seed: 1);
        Run(network, machines, until: 16.0);

        // The 150 ms round trip is nine steps at 60 a second, so a delay of 10 to 13 steps leaves
        // one to four to spare for lost messages.
        var delay = machines[0].Session.Steps!.Delay;
        Assert.InRange(delay, 10, 13);
        foreach (var machine in machines)
        {
            // The match starts at about second 1 and runs to 16, roughly 900 steps; asking for
            // more than 840 leaves a second of slack.
            Assert.True(machine.Played.Count > 60 * 14, $"P{machine.Session.LocalSeat} played only {machine.Played.Count} steps.");
            Assert.True(machine.LongestStall < 0.1, $"P{machine.Session.LocalSeat} waited {machine.LongestStall * 1000:0} ms for a step.");
        }

        // Machines may stand a few steps apart when the clock stops, so only the steps that all of
        // them have played are compared.
        var common = machines.Min(m => m.Played.Count);
        for (var step = 0; step < common; step++)
        {
            for (var seat = 1; seat <= 3; seat++)
            {
                // Input takes effect the delay's number of steps after it is given, so nobody can
                // have any for the first steps and all play those at rest.
                var expected = step < delay ? StepInput.Rest : OnlineMachine.Script(seat, step);
                foreach (var machine in machines)
                {
                    Assert.True(machine.Played[step][seat - 1] == expected, $"P{machine.Session.LocalSeat}'s machine played step {step} with P{seat}'s input {machine.Played[step][seat - 1]}, not {expected}.");
                }
            }
        }
    }

    [Fact]
    public void A_machine_silent_for_five_seconds_is_played_by_a_bot_from_one_step_on_every_other_machine()
    {
        var (network, machines) = Gather(3, seed: 2);
        Run(network, machines, until: 5.0);
        // Stops the third machine in both directions without a goodbye, so the others can find out
        // only by waiting.
        machines[2].Link.Cut = true;
        var cutAt = network.Now;
        Run(network, machines, until: 20.0);

        var gone = machines[0].Session.Steps!.GoneFrom(3);
        Assert.NotNull(gone);
        // Single also demands that the host logs the drop once, not again on later updates.
        var dropLine = machines[0].Lines.Single(l => l.Contains("went silent for five seconds", StringComparison.Ordinal));
        Assert.Contains($"from step {gone}", dropLine, StringComparison.Ordinal);
        foreach (var machine in machines.Take(2))
        {
            // The host's decision and the steps really played are checked apart: each remaining
            // machine must switch to the bot at the very step the host named.
            var first = IndexOfFirstGone(machine, seat: 3);
            Assert.Equal(gone, first);
            // Five seconds of waiting for the silent machine, then on without it.
            Assert.True(machine.Played.Count > 60 * 13, $"P{machine.Session.LocalSeat} stopped at step {machine.Played.Count}.");
            Assert.All(machine.Played.Skip(first!.Value), inputs => Assert.True(inputs[2].IsGone));
        }

        // Seen by the host five seconds after the cut, give or take the round trip.
        var dropped = machines[0].Session.Members[2].Gone;
        Assert.True(dropped);
        // Compares match time with the network's clock. The match starts about a second after the
        // clock, so a cut at 5.0 falls near match second 4, and the range runs from 4.0 to 5.5.
        Assert.InRange(gone!.Value * OnlineSession.StepSeconds, cutAt - 1.0, cutAt + 0.5);
    }

    [Fact]
    public void A_state_hash_that_differs_ends_the_match_on_every_machine_naming_the_frame()
    {
        var (network, machines) = Gather(2, seed: 3);
        Run(network, machines, until: 3.0);
        // Two different hashes for one frame stand in for a real divergence; by second 3 the match
        // is past its second second, where frame 120 lies.
        machines[0].Session.NoteHash(120, 1);
        machines[1].Session.NoteHash(120, 2);
        Run(network, machines, until: 4.0);

        foreach (var machine in machines)
        {
            Assert.Equal(OnlineSession.Phase.Over, machine.Session.State);
            Assert.Contains("differs from the host's at frame 120", machine.Session.EndSentence, StringComparison.Ordinal);
            Assert.Contains(machine.Lines, l => l.StartsWith("Error: The machines no longer play the same match", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_host_leaving_ends_the_match_on_every_machine_with_its_sentence()
    {
        var (network, machines) = Gather(3, seed: 6);
        Run(network, machines, until: 3.0);
        machines[0].Session.Leave("The host has left the game.");
        Run(network, machines, until: 3.5);

        // The host is left out, since it ended the match itself; the guests must have received its
        // sentence, which takes 75 ms of the half second run.
        foreach (var machine in machines.Skip(1))
        {
            Assert.Equal(OnlineSession.Phase.Over, machine.Session.State);
            Assert.Equal("The host has left the game.", machine.Session.EndSentence);
        }
    }

    [Theory]
    [InlineData("a fifth machine", 4, "The game is full: four people play in it already.")]
    [InlineData("a machine after the start", 2, "The match has already started: join the next game.")]
    public void A_machine_the_game_has_no_seat_for_is_refused_with_a_sentence(string who, int seats, string sentence)
    {
        // Gather has started the match in both cases, so the row with four seats also shows that a
        // full game is named as the reason before a started one.
        var (network, machines) = Gather(seats, seed: 4);
        var late = OnlineMachine.Joining(network, machines[0], who);
        // The late machine has to be in the list to be updated; one second is ample for its
        // question and the answer, which take 150 ms together.
        Run(network, [.. machines, late], until: network.Now + 1.0);

        Assert.Equal(OnlineSession.Phase.Over, late.Session.State);
        Assert.Equal(sentence, late.Session.EndSentence);
        Assert.Contains(machines[0].Lines, l => l == "Warning: A machine asked to join and was refused: " + sentence);
    }

    /// <summary>A network and <paramref name="count"/> machines with everyone in and the match started by the host.</summary>
    internal static (MemoryNetwork Network, List<OnlineMachine> Machines) Gather(int count, int seed)
    {
        var network = new MemoryNetwork(seed, oneWaySeconds: 0.075, loss: 0.05);
        var machines = new List<OnlineMachine> { OnlineMachine.Host(network, "Ada") };
        // Starts at 2 because the host holds seat 1: a count of 3 adds Guest2 and Guest3.
        for (var i = 2; i <= count; i++)
        {
            machines.Add(OnlineMachine.Joining(network, machines[0], "Guest" + i));
        }

        // Everyone must be in before the start, as a machine that asks later is refused; the
        // members are counted to prove it.
        Run(network, machines, until: 1.0);
        Assert.Equal(count, machines[0].Session.Members.Count);
        machines[0].Session.StartMatch(seed: 9);
        Run(network, machines, until: 1.5);
        Assert.All(machines, m => Assert.Equal(OnlineSession.Phase.Playing, m.Session.State));
        return (network, machines);
    }

    /// <summary>
    /// Moves the clock first and then updates the machines in list order, the same on every run. A
    /// time already reached does nothing.
    /// </summary>
    internal static void Run(MemoryNetwork network, IReadOnlyList<OnlineMachine> machines, double until)
    {
        while (network.Now < until)
        {
            network.Now += Tick;
            foreach (var machine in machines)
            {
                machine.Update(network.Now);
            }
        }
    }

    /// <summary>
    /// Played holds one entry per step from step 0, so the index found is the step number itself;
    /// null means the seat was never gone.
    /// </summary>
    private static int? IndexOfFirstGone(OnlineMachine machine, int seat)
    {
        for (var i = 0; i < machine.Played.Count; i++)
        {
            if (machine.Played[i][seat - 1].IsGone)
            {
                return i;
            }
        }

        return null;
    }
}
