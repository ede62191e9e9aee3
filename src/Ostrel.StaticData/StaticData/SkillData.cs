using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A skill (table "skill", looked up by hash only).</summary>
public sealed class SkillData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    public int minLevel { get; set; }

    /// <summary>The "effect" row the skill casts.</summary>
    public string? primaryEffect { get; set; }

    public float castTimeSec { get; set; }

    public float ableToMoveSec { get; set; }

    /// <summary>Length of the cast's cool-down state.</summary>
    public float durationSec { get; set; }

    public bool instantCast { get; set; }

    /// <summary>Below 0: mana cost; above 0: mana granted.</summary>
    public float manaAmount { get; set; }

    public float manaPerHit { get; set; }

    public bool useAttackSpeedCooldown { get; set; }

    public float minCooldownSec { get; set; }

    public float maxCooldownSec { get; set; }

    public int numCharges { get; set; }

    public float chargeTimeSec { get; set; }

    public int procWeight { get; set; }

    public float range { get; set; }

    public float minStartupSec { get; set; }

    public float maxStartupSec { get; set; }

    /// <summary>Usable only at or above this health fraction; 0: no bound.</summary>
    public float minHealth { get; set; }

    /// <summary>Usable only at or below this health fraction; 0: no bound.</summary>
    public float maxHealth { get; set; }

    public string[]? targetTags { get; set; }

    /// <summary>0: not channelled.</summary>
    public float channelDurationSec { get; set; }

    public float channelRecastSec { get; set; }

    public string[] channelRecastEffects { get; set; } = [];

    /// <summary>A TargetPriority name.</summary>
    public string? targetingPriority { get; set; }

    public string[] additionalEffects { get; set; } = [];

    /// <summary>Delay of each additional effect, parallel to additionalEffects.</summary>
    public float[] additionalCreationTimes { get; set; } = [];

    public string? icon { get; set; }
}
