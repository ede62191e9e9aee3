using Qo.GameDataTypes;
using Qo.Sim.Entity.Events;
using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>A teleporter's charges, the heroes charging at it now, and its state for the clients.</summary>
public sealed class TeleporterComponent : EntityComponentBase, ITeleporterComponent, IHoldsEntities
{
    private TeleporterState _teleporterState = TeleporterState.Active;

    public TeleporterComponent(IEntity entity)
        : base(entity)
    {
        NumUsesLeft = entity.StaticData.teleportNumUsages;
        IsUnlimited = !entity.StaticData.TeleporterHasMaxNumUses();
    }

    public override EntityComponentType ComponentType => EntityComponentType.Teleporter;

    public int NumUsesLeft { get; private set; }

    public bool IsUnlimited { get; }

    public List<IEntity> ChargingHeroes { get; } = new();

    /// <summary>A limited teleporter with no charges left; it disables itself on its next tick.</summary>
    public bool IsOutOfUses => !IsUnlimited && NumUsesLeft < 1;

    /// <summary>A change after the entity has spawned tells the clients.</summary>
    public TeleporterState TeleporterState
    {
        get => _teleporterState;
        set
        {
            if (value == _teleporterState)
            {
                return;
            }
            _teleporterState = value;
            if (Entity.LifeCycle != EntityLifeCycle.Spawning)
            {
                Entity.Realm.ValueObjectBuffer.PushEntityEvent(new TeleporterStateEvent(Entity, value));
            }
        }
    }

    /// <summary>No more heroes charge at once than there are charges left.</summary>
    public bool CanAddHero() => IsUnlimited || ChargingHeroes.Count < NumUsesLeft;

    public void AddHero(IEntity hero) => ChargingHeroes.Add(hero);

    public void RemoveHero(IEntity hero) => ChargingHeroes.Remove(hero);

    public void SetCharges(int charges) => NumUsesLeft = charges;

    public void UseCharge()
    {
        if (!IsUnlimited)
        {
            NumUsesLeft = System.Math.Max(NumUsesLeft - 1, 0);
        }
    }

    public override void EndTick() => ComponentRecords.Push(this);

    // The heroes charging now; each is taken off when its charge ends.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass) => pass.Hold(ChargingHeroes);
}
