/*
 * Flips the Immortal status through the base class's shared toggle, which does nothing when the
 * hero or its status component is missing.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Turns the sender's hero's immortality on or off.</summary>
public sealed class DevImmortalToggleCommand : DevCommandBase
{
    public DevImmortalToggleCommand(UniqueId ownerId)
        : base(ownerId, RealmCommandType.DevImmortalToggle)
    {
    }

    public override bool Execute(IRealm realm)
    {
        ToggleHeroStatus(realm, EntityStatus.Immortal, "immortal");
        return true;
    }
}
