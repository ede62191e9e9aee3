using System.Numerics;
using Audio;

namespace Ostrel.Client.Tests.Vfx;

/// <summary>A sound service that records what it was asked to play; an unknown event name gives no sound.</summary>
internal sealed class RecordingSfx : ISFXService
{
    public readonly List<RecordedSound> Played = new();

    public readonly HashSet<string> Unknown = new(StringComparer.Ordinal);

    /// <summary>Sounds made while set keep playing after a stop with fade-out, until the test ends them.</summary>
    public bool Fading { get; set; }

    public ISFXInstance? PlaySfx(Vector3 worldPosition, string eventName)
    {
        if (Unknown.Contains(eventName))
            return null;
        var sound = new RecordedSound(eventName, worldPosition) { Fades = Fading };
        Played.Add(sound);
        return sound;
    }

    internal sealed class RecordedSound(string eventName, Vector3 position) : ISFXInstance
    {
        public string EventName { get; } = eventName;

        public Vector3 Position { get; } = position;

        /// <summary>The fade-out flag of each stop, in order.</summary>
        public List<bool> Stops { get; } = new();

        /// <summary>When set, a stop with fade-out leaves the sound playing until the test ends the fade.</summary>
        public bool Fades { get; set; }

        public bool IsPlaying { get; set; } = true;

        public void Stop(bool fadeout)
        {
            Stops.Add(fadeout);
            if (!(fadeout && Fades))
                IsPlaying = false;
        }
    }
}
