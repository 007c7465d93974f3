namespace SquashLine.Game.Shell;

/// <summary>
/// The host's calls into the shell that change a match from outside its input, as a recording notes them
/// (<see cref="Engine.Replay.InputRecorder.NoteCommand"/>) and a replay makes them again before the same frame.
/// The numbers are kept in replay files: never reuse one.
/// </summary>
public enum ShellCommand : byte
{
    /// <summary>The settings popup opened over the paused match (<see cref="ShellQueries.OpenSettings"/>).</summary>
    OpenSettings = 1,

    /// <summary>The pause key pressed a panel's back button or closed the settings (<see cref="ShellQueries.Back"/>).</summary>
    Back = 2,
}
