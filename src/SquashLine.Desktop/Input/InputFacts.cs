namespace SquashLine.Desktop.Input;

/// <summary>What decides who owns this frame's input, read once the house ads have had the frame's keys and before the pause overlay does.</summary>
/// <param name="Capturing">A binding waits for its key (read as the frame's keys are, before the window's chords).</param>
/// <param name="AdCovering">A house ad's card covered the screen as the frame began.</param>
/// <param name="PauseOpen">The pause overlay is open from the last frame.</param>
/// <param name="FieldFocused">A text field of the game has the focus.</param>
/// <param name="LeavingMatch">The player chose MENU in the pause overlay and the match fades out, held still.</param>
public readonly record struct InputFacts(bool Capturing, bool AdCovering, bool PauseOpen, bool FieldFocused, bool LeavingMatch = false);
