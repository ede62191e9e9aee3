/*
 * Flips the Invulnerable status through the base class's shared toggle, which does nothing when
 * the hero or its status component is missing.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>Turns the sender's hero's invulnerability on or off.</summary>
public sealed class DevGodModeToggleCommand : DevCommandBase
{
    public DevGodModeToggleCommand(UniqueId ownerId)
        : base(ownerId, RealmCommandType.DevGodModeToggle)
    {
    }

    public override bool Execute(IRealm realm)
    {
        ToggleHeroStatus(realm, EntityStatus.Invulnerable, "invulnerable");
        return true;
    }
}
