using System.Text.Json.Serialization;
using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A unit archetype (table "unit").</summary>
public sealed class EntityData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    /// <summary>A "hero_faction" row name.</summary>
    public string? faction { get; set; }

    /// <summary>Not read anywhere.</summary>
    public int maxLevel { get; set; }

    /// <summary>Toast announced when the unit spawns.</summary>
    public string? toastSpawned { get; set; }

    public float rotationDegreesPerSec { get; set; }

    public string? address { get; set; }

    public string? alternateAddress { get; set; }

    public string? seasonalAddress { get; set; }

    public string? icon { get; set; }

    /// <summary>Offset of the name plate above the model.</summary>
    public float[] decoratorOffset { get; set; } = [];

    public string? spawnVFX { get; set; }

    public float spawnCamShakeStartTime { get; set; }

    /// <summary>"camshake" row played at spawn.</summary>
    public string? spawnCamShake { get; set; }

    public float camShakeStartTime { get; set; }

    /// <summary>"camshake" row played when a trigger changes state.</summary>
    public string? camShake { get; set; }

    public string? despawnVFX { get; set; }

    public string? statusSFX { get; set; }

    public string? deathSFX { get; set; }

    public string? deathVFX { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? activateSFX { get; set; }

    /// <summary>Not read anywhere.</summary>
    public string? deactivateSFX { get; set; }

    public int displayOrder { get; set; }

    /// <summary>The hero is offered to players.</summary>
    public bool availableInGame { get; set; }

    public HashId nameLocHash { get; set; }

    public HashId popupSubTitleLocHash { get; set; }

    public HashId descLocHash { get; set; }

    public string[] costTypes { get; set; } = [];

    /// <summary>Parallel to costTypes.</summary>
    public int[] costAmounts { get; set; } = [];

    /// <summary>A "hero_subclass" row name; decides which gear the hero may wear.</summary>
    public string? subclass { get; set; }

    /// <summary>Range within which the touch auto-attack seeks a target.</summary>
    public int autoAttackSeekRange { get; set; } = 15;

    /// <summary>An EntityType name.</summary>
    public string? type { get; set; }

    /// <summary>An EntitySpecificType name.</summary>
    public string? specificType { get; set; }

    public string[] tags { get; set; } = [];

    /// <summary>Currency of this hero's level-up tokens.</summary>
    public string levelCurrency { get; set; } = "";

    /// <summary>Currency of this hero's trial.</summary>
    public string trialCurrency { get; set; } = "";

    /// <summary>Attack speed multiplier at level 0.</summary>
    public float AS { get; set; }

    public float AS_inc { get; set; }

    /// <summary>Attack damage at level 0.</summary>
    public float AD { get; set; }

    public float AD_inc { get; set; }

    /// <summary>Ability power at level 0.</summary>
    public float AP { get; set; }

    public float AP_inc { get; set; }

    /// <summary>Armour at level 0.</summary>
    public float AR { get; set; }

    public float AR_inc { get; set; }

    /// <summary>Magic armour at level 0.</summary>
    public float MR { get; set; }

    public float MR_inc { get; set; }

    /// <summary>Health at level 0.</summary>
    public float HP { get; set; }

    public float HP_inc { get; set; }

    /// <summary>Health regeneration at level 0.</summary>
    public float HPR { get; set; }

    public float HPR_inc { get; set; }

    /// <summary>Mana at level 0.</summary>
    public float MP { get; set; }

    public float MP_inc { get; set; }

    /// <summary>Mana regeneration at level 0.</summary>
    public float MPR { get; set; }

    public float MPR_inc { get; set; }

    /// <summary>Not read anywhere.</summary>
    public float MS { get; set; }

    public float attackSpeedCurveMult { get; set; }

    public float attackDamageCurveMult { get; set; }

    public float abilityPowerCurveMult { get; set; }

    public float armorCurveMult { get; set; }

    public float armorMagicCurveMult { get; set; }

    public float healthCurveMult { get; set; }

    public float healthRegenCurveMult { get; set; }

    /// <summary>A ManaType name.</summary>
    public string? manaType { get; set; }

    public float manaCurveMult { get; set; }

    public float manaRegenCurveMult { get; set; }

    /// <summary>Hashes of the unit's "skill" rows, in skill order.</summary>
    public long[] castableSkillsHash { get; set; } = [];

    public float collisionDiameter { get; set; }

    public bool blocksPathing { get; set; }

    public float spawnDurationSec { get; set; }

    /// <summary>Teleporters: realm tags of the destination; the first one is used.</summary>
    public string[] destRealmTags { get; set; } = [];

    public float teleportChargeRange { get; set; }

    /// <summary>0 or less: no charging.</summary>
    public float teleportChargeDurationSec { get; set; }

    /// <summary>0: the unit never moves.</summary>
    public float speed { get; set; }

    public string[] deathEffects { get; set; } = [];

    /// <summary>Loot tables rolled when the unit dies.</summary>
    public string[] loot { get; set; } = [];

    public int resourceAmount { get; set; }

    public float critChance { get; set; }

    public float critMult { get; set; }

    public float activateDurationSec { get; set; }

    public float deactivateDurationSec { get; set; }

    public float xpMultiplier { get; set; }

    public float manaPerBeingHit { get; set; }

    /// <summary>0 or less: cannot be knocked back.</summary>
    public float knockbackScale { get; set; }

    public float stunScale { get; set; }

    public float slowScale { get; set; }

    public float replenishHours { get; set; }

    public string? toastKilled { get; set; }

    public float teleportSpawnRadius { get; set; }

    /// <summary>0: unlimited.</summary>
    public int teleportNumUsages { get; set; }

    public float teleportSicknessDurationSec { get; set; }

    /// <summary>The entity's state is sent to clients.</summary>
    public bool sendVO { get; set; } = true;

    [JsonIgnore]
    public float collisionRadius => collisionDiameter * 0.5f;
}
