/*
 * Pins the names and numbers of the enumerations used in static data. Pinned pairs each type with
 * a text of its members, and the theory below runs once for each pair, so a failure points at one
 * enumeration. Since rows may hold a bare number, a shifted member would not fail to parse but
 * would quietly turn into another kind.
 */
using Ostrel.StaticData.Tests.Support;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

/// <summary>Rows store these kinds by name or number, and the realm sends several of them: the numbers must never move.</summary>
public class StaticDataEnumNumberTests
{
    /// <summary>
    /// Each text lists members as Name=number, split by spaces. In StatType, Count follows the last
    /// real member: a stat added after MagicLifeSteal would take 44 and push Count to 45, which
    /// changes this text and the fallback number checked in the StatData tests. A member put in the
    /// middle moves those behind it: one placed before Player_Avatar would make stored 7s mean
    /// something else. Zero is what an unset enum field holds, and it is not always a None: in
    /// AoeSecondaryType it is FullDuration and None is 2, while RarityType keeps NotSet at -1 so
    /// that Common can be 0.
    /// </summary>
    public static TheoryData<Type, string> Pinned => new()
    {
        { typeof(StatType), "AttackSpeedMult=0 AttackDamage=1 AttackDamageMult=2 AbilityPower=3 AbilityPowerMult=4 PureAttack=5 PureAttackMult=6 Armor=7 ArmorMult=8 MagicArmor=9 MagicArmorMult=10 PhysicalDamageMult=11 MagicalDamageMult=12 PureDamageMult=13 ResistPhysicalMult=14 ResistMagicalMult=15 ResistPureMult=16 Health=17 HealthMult=18 HealthRegen=19 HealthRegenMult=20 Mana=21 ManaMult=22 ManaRegen=23 ManaRegenMult=24 Speed=25 SpeedMult=26 IncomingHealMult=27 OutgoingHealMult=28 CritChance=29 CritMult=30 HeroAttackMult=31 EliteAttackMult=32 MeleeResistMult=33 RangedResistMult=34 HeroResistMult=35 EliteResistMult=36 ManaCostMult=37 SkillCoolDown=38 SkillCoolDownMult=39 XpMult=40 GoldMult=41 LifeSteal=42 MagicLifeSteal=43 Count=44" },
        { typeof(StatDisplayFormat), "Percent=0 Absolute=1" },
        { typeof(EntityType), "Building=0 Creep=1 Hero=2 LootDrop=3 Match=4 Monster=5 Peon=6 Prop=7 Resource=8 Summon=9 Teleporter=10 Tower=11 Trigger=12 Count=13" },
        { typeof(EntitySpecificType), "None=0 Chest=1 Crate=2 MonsterElite=3 MonsterBoss=4 ResourceFood=5 ResourceGold=6 PortalExit=7 PortalRealm=8 Spawner=9 SpawnerTeam=10 TriggerBlocker=11 HealingZone=12 Brush=13 Count=14" },
        { typeof(ManaType), "None=0 Mana=1 Energy=2 Rage=3 Count=4" },
        { typeof(RarityType), "NotSet=-1 Common=0 Uncommon=1 Rare=2 Epic=3 Legendary=4 Mythic=5 Count=6" },
        { typeof(CurrencyType), "Chest=0 Consumable=1 PickEmChest=2 Quest=3 Resource=4 Shard=5 XpDrop=6 Player_Avatar=7 Player_Border=8 Player_Emblem=9 Player_CardFrame=10 Player_CardIcon=11 Player_NameIcon=12 Player_NameBG=13 Count=14" },
        { typeof(EffectType), "Aoe=0 Beam=1 Bouncing=2 Dash=3 Delivery=4 Homing=5 Instant=6 Leap=7 Rectangle=8 Summon=9 Wedge=10 Wide=11 Count=12" },
        { typeof(TargetType), "Enemy=0 Allies=1 Self=2" },
        { typeof(TargetDestination), "Target=0 Ground=1 Heroes=2 Self=3 Caster=4" },
        { typeof(TargetPriority), "Closest=0 Farthest=1 LowestHealthAmount=2 LowestHealthPercent=3 Random=4" },
        { typeof(EffectSource), "ParentTarget=0 ParentSource=1 Caster=2" },
        { typeof(CreationType), "Permanent=0 OnApplyDamageTriggerOnSelf=1 OnApplyDamageTriggerOnTarget=2 OnScoreCriticalHitTriggerOnSelf=3 OnScoreCriticalHitTriggerOnTarget=4 OnScoreKillTriggerOnSelf=5 OnScoreKillTriggerOnTarget=6 OnTakeDamageTriggerOnSelf=7 OnTakeDamageTriggerOnTarget=8 Count=9" },
        { typeof(AffixType), "Stat=0 ValueOverTime=1 HealthShield=2 Count=3" },
        { typeof(AffectedValue), "Health=0 Mana=1 SkillCoolDown=2 Count=3" },
        { typeof(AffectedValueType), "NotApplicable=0 Advantage=1 Disadvantage=2" },
        { typeof(AffixRequirementType), "None=0 IsMoving=1 NotMoving=2" },
        { typeof(ArmorType), "None=0 Armor=1 MagicArmor=2 Count=3" },
        { typeof(AoeSecondaryType), "FullDuration=0 Recast=1 None=2" },
        { typeof(GearMaterialCategoryType), "Attack=0 Armor=1 Health=2 Special=3 Core=4 Count=5" },
        { typeof(ItemType), "Consumable=0 GamePass=1 Gear=2 Count=3" },
        { typeof(GearStatType), "Stat=0 Affix=1 Effect=2" },
        { typeof(ItemPropertyType), "Stat=0 Affix=1 Effect=2" },
        { typeof(AchievementCategory), "Unknown=0 Achievement=1 InvisibleAchievement=2" },
        { typeof(EventCategory), "Unknown=0 GameMode=1 Leaderboards=2 Daily=3 World=4" },
        { typeof(QuestCategory), "Unknown=0 Event=1 DailyProgress=2 Daily=3 Weekly=4 Monthly=5 QuestLine=6" },
        { typeof(QuestType), "None=0 Player=1 World=2" },
        { typeof(LevelUnlockType), "Invalid=0 Shop=1 Blacksmith=2 Inventory=3 Profile=4 Heroes=5 HeroUnlock=6 BattlePass=7 DailyLogin=8 BattleTag=9 Leaderboards=10 Notifications=11 More=12 Mailbox=13 Pvp=14 Achievements=15 Chat=16" },
        { typeof(TutorialConditionType), "None=0 FeatureUnlock=1 TutorialPage=2 UserLevel=3 HeroLevel=4 CanLevelUp=5 CanEquip=6 HeroUnlock=7 FirstItemEquip=8 ProfileRewards=9 DailyRewards=10 BattlePassRewards=11 GameModeUnlock=12" },
        { typeof(TutorialPage), "None=0 BattlePass=1 LevelUp=2 Heroes=3 PlayerProfile=4 Inventory=5" },
        { typeof(WorldObjectType), "None=0 Prefab=1 Vfx=2 Line=3" },
        { typeof(WorldObjectActionType), "None=0 Spawn=1 Despawn=2 AddStep=3 RemoveStep=4" },
    };

    /// <summary>
    /// The enumeration arrives as a Type because it changes from case to case, which a type
    /// argument in the code could not do. xUnit reads Pinned through MemberData, which needs it to
    /// stay public and static. A new enumeration is covered only once it has its own entry there;
    /// nothing here finds it by itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pinned))]
    public void MembersKeepTheirNumbers(Type enumType, string members) => EnumPin.AssertMembers(enumType, members);
}
