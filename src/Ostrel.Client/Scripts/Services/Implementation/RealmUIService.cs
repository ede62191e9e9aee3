using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.StaticData;

namespace Services.Implementation;

/// <summary>
/// The realm's UI panels, each instantiated under one container object that lives under the realm context's object,
/// so the panels go with the realm scene. Lives as long as the realm context; main thread only.
/// </summary>
public sealed class RealmUIService : IRealmUIService
{
    public const string UIRootName = "RealmUIsContainer";

    private readonly HashSet<HashId> _loadedUIs = [];
    private readonly Dictionary<HashId, SceneObject> _uiObjects = [];
    private readonly SceneObject _uiRoot;
    private readonly IStaticData _staticData;
    private readonly IContentLoaderService _contentLoaderService;

    public RealmUIService(IStaticData staticData, IContentLoaderService contentLoaderService, SceneObject contextObject)
    {
        ArgumentNullException.ThrowIfNull(contextObject);
        _staticData = staticData ?? throw new ArgumentNullException(nameof(staticData));
        _contentLoaderService = contentLoaderService ?? throw new ArgumentNullException(nameof(contentLoaderService));
        _uiRoot = new SceneObject(UIRootName, contextObject.Transform);
    }

    public void OpenUI(HashId id)
    {
        if (_loadedUIs.Contains(id) || !_staticData.HashUIs.TryGetValue(id, out UIData? row))
        {
            return;
        }

        // Not awaited: the caller is a realm event handler. A hash whose load failed stays taken while this service lives.
        _loadedUIs.Add(row.hash);
        _ = LoadAsync(row);
    }

    public void CloseUI(HashId id)
    {
        if (_uiObjects.Remove(id, out SceneObject? instance))
        {
            instance.Destroy();
            _loadedUIs.Remove(id);
        }
    }

    private async Task LoadAsync(UIData row)
    {
        SceneObject? instance = await _contentLoaderService.InstantiatePrefabAsync(row.asset ?? string.Empty, _uiRoot.Transform, resetScale: true);

        // A panel made after the realm scene went was made under a dead container and goes with it.
        if (instance is not null && _uiRoot.IsAlive)
        {
            _uiObjects[row.hash] = instance;
        }
    }
}
