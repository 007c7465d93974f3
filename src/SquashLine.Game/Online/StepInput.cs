using System.Numerics;
using SquashLine.Engine.Input;

namespace SquashLine.Game.Online;

/// <summary>
/// One person's device for one simulation step, as it travels: the stick in 1/127ths per axis, and flags for the
/// catch button held, the catch pressed, any button pressed and the person gone (a bot plays for them). Every machine
/// of a match applies the same three bytes to the same device, its own person's included, so the match reads the
/// same device everywhere.
/// </summary>
public readonly record struct StepInput(sbyte X, sbyte Y, byte Flags)
{
    /// <summary>The bytes one step's input takes in a packet.</summary>
    public const int Size = 3;

    /// <summary>The catch button is held.</summary>
    public const byte CatchHeld = 1;

    /// <summary>The catch button went down in the step.</summary>
    public const byte CatchPressed = 2;

    /// <summary>A button went down in the step.</summary>
    public const byte AnyPressed = 4;

    /// <summary>The person's machine has gone silent or left: from this step on a bot plays for them.</summary>
    public const byte Gone = 8;

    private const byte KnownFlags = CatchHeld | CatchPressed | AnyPressed | Gone;

    /// <summary>A device at rest.</summary>
    public static StepInput Rest => default;

    /// <summary>The input of a person who has gone.</summary>
    public static StepInput Away => new(0, 0, Gone);

    /// <summary>True when the person has gone.</summary>
    public bool IsGone => (Flags & Gone) != 0;

    /// <summary>True for flags this game knows; a packet with others is refused.</summary>
    public bool IsValid => (Flags & ~KnownFlags) == 0 && X != sbyte.MinValue && Y != sbyte.MinValue;

    /// <summary>What a device held this frame, as it travels.</summary>
    public static StepInput Of(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        return Of(device.Stick, device.CatchHeld, device.CatchPressed, device.AnyPressed);
    }

    /// <summary>A stick, the catch held and pressed, and any button pressed, as they travel.</summary>
    public static StepInput Of(Vector2 stick, bool catchHeld, bool catchPressed, bool anyPressed)
    {
        var flags = (byte)((catchHeld ? CatchHeld : 0) | (catchPressed ? CatchPressed : 0) | (anyPressed ? AnyPressed : 0));
        return new StepInput(Quantize(stick.X), Quantize(stick.Y), flags);
    }

    /// <summary>Sets a device to this input for one step (the presses of the step before are forgotten).</summary>
    public void ApplyTo(InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        device.BeginFrame();
        device.Connected = !IsGone;
        device.Stick = IsGone ? Vector2.Zero : new Vector2(X / 127f, Y / 127f);
        device.SetCatch(!IsGone && (Flags & CatchHeld) != 0);
        if ((Flags & CatchPressed) != 0 && !IsGone)
        {
            device.TapCatch();
        }

        if ((Flags & AnyPressed) != 0 && !IsGone)
        {
            device.PressOther();
        }
    }

    /// <summary>Writes the three bytes.</summary>
    public void Write(Span<byte> into)
    {
        into[0] = (byte)X;
        into[1] = (byte)Y;
        into[2] = Flags;
    }

    /// <summary>Reads three bytes written by <see cref="Write"/>.</summary>
    public static StepInput Read(ReadOnlySpan<byte> from) => new((sbyte)from[0], (sbyte)from[1], from[2]);

    private static sbyte Quantize(float v) => (sbyte)Math.Clamp((int)MathF.Round(v * 127f), -127, 127);
}
