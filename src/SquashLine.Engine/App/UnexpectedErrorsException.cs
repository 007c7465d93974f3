namespace SquashLine.Engine.App;

/// <summary>A headless run logged error lines it did not expect (or missed one it did); the message lists them.</summary>
public sealed class UnexpectedErrorsException : Exception
{
    /// <summary>Creates the exception with the list of lines as its message.</summary>
    public UnexpectedErrorsException(string message)
        : base(message)
    {
    }
}
