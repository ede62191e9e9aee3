namespace Ostrel.Engine.Audio;

/// <summary>The outcome of an audio operation.</summary>
public enum AudioResult
{
    Ok = 0,
    EventNotFound = 1,
    BankNotFound = 2,
    BusNotFound = 3,
    ParameterNotFound = 4,
    LabelNotFound = 5,

    /// <summary>The instance was released.</summary>
    InvalidHandle = 6,
}
