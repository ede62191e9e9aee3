/*
 * Looks up the entity named in the record and switches its state machine to DeSpawn, whoever sent
 * the command.
 */
using Qo.DataTypes;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Removes an entity from the realm through its despawn state.</summary>
public sealed class DevDeSpawnEntityCommand : DevCommandBase
{
    private readonly UniqueId _entityId;

    public DevDeSpawnEntityCommand(UniqueId ownerId, DevDeSpawnEntityCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevDeSpawnEntity)
    {
        CommandVO = commandVO;
        _entityId = commandVO.entity_id;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevDeSpawnEntityCommandVO CommandVO { get; }

    public override bool Execute(IRealm realm)
    {
        // An unknown id, or an entity without a state machine, is passed over silently and the
        // command still returns true.
        realm.GetEntity(_entityId)?.StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
        return true;
    }
}
