/*
 * Shows the targeted entity on the HUD and decides when to let it go. UIEvent.EntityTargeted
 * drives OnEntityTargetedChange, which either shows a new entity at once or only notes that the
 * target was dropped. OnUpdate then asks ShouldForgetTarget each frame, and it is there that the
 * entity is cleared and the containers are hidden. The bar can therefore outlast the targeting for
 * as long as the fight concerns the local player's side.
 */
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using UI.Widgets.Entity;
using Util;

namespace UI.Realm;

/// <summary>
/// The bar of the targeted entity with a hero, monster or boss look. When the player stops targeting it, the bar keeps
/// the entity while it still fights the local hero or one of its allies.
/// </summary>
public class HUDEntityBarView : Component
{
    public EntityPanelWidget? entityPanel;
    public SceneObject? monsterContainer;
    public SceneObject? bossContainer;
    public SceneObject? heroContainer;

    private IRealmInfos? _realmInfos;
    private ContextEventDispatcher? _context;
    private IEntityView? _targetEntity;
    /// <summary>
    /// True once targeting has ended while the entity may still be on the bar; a new target resets
    /// it.
    /// </summary>
    private bool _forgetTarget;
    private Action<object?>? _listener;

    /// <summary>The entity on the bar, or none.</summary>
    public IEntityView? TargetEntity => _targetEntity;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // The delegate is bound to the object that created it, so a clone drops it and makes its
        // own in OnStart.
        _listener = null;
    }

    protected override void OnStart()
    {
        _context = ServiceLocator<IContextInjects>.Resolve()?.Dispatcher as ContextEventDispatcher;
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        // Kept in a field so that OnDestroyed removes the same delegate that was added.
        _listener = OnEntityTargetedChange;
        _context?.AddListener(UIEvent.EntityTargeted, _listener);
        HideContainers();
    }

    protected override void OnDestroyed()
    {
        if (_listener is not null)
        {
            _context?.RemoveListener(UIEvent.EntityTargeted, _listener);
        }
    }

    public void OnEntityTargetedChange(object? data)
    {
        if (data is IEntityView entity)
        {
            _forgetTarget = false;
            _targetEntity = entity;
            Show(entity);
        }
        else
        {
            // The entity stays in place here, since ShouldForgetTarget still needs it to check
            // whom it is fighting.
            _forgetTarget = true;
        }
    }

    protected override void OnUpdate()
    {
        if (ShouldForgetTarget())
        {
            _targetEntity = null;
            HideContainers();
        }
    }

    private void Show(IEntityView entity)
    {
        // Anything that is neither a hero nor a MonsterBoss gets the monster look, whatever its
        // type.
        bool hero = entity.EntityType == EntityType.Hero;
        bool boss = entity.EntitySpecificType == EntitySpecificType.MonsterBoss;
        heroContainer?.SetActive(hero);
        bossContainer?.SetActive(boss);
        monsterContainer?.SetActive(!hero && !boss);
        if (entityPanel is not null)
        {
            entityPanel.Owner.SetActive(true);
            entityPanel.SetData(new EntityViewData(entity));
        }
    }

    /// <summary>
    /// The order matters: a despawning target or a missing local hero ends the bar even while the
    /// entity is targeted, and only after that does a live target keep it. The combat checks run
    /// only for a dropped target. With no realm or no entity the answer is false, so once OnUpdate
    /// has cleared the target it doesn't hide the containers again each frame.
    /// </summary>
    private bool ShouldForgetTarget()
    {
        IClientRealm? realm = _realmInfos?.GetActiveRealm();
        if (realm is null || _targetEntity is null)
        {
            return false;
        }

        IEntityView? hero = realm.LocalPlayerRealmState.Entity;
        if (_targetEntity.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned || hero is null)
        {
            return true;
        }

        if (!_forgetTarget)
        {
            return false;
        }

        FastComponentProvider<CombatComponentFast> combats =
            ServiceLocator<IEntitiesComponentDB>.Resolve()?.GetEntityComponentProvider<CombatComponentFast>() ?? default;
        ref CombatComponentFast combat = ref combats.GetSafe(_targetEntity.Id);
        if (!combat.isValid)
        {
            return true;
        }

        UniqueId fighting = combat.DefaultTargetId;
        // An invalid id means the entity has no default target, so there is no fight to keep
        // showing.
        if (fighting == UniqueId.Invalid)
        {
            return true;
        }

        if (fighting == hero.Id)
        {
            return false;
        }

        IEntityView? victim = realm.GetEntity(fighting, onlyGetActiveEntities: true);
        // If a dropped monster's default target is an active entity with the local player's
        // AllianceId, this is false and the bar stays. Once that victim is no longer found or has
        // another AllianceId, the bar goes.
        return victim is null || victim.AllianceId != realm.LocalPlayerRealmState.AllianceId;
    }

    private void HideContainers()
    {
        monsterContainer?.SetActive(false);
        bossContainer?.SetActive(false);
        heroContainer?.SetActive(false);
    }
}
