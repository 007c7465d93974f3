using System.Text;
using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Match;

namespace SquashLine.Game.Party;

/// <summary>
/// Watches the gamepads during a party match. A pad plugged in or out stops the match (time stands still) and a
/// panel asks whose it is: every person whose device is gone may take a free device by pressing its catch button
/// (the lowest-numbered such person gets it); RESUME, or a catch press by a person who has their device, plays on.
/// Meanwhile a bot plays for anyone still without a device (see <see cref="HumanSeat"/>).
/// </summary>
public sealed class DeviceWatch : Behaviour
{
    /// <summary>The panel that asks; shown while the match stands still.</summary>
    public GameObject? Panel;

    /// <summary>The panel's text: what changed and who has which device.</summary>
    public TextLabel? Text;

    /// <summary>The people's contestants.</summary>
    public HumanSeat[] Seats = [];

    private readonly bool[] _connected = new bool[Enum.GetValues<DeviceId>().Length];
    private bool _watching;
    private float _timeScale = 1f;
    private string _change = string.Empty;

    /// <summary>Runs before the people's seats and contestants, so a press that answers the panel does nothing else.</summary>
    public DeviceWatch() => ExecutionOrder = -50;

    /// <summary>True while the panel holds the match.</summary>
    public bool IsAsking => Panel is { ActiveSelf: true };

    /// <summary>Closes the panel and lets the match run on (RESUME).</summary>
    public void Resume()
    {
        if (!IsAsking)
        {
            return;
        }

        Panel!.SetActive(false);
        Time.TimeScale = _timeScale;
        Time.FixedDeltaTime = _timeScale * 0.02f;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var running = GameHandler.Instance is { CountOver: true, GameCompleted: false };
        var changed = false;
        foreach (var device in input.Devices)
        {
            var i = (int)device.Id;
            if (_watching && device.Connected != _connected[i] && device.Id is >= DeviceId.Gamepad0 and <= DeviceId.Gamepad3)
            {
                changed = true;
                _change = $"{PartyLobby.ControlsOf(device.Id)} WAS {(device.Connected ? "PLUGGED IN" : "UNPLUGGED")}.";
            }

            _connected[i] = device.Connected;
        }

        _watching = true;
        if (changed && running && !IsAsking)
        {
            Ask();
        }

        if (!IsAsking)
        {
            return;
        }

        foreach (var device in input.Devices)
        {
            if (!device.Connected || !device.CatchPressed)
            {
                continue;
            }

            device.TakeCatchPress();
            if (Holder(device.Id) is not null)
            {
                // A person who has their device plays on.
                Resume();
                return;
            }

            if (FirstWithout() is { } gone)
            {
                gone.TakeDevice(device.Id);
                Refresh();
            }
        }
    }

    private void Ask()
    {
        _timeScale = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        Time.TimeScale = 0f;
        Panel?.SetActive(true);
        Engine.Log.Info("A gamepad was plugged in or out: the party match waits for its people.");
        Refresh();
    }

    private HumanSeat? Holder(DeviceId id)
    {
        foreach (var seat in Seats)
        {
            if (seat.Seat is { } s && s.Device == id && Engine.Input.Device(id).Connected)
            {
                return seat;
            }
        }

        return null;
    }

    private HumanSeat? FirstWithout()
    {
        foreach (var seat in Seats)
        {
            if (seat.Seat is { } s && !Engine.Input.Device(s.Device).Connected)
            {
                return seat;
            }
        }

        return null;
    }

    private void Refresh()
    {
        if (Text is not { } text)
        {
            return;
        }

        var lines = new StringBuilder(_change).Append('\n');
        var missing = false;
        foreach (var seat in Seats)
        {
            if (seat.Seat is not { } s)
            {
                continue;
            }

            var here = Engine.Input.Device(s.Device).Connected;
            missing |= !here;
            lines.Append('\n').Append(s.Mark).Append(' ').Append(s.Name).Append(": ")
                .Append(here ? PartyLobby.ControlsOf(s.Device) : "NO DEVICE - A BOT PLAYS. PRESS CATCH ON A FREE ONE");
        }

        lines.Append("\n\n").Append(missing ? "OR RESUME TO LET THE BOT PLAY ON" : "PRESS CATCH OR RESUME TO PLAY ON");
        text.Text = lines.ToString();
    }
}
