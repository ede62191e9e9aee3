using Qo.Sim.GameModes.Events;

namespace Qo.ValueObjects;

/// <summary>The records of changed alliance scores; a score is cut to 16 bits.</summary>
public sealed class AllianceScoreGameEventVOBuffer : GameEventVOBuffer<AllianceScoreGameEvent, AllianceScoreGameEventVO>
{
    protected override AllianceScoreGameEventVO CreateVO(AllianceScoreGameEvent e) => new()
    {
        alliance_id = e.AllianceId,
        hq_percent_health = e.HQPercentHealth,
        score = unchecked((ushort)e.Score),
    };
}
