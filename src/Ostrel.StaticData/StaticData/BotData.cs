namespace Qo.StaticData;

/// <summary>A computer player (table "bot").</summary>
public sealed class BotData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>Weight of the bot in its set's draw.</summary>
    public int procWeight { get; set; }

    public float reactionTimeSec { get; set; }

    public float skillCastDelaySec { get; set; }

    public float heroDamageMultiplier { get; set; }

    public int numSkillsAvailable { get; set; }

    public float lootScanRange { get; set; }

    public float heroScanRange { get; set; }

    public float creepScanRange { get; set; }

    public float monsterScanRange { get; set; }

    public bool canHeal { get; set; }

    public bool canHealPvp { get; set; }

    public bool canDash { get; set; }

    /// <summary>Health fraction below which it heals.</summary>
    public float healThreshold { get; set; }
}
