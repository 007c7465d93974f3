using SquashLine.Game.Online;
using SquashLine.Game.Tests.Behavior.Online;

namespace SquashLine.Game.Tests.Robustness;

/// <summary>
/// A machine that has joined and then sends what no copy of this game sends: random bytes, oversized packets,
/// inputs for another seat, a step again with other input, a flood. The host drops it and logs why, a bot plays its
/// seat from one step on every machine, and the honest machine's person plays on with their own input; a packet
/// merely repeated changes nothing and drops nobody.
/// </summary>
public sealed class HostileOnlineMachineTests
{
    /// <summary>What the hostile machine sends, whether the host drops it for that, whether the host refuses a message of it.</summary>
    public static TheoryData<string, bool, bool> Sendings => new()
    {
        { "random bytes", true, true },
        { "an oversized packet", true, true },
        { "inputs for another seat", true, true },
        { "a step again with other input", true, true },
        { "a flood of one packet", true, true },
        { "steps far past the window", false, true },
        { "a packet repeated as it was", false, false },
    };

    [Theory]
    [MemberData(nameof(Sendings))]
    public void The_host_drops_a_machine_that_sends_what_this_game_never_sends(string sending, bool dropped, bool refused)
    {
        var (network, machines) = OnlineLockstepTests.Gather(3, seed: 5);
        var hostile = machines[2];
        OnlineLockstepTests.Run(network, machines, until: 3.0);
        var earlier = new byte[OnlineMessage.MaxSize];
        var length = hostile.Session.Steps!.WriteInputs(earlier);
        Assert.True(length > 11, "The hostile machine had no steps in flight to repeat.");
        OnlineLockstepTests.Run(network, machines, until: 4.0);

        foreach (var packet in Packets(sending, earlier.AsSpan(0, length).ToArray()))
        {
            hostile.Link.SendRaw(0, packet);
        }

        OnlineLockstepTests.Run(network, machines, until: 8.0);

        var host = machines[0];
        var honest = machines[1];
        var gone = host.Session.Steps!.GoneFrom(3);
        Assert.Equal(dropped, gone is not null);
        Assert.Equal(refused, host.Session.Refused > 0);
        Assert.Equal(dropped, host.Lines.Any(l => l.StartsWith("Warning: P3 (Guest3)'s machine", StringComparison.Ordinal) && l.EndsWith("it is dropped.", StringComparison.Ordinal)));
        foreach (var machine in new[] { host, honest })
        {
            Assert.True(machine.Played.Count > 60 * 6, $"P{machine.Session.LocalSeat} stalled at step {machine.Played.Count} after {sending}.");
            var delay = machine.Session.Steps!.Delay;
            for (var step = delay; step < machine.Played.Count; step++)
            {
                Assert.Equal(OnlineMachine.Script(2, step), machine.Played[step][1]);
                Assert.Equal(gone is { } from && step >= from, machine.Played[step][2].IsGone);
            }
        }
    }

    private static IEnumerable<byte[]> Packets(string sending, byte[] earlier)
    {
        switch (sending)
        {
            case "random bytes":
                var random = new Random(8);
                for (var i = 0; i < 300; i++)
                {
                    var bytes = new byte[random.Next(0, 64)];
                    random.NextBytes(bytes);
                    yield return bytes;
                }

                break;
            case "an oversized packet":
                var big = new byte[OnlineMessage.MaxSize + 1];
                big[0] = OnlineMessage.Inputs;
                big[1] = 3;
                yield return big;
                break;
            case "inputs for another seat":
                var other = (byte[])earlier.Clone();
                other[1] = 2;
                yield return other;
                break;
            case "a step again with other input":
                var changed = (byte[])earlier.Clone();
                changed[11] = (byte)(changed[11] ^ 0x10);
                yield return changed;
                break;
            case "a flood of one packet":
                for (var i = 0; i < OnlineSession.MostMessagesPerSecond * 2; i++)
                {
                    yield return earlier;
                }

                break;
            case "steps far past the window":
                var ahead = (byte[])earlier.Clone();
                System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(ahead.AsSpan(6), 100_000);
                yield return ahead;
                break;
            default:
                yield return earlier;
                yield return earlier;
                break;
        }
    }
}
