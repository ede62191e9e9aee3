namespace Services;

/// <summary>Plays the short interface sounds by name once the interface bank is loaded.</summary>
public interface IUiSfxService : IDisposable
{
    void Play(UiAudioClip audio);

    /// <summary>Stops the sound with its fade-out.</summary>
    void Stop(UiAudioClip audio);
}
