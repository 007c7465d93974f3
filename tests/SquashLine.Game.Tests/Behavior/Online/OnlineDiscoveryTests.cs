using System.Net;
using SquashLine.Engine.App;
using SquashLine.Game.Online;

namespace SquashLine.Game.Tests.Behavior.Online;

/// <summary>
/// Finding a game: a host on a port of the system's choosing answers a question asked on 127.255.255.255 over
/// LiteNetLib with its name, its people and its join code; join codes read back to the address and port they were
/// made of, and text that is no code is refused.
/// </summary>
public sealed class OnlineDiscoveryTests
{
    [Fact]
    public void A_question_on_the_loopback_broadcast_address_finds_the_hosted_game()
    {
        using var hostLink = LiteNetLink.Listen(IPAddress.Any, 0, null, out var problem) ?? throw new InvalidOperationException(problem);
        using var host = OnlineSession.Host(hostLink, "Ada", new DebugLog());
        host.Code = JoinCode.Of(new IPEndPoint(IPAddress.Loopback, hostLink.Port));
        var searchLink = LiteNetLink.Listen(IPAddress.Any, 0, null, out problem) ?? throw new InvalidOperationException(problem);
        using var search = new OnlineSearch(searchLink, new IPEndPoint(IPAddress.Parse(OnlineDiscovery.DefaultBroadcast), hostLink.Port));

        // Real sockets on the loopback: each round is a millisecond of the machine's own time, at most five seconds.
        for (var round = 0; round < 5000 && search.Found.Count == 0; round++)
        {
            search.Update(round / 1000.0);
            host.Update(round / 1000.0);
            SpinWait.SpinUntil(() => false, 1);
        }

        var found = Assert.Single(search.Found);
        Assert.Equal(hostLink.Port, found.At.Port);
        Assert.Equal("Ada", found.HostName);
        Assert.Equal(1, found.People);
        Assert.Equal(host.Code, found.Code);
    }

    [Theory]
    [InlineData("127.0.0.1", 27960)]
    [InlineData("192.168.1.20", 1)]
    [InlineData("255.255.255.255", 65535)]
    public void A_join_code_reads_back_to_its_address_and_port(string address, int port)
    {
        var at = new IPEndPoint(IPAddress.Parse(address), port);
        var code = JoinCode.Of(at);

        Assert.Matches("^[0-9A-Z]{5}-[0-9A-Z]{5}$", code);
        Assert.True(JoinCode.TryRead(code!.ToLowerInvariant().Replace("-", string.Empty, StringComparison.Ordinal), out var back));
        Assert.Equal(at, back);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ABCDE")]
    [InlineData("ABCDE-FGHJK-M")]
    [InlineData("ABCDE-FGHJU")]
    [InlineData("00000-00000")]
    public void Text_that_is_no_join_code_is_refused(string text) => Assert.False(JoinCode.TryRead(text, out _));
}
