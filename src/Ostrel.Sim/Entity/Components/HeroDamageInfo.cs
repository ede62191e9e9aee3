using Qo.DataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>A hero that damaged an entity, as it was when it first did.</summary>
public sealed class HeroDamageInfo
{
    public HeroDamageInfo(UniqueId ownerId, UniqueId allianceId, UniqueId heroId)
    {
        OwnerId = ownerId;
        AllianceId = allianceId;
        HeroId = heroId;
    }

    public UniqueId OwnerId { get; }

    public UniqueId AllianceId { get; }

    public UniqueId HeroId { get; }
}
