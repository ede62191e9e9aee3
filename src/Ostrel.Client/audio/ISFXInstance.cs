namespace Audio;

/// <summary>One playing sound event.</summary>
public interface ISFXInstance
{
    /// <summary>Stops the sound, letting it fade out when asked, at once otherwise.</summary>
    void Stop(bool fadeout);

    /// <summary>True while the sound is playing or starting.</summary>
    bool IsPlaying { get; }
}
