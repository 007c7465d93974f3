namespace SquashLine.Desktop;

/// <summary>The desktop host's entry point.</summary>
public static class Program
{
    /// <summary>Starts the game.</summary>
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("SquashLine: the desktop window is not built yet.");
        return 0;
    }
}
