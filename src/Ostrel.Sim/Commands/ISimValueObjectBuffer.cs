using Qo.Sim.Affixes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>
/// The realm's per-tick buffer of outgoing state with the pushes that take live simulation objects; the
/// record side lives with the protocol in <see cref="IValueObjectBuffer"/>. Every call comes from the realm's thread.
/// </summary>
public interface ISimValueObjectBuffer : IValueObjectBuffer
{
    void PushPlayer(IRealm realm, IPlayerPersistentData playerData);

    void PushGameMode(IGameMode gameMode);

    /// <summary>Stores the event's record for every player and notes its place in the tick's game-event order.</summary>
    void PushGameEvent<T>(T gameEvent)
        where T : IGameEvent;

    /// <summary>Stores the component's state for the initial message of joining players.</summary>
    void PushGameModeComponent<T>(T component)
        where T : IGameModeComponent;

    void PushNewEntity(IEntity entity);

    void PushExistingEntity(IEntity entity);

    /// <summary>A component of an entity that is still spawning, for the full and initial state.</summary>
    void PushNewEntityComponent(IEntityComponent component);

    /// <summary>A component of an active or despawning entity, every tick.</summary>
    void PushExistingEntityComponent(IEntityComponent component);

    /// <summary>Kept in the order of the calls; a kind without a record list is dropped.</summary>
    void PushEntityEvent(IEntityEvent entityEvent);

    void PushNewPermanentAffix(IAffix affix);

    void PushExistingPermanentAffix(IAffix affix);

    void PushInterruptPermanentAffix(IAffix affix);

    void PushNewPermanentEffect(IEffect effect);

    void PushExistingPermanentEffect(IEffect effect);

    void PushInterruptPermanentEffect(IEffect effect);

    void PushEffectCreation(IEffect effect);

    void PushEffectInterrupt(IEffect effect);
}
