using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Content;

/// <summary>
/// A catalogue's reference to one scene-object template: its asset id, the key it loads by, the load it started and
/// the release of what that load gave.
/// </summary>
public sealed class ContentAssetReference
{
    public ContentAssetReference(string assetGuid, string? runtimeKey = null)
    {
        ArgumentNullException.ThrowIfNull(assetGuid);
        AssetGUID = assetGuid;
        RuntimeKey = runtimeKey ?? assetGuid;
    }

    public string AssetGUID { get; }

    /// <summary>The content key the template loads by; also what messages name.</summary>
    public string RuntimeKey { get; }

    /// <summary>The load started last, until the asset is released.</summary>
    public ContentHandle<SceneObject>? OperationHandle { get; private set; }

    public bool RuntimeKeyIsValid() => !string.IsNullOrWhiteSpace(RuntimeKey);

    /// <summary>Starts loading the template through the content system and remembers the load.</summary>
    public ContentHandle<SceneObject> LoadAssetAsync(ContentSystem content)
    {
        ArgumentNullException.ThrowIfNull(content);
        OperationHandle = content.LoadAsset<SceneObject>(RuntimeKey);
        return OperationHandle;
    }

    /// <summary>Lets go of the loaded template; a later use loads it again.</summary>
    public void ReleaseAsset()
    {
        OperationHandle?.Release();
        OperationHandle = null;
    }

    public override string ToString() => RuntimeKey;
}
