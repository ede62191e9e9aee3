using System.Numerics;
using Audio;
using Ostrel.Engine.Scenes;

namespace Ostrel.Client.Tests.Vfx;

/// <summary>A sound service that records what it was asked to play; an unknown event name gives no sound.</summary>
internal sealed class RecordingSfx : ISFXService
{
    public readonly List<RecordedSound> Played = new();

    public readonly HashSet<string> Unknown = new(StringComparer.Ordinal);

    /// <summary>Sounds made while set keep playing after a stop with fade-out, until the test ends them.</summary>
    public bool Fading { get; set; }

    public ISFXInstance? PlaySfx(Vector3 worldPosition, string? eventName)
    {
        if (string.IsNullOrWhiteSpace(eventName) || Unknown.Contains(eventName))
            return null;
        var sound = new RecordedSound(eventName, worldPosition) { Fades = Fading };
        Played.Add(sound);
        return sound;
    }

    public ISFXInstance? PlaySfx(Transform transform, string? eventName) => PlaySfx(transform.Position, eventName);

    public ISFXInstance? Load(string? eventName) => throw new NotSupportedException("Recipes only play sounds at a point.");

    public void SetVolume(float masterVolume, float musicVolume, float soundVolume) => throw new NotSupportedException();

    public void LoadBank(string bankName, bool loadBankData) => throw new NotSupportedException();

    public void UnloadBankSampleData(string bankName) => throw new NotSupportedException();

    public bool HasBankLoaded(string bankName) => throw new NotSupportedException();

    internal sealed class RecordedSound(string eventName, Vector3 position) : ISFXInstance
    {
        public string EventName { get; } = eventName;

        public Vector3 Position { get; set; } = position;

        /// <summary>The fade-out flag of each stop, in order.</summary>
        public List<bool> Stops { get; } = new();

        /// <summary>When set, a stop with fade-out leaves the sound playing until the test ends the fade.</summary>
        public bool Fades { get; set; }

        public bool IsPlaying { get; set; } = true;

        public Transform? Transform
        {
            set => throw new NotSupportedException("Recipe sounds are not attached to anything.");
        }

        public void Stop(bool fadeout)
        {
            Stops.Add(fadeout);
            if (!(fadeout && Fades))
                IsPlaying = false;
        }

        public void Play() => IsPlaying = true;

        public void SetParameter(string name, float value) => throw new NotSupportedException();

        public void SetParameter(string name, string? value) => throw new NotSupportedException();
    }
}
