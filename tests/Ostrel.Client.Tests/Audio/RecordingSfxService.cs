/*
 * Forwards to a real sound-effect service and notes on the way what callers ask of it. Load
 * records the requested name, keeps the real instance and hands out a Recorded wrapper, whose Stop
 * and Dispose write to the one Calls list that all wrappers of this service share. The PlaySfx
 * overloads pass straight through, so sounds started that way leave no trace here.
 */
using System.Numerics;
using Audio;
using Ostrel.Engine.Scenes;

namespace Ostrel.Client.Tests.Audio;

/// <summary>
/// The real sound-effect service, recording the names it was asked to load and handing out its instances wrapped
/// so that the stops and releases the callers make are recorded too.
/// </summary>
internal sealed class RecordingSfxService(ISFXService inner) : ISFXService
{
    public List<string?> LoadedNames { get; } = new();

    /// <summary>
    /// Holds the unwrapped instances in load order, so a test can read the real handle while the
    /// caller holds the wrapper. A load that fails adds nothing here, though its name is in
    /// LoadedNames.
    /// </summary>
    public List<SFXInstance> Instances { get; } = new();

    /// <summary>"Stop(True)", "Stop(False)" and "Dispose" calls on the handed-out instances, with the event path.</summary>
    public List<string> Calls { get; } = new();

    public int BankChecks { get; private set; }

    /// <summary>
    /// Single throws unless exactly one recorded instance has this path, so the lookup fails once
    /// the same event has been loaded twice.
    /// </summary>
    public SFXInstance InstanceOf(string path) => Instances.Single(i => i.Handle.Path == path);

    public void SetVolume(float masterVolume, float musicVolume, float soundVolume) => inner.SetVolume(masterVolume, musicVolume, soundVolume);

    public ISFXInstance? Load(string? eventName)
    {
        LoadedNames.Add(eventName);
        if (inner.Load(eventName) is not SFXInstance instance)
        {
            return null;
        }

        Instances.Add(instance);
        return new Recorded(instance, Calls);
    }

    public ISFXInstance? PlaySfx(Vector3 worldPosition, string? eventName) => inner.PlaySfx(worldPosition, eventName);

    public ISFXInstance? PlaySfx(Transform transform, string? eventName) => inner.PlaySfx(transform, eventName);

    public void LoadBank(string bankName, bool loadBankData) => inner.LoadBank(bankName, loadBankData);

    public void UnloadBankSampleData(string bankName) => inner.UnloadBankSampleData(bankName);

    public bool HasBankLoaded(string bankName)
    {
        BankChecks++;
        return inner.HasBankLoaded(bankName);
    }

    private sealed class Recorded(SFXInstance instance, List<string> calls) : ISFXInstance, IDisposable
    {
        public Transform? Transform
        {
            set => instance.Transform = value;
        }

        public Vector3 Position
        {
            set => instance.Position = value;
        }

        public bool IsPlaying => instance.IsPlaying;

        public void Play() => instance.Play();

        public void Stop(bool fadeout)
        {
            // The entry is added before the call is forwarded, so it stays even if the inner call
            // throws. A fading stop of the loop reads "Stop(True) event:/UI/Loop".
            calls.Add($"Stop({fadeout}) {instance.Handle.Path}");
            instance.Stop(fadeout);
        }

        public void SetParameter(string name, float value) => instance.SetParameter(name, value);

        public void SetParameter(string name, string? value) => instance.SetParameter(name, value);

        public void Dispose()
        {
            calls.Add("Dispose " + instance.Handle.Path);
            instance.Dispose();
        }
    }
}
