/*
 * Carries one alliance's id, headquarters health and score as an immutable value, filled in by the
 * constructor, and reports AllianceScore as its type so that code holding an IGameEvent can tell
 * which event it has.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;

namespace Qo.Sim.GameModes.Events;

/// <summary>An alliance's score or headquarters health changed.</summary>
public readonly struct AllianceScoreGameEvent : IGameEvent
{
    public AllianceScoreGameEvent(UniqueId allianceId, float hqPercentHealth, int score)
    {
        AllianceId = allianceId;
        HQPercentHealth = hqPercentHealth;
        Score = score;
    }

    public UniqueId AllianceId { get; }

    public float HQPercentHealth { get; }

    /// <summary>The alliance's total.</summary>
    public int Score { get; }

    public GameEventType GetEventType() => GameEventType.AllianceScore;
}
