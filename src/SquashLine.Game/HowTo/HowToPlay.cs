using System.Text;
using SquashLine.Engine;
using SquashLine.Engine.Animation;
using SquashLine.Engine.Input;
using SquashLine.Engine.Scene;
using SquashLine.Engine.UI;
using SquashLine.Game.Faces;
using SquashLine.Game.Match;
using SquashLine.Game.Party;
using SquashLine.Game.Settings;

namespace SquashLine.Game.HowTo;

/// <summary>
/// The how-to: what a match asks of the player (catch faces of your colour, throw them into your zone, 25 points a
/// face, 60 seconds) on one card, shown on the player's first match and whenever asked for (HOW TO PLAY in the menu,
/// or <see cref="Open(GameEngine)"/>). In a match it names the look each person wears this match and holds the match
/// still while it is up: the countdown waits and game time stands. GOT IT, Escape, Enter, Space and a gamepad's south
/// button close it; closing it keeps it as seen, so the first match of a later run starts straight away.
/// </summary>
public sealed class HowToPlay : Behaviour
{
    /// <summary>The canvas the how-to is drawn on, above the countdown and a scene transition's cover.</summary>
    public const string CanvasName = "HowToCanvas";

    /// <summary>The button that closes the how-to.</summary>
    public Button? Close;

    /// <summary>The line under the title: who each person is this match, or (in the menu) that the colour is dealt each match.</summary>
    public TextLabel? LookLine;

    /// <summary>The chips tinted with the player's look this match (the catch and zone pictures).</summary>
    public Image?[] LookChips = [];

    /// <summary>The line of controls.</summary>
    public TextLabel? Controls;

    /// <summary>The countdown's animator, held while the how-to is up; null outside a match.</summary>
    public Animator? Countdown;

    /// <summary>Whether the how-to is a match's: it names the looks dealt and holds game time while it is up.</summary>
    public bool FreezesTime;

    /// <summary>Whether it opens when the scene starts (the player's first match, when the host offers it).</summary>
    public bool OpenOnStart;

    private bool _filled;
    private float _heldScale = 1f;
    private float _countdownSpeed = 1f;
    private bool _holding;
    private JoystickArea? _hiddenStick;

    /// <summary>True while the how-to is up.</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The scene's how-to, shown or hidden, or null when the scene has none.</summary>
    public static HowToPlay? Find(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Find(CanvasName)?.GetComponentInChildren<HowToPlay>(includeInactive: true);
    }

    /// <summary>
    /// Shows the scene's how-to (for the pause overlay, say: in a match it holds the match still until it closes);
    /// false when the scene has none.
    /// </summary>
    public static bool Open(GameEngine engine)
    {
        if (Find(engine) is not { } howTo)
        {
            return false;
        }

        howTo.Open();
        return true;
    }

    /// <summary>True while the scene's how-to is up.</summary>
    public static bool IsShown(GameEngine engine) => Find(engine) is { IsOpen: true };

    /// <summary>Shows the how-to, with the focus on GOT IT so that one key press closes it.</summary>
    public void Open()
    {
        if (IsOpen && _holding)
        {
            return;
        }

        GameObject.SetActive(true);
        Hold();
        if (Controls is { } controls)
        {
            controls.Text = ControlsText(Engine);
        }

        _filled = false;
        Fill();
        Engine.UI.Select(Close);
        Engine.Log.Info("How to play shown.");
    }

    /// <summary>Hides the how-to, lets the match go on and keeps the how-to as seen.</summary>
    public void Hide()
    {
        if (!IsOpen)
        {
            return;
        }

        Release();
        GameObject.SetActive(false);
        Engine.Store.SetInt(StoreKeys.HowToSeen, 1);
        Engine.Log.Info("How to play closed.");
    }

    /// <summary>The controls as they are bound now: the movement keys, the arrows and the stick; the catch keys and button.</summary>
    public static string ControlsText(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var input = engine.Input;
        if (input.Bindings is not InputBindings<GameAction> bindings)
        {
            return "MOVE: W A S D, ARROWS OR STICK     CATCH, THEN THROW: E OR CAPS LOCK, PAD A";
        }

        string Name(GameAction action) => BindingButton.KeyName(bindings.Get(action, BindingDevice.Keyboard));
        var move = $"{Name(GameAction.MoveUp)} {Name(GameAction.MoveLeft)} {Name(GameAction.MoveDown)} {Name(GameAction.MoveRight)}";
        var catchKey = bindings.Get(GameAction.Catch, BindingDevice.Keyboard);
        var catches = catchKey is Key.E or Key.None ? "E" : "E OR " + BindingButton.KeyName(catchKey);
        return $"MOVE: {move}, ARROWS OR STICK     CATCH, THEN THROW: {catches}, PAD A";
    }

    /// <summary>What the line under the title says in a match: each person's look ("YOU ARE BLUE", "P1 BLUE   P2 RED").</summary>
    public static string LookLineText(GameEngine engine, GameHandler director)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(director);
        var party = PartySession.Find(engine);
        if (party is not { IsParty: true })
        {
            var look = director.LookIdOf(FaceColor.FaceColors.Purple);
            return look < 0 ? string.Empty : "THIS MATCH " + LookCard.YouAre(look);
        }

        var line = new StringBuilder("THIS MATCH:");
        foreach (var seat in party.Seats)
        {
            var look = director.LookIdOf(seat.Color);
            if (look >= 0)
            {
                line.Append("   ").Append(seat.Mark).Append(' ').Append(Looks.Word(look));
            }
        }

        return line.ToString();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (OpenOnStart)
        {
            OpenOnStart = false;
            Open();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_filled)
        {
            Fill();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => Release();

    private void Fill()
    {
        // In the menu nothing is dealt: the line keeps its words. In a match the director deals in its start step.
        if (!FreezesTime || GameHandler.Instance is not { } director)
        {
            _filled = true;
            return;
        }

        var look = director.LookIdOf(FaceColor.FaceColors.Purple);
        if (look < 0)
        {
            return;
        }

        if (LookLine is { } line)
        {
            line.Text = LookLineText(Engine, director);
        }

        foreach (var chip in LookChips)
        {
            if (chip is not null)
            {
                chip.Color = PartySession.Find(Engine) is { IsParty: true } ? Ui.Palette.Teal : Looks.TeamColor(look);
            }
        }

        _filled = true;
    }

    private void Hold()
    {
        if (_holding)
        {
            return;
        }

        _holding = true;
        if (Countdown is { } countdown)
        {
            _countdownSpeed = countdown.Speed;
            countdown.Speed = 0f;
        }

        if (FreezesTime)
        {
            _heldScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }

        // The on-screen joystick is drawn over every canvas: it goes while the card is up.
        if (Engine.JoystickArea is { Visible: true } stick)
        {
            stick.Visible = false;
            _hiddenStick = stick;
        }
    }

    private void Release()
    {
        if (!_holding)
        {
            return;
        }

        _holding = false;
        if (Countdown is { IsAlive: true } countdown)
        {
            countdown.Speed = _countdownSpeed;
        }

        if (FreezesTime)
        {
            Time.TimeScale = _heldScale;
        }

        if (_hiddenStick is { IsAlive: true } stick)
        {
            stick.Visible = true;
        }

        _hiddenStick = null;
    }
}
