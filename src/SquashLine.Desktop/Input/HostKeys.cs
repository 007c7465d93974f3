using Raylib_cs;

namespace SquashLine.Desktop.Input;

/// <summary>
/// The keyboard as the host sees it in one frame, read once and shared by the window chords, the pause overlay
/// and the game's input. A key counts as pressed when the window saw it go down since the last frame, however
/// briefly (a tap let go before the frame still counts). A key a window chord has taken (the Enter of Alt+Enter)
/// reads as up from then until it is let go, so it never reaches the game.
/// </summary>
public sealed class HostKeys
{
    private const int KeyCount = 512;

    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _taken = new bool[KeyCount];
    private IRawInput? _raw;

    /// <summary>Reads this frame's keys: the queue of presses since the last frame, and which keys are down.</summary>
    public void Read(IRawInput raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        _raw = raw;
        Array.Clear(_pressed);
        for (var key = raw.NextKeyPressed(); key != KeyboardKey.Null; key = raw.NextKeyPressed())
        {
            if (Index(key) is var i and >= 0)
            {
                _pressed[i] = true;
            }
        }

        for (var i = 0; i < KeyCount; i++)
        {
            // A taken key is free again once it is up, or pressed anew.
            if (_taken[i] && (_pressed[i] || !raw.IsKeyDown((KeyboardKey)i)))
            {
                _taken[i] = false;
            }
        }
    }

    /// <summary>True while the key is down, unless a window chord took it.</summary>
    public bool IsDown(KeyboardKey key) => Index(key) is var i and >= 0 && !_taken[i] && (_raw?.IsKeyDown(key) ?? false);

    /// <summary>True when the key went down since the last frame (a tap included), unless a window chord took it.</summary>
    public bool IsPressed(KeyboardKey key) => Index(key) is var i and >= 0 && !_taken[i] && _pressed[i];

    /// <summary>Takes a key for the host: it reads as up and not pressed until it is let go.</summary>
    public void Take(KeyboardKey key)
    {
        if (Index(key) is var i and >= 0)
        {
            _taken[i] = true;
        }
    }

    private static int Index(KeyboardKey key) => (int)key is var i && i > 0 && i < KeyCount ? i : -1;
}
