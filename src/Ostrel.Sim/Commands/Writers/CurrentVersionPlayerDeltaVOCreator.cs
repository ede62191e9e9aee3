/*
 * Builds one owner's delta message from the value object buffer. The game state, new entities and
 * affix and effect changes are fetched without the owner id; the shared part and the player's own
 * delta are then added for that owner.
 */
using Qo.DataTypes;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>Makes a player's delta message of the current version: what changed in the tick, and the hero's changing values.</summary>
public sealed class CurrentVersionPlayerDeltaVOCreator : CurrentVersionPlayerVOCreatorBase
{
    public CurrentVersionPlayerDeltaVOCreator(IRealm realm)
        : base(realm)
    {
    }

    public override RealmVOType VOType => RealmVOType.PlayerDeltaVO;

    public override IRealmVO CreateVO(UniqueId ownerId)
    {
        IValueObjectBuffer buffer = Buffer;
        // ToArray copies the buffer's collections, so the message keeps its lists when the
        // buffer's own change later.
        var message = new CurrentVersionPlayerDeltaVO
        {
            RealmVOHeader = CreateHeader(),
            GameStateVO = buffer.GetGameState(),
            SpawningEntityVOs = buffer.GetNewEntities().ToArray(),
            NewPermanentAffixVOs = buffer.GetNewPermanentAffixes().ToArray(),
            InterruptedPermanentAffixIds = buffer.GetInterruptedPermanentAffixes().ToArray(),
            NewPermanentEffectVOs = buffer.GetNewPermanentEffects().ToArray(),
            InterruptedPermanentEffectIds = buffer.GetInterruptedPermanentEffects().ToArray(),
        };
        CreateSharedVOs(message, ownerId);
        message.PlayerDeltaVO = buffer.GetPlayerDeltaVO(ownerId);
        return message;
    }
}
