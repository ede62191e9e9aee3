/*
 * Pins the name and number of every listed enum member, and checks that those numbers fit in the
 * single byte they are narrowed to. One table feeds both theories: the first compares each enum
 * with its text, the second sends each value through a byte and back. A separate test shows that a
 * number with no member passes through the casts as it is.
 */
using Ostrel.StaticData.Tests.Support;
using Qo.GameDataTypes;

namespace Ostrel.StaticData.Tests.GameDataTypes;

/// <summary>These numbers cross the realm wire and land in stored match records: they must never move.</summary>
public class GameDataTypesNumberTests
{
    /// <summary>
    /// Each row pairs an enum with its members as "Name=number" text. Inserting a member in the
    /// middle shifts all later implicit numbers: one placed after Damage=4 in EntityEventType would
    /// turn Death=7 into 8 and break the row. Where an enum ends in Count, a member added before it
    /// moves Count too, so that entry must follow.
    /// </summary>
    public static TheoryData<Type, string> Pinned => new()
    {
        { typeof(AllianceHeroStat), "Level=0 NumHeroKills=1 NumHeroAssists=2 NumDeaths=3 HeroKillStreak=4 NumBossesKilled=5 NumElitesKilled=6 NumNormalMonstersKilled=7 NumCreepsKilled=8 NumPropsDestroyed=9 DamageDone=10 HealingDone=11 Count=12" },
        { typeof(AttackType), "None=0 Physical=1 Magical=2 Pure=3 Count=4" },
        { typeof(CastState), "NotSet=0 Cast=1 Cancelled=2 CoolDownUpdate=3" },
        { typeof(EntityEventType), "Affix=0 AffixInterrupt=1 Alliance=2 Channel=3 Damage=4 DashStart=5 DashFinish=6 Death=7 Decorator=8 DefaultTarget=9 DeSpawn=10 DirectMoveUpdate=11 DirectMoveStop=12 Gather=13 Guild=14 Heal=15 HeroTeleportCharging=16 HeroTeleportInterrupt=17 HeroTeleportSuccess=18 Immortal=19 Invulnerable=20 KnockBackStart=21 KnockBackFinish=22 Level=23 ManaChange=24 MaxHealth=25 MaxMana=26 MoveStart=27 MoveFinish=28 Owner=29 Rank=30 Resource=31 Stun=32 TeleporterState=33 TriggerState=34 Status=35 Count=36" },
        { typeof(EntityStatus), "Invulnerable=0 Immortal=1 KnockingBack=2 Stunned=3 Invisible=4 Count=5" },
        { typeof(GameCurrentState), "NotActive=0 WaitingForPlayers=1 WarmUp=2 InProgress=3 Over=4" },
        { typeof(GameEventType), "AllianceHeroStats=0 AllianceScore=1 HeroCount=2 HeroRevive=3 PlayZone=4 Toast=5 Count=6" },
        { typeof(GameStatusCode), "InGame=0 QuitMatch=1 Lost=2 WonViaPortal=3 Won=4 Afk=5" },
        { typeof(HeroMacroState), "None=0 Idle=1 Spawning=2 DeSpawnOrDead=3 Moving=4 CombatSeeking=5 CombatCast=6 CombatChannel=7 CombatCastCoolDown=8 Dash=9 KnockBack=10 Stun=11 UsingTeleporter=12 UsingExitPortal=13" },
        { typeof(PlayZoneState), "Interlude=0 WarningPeriod=1 Shrinking=2 Done=3" },
        { typeof(PlayerEventType), "AfkStatus=0 PickUpLoot=1 SkillStatus=2 Toast=3 PlayerArrow=4 WorldObjectSpawn=5 Camera=6 UI=7 NetworkStats=8 Count=9" },
        { typeof(PlayerMatchResultState), "NotSet=0 Playing=1 ProcessingResults=2 ResultsReady=3" },
        { typeof(RealmMatchType), "None=0 Adventure=1 Arena=2 BattleRoyale=3 Extraction=4 Ftue=5 Hunt=6 TeamDeathMatch=7 TowerRush=8 WorldEvent=9 Debug=10 MapEditor=11" },
        { typeof(RealmMode), "Any=0 Persistent=1 Instance=2" },
        { typeof(RealmPvPMode), "None=0 PVE=1 PVETeam=2 PVP=3 GroupVGroup=4 GuildVGuild=5" },
        { typeof(RealmXpMode), "None=0 Duplicate=1 Nearby=2" },
        { typeof(SkillInputPreviewMode), "NotSet=0 Self=1 SelfAoe=2 Allies=3 Enemy=4 Aoe=5 Dash=6 Rectangle=7 Summon=8 Wedge=9 Wide=10" },
        { typeof(SkillTargetMode), "NotSet=0 Self=1 Ground=2 Facing=3 Allies=4 Enemy=5" },
        { typeof(TargetRelationship), "NotAttackable=0 Enemy=1 Neutral=2 Ally=3" },
        { typeof(TeleporterState), "NotSet=0 Disabled=1 Active=2 Charging=3" },
        { typeof(TriggerState), "Inactive=0 Activating=1 Active=2 Deactivating=3" },
    };

    [Theory]
    [MemberData(nameof(Pinned))]
    public void MembersKeepTheirNumbers(Type enumType, string members) => EnumPin.AssertMembers(enumType, members);

    [Theory]
    [MemberData(nameof(Pinned))]
    public void EveryMemberSurvivesTheByteNarrowingOfTheWire(Type enumType, string members)
    {
        // The shared table supplies two arguments per row, so the method has to take the text
        // although only the type matters here.
        _ = members;
        foreach (var value in Enum.GetValues(enumType))
        {
            var number = Convert.ToInt32(value);
            // The cast keeps the low eight bits. A member numbered 300 would come back as 44 and
            // one numbered -1 as 255, so the comparison below fails for numbers outside 0 to 255.
            var narrowed = (byte)number;
            Assert.Equal(value, Enum.ToObject(enumType, (int)narrowed));
        }
    }

    [Fact]
    public void AValueOutsideTheListedRangeIsKeptUnchanged()
    {
        // EntityEventType ends at Count=36, so 200 has no member. Enum casts do not check the
        // range, so code that receives such a value must test it itself, for example with
        // Enum.IsDefined.
        var widened = (EntityEventType)(int)(byte)200;
        Assert.Equal(200, (int)widened);
        Assert.False(Enum.IsDefined(widened));
    }
}
