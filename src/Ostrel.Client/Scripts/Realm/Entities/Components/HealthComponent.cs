/*
 * Listens to four entity events and splits them into a write to the HealthComponentFast entry and
 * a visible result. Initialize registers the handlers and fetches the provider; a handler then
 * looks up the entry afresh through TryGetHealth by the view's id and writes to it before anything
 * is shown. OnDamage and OnHeal pass their amounts to ShowNumber, which filters by entity type,
 * while OnDeath can end in a despawn. The handlers read View, which throws until the base
 * Initialize has stored the entity.
 */
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using Services.Implementation;

namespace Realm.Entities.Components;

/// <summary>
/// Turns the realm's health events into the entity's fast health struct, the floating numbers the local player
/// should see and the death despawn. It keeps no health of its own.
/// </summary>
public sealed class HealthComponent : EntityComponentBase, INeedComponentVO<HealthEntityComponentVO>
{
    private FastComponentProvider<HealthComponentFast> _fastHealthComponentProvider;

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        entity.Events.AddEventAction<DeathEventVO>(OnDeath);
        entity.Events.AddEventAction<MaxHealthEventVO>(OnMaxHealth);
        entity.Events.AddEventAction<DamageEventVO>(OnDamage);
        entity.Events.AddEventAction<HealEventVO>(OnHeal);
        _fastHealthComponentProvider = ServiceLocator<IEntitiesComponentDB>.Resolve()?.GetEntityComponentProvider<HealthComponentFast>() ?? default;
    }

    /// <summary>The same record fills the fast health struct; nothing is kept here.</summary>
    public void InitializeComponentFromVO(ref HealthEntityComponentVO vo)
    {
    }

    private IEntityView View => Entity ?? throw new InvalidOperationException("The health component has no entity view yet.");

    private bool TryGetHealth(out int index) => _fastHealthComponentProvider.FindIndex(View.Id, out index);

    private void OnDeath(in DeathEventVO evt)
    {
        IEntityView entity = View;
        if (TryGetHealth(out int index))
        {
            // The call goes straight to the indexed element: HealthComponentFast is a struct, so
            // zeroing a local copy would leave the database entry unchanged.
            _fastHealthComponentProvider.GetWithIndex(index).Dead();
        }

        // A view that is already Despawning or Despawned still has its health zeroed but does not
        // start another despawn.
        if (entity.LifeCycle is EntityViewLifeCycle.Spawning or EntityViewLifeCycle.Active or EntityViewLifeCycle.Expiring)
        {
            entity.DespawnEntity(entity.EntityData.deathVFX, true);
        }
    }

    private void OnMaxHealth(in MaxHealthEventVO evt)
    {
        if (TryGetHealth(out int index))
        {
            _fastHealthComponentProvider.GetWithIndex(index).SetDataFromVO(evt);
        }
    }

    private void OnDamage(in DamageEventVO evt)
    {
        // Without a health entry the hit shows no number either, unlike OnHeal, which goes on
        // without one.
        if (!TryGetHealth(out int index))
        {
            return;
        }

        _fastHealthComponentProvider.GetWithIndex(index).SetHealth(evt.current_health);
        if (evt.damage_amount < 1)
        {
            return;
        }

        IEntityView entity = View;
        UniqueId localOwner = entity.Realm.LocalPlayerRealmState.OwnerId;
        IEntityView? source = entity.Realm.GetEntity(evt.source_id, true);
        // A source the realm cannot find counts as not local, so its hit shows only when the
        // victim is the local player's.
        bool sourceIsLocal = source is not null && source.IsLocalPlayerOwned(localOwner);
        if (!sourceIsLocal && !entity.IsLocalPlayerOwned(localOwner))
        {
            return;
        }

        // The local player's creep hit by an enemy tower gives true; the local player's own hit on
        // that tower gives false.
        bool isEnemy = !sourceIsLocal && source is not null && source.GetLocalPlayerRelationship() == TargetRelationship.Enemy;
        ShowNumber(evt.damage_amount, evt.is_critical, HealthType.Damage, isEnemy, (AttackType)evt.damage_type);
    }

    private void OnHeal(in HealEventVO evt)
    {
        if (TryGetHealth(out int index))
        {
            _fastHealthComponentProvider.GetWithIndex(index).SetHealth(evt.current_health);
        }

        // Heals are filtered by visibility, not ownership, so a visible enemy's heal shows too.
        if (View.IsVisible)
        {
            ShowNumber(evt.heal_amount, evt.is_critical, HealthType.Heal, false, (AttackType)evt.heal_type);
        }
    }

    private void ShowNumber(int amount, bool isCritical, HealthType type, bool isEnemy, AttackType attackType)
    {
        IEntityView entity = View;
        if (entity.EntityType is not (EntityType.Creep or EntityType.Hero or EntityType.Monster or EntityType.Summon or EntityType.Tower))
        {
            return;
        }

        ServiceLocator<IHealthNumberVfx>.Resolve()?.TriggerVfx(entity.VisualPosition, amount, isCritical, type, isEnemy, attackType);
    }
}
