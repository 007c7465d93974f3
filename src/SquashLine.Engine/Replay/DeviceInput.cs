using System.Numerics;

namespace SquashLine.Engine.Replay;

/// <summary>One person's device as a frame's input left it: the stick, the catch button, any press, and whether it is there.</summary>
public readonly record struct DeviceInput(Vector2 Stick, bool CatchHeld, bool CatchPressed, bool AnyPressed, bool Connected);
