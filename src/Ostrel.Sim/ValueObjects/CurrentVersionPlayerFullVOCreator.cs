using System.Globalization;
using Qo.DataTypes;
using Qo.Sim.Realm;

namespace Qo.ValueObjects;

/// <summary>
/// Makes a player's full message of the current version: what changed in the tick, and the player's identity,
/// skills and carried loot. It carries the tick's new and interrupted permanent affixes as a delta does, so a
/// player whose full message falls in the tick of such a change still learns of it.
/// </summary>
public sealed class CurrentVersionPlayerFullVOCreator : CurrentVersionPlayerVOCreatorBase
{
    public CurrentVersionPlayerFullVOCreator(IRealm realm)
        : base(realm)
    {
    }

    public override RealmVOType VOType => RealmVOType.PlayerFullVO;

    /// <summary>Fails when the player's full information is not in the tick's buffer.</summary>
    public override IRealmVO CreateVO(UniqueId ownerId)
    {
        RealmVOHeader header = CreateHeader();
        IValueObjectBuffer buffer = Buffer;
        PerPlayerFullInfo fullInfo = buffer.GetPlayerFullVOInfo(ownerId);
        if (fullInfo.SkillVOs is null || fullInfo.CurrencyLootVOs is null || fullInfo.GearLootVOs is null)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "No full player information for player '{0}' in this tick", ownerId));
        }

        var message = new CurrentVersionPlayerFullRealmVO
        {
            RealmVOHeader = header,
            GameStateVO = buffer.GetGameState(),
            PlayerFullVO = fullInfo.FullVO,
            SkillStateVOs = fullInfo.SkillVOs.ToArray(),
            CurrencyLootVOs = fullInfo.CurrencyLootVOs.ToArray(),
            GearLootVOs = fullInfo.GearLootVOs.ToArray(),
        };
        CreateSharedVOs(message, ownerId);
        return message;
    }
}
