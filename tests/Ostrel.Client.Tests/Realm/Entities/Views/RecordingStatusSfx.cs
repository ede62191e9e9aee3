/*
 * Lets tests check which sounds an entity view starts, where, and how it stops them. Both PlaySfx
 * overloads go through Start, which adds a Sound to Played and returns that same object, so later
 * stops, moves and parameters by the caller can be read from the list. Loading, volume and bank
 * calls throw, which makes an unexpected use fail the test.
 */
using System.Numerics;
using Audio;
using Ostrel.Engine.Scenes;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

/// <summary>A sound service that records the sounds started at a transform or a point.</summary>
internal sealed class RecordingStatusSfx : ISFXService
{
    public List<Sound> Played { get; } = new();

    public ISFXInstance? PlaySfx(Vector3 worldPosition, string? eventName) => Start(eventName, null, worldPosition);

    public ISFXInstance? PlaySfx(Transform transform, string? eventName) => Start(eventName, transform, transform.Position);

    public ISFXInstance? Load(string? eventName) => throw new NotSupportedException("Entity views only play sounds.");

    public void SetVolume(float masterVolume, float musicVolume, float soundVolume) => throw new NotSupportedException();

    public void LoadBank(string bankName, bool loadBankData) => throw new NotSupportedException();

    public void UnloadBankSampleData(string bankName) => throw new NotSupportedException();

    public bool HasBankLoaded(string bankName) => throw new NotSupportedException();

    private Sound? Start(string? eventName, Transform? transform, Vector3 position)
    {
        // A null, empty or blank name gives null and leaves no entry in Played, so callers must
        // cope with a missing instance.
        if (string.IsNullOrWhiteSpace(eventName))
        {
            return null;
        }

        var sound = new Sound(eventName, transform, position);
        Played.Add(sound);
        return sound;
    }

    internal sealed class Sound(string eventName, Transform? attachedTo, Vector3 position) : ISFXInstance, IDisposable
    {
        public string EventName { get; } = eventName;

        public Transform? StartedOn { get; } = attachedTo;

        public Vector3 LastPosition { get; private set; } = position;

        public List<bool> Stops { get; } = new();

        public bool Disposed { get; private set; }

        /// <summary>
        /// Derived from the recorded stops: true from creation, without a call to Play, and false
        /// for good after the first Stop. Dispose alone does not change it.
        /// </summary>
        public bool IsPlaying => Stops.Count == 0;

        public Transform? Transform
        {
            // Setting null keeps the last known position. StartedOn is not touched and still names
            // the transform given at the start.
            set => LastPosition = value?.Position ?? LastPosition;
        }

        public Vector3 Position
        {
            set => LastPosition = value;
        }

        public void Stop(bool fadeout) => Stops.Add(fadeout);

        public void Play()
        {
        }

        /// <summary>Every number parameter set, last value by name.</summary>
        public Dictionary<string, float> Parameters { get; } = new();

        public void SetParameter(string name, float value) => Parameters[name] = value;

        public void SetParameter(string name, string? value)
        {
        }

        public void Dispose() => Disposed = true;
    }
}
