using SquashLine.Engine;
using SquashLine.Engine.Input;
using SquashLine.Engine.Storage;
using SquashLine.Game.Faces;
using SquashLine.Game.HowTo;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Settings;

namespace SquashLine.Game.Replays;

/// <summary>
/// What a match depends on besides the engine's own state and the input, as it stood before the tick that loaded it:
/// every store value (the match counter and with it the bots' tier, the worn prop, the name, the bindings…), the
/// party's seats, the looks the party lobby dealt ahead, whether a bot drives the player and whether the how-to was
/// offered. <see cref="Apply"/> sets them up again on an engine whose store is the replay's own.
/// </summary>
public sealed record MatchStart(bool BotPlayer, bool HowToOffered, IReadOnlyList<StoreEntry> Store, IReadOnlyList<PartySeat> Seats, IReadOnlyList<int>? Deal)
{
    /// <summary>What <paramref name="engine"/> holds now, as its match scene is about to load.</summary>
    public static MatchStart Capture(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var botPlayer = ReferenceEquals(engine.Scenes.PendingLoad, MatchScene.BotPlayerDefinition);
        var seats = PartySession.Find(engine)?.Seats ?? [];
        return new MatchStart(botPlayer, HowToOffer.IsOn(engine), engine.Store.Entries(), [.. seats], NextDeal.Peek(engine));
    }

    /// <summary>
    /// Puts the store values into <paramref name="engine"/>'s store (the replay's own, never the player's), seats the
    /// party, keeps the deal for the match, offers the how-to as the recording did, and installs the recorded bindings.
    /// </summary>
    public void Apply(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var entry in Store)
        {
            entry.WriteTo(engine.Store);
        }

        if (HowToOffered)
        {
            HowToOffer.Use(engine);
        }
        else
        {
            // An engine that offers the how-to (a window's) must not open it on a match that was played without it.
            engine.Store.SetInt(StoreKeys.HowToSeen, 1);
        }

        if (Seats.Count > 0)
        {
            PartySession.Begin(engine, Seats);
        }
        else
        {
            PartySession.Find(engine)?.End();
        }

        _ = NextDeal.Take(engine);
        if (Deal is not null)
        {
            NextDeal.Keep(engine, Deal);
        }

        PlayerSettings.ApplyToEngine(engine);
    }

    /// <summary>Writes the start.</summary>
    public void Write(BinaryWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.Write(BotPlayer);
        w.Write(HowToOffered);
        w.Write(Store.Count);
        foreach (var e in Store)
        {
            w.Write(e.Key);
            w.Write((byte)e.Kind);
            switch (e.Kind)
            {
                case StoreValueKind.Int:
                    w.Write(e.Int);
                    break;
                case StoreValueKind.Float:
                    w.Write(e.Float);
                    break;
                default:
                    w.Write(e.Text);
                    break;
            }
        }

        w.Write(Seats.Count);
        foreach (var s in Seats)
        {
            w.Write(s.Number);
            w.Write((int)s.Color);
            w.Write((int)s.Device);
            w.Write(s.Name);
            w.Write(s.BotDriven);
        }

        w.Write(Deal?.Count ?? -1);
        foreach (var look in Deal ?? [])
        {
            w.Write(look);
        }
    }

    /// <summary>Reads a start written by <see cref="Write"/>; null when what it holds cannot be a match's start.</summary>
    public static MatchStart? Read(BinaryReader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var botPlayer = r.ReadBoolean();
        var howTo = r.ReadBoolean();
        var count = r.ReadInt32();
        if (count is < 0 or > 100_000)
        {
            return null;
        }

        var store = new List<StoreEntry>(count);
        for (var i = 0; i < count; i++)
        {
            var key = r.ReadString();
            var kind = (StoreValueKind)r.ReadByte();
            store.Add(kind switch
            {
                StoreValueKind.Int => new StoreEntry(key, kind, r.ReadInt32(), 0f, string.Empty),
                StoreValueKind.Float => new StoreEntry(key, kind, 0, r.ReadSingle(), string.Empty),
                StoreValueKind.Text => new StoreEntry(key, kind, 0, 0f, r.ReadString()),
                _ => default,
            });
            if (store[^1].Key is null)
            {
                return null;
            }
        }

        var seatCount = r.ReadInt32();
        if (seatCount is < 0 or > PartySeat.MostSeats)
        {
            return null;
        }

        var seats = new List<PartySeat>(seatCount);
        for (var i = 0; i < seatCount; i++)
        {
            var number = r.ReadInt32();
            var color = (FaceColor.FaceColors)r.ReadInt32();
            var device = (DeviceId)r.ReadInt32();
            var name = r.ReadString();
            var botDriven = r.ReadBoolean();
            if (number != i + 1 || color != PartySeat.ColorOf(number) || !Enum.IsDefined(device))
            {
                return null;
            }

            seats.Add(new PartySeat(number, color, device, name, botDriven));
        }

        var dealCount = r.ReadInt32();
        if (dealCount is < -1 or > 16)
        {
            return null;
        }

        int[]? deal = null;
        if (dealCount >= 0)
        {
            deal = new int[dealCount];
            for (var i = 0; i < dealCount; i++)
            {
                deal[i] = r.ReadInt32();
            }
        }

        return new MatchStart(botPlayer, howTo, store, seats, deal);
    }
}
