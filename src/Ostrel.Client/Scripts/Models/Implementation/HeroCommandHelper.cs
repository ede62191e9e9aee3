using System.Numerics;
using Models.Records;
using Qo.DataTypes;

namespace Models.Implementation;

/// <summary>The orders the hero input gives the local hero, through the local player state of the realm.</summary>
public static class HeroCommandHelper
{
    /// <summary>Whether the local player has a hero to move; the command itself may still be dropped by the match state.</summary>
    public static bool IssueDirectMoveOrder(IClientRealm realm, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ILocalPlayerRealmState player = realm.LocalPlayerRealmState;
        if (player.Entity is null)
        {
            return false;
        }

        player.SendMoveCommandToRealm(direction);
        return true;
    }

    public static bool IssueStopOrder(IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ILocalPlayerRealmState player = realm.LocalPlayerRealmState;
        if (player.Entity is null)
        {
            return false;
        }

        player.SendStopCommandToRealm();
        return true;
    }

    /// <summary>
    /// Casts at the target's visual position when a target is given (it must still be active), else at the ground
    /// position; false without a hero, with a target gone, or without a target for a skill that needs one.
    /// </summary>
    public static bool IssueCastOrder(IClientRealm realm, SkillRecord skillRecord, UniqueId targetId, Vector3? groundPosition = null)
    {
        ArgumentNullException.ThrowIfNull(realm);
        ArgumentNullException.ThrowIfNull(skillRecord);
        ILocalPlayerRealmState player = realm.LocalPlayerRealmState;
        if (player.Entity is null)
        {
            return false;
        }

        Vector3 castPoint;
        if (targetId != UniqueId.Invalid)
        {
            if (realm.GetEntity(targetId, true) is not { } target)
            {
                return false;
            }

            castPoint = target.VisualPosition;
        }
        else
        {
            if (skillRecord.requiresTarget)
            {
                return false;
            }

            castPoint = groundPosition ?? Vector3.Zero;
        }

        player.SendCastCommandToRealm(skillRecord, targetId, castPoint);
        return true;
    }
}
