namespace SquashLine.Desktop.CommandLine;

/// <summary>Save the window to <paramref name="Path"/> once <paramref name="AfterSeconds"/> of real time have passed, then quit.</summary>
public sealed record ScreenshotRequest(double AfterSeconds, string Path);
