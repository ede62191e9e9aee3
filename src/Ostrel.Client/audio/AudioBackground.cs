using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Services;

namespace Audio;

/// <summary>Plays one event at the world origin for as long as the component exists.</summary>
public sealed class AudioBackground : Component
{
    public string eventName = string.Empty;

    private ISFXInstance? sfxInstance;

    /// <summary>The playing instance, or null when the event was not found.</summary>
    public ISFXInstance? Instance => sfxInstance;

    protected override void OnCreated() =>
        sfxInstance = ServiceLocator<ISFXService>.Resolve()?.PlaySfx(Vector3.Zero, eventName);

    // Stopped with its fade and left to the audio front, which lets the instance go once it is silent.
    protected override void OnDestroyed() => sfxInstance?.Stop(true);
}
