namespace Ostrel.Engine.Audio;

/// <summary>
/// An event of a sound bank by its path ("event:/…"): how long it plays (0 plays until stopped), whether it loops,
/// its fade-out, parameters, the bus it plays on and its sound, a generated tone or silence (no tone).
/// </summary>
public sealed class AudioEventDefinition
{
    public AudioEventDefinition(string path, float length = 0f, bool looping = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!path.StartsWith(AudioSystem.EventPrefix, StringComparison.Ordinal))
        {
            throw new ArgumentException($"An event path starts with \"{AudioSystem.EventPrefix}\": {path}", nameof(path));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Path = path;
        Length = length;
        Looping = looping;
    }

    public string Path { get; }

    /// <summary>Seconds; 0 plays until stopped.</summary>
    public float Length { get; }

    public bool Looping { get; }

    public float FadeOutSeconds { get; init; }

    /// <summary>The bus path it plays on; the master bus by default.</summary>
    public string BusPath { get; init; } = AudioSystem.MasterBusPath;

    public SoundTone? Tone { get; init; }

    public List<AudioParameterDefinition> Parameters { get; } = new();
}
