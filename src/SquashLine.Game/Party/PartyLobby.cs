using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Contestants;
using SquashLine.Game.Match;
using SquashLine.Game.Profile;
using SquashLine.Game.Settings;

namespace SquashLine.Game.Party;

/// <summary>
/// The party lobby of the menu: the profile's player sits as P1 (Purple, on W A S D + E); each further person joins
/// by pressing the catch button of a free device (Right Ctrl or Enter for the arrows' half, the south button of a
/// gamepad), up to four, and may type a name or keep "P2", "P3", "P4" (what is typed goes to the newest guest's
/// name). START seats them for the match; with P1 alone the match is the lone player's game. The lobby deals the
/// match's looks when it opens and names them on every row, and START hands them to the match, so each person plays
/// the look the lobby showed.
/// </summary>
public sealed class PartyLobby : Behaviour
{
    /// <summary>What each row shows, P1 first.</summary>
    public PartyLobbyRow[] Rows = [];

    /// <summary>The line under the rows that says how to join, or that the party is full.</summary>
    public TextLabel? Hint;

    private readonly List<DeviceId> _devices = [];
    private int[] _looks = [];

    /// <summary>The devices of the people joined so far, P1 first.</summary>
    public IReadOnlyList<DeviceId> Devices => _devices;

    /// <summary>The looks dealt for the match, indexed by the colour's number; empty before the lobby first opens.</summary>
    public IReadOnlyList<int> Looks => _looks;

    /// <summary>What the controls of a device are, as the lobby shows them.</summary>
    public static string ControlsOf(DeviceId device) => device switch
    {
        DeviceId.KeyboardLeft => "W A S D + E",
        DeviceId.KeyboardRight => "ARROWS + R-CTRL",
        >= DeviceId.Network0 => "ONLINE",
        _ => "GAMEPAD " + (device - DeviceId.Gamepad0 + 1),
    };

    /// <summary>
    /// Opens the lobby: with a party running, as it stands (its people keep their seats and names); otherwise P1
    /// alone, on the left half of the keyboard.
    /// </summary>
    public void Open()
    {
        _devices.Clear();
        _looks = NextDeal.Deal(Engine.Random, Match.Looks.Set(PlayerSettings.HighContrast(Engine)));
        var seats = PartySession.Find(Engine) is { IsParty: true } party ? party.Seats : null;
        for (var i = 0; i < Rows.Length; i++)
        {
            if (Rows[i].NameField is { } field)
            {
                field.Text = seats is not null && i < seats.Count && seats[i].Name != PartySeat.DefaultName(i + 1) ? seats[i].Name : string.Empty;
            }
        }

        if (seats is null)
        {
            _devices.Add(DeviceId.KeyboardLeft);
        }
        else
        {
            foreach (var seat in seats)
            {
                _devices.Add(seat.Device);
            }
        }

        GameObject.SetActive(true);
        Refresh();
    }

    /// <summary>Closes the lobby without starting a party.</summary>
    public void Close() => GameObject.SetActive(false);

    protected override void OnDisable()
    {
        if (Engine.UI.TypingTarget is { } target && target.Transform.IsChildOf(Transform))
        {
            Engine.UI.TypingTarget = null;
        }
    }

    /// <summary>Seats a person on a free device; false when the device is taken or the party is full.</summary>
    public bool Join(DeviceId device)
    {
        if (_devices.Count >= PartySeat.MostSeats || _devices.Contains(device))
        {
            return false;
        }

        _devices.Add(device);
        Refresh();
        // The newest guest types a name straight away, without a click on the field first.
        if (_devices.Count - 1 < Rows.Length && Rows[_devices.Count - 1].NameField is { } field)
        {
            Engine.UI.TypingTarget = field;
        }

        return true;
    }

    /// <summary>The seats as they stand: P1 under the profile's name, the guests under what they typed or their mark.</summary>
    public List<PartySeat> Seats()
    {
        var seats = new List<PartySeat>(_devices.Count);
        for (var i = 0; i < _devices.Count; i++)
        {
            var number = i + 1;
            var typed = i < Rows.Length ? Rows[i].NameField?.Text : null;
            var name = number == 1 ? ProfileName.Stored(Engine.Store)
                : ProfileName.IsRejected(typed) ? PartySeat.DefaultName(number)
                : typed!.Trim();
            if (ProfileName.IsRejected(name))
            {
                name = PlayerHandler.NoNameText;
            }

            seats.Add(new PartySeat(number, PartySeat.ColorOf(number), _devices[i], name));
        }

        return seats;
    }

    /// <summary>
    /// Seats everyone for the next match and closes the lobby: a party session for two or more, and for P1 alone no
    /// session at all (any earlier party ends), so the match is the lone player's.
    /// </summary>
    public void StartParty()
    {
        var seats = Seats();
        if (seats.Count > 1)
        {
            PartySession.Begin(Engine, seats);
        }
        else
        {
            PartySession.Find(Engine)?.End();
        }

        NextDeal.Keep(Engine, _looks);
        Close();
    }

    protected override void Update()
    {
        // While a name is being typed, the keyboard belongs to the name field.
        if (Engine.UI.FocusedField is not null)
        {
            return;
        }

        var input = Engine.Input;
        foreach (var device in input.Devices)
        {
            if (device.Id != DeviceId.KeyboardLeft && device.Connected && device.CatchPressed && Join(device.Id))
            {
                device.TakeCatchPress();
            }
        }
    }

    private void Refresh()
    {
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var joined = i < _devices.Count;
            row.Joined?.SetActive(joined);
            row.Empty?.SetActive(!joined);
            if (joined && row.Controls is { } controls)
            {
                controls.Text = ControlsOf(_devices[i]);
            }

            if (_looks.Length > 0)
            {
                var look = NextDeal.LookOf(_looks, row.Color);
                row.Chip?.Color = Match.Looks.TeamColor(look);
                row.LookName?.Text = Match.Looks.Word(look);
                row.FreeLine?.Text = "free: a bot plays " + Match.Looks.Word(look);
            }
        }

        if (Hint is { } hint)
        {
            hint.Text = _devices.Count >= PartySeat.MostSeats ? "FOUR PEOPLE: THE PARTY IS FULL"
                : "TO JOIN: R-CTRL OR ENTER (ARROWS), OR A / CROSS ON A GAMEPAD";
        }
    }
}
