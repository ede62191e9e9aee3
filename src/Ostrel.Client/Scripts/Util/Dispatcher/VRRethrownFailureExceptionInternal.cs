namespace Util.Dispatcher;

/// <summary>A failed batch of a signal's run, wrapped around its root failure; a request raise reads the inner failure.</summary>
public class VRRethrownFailureExceptionInternal : Exception
{
    public VRRethrownFailureExceptionInternal(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
