namespace Ostrel.Engine.Audio;

/// <summary>A mix bus by path, with a volume that multiplies into every event below it.</summary>
public sealed class AudioBus
{
    internal AudioBus(string path) => Path = path;

    public string Path { get; }

    /// <summary>Passed on as given; 1 by default.</summary>
    public float Volume { get; set; } = 1f;

    public override string ToString() => Path;
}
