namespace Ostrel.Engine.Audio;

/// <summary>An audio operation that failed, with its result.</summary>
public sealed class AudioException : Exception
{
    public AudioException(AudioResult result, string message)
        : base(message) => Result = result;

    public AudioResult Result { get; }
}
