using Qo.DataTypes;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>Makes a player's delta message of the current version: what changed in the tick, and the hero's changing values.</summary>
public sealed class CurrentVersionPlayerDeltaVOCreator : CurrentVersionPlayerVOCreatorBase
{
    // One message, filled anew for each player: the writer writes it out before it asks for the next.
    private readonly CurrentVersionPlayerDeltaVO _message = new();

    public CurrentVersionPlayerDeltaVOCreator(IRealm realm)
        : base(realm)
    {
    }

    public override RealmVOType VOType => RealmVOType.PlayerDeltaVO;

    public override IRealmVO CreateVO(UniqueId ownerId)
    {
        IValueObjectBuffer buffer = Buffer;
        CurrentVersionPlayerDeltaVO message = _message;
        message.RealmVOHeader = CreateHeader();
        message.GameStateVO = buffer.GetGameState();
        CreateSharedVOs(message, ownerId);
        message.PlayerDeltaVO = buffer.GetPlayerDeltaVO(ownerId);
        return message;
    }
}
