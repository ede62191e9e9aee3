namespace Exceptions;

/// <summary>The client's major version is below the lowest one the back end accepts.</summary>
public sealed class ClientOutOfDateException : Exception
{
    public const string InvalidVersionMessage = "client.invalid_version_error";

    public ClientOutOfDateException()
        : base(InvalidVersionMessage)
    {
    }
}
