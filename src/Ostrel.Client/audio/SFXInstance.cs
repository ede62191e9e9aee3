/*
 * Wraps one engine event instance so that holders of an ISFXInstance can place, start, stop and
 * tune it. Calls go straight to the wrapped handle, and the last position and transform are also
 * kept for reading back. Both setters write the same 3D attributes, so the later placement decides
 * where the sound is.
 */
using System.Numerics;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Scenes;

namespace Audio;

/// <summary>An event instance of the audio front; <see cref="Dispose"/> releases it there.</summary>
public sealed class SFXInstance : ISFXInstance, IDisposable
{
    private readonly AudioEventInstance instance;
    private Vector3 position;
    private Transform? transform;

    public SFXInstance(AudioEventInstance instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        this.instance = instance;
    }

    /// <summary>The audio front's instance.</summary>
    public AudioEventInstance Handle => instance;

    public Transform? Transform
    {
        get => transform;
        set
        {
            transform = value;
            // A null is stored but sends nothing, so the attributes set earlier are not replaced.
            if (value is not null)
            {
                instance.Set3DAttributes(value.Position, value.Forward, value.Up);
            }
        }
    }

    public Vector3 Position
    {
        get => position;
        set
        {
            position = value;
            // A bare point has no orientation, so world Z and Y serve as forward and up.
            instance.Set3DAttributes(value, Vector3.UnitZ, Vector3.UnitY);
        }
    }

    /// <summary>A released instance cannot be asked, which counts as not playing.</summary>
    public bool IsPlaying =>
        instance.IsValid && instance.PlaybackState is AudioPlaybackState.Playing or AudioPlaybackState.Starting;

    public void Play() => instance.Start();

    public void Stop(bool fadeout) => instance.Stop(fadeout ? AudioStopMode.AllowFadeOut : AudioStopMode.Immediate);

    public void SetParameter(string name, float value) => instance.SetParameter(name, value);

    public void SetParameter(string name, string? value) => instance.SetParameter(name, value ?? string.Empty);

    public void Dispose() => instance.Release();
}
