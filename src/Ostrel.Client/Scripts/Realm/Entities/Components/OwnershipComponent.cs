/*
 * Holds the owner, alliance and guild ids of an entity: each record overwrites all three, and
 * afterwards only the guild id can be set from outside.
 */
using Qo.DataTypes;
using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>The player, alliance and guild an entity belongs to.</summary>
public class OwnershipComponent : EntityComponentBase, INeedComponentVO<OwnershipEntityComponentVO>
{
    public UniqueId OwnerId { get; private set; }

    public UniqueId AllianceId { get; private set; }

    public UniqueId GuildId { get; set; }

    public void InitializeComponentFromVO(ref OwnershipEntityComponentVO vo)
    {
        OwnerId = vo.owner_uid;
        AllianceId = vo.alliance_id;
        GuildId = vo.guild_id;
    }
}
