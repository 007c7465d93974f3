using SquashLine.Engine.Numerics;
using SquashLine.Engine.Scene;
using SquashLine.Game.Contestants;

namespace SquashLine.Game.Party;

/// <summary>
/// Sits on a party person's contestant and decides who plays it: the person through their device, or a bot while
/// that device is gone. A bot takes over the moment the device goes, carries on with what is in the hands, and gives
/// the contestant back when the device is there again and the person presses one of its buttons. A seat that is
/// bot-driven from the start (a headless party run) keeps its bot, which steers through the person's device.
/// </summary>
public sealed class HumanSeat : Behaviour
{
    /// <summary>The person.</summary>
    public PartySeat? Seat;

    /// <summary>The person's own hands, read from their device.</summary>
    public Controller? Person;

    /// <summary>The bot that plays while the device is gone.</summary>
    public AIController? Bot;

    /// <summary>Told whenever the hands change, so the carry ring and the name plate follow them.</summary>
    public Action<Contestant>? HandsChanged;

    // Once per match the log says that a person has got going and has reached for a face: who plays is easy to
    // check from outside the window.
    private System.Numerics.Vector3? _start;
    private bool _moveLogged;
    private bool _reachLogged;

    /// <summary>Runs before the contestants, so a hand-over happens before either plays the frame.</summary>
    public HumanSeat() => ExecutionOrder = -30;

    /// <summary>The hands that play now.</summary>
    public Contestant? Hands => Bot is { Enabled: true } ? Bot : Person;

    /// <summary>True while a bot plays for the person.</summary>
    public bool BotPlaying => Bot is { Enabled: true };

    /// <summary>The catch reach's grab event, for whoever plays.</summary>
    public void CatchFace() => Hands?.CatchFace();

    /// <summary>The throw swing's release event, for whoever plays.</summary>
    public void Throw() => Hands?.Throw();

    /// <summary>The person takes another device (theirs is gone), for this match and the party's next ones, and plays again.</summary>
    public void TakeDevice(Engine.Input.DeviceId device)
    {
        if (Seat is null || Person is null)
        {
            return;
        }

        Seat = Seat with { Device = device };
        Person.Device = device;
        PartySession.Find(Engine)?.ReplaceSeat(Seat);
        Engine.Log.Info($"{Seat.Mark} ({Seat.Name}) now plays on {PartyLobby.ControlsOf(device)}.");
        HandBack();
    }

    /// <summary>Hands the contestant to the bot (the device is gone).</summary>
    public void HandToBot()
    {
        if (Person is not { } person || Bot is not { } bot || BotPlaying)
        {
            return;
        }

        person.Enabled = false;
        bot.TakeOver(person);
        bot.Enabled = true;
        Engine.Log.Info($"{Seat?.Mark} ({Seat?.Name}) has no device: a bot plays for them until they press a button.");
        HandsChanged?.Invoke(bot);
    }

    /// <summary>Gives the contestant back to the person.</summary>
    public void HandBack()
    {
        if (Person is not { } person || Bot is not { } bot || !BotPlaying)
        {
            return;
        }

        bot.Enabled = false;
        person.TakeBack(bot);
        person.Enabled = true;
        Engine.Log.Info($"{Seat?.Mark} ({Seat?.Name}) is back.");
        HandsChanged?.Invoke(person);
    }

    protected override void Update()
    {
        if (Seat is not { BotDriven: false } seat)
        {
            return;
        }

        var device = Engine.Input.Device(seat.Device);
        if (!BotPlaying)
        {
            NoteFirsts(seat);
        }

        if (!BotPlaying && !device.Connected)
        {
            HandToBot();
        }
        else if (BotPlaying && device.Connected && device.AnyPressed)
        {
            // The press that brings the person back is spent on that: it does not also catch.
            device.TakeCatchPress();
            HandBack();
        }
    }

    private void NoteFirsts(PartySeat seat)
    {
        var at = Transform.Position;
        _start ??= at;
        if (!_moveLogged && SimVector.Distance(at, _start.Value) > 0.5f)
        {
            _moveLogged = true;
            Engine.Log.Info($"{seat.Mark} ({seat.Name}) is on the move.");
        }

        if (!_reachLogged && Person is { IsCatching: true })
        {
            _reachLogged = true;
            Engine.Log.Info($"{seat.Mark} ({seat.Name}) reached for a face.");
        }
    }
}
