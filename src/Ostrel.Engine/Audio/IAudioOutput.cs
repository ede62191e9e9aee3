namespace Ostrel.Engine.Audio;

/// <summary>Where the audio front's sounding instances go each audio update: a device, or a recording.</summary>
public interface IAudioOutput
{
    /// <summary>The instances that sound now, each with its <see cref="AudioEventInstance.Gain"/>.</summary>
    void Render(IReadOnlyList<AudioEventInstance> sounding, float deltaTime);
}
