using Ostrel.Engine.Scenes;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

/// <summary>
/// The real unit cache, made at its first use so the test can register templates first, recording what it was
/// asked; instances of a held name wait until the test lets them through.
/// </summary>
internal sealed class TestUnitCache(Func<UnitCache> make) : IUnitCache, IDisposable
{
    private readonly Dictionary<string, TaskCompletionSource> _holds = new(StringComparer.Ordinal);
    private UnitCache? _inner;

    public List<string> PrefabRequests { get; } = new();

    public List<string> InstanceRequests { get; } = new();

    public List<(string Name, SceneObject Instance)> Releases { get; } = new();

    private UnitCache Inner => _inner ??= make();

    public bool Exists(string assetName) => Inner.Exists(assetName);

    public async Task<SceneObject?> GetPrefabAsync(string assetName)
    {
        PrefabRequests.Add(assetName);
        if (_holds.TryGetValue("prefab:" + assetName, out TaskCompletionSource? hold))
        {
            await hold.Task;
        }

        return await Inner.GetPrefabAsync(assetName);
    }

    public Task Prepool(IEnumerable<(string AssetName, int Amount)> assets) => Inner.Prepool(assets);

    public Task Prepool(string assetName, int amount) => Inner.Prepool(assetName, amount);

    public async Task<SceneObject?> GetInstanceAsync(string assetName)
    {
        InstanceRequests.Add(assetName);
        if (_holds.TryGetValue(assetName, out TaskCompletionSource? hold))
        {
            await hold.Task;
        }

        return await Inner.GetInstanceAsync(assetName);
    }

    public void ReleaseInstance(string assetName, SceneObject instance)
    {
        Releases.Add((assetName, instance));
        Inner.ReleaseInstance(assetName, instance);
    }

    /// <summary>Instances of the name (templates with the prefix "prefab:") wait from now on until <see cref="Let"/>.</summary>
    public void Hold(string assetName) => _holds[assetName] = new TaskCompletionSource(TaskCreationOptions.None);

    public void Let(string assetName)
    {
        if (_holds.Remove(assetName, out TaskCompletionSource? hold))
        {
            hold.SetResult();
        }
    }

    public void Dispose() => _inner?.Dispose();
}
