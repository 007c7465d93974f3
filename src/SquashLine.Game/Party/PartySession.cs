using SquashLine.Engine;
using SquashLine.Engine.Scene;
using SquashLine.Game.Faces;

namespace SquashLine.Game.Party;

/// <summary>
/// The people playing on this machine, kept across scene loads on an object of its own until the party ends, with
/// their tally of wins for the session. With no session (or one person in it) the match is the lone player's game.
/// </summary>
public sealed class PartySession : Behaviour
{
    /// <summary>The name of the object the session lives on.</summary>
    public const string ObjectName = "PartySession";

    private readonly List<PartySeat> _seats = [];
    private readonly int[] _wins = new int[PartySeat.MostSeats + 1];

    /// <summary>The seated people, P1 first.</summary>
    public IReadOnlyList<PartySeat> Seats => _seats;

    /// <summary>Matches played in the session so far (counted by the results screen).</summary>
    public int MatchesPlayed { get; private set; }

    /// <summary>In an online match, the seat of this machine's own person (the one its profile is paid for); 0 off line.</summary>
    public int OnlineSeat { get; private set; }

    /// <summary>In an online match, the seed its host chose: the match starts from it on every machine (<see cref="Match.SeededStart"/>).</summary>
    public int? OnlineSeed { get; private set; }

    /// <summary>Makes the session an online match's: this machine's person sits in <paramref name="localSeat"/>, and the match starts from <paramref name="seed"/>.</summary>
    public void MarkOnline(int localSeat, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(localSeat, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(localSeat, _seats.Count);
        OnlineSeat = localSeat;
        OnlineSeed = seed;
    }

    /// <summary>True when more than one person plays: the match then seats them in place of bots.</summary>
    public bool IsParty => _seats.Count > 1;

    /// <summary>The running session of an engine, or none.</summary>
    public static PartySession? Find(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Find(ObjectName)?.GetComponent<PartySession>();
    }

    /// <summary>Starts a session with these people (replacing a running one); they keep their seats until <see cref="End"/>.</summary>
    public static PartySession Begin(GameEngine engine, IReadOnlyList<PartySeat> seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        Find(engine)?.End();
        if (seats.Count is < 1 or > PartySeat.MostSeats)
        {
            throw new ArgumentOutOfRangeException(nameof(seats), seats.Count, "A party seats one to four people.");
        }

        var obj = engine.CreateObject(ObjectName);
        engine.DontDestroyOnLoad(obj);
        var session = obj.AddComponent<PartySession>();
        for (var i = 0; i < seats.Count; i++)
        {
            var seat = seats[i];
            if (seat.Number != i + 1 || seat.Color != PartySeat.ColorOf(seat.Number))
            {
                throw new ArgumentException($"Seat {i + 1} must be P{i + 1} playing {PartySeat.ColorOf(i + 1)}.", nameof(seats));
            }

            session._seats.Add(seat);
        }

        return session;
    }

    /// <summary>The person playing a colour, or none when a bot plays it.</summary>
    public PartySeat? SeatOf(FaceColor.FaceColors color)
    {
        foreach (var seat in _seats)
        {
            if (seat.Color == color)
            {
                return seat;
            }
        }

        return null;
    }

    /// <summary>Puts a person's changed seat (another device) in place of their old one.</summary>
    public void ReplaceSeat(PartySeat seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        for (var i = 0; i < _seats.Count; i++)
        {
            if (_seats[i].Number == seat.Number)
            {
                _seats[i] = seat;
            }
        }
    }

    /// <summary>The wins of the person in a seat so far this session.</summary>
    public int WinsOf(int number) => number >= 1 && number <= PartySeat.MostSeats ? _wins[number] : 0;

    /// <summary>Counts one finished match: each seated person whose colour is among the winners gets a win.</summary>
    public void CountMatch(IReadOnlyCollection<FaceColor.FaceColors> winners)
    {
        ArgumentNullException.ThrowIfNull(winners);
        MatchesPlayed++;
        foreach (var seat in _seats)
        {
            if (winners.Contains(seat.Color))
            {
                _wins[seat.Number]++;
            }
        }
    }

    /// <summary>Ends the party: the seats and the tally go, and the next match is the lone player's again.</summary>
    public void End()
    {
        _seats.Clear();
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
