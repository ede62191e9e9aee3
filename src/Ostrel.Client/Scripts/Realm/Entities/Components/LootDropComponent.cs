using Audio;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>A loot drop's contents, who may see it, and the start of its expiry.</summary>
public sealed class LootDropComponent : EntityComponentBase, IUpdatableEntityComponent, INeedComponentVO<LootDropEntityComponentVO>
{
    private float expirationPeriod;
    private bool expiring;

    /// <summary>The loot the drop carries; none until its record arrives.</summary>
    public LootItem? LootItem { get; private set; }

    public float ExpirationPeriod => expirationPeriod;

    /// <summary>The expiry has started, or cannot happen for a drop without a life span.</summary>
    public bool IsExpiring => expiring;

    public override void Initialize(IEntityView entity)
    {
        base.Initialize(entity);
        entity.Events.AddEventAction<DeSpawnEventVO>(OnDespawn);
        entity.Events.AddEventAction<DeathEventVO>(OnDeath);
        expirationPeriod = ServiceLocator<IStaticData>.Resolve()?.Constants?.lootDropExpirationPeriod ?? 0f;
        expiring = entity.LifeSpanSeconds <= 0f;
        // Hidden until its owner is known to be nobody or the local player.
        entity.SetHidden(true);
    }

    public void InitializeComponentFromVO(ref LootDropEntityComponentVO vo)
    {
        IStaticData? data = ServiceLocator<IStaticData>.Resolve();
        CurrencyData? currency = null;
        GearData? gear = null;
        if ((HashId)vo.currency_hash != HashId.Invalid)
        {
            data?.HashCurrencies.TryGetValue(vo.currency_hash, out currency);
        }

        if ((HashId)vo.gear_hash != HashId.Invalid)
        {
            data?.HashGear.TryGetValue(vo.gear_hash, out gear);
        }

        LootItem = new LootItem(currency, gear, string.Empty, 0f, (RarityType)vo.rarity, vo.amount);
    }

    public void Update()
    {
        IEntityView entity = Entity!;
        UniqueId owner = entity.OwnerId;
        if (owner == UniqueId.Invalid || owner == entity.Realm.LocalPlayerRealmState.OwnerId)
        {
            entity.SetHidden(false);
        }

        if (!expiring && entity.LifeSpanSeconds <= expirationPeriod)
        {
            expiring = true;
            entity.OnExpiring();
        }
    }

    private void PlayDeathSound()
    {
        IEntityView entity = Entity!;
        ServiceLocator<ISFXService>.Resolve()?.PlaySfx(entity.VisualPosition, entity.EntityData.deathSFX);
    }

    private void OnDespawn(in DeSpawnEventVO evt) => PlayDeathSound();

    private void OnDeath(in DeathEventVO evt) => PlayDeathSound();
}
