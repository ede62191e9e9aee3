using System.Text.Json.Serialization;

namespace Qo.StaticData;

/// <summary>The single "constants" object: game-wide tuning values of the simulation and the client.</summary>
public sealed class ConstantData
{
    /// <summary>Not read anywhere.</summary>
    public string[] rarityColors { get; set; } = [];

    /// <summary>Not read anywhere.</summary>
    public string[] rarityWipeColors { get; set; } = [];

    /// <summary>Not read anywhere.</summary>
    public string[] heroLevelColors { get; set; } = [];

    /// <summary>Level difference (other minus own) at or below which a level label takes colour 0.</summary>
    public int easyColorLevelDiff { get; set; }

    /// <summary>At or below this (and above the previous): colour 1.</summary>
    public int noColorLevelDiff { get; set; }

    /// <summary>At or below this (and above the previous): colour 2; above it: colour 3.</summary>
    public int mediumColorLevelDiff { get; set; }

    /// <summary>Four hexadecimal colours (RRGGBB or RRGGBBAA, no number sign) for monster level labels.</summary>
    public string[] difficultyColors { get; set; } = [];

    /// <summary>The same four colours for enemy heroes.</summary>
    public string[] playerDifficultyColors { get; set; } = [];

    /// <summary>Content address of the tutorial nudge arrow.</summary>
    public string? tutorialArrowVFX { get; set; }

    /// <summary>Content address of the attack-target marker.</summary>
    public string? attackTargetVFX { get; set; }

    /// <summary>Content address of the skill hover indicator.</summary>
    public string? skillHoverOverVFX { get; set; }

    /// <summary>Content address of the hero level-up effect.</summary>
    public string? heroLevelUpVFX { get; set; }

    /// <summary>Effect while a hero charges a teleporter.</summary>
    public string? teleportChargingVFX { get; set; }

    /// <summary>Effect when charging ends.</summary>
    public string? teleportChargingEndVFX { get; set; }

    /// <summary>Effect when a teleport is used.</summary>
    public string? teleportUsedVFX { get; set; }

    /// <summary>Seconds the charging-end effect plays.</summary>
    public float teleportChargingEndDuration { get; set; }

    public string? immortalVFX { get; set; }

    public string? invulnerableVFX { get; set; }

    public string? stunVFX { get; set; }

    /// <summary>Not read anywhere.</summary>
    public float cameraScrollTime { get; set; } = 1;

    /// <summary>Distance from a boss (strictly less) within which the camera zooms; also the world-event boss area radius.</summary>
    public float cameraBossZoomAreaRadius { get; set; } = 45;

    /// <summary>Distance from its source beyond which a camera shake has no effect.</summary>
    public float camShakeMaxDistance { get; set; }

