/*
 * Names the entity under the pointer, in two steps that share the hovered id. A listener on the
 * context dispatcher stores the reported id, and OnUpdate consumes it, looks the entity up in the
 * active realm and writes its translated name. The id is cleared at the end of each update, while
 * the label and the entity last named stay until a different one is reported.
 */
using Localization;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Entities;
using Services;
using Util;

namespace UI.Realm;

/// <summary>
/// Keeps the name of the entity under the pointer in its label. A hover counts as new only when it differs from the
/// last one named, so it must be reported every frame; the decorators themselves stay hidden.
/// </summary>
public class RealmHoverUIView : Component
{
    public SceneObject? decorator;
    public TextLabel? nameLabel;
    public SceneObject? realmInfoDecorator;

    private IRealmInfos? _realmInfos;
    private IContextInjects? _context;
    private IStaticData? _staticData;
    private ContextEventDispatcher? _events;
    private Action<object?>? _listener;
    private UniqueId _entityId = UniqueId.Invalid;
    private UniqueId _prevEntityId = UniqueId.Invalid;
    private IEntityView? _entityView;

    /// <summary>The entity last named, or none.</summary>
    public IEntityView? EntityView => _entityView;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // The copied delegate would still point at the source view, so the clone drops it and
        // makes its own in OnStart.
        _listener = null;
    }

    protected override void OnCreated()
    {
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _context = ServiceLocator<IContextInjects>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
    }

    protected override void OnStart()
    {
        decorator?.SetActive(false);
        _events = _context?.Dispatcher as ContextEventDispatcher;
        // The delegate is kept in a field so that OnDestroyed removes the same one that was added.
        _listener = SetHoveredEntity;
        _events?.AddListener(UIEvent.EntityHovered, _listener);
    }

    protected override void OnDestroyed()
    {
        if (_listener is not null)
        {
            _events?.RemoveListener(UIEvent.EntityHovered, _listener);
        }
    }

    public void SetHoveredEntity(object? data) => _entityId = data is UniqueId id ? id : UniqueId.Invalid;

    protected override void OnUpdate()
    {
        if (_entityId != UniqueId.Invalid && _entityId != _prevEntityId)
        {
            // Stored before the lookup, so an id that finds no active entity empties the label
            // once and is not looked up again on each frame. If id A is reported for three frames,
            // only the first passes this check.
            _prevEntityId = _entityId;
            _entityView = _realmInfos?.GetActiveRealm()?.GetEntity(_entityId, onlyGetActiveEntities: true);
            if (nameLabel is not null)
            {
                nameLabel.Text = _entityView?.EntityData.name is { Length: > 0 } name
                    ? LocalizationSystem.GetTranslatedText(name) ?? string.Empty
                    : string.Empty;
            }

            realmInfoDecorator?.SetActive(false);
        }

        if (decorator is { ActiveSelf: true })
        {
            decorator.SetActive(false);
        }

        _entityId = UniqueId.Invalid;
    }
}
