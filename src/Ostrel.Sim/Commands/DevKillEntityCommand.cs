using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Kills a target: with the sender's hero as the attacker when there is one, else outright.</summary>
public sealed class DevKillEntityCommand : DevCommandBase
{
    /// <summary>Enough to kill anything the design tables hold, while still running the ordinary damage rules.</summary>
    public const float KillAmount = 100000f;

    private readonly long _targetId;

    public DevKillEntityCommand(UniqueId ownerId, DevKillEntityCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevKillEntity)
    {
        CommandVO = commandVO;
        _targetId = commandVO.target_id;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevKillEntityCommandVO CommandVO { get; }

    public override bool Execute(IRealm realm)
    {
        if (realm.GetEntity(_targetId) is not { } target)
        {
            return true;
        }

        if (GetOwnerHero(realm) is { } hero)
        {
            realm.Parts.ApplyAmount(false, hero, target, null, AttackType.Pure, 1.0f, KillAmount, AffectedValue.Health, AffectedValueType.Disadvantage, true);
        }
        else
        {
            target.Kill();
        }
        return true;
    }
}