    /// <summary>Seconds a speech bubble stays.</summary>
    public float sayDurationSec { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int sayCharLimit { get; set; }

    /// <summary>Hexadecimal colour (no number sign) of floating heal numbers.</summary>
    public string? healFontColor { get; set; }

    public string? critFontColor { get; set; }

    public string? physicalDmgFontColor { get; set; }

    public string? magicalDmgFontColor { get; set; }

    public string? pureFontColor { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int firstTimeGuildJoinGems { get; set; }

    /// <summary>Currency name of battle-pass XP.</summary>
    public string? battlePassXPType { get; set; }

    /// <summary>Curve of the XP cost per battle-pass level.</summary>
    public string? battlePassXPCurve { get; set; }

    public string? battlePassLevelUpCostType { get; set; }

    /// <summary>Price of one battle-pass XP point in <see cref="battlePassLevelUpCostType"/>.</summary>
    public float battlePassLevelUpCostAmount { get; set; }

    /// <summary>
    /// What buying the missing battle-pass XP costs, rounded up: the popup shows it and the back end takes it, so both
    /// work it out here. The rate is taken as written in the data (decimal, so 0.1 x 30 is 3, not a hair above it);
    /// nothing missing costs nothing rather than a negative price.
    /// </summary>
    public long BattlePassXpPrice(long missingXp) =>
        missingXp <= 0 ? 0 : (long)System.Math.Ceiling((decimal)battlePassLevelUpCostAmount * missingXp);

    public string? battlePassUnlockCostType { get; set; }

    public float battlePassUnlockCostAmount { get; set; }

    /// <summary>
    /// The paid track's price as the unlock popup shows it and the back end charges it: the amount truncated to whole
    /// units (950.9 is 950), never below nothing.
    /// </summary>
    public long BattlePassUnlockPrice() =>
        battlePassUnlockCostAmount <= 0 || float.IsNaN(battlePassUnlockCostAmount) ? 0 : (long)System.Math.Min((double)battlePassUnlockCostAmount, long.MaxValue);

    /// <summary>Currency name of the account XP.</summary>
    public string? userLevelXPCurrency { get; set; }

    /// <summary>Curve of the account XP cost per level.</summary>
    public string? userLevelXPCurve { get; set; }

    /// <summary>Highest account level.</summary>
    public int maxUserLevel { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? userDefaultAvatar { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? userDefaultBorder { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? userDefaultEmblem { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? userDefaultCardFrame { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? userDefaultCardIcon { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? userDefaultNameIcon { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? userDefaultNameBG { get; set; }

    /// <summary>A match waits at most max(2 x this - 10, 10) seconds for its players to load.</summary>
    public int matchAutoStartSeconds { get; set; }

    /// <summary>Interval of the client's poll for the start of a matched game.</summary>
    public int matchStartPollingSeconds { get; set; }

    /// <summary>A loot drop shows as expiring once its remaining life is at most this many seconds.</summary>
    public float lootDropExpirationPeriod { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? pvpMatchInfoName { get; set; }

    /// <summary>Seconds a skill pressed during its cooldown stays queued.</summary>
    public float cooldownCastGracePeriodSeconds { get; set; }

    public float aimAssistSeconds { get; set; }

    public float aimAssistAngleDeg { get; set; }

    public string? mainMenuLeaderboardEvent { get; set; }

    public float realmConnectTimeoutSeconds { get; set; }

    public float realmLoadTimeoutSeconds { get; set; }

    /// <summary>Realm transport MTU used by the client; 0 or less: not set.</summary>
    public int MTUOverride { get; set; }

    /// <summary>Realm transport fixed resend delay used by the client; 0 or less: not set.</summary>
    public int ResendFixedDelay { get; set; }

    /// <summary>Realm transport resend delay as a multiple of the round trip; 0 or less: not set.</summary>
    public int ResendRttMultiplier { get; set; }

    /// <summary>Hero unit names every account starts with.</summary>
    public string[]? initialHeroes { get; set; }

    public int heroTalentResetGoldCost { get; set; }

    /// <summary>Content address of the default world map.</summary>
    public string? worldMapPrefab { get; set; }

    public float idleSecondsToInputNudge { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int maxLevel { get; set; }

    /// <summary>Highest hero level; also the scale of monster scaling.</summary>
    public int maxHeroLevel { get; set; }

    /// <summary>Monster base level rise at match start in realms with monster scaling.</summary>
    public int monsterLevelUp { get; set; }

    /// <summary>Per gather option: minutes a peon gathers.</summary>
    public float[]? gatherMinutes { get; set; }

    /// <summary>Per gather option: amount gathered per minute.</summary>
    public float[]? gatherRatesPerMinute { get; set; }

    /// <summary>Not read anywhere.</summary>
    public float gatherInteractDistance { get; set; }

    public float regenerationIntervalSec { get; set; }

    /// <summary>Connection key of the realm transport. It is a secret: never logged, shown or written back out; it goes unchanged to the transport.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWriting)]
    public string? UDPAuthKey { get; set; }

    /// <summary>An attacker at or within this distance of its target counts as melee.</summary>
    public float combatStatsMeleeRange { get; set; }

    /// <summary>Distance within which units seek, follow and keep targets, and heroes share kill XP.</summary>
    public float combatSeekRange { get; set; }

    /// <summary>Longest blocked stretch that a dash without height may pass through.</summary>
    public float maxDashThruThickness { get; set; }

    /// <summary>Tag of the teleporters that serve as hero spawn points.</summary>
    public string? realmHeroSpawnTag { get; set; }

    /// <summary>Search range around a spawn point for a free position.</summary>
    public float realmMonsterSpawnRange { get; set; }

    public float monsterReviveInvulnerableSec { get; set; }

    /// <summary>Largest fraction of damage that armour removes.</summary>
    public float armorMaxReductionPercent { get; set; }

    /// <summary>Unit name of the peons that gather resources.</summary>
    public string? peonUnit { get; set; }

    /// <summary>Curve of the hero XP needed per level.</summary>
    public string? xpHeroCurve { get; set; }

    public int aggroDeltaLevel { get; set; }

    /// <summary>Added to a monster's SpeedMult while it returns to its spawn.</summary>
    public float monsterReturnSpeedBoostMult { get; set; }

    /// <summary>Not read anywhere.</summary>
    public float monsterScaleHealthPercent { get; set; }

    /// <summary>Not read anywhere.</summary>
    public float monsterScaleAttackPercent { get; set; }

    /// <summary>Radius over which dropped loot scatters.</summary>
    public float lootDropRange { get; set; }

    /// <summary>Distance at which a hero picks up a loot drop.</summary>
    public float lootPickUpRange { get; set; }

    public float afkTimeOutMinutes { get; set; }

    public float reviveBaseTimeSec { get; set; }

    public float revivePerLevelTimeSec { get; set; }

    public float spawnInvulnerableSec { get; set; }

    /// <summary>Monster level increase in realms tagged "difficulty-hard".</summary>
    public int monsterHardLevelIncrease { get; set; }

    /// <summary>Monster level increase in realms tagged "difficulty-nightmare".</summary>
    public int monsterNightmareLevelIncrease { get; set; }

    /// <summary>Keeps the realm connection key out of logs and debugger views.</summary>
    public override string ToString() => $"ConstantData (UDPAuthKey {(string.IsNullOrEmpty(UDPAuthKey) ? "not set" : "set, hidden")})";
}
