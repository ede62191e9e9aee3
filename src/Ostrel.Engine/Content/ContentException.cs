namespace Ostrel.Engine.Content;

/// <summary>A content key, catalogue, bundle or request that could not be loaded; the message names what failed.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
