namespace Qo.Logging;

public enum QoLogLevel
{
    Debug = 0,
    Info = 1,
    Warn = 2,
    Error = 3,
    /// <summary>Reserved: no logging operation sends messages at this level.</summary>
    Exception = 4,
    Fatal = 5,
}
