/*
 * Forces the level held in the sender's current hero data, passing the live hero along with it.
 */
using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Sets the sender's hero's level, with no experience into it.</summary>
public sealed class DevSetHeroLevelCommand : DevCommandBase
{
    private readonly int _level;

    public DevSetHeroLevelCommand(UniqueId ownerId, DevSetHeroLevelCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevSetHeroLevel)
    {
        CommandVO = commandVO;
        _level = commandVO.level;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevSetHeroLevelCommandVO CommandVO { get; }

    public override bool Execute(IRealm realm)
    {
        // Both the live hero and its hero data are needed; if either is missing the level stays as
        // it was and the command still returns true.
        if (GetOwnerHero(realm) is { } hero)
        {
            realm.PlayerDataManager.GetPlayerData(OwnerId)?.CurrentHeroData?.ForceLevelAndXp(hero, _level);
        }
        return true;
    }
}
