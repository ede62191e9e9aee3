using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity.Events;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Moves the sender's hero to a point of the map and tells the clients it teleported.</summary>
public sealed class DevTeleportCommand : DevCommandBase
{
    private readonly Vector3 _targetPosition;

    public DevTeleportCommand(UniqueId ownerId, DevTeleportCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevTeleport)
    {
        CommandVO = commandVO;
        _targetPosition = new Vector3(commandVO.x, 0f, commandVO.z);
    }

    /// <summary>The decoded record, whole.</summary>
    public DevTeleportCommandVO CommandVO { get; }

    public override bool Execute(IRealm realm)
    {
        if (GetOwnerHero(realm) is { } hero)
        {
            hero.UpdatePosition(_targetPosition);
            realm.ValueObjectBuffer.PushEntityEvent(new HeroTeleportSuccessEvent(hero, true));
        }
        return true;
    }
}
