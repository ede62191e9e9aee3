using Qo.Sim.GameModes.Events;

namespace Qo.ValueObjects;

/// <summary>The records of heroes' changed match statistics; a value is cut to 16 bits.</summary>
public sealed class AllianceHeroStatGameEventVOBuffer : GameEventVOBuffer<AllianceHeroStatGameEvent, AllianceHeroStatGameEventVO>
{
    protected override AllianceHeroStatGameEventVO CreateVO(AllianceHeroStatGameEvent e) => new()
    {
        owner_id = e.OwnerId,
        stat_value = unchecked((ushort)e.StatValue),
        stat_type = unchecked((byte)e.HeroStat),
    };
}
