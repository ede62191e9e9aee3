using Qo.DataTypes;
using Qo.Sim.Entity.Events;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// Whom an entity belongs to: owner, alliance, guild and player group. A change after spawning is announced
/// once by an event; the clients take the values from the component's record, sent every tick.
/// </summary>
public sealed class OwnershipComponent : EntityComponentBase, IOwnershipComponent
{
    private UniqueId _ownerId;
    private UniqueId _allianceId;
    private UniqueId _guildId;

    public OwnershipComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Ownership;

    /// <summary>The player group; no event.</summary>
    public UniqueId GroupId { get; set; }

    /// <summary>The owning player or entity; <see cref="UniqueId.Invalid"/> for nobody.</summary>
    public UniqueId OwnerId
    {
        get => _ownerId;
        set
        {
            if (Change(ref _ownerId, value))
            {
                PushUnlessSpawning(new OwnerEvent(Entity));
            }
        }
    }

    public UniqueId AllianceId
    {
        get => _allianceId;
        set
        {
            if (Change(ref _allianceId, value))
            {
                PushUnlessSpawning(new AllianceEvent(Entity));
            }
        }
    }

    public UniqueId GuildId
    {
        get => _guildId;
        set
        {
            if (Change(ref _guildId, value))
            {
                PushUnlessSpawning(new GuildEvent(Entity));
            }
        }
    }

    /// <summary>Takes the other's owner, alliance and guild (each with its event) and then its group.</summary>
    public void SetOwner(OwnershipComponent parent)
    {
        OwnerId = parent.OwnerId;
        AllianceId = parent.AllianceId;
        GuildId = parent.GuildId;
        GroupId = parent.GroupId;
    }

    public override void EndTick()
    {
        if (Entity.LifeCycle == EntityLifeCycle.Spawning)
        {
            Entity.Realm.ValueObjectBuffer.PushNewEntityComponent(this);
        }
        else
        {
            Entity.Realm.ValueObjectBuffer.PushExistingEntityComponent(this);
        }
        // Only its record, which is pushed whenever records are kept or the entity is not simply there.
        SetHookResting(ComponentTickHooks.EndTick, Entity.LifeCycle == EntityLifeCycle.Active);
    }

    internal override bool IsReusable => true;

    // Straight to the fields: a reset announces nothing.
    private protected override void ResetForReuse()
    {
        _ownerId = default;
        _allianceId = default;
        _guildId = default;
        GroupId = default;
    }

    private static bool Change(ref UniqueId field, UniqueId value)
    {
        if (value == field)
        {
            return false;
        }
        field = value;
        return true;
    }

    // A spawning entity's first state carries the values; no event is needed.
    private void PushUnlessSpawning<T>(T entityEvent)
        where T : IEntityEvent
    {
        if (Entity.LifeCycle != EntityLifeCycle.Spawning)
        {
            Entity.Realm.ValueObjectBuffer.PushEntityEvent(entityEvent);
        }
    }
}
