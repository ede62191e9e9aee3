/*
 * Passes the decoded amount to the realm's shared experience award, provided the sender has a live
 * hero.
 */
using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Awards experience to the sender's hero.</summary>
public sealed class DevAwardXpCommand : DevCommandBase
{
    private readonly int _xpAmount;

    public DevAwardXpCommand(UniqueId ownerId, DevAwardXpCommandVO commandVO)
        : base(ownerId, RealmCommandType.DevAwardXp)
    {
        CommandVO = commandVO;
        _xpAmount = commandVO.xp_amount;
    }

    /// <summary>The decoded record, whole.</summary>
    public DevAwardXpCommandVO CommandVO { get; }

    public override bool Execute(IRealm realm)
    {
        if (GetOwnerHero(realm) is not null)
        {
            // The award is addressed by owner id; the hero looked up above only serves as a gate,
            // and without one the amount is dropped.
            realm.Parts.AwardXpToPlayer(realm, OwnerId, _xpAmount);
        }
        return true;
    }
}
