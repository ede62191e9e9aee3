using System.Numerics;
using Audio;
using Ostrel.Engine.Scenes;

namespace Ostrel.Client.Tests.Audio;

/// <summary>The real sound-effect service, recording the names it was asked to load and the instances it gave.</summary>
internal sealed class RecordingSfxService(ISFXService inner) : ISFXService
{
    public List<string?> LoadedNames { get; } = new();

    public List<SFXInstance> Instances { get; } = new();

    public int BankChecks { get; private set; }

    public SFXInstance InstanceOf(string path) => Instances.Single(i => i.Handle.Path == path);

    public void SetVolume(float masterVolume, float musicVolume, float soundVolume) => inner.SetVolume(masterVolume, musicVolume, soundVolume);

    public ISFXInstance? Load(string? eventName)
    {
        LoadedNames.Add(eventName);
        ISFXInstance? instance = inner.Load(eventName);
        if (instance is SFXInstance sfx)
        {
            Instances.Add(sfx);
        }

        return instance;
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
}
