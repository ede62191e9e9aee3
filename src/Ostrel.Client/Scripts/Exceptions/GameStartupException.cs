namespace Exceptions;

/// <summary>A failure of the start-up sequence, with a message of its own.</summary>
public sealed class GameStartupException : Exception
{
    public GameStartupException(string message)
        : base(message)
    {
    }

    public GameStartupException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
