namespace Util.Dispatcher;

/// <summary>
/// Thrown by a task to fail its batch; a request raise hands <see cref="ResponseCode"/> to the caller
/// that awaits it.
/// </summary>
public class VRRequestFailureMessage : Exception
{
    private readonly uint _responseCode;
    private readonly uint _errorCode;
    private readonly bool _timedOut;
    private readonly string _endPoint;

    public VRRequestFailureMessage(string message, uint responseCode = 0, uint errorCode = 0, bool timedOut = false,
        Exception? e = null, string endPoint = "")
        : base(message, e)
    {
        _responseCode = responseCode;
        _errorCode = errorCode;
        _timedOut = timedOut;
        _endPoint = endPoint ?? string.Empty;
    }

    /// <summary>What the awaiting request returns: a failed reply's status code or one of the dispatcher's codes.</summary>
    public uint ResponseCode => _responseCode;

    /// <summary>The back end's own error code.</summary>
    public uint ServerLogicErrorCode => _errorCode;

    public bool TimedOut => _timedOut;

    public string EndPoint => _endPoint;
}
