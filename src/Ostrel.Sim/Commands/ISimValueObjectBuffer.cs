using Qo.Sim.Affixes;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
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

    void PushNewEntity(IEntity entity);

    void PushExistingEntity(IEntity entity);

    void PushNewPermanentAffix(IAffix affix);

    void PushExistingPermanentAffix(IAffix affix);

    void PushInterruptPermanentAffix(IAffix affix);

    void PushNewPermanentEffect(IEffect effect);

    void PushExistingPermanentEffect(IEffect effect);

    void PushInterruptPermanentEffect(IEffect effect);

    void PushEffectCreation(IEffect effect);

    void PushEffectInterrupt(IEffect effect);
}
