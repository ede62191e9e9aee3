namespace Qo.DataTypes;

/// <summary>When an affix-borne effect is created. Stored data and peers rely on these numbers.</summary>
public enum CreationType
{
    Permanent = 0,
    OnApplyDamageTriggerOnSelf = 1,
    OnApplyDamageTriggerOnTarget = 2,
    OnScoreCriticalHitTriggerOnSelf = 3,
    OnScoreCriticalHitTriggerOnTarget = 4,
    OnScoreKillTriggerOnSelf = 5,
    OnScoreKillTriggerOnTarget = 6,
    OnTakeDamageTriggerOnSelf = 7,
    OnTakeDamageTriggerOnTarget = 8,
    Count = 9,
}
