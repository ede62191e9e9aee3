namespace Exceptions;

/// <summary>A fatal client error: the global error catcher shows it in a fatal popup whose confirm quits.</summary>
public sealed class TerminalException : Exception
{
    public const string Prefix = "TerminalException: ";

    public TerminalException(Exception innerException)
        : base(Prefix + (innerException ?? throw new ArgumentNullException(nameof(innerException))).Message, innerException)
    {
    }

    public TerminalException(string message)
        : base(Prefix + message)
    {
    }

    public TerminalException(string message, Exception innerException)
        : base(Prefix + message, innerException)
    {
    }
}
