using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Services;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>
/// A content loader whose sprite loads wait until the test answers them, in any order, so a test can let an
/// older request arrive after a newer one. Only the sprite loads are served; the rest is not part of its script.
/// </summary>
public sealed class ScriptedContentLoader : IContentLoaderService
{
    public List<Request> Requests { get; } = new();

    public float GetTotalSizeInMB => 0f;

    public float GetPreloadSizeInMB => 0f;

    /// <summary>The pending request for the key (the oldest one not yet answered).</summary>
    public Request Pending(string key) => Requests.First(r => r.Key == key && !r.Answered);

    public Task<T?> LoadAssetAsync<T>(string assetName) where T : class
    {
        var source = new TaskCompletionSource<T?>();
        Requests.Add(new Request(assetName, "asset", s => source.SetResult(s as T), e => source.SetException(e))
        {
            AnswerAsset = a => source.SetResult(a as T),
        });
        return source.Task;
    }

    public Task<Sprite?> LoadSpriteFromURLAsync(string assetURL)
    {
        var source = new TaskCompletionSource<Sprite?>();
        Requests.Add(new Request(assetURL, "url", s => source.SetResult(s), e => source.SetException(e)));
        return source.Task;
    }

    public void LoadSpriteAsync(string assetName, Action<Sprite?> callback) =>
        Requests.Add(new Request(assetName, "callback", callback, e => throw e));

    public Task<bool> LoadCatalogAsync(bool useLocalCatalog) => throw Unscripted();

    public List<string> GetContentKeys(Type type, string? pattern) => throw Unscripted();

    public Sprite? LoadSprite(string assetName) => throw Unscripted();

    public Task<Sprite?> LoadSpriteAsync(string assetName) => throw Unscripted();

    public Task<SceneObject?> LoadPrefabAsync(string assetName) => throw Unscripted();

    public Task PreloadPrefabAsync(string assetName) => throw Unscripted();

    public Task PreloadPrefabsAsync(List<string> assetNames) => throw Unscripted();

    public Task<SceneObject?> InstantiatePrefabAsync(string assetName, Transform? parent, bool resetScale) => throw Unscripted();

    public SceneObject? InstantiatePrefab(string assetName, Transform? parent, bool resetScale) => throw Unscripted();

    public SceneObject? FetchInstanceFromPool(string assetName, bool useAssetPools, bool activate) => throw Unscripted();

    public void ReturnInstanceToPool(SceneObject resource) => throw Unscripted();

    public Task<bool> PreloadDependencies() => throw Unscripted();

    public Task PrepoolInstanceAsync(string assetName, int count) => throw Unscripted();

    public Task<SceneObject?> TakeInstanceAsync(string assetName, Transform? parent, bool activate) => throw Unscripted();

    public void ReleaseInstance(SceneObject? instance) => throw Unscripted();

    public void ReleaseCurrentOperations() => throw Unscripted();

    private static NotSupportedException Unscripted() => new("The scripted loader serves sprite loads only.");

    /// <summary>One load: answered once, with a sprite, nothing, or a failure.</summary>
    public sealed class Request(string key, string kind, Action<Sprite?> answer, Action<Exception> fail)
    {
        public string Key { get; } = key;

        /// <summary>"asset", "url" or "callback".</summary>
        public string Kind { get; } = kind;

        public bool Answered { get; private set; }

        public void Answer(Sprite? sprite)
        {
            Answered = true;
            answer(sprite);
        }

        /// <summary>An asset load's answer of any type (a template, a texture); null stands for a missing asset.</summary>
        internal Action<object?>? AnswerAsset { get; init; }

        public void AnswerWith(object? asset)
        {
            Action<object?> answer = AnswerAsset ?? throw new InvalidOperationException("Only asset loads take an asset of any type.");
            Answered = true;
            answer(asset);
        }

        public void Fail(Exception failure)
        {
            Answered = true;
            fail(failure);
        }
    }
}
