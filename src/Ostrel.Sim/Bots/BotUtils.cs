using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Bots;

/// <summary>
/// The decisions a bot runs in its tick. Each issues at most one command to the bot's hero, the bot form of a
/// player's move or cast, and answers whether it acted.
/// </summary>
public static partial class BotUtils
{
    public const string GenericHealSkillName = "skill_generic_heal";
    public const string GenericDashSkillName = "skill_generic_dash";

    /// <summary>An idle bot at its destination tops itself up below this health fraction.</summary>
    public const float ArrivedHealFraction = 0.9f;

    /// <summary>At or below this health fraction a bot heals whatever it is doing.</summary>
    public const float EmergencyHealFraction = 0.2f;

    /// <summary>How far from a move candidate a free spot may lie.</summary>
    public const float MoveSpotSearchRange = 5f;

    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static List<IEntity>? t_scratchEntityList;

    /// <summary>Reused by every target scan.</summary>
    public static List<IEntity> ScratchEntityList => t_scratchEntityList ??= new(50);

    public static bool EvaluateShouldHeal(SimTime simTime, IBot bot, HeroMacroState macroState)
    {
        ISkill? heal = bot.HealSkill;
        IEntity? hero = bot.Entity;
        if (heal is null || !heal.IsReady || hero is null)
        {
            return false;
        }
        float health = hero.GetComponent<IHealthComponent>()?.GetHealthPercent() ?? 1f;
        if (macroState == HeroMacroState.Idle)
        {
            if (health <= bot.StaticData.healThreshold && TryToGenerateHealCommand(simTime, bot))
            {
                return true;
            }
            if (health <= ArrivedHealFraction
                && bot.CalculateNextDestination(out Vector3 destination)
                && hero.Realm.Parts.IsEntityInRangeOfTarget(hero, new TargetInfo(destination), bot.CalculateNextDestinationRange())
                && TryToGenerateHealCommand(simTime, bot))
            {
                return true;
            }
        }
        return health <= EmergencyHealFraction && TryToGenerateHealCommand(simTime, bot);
    }

    /// <summary>Casts the heal at the hero itself when the skill exists and is ready.</summary>
    public static bool TryToGenerateHealCommand(SimTime simTime, IBot bot)
    {
        ISkill? heal = bot.HealSkill;
        IEntity? hero = bot.Entity;
        if (heal is null || !heal.IsReady || hero is null)
        {
            return false;
        }
        AddBotCommand(bot, new BotCastEntityCommand(hero.OwnerId, hero.Id, heal.StaticData.hash));
        return true;
    }

    /// <summary>Attacking answers yes whether or not a command came out, so the bot does not move on in that tick.</summary>
    public static bool EvaluateCombatTargets(SimTime simTime, IBot bot, ref TargetInfo currentTarget)
    {
        IEntity? hero = bot.Entity;
        CombatComponent? combat = hero?.GetComponent<CombatComponent>();
        if (hero is null || combat is null)
        {
            return false;
        }
        if (currentTarget.Entity is null || currentTarget.Entity.EntityType != EntityType.Hero)
        {
            IEntity? enemyHero = FindTargetWithinRange(bot, EntityType.Hero, TargetType.Enemy, bot.StaticData.heroScanRange);
            if (enemyHero is not null)
            {
                currentTarget = new TargetInfo(enemyHero);
            }
        }
        if (currentTarget.Entity is { } target && IsEntityInPlayZone(target))
        {
            TryToGenerateCastCommand(simTime, bot, target);
            return true;
        }

        ISkill? skill = combat.GetNextAvailableSkill();
        if (skill is null || !skill.IsSkillAvailable())
        {
            return false;
        }
        if (hero.HasTargets && combat.GetClosestTarget() is { } nearest)
        {
            // A target beyond the zone is left alone: the bot holds still rather than follow it out.
            if (IsEntityInPlayZone(nearest, skill.Range))
            {
                TryToGenerateCastCommand(simTime, bot, nearest);
            }
            return true;
        }
        if (bot.StaticData.creepScanRange > 0
            && FindTargetWithinRange(bot, EntityType.Creep, TargetType.Enemy, bot.StaticData.creepScanRange) is { } creep)
        {
            TryToGenerateCastCommand(simTime, bot, creep);
            return true;
        }
        if (bot.StaticData.monsterScanRange > 0
            && FindTargetWithinRange(bot, EntityType.Monster, TargetType.Enemy, bot.StaticData.monsterScanRange) is { } monster)
        {
            TryToGenerateCastCommand(simTime, bot, monster);
            return true;
        }
        return false;
    }

    /// <summary>Casts the settled skill when the hero is close enough to its target, else walks to a spot from which it reaches.</summary>
    public static void TryToGenerateCastCommand(SimTime simTime, IBot bot, IEntity target)
    {
        IEntity? hero = bot.Entity;
        CombatComponent? combat = hero?.GetComponent<CombatComponent>();
        if (hero is null || combat is null)
        {
            return;
        }
        IRealmParts parts = hero.Realm.Parts;
        combat.EnsureSkillAndTargetAreSet(target, false);
        ISkill? skill = combat.GetSkillToUse();
        TargetInfo selected = combat.GetTargetToUse();
        if (skill is null || !skill.IsReady || !selected.IsValid || (selected.Entity is { } entity && !parts.IsTargetValid(entity)))
        {
            return;
        }
        float seekRange = hero.Realm.StaticData.Constants?.combatSeekRange ?? 0f;
        if (parts.IsEntityInRangeOfTarget(hero, selected, seekRange))
        {
            AddBotCommand(bot, new BotCastEntityCommand(hero.OwnerId, selected.Entity?.Id ?? UniqueId.Invalid, skill.StaticData.hash));
        }
        else if (parts.FindCastPositionWithinRangeOfTarget(hero, selected, skill.Range, out Vector3 castPosition))
        {
            AddBotCommand(bot, new BotMoveEntityCommand(hero.OwnerId, castPosition));
        }
    }

    public static ISkill? FindSkillByName(IBot bot, string skillName)
    {
        CombatComponent? combat = bot.Entity?.GetComponent<CombatComponent>();
        if (combat is null)
        {
            return null;
        }
        foreach (ISkill skill in combat.CastableSkills)
        {
            if (string.Equals(skill.StaticData.name, skillName, StringComparison.OrdinalIgnoreCase))
            {
                return skill;
            }
        }
        return null;
    }

    public static void AddBotCommand(IBot bot, IEntityCommand command) => bot.Entity?.AddCommand(command);

    /// <summary>Random casts, the row's number of skills (the first always), and the generic heal and dash when the row allows them.</summary>
    public static void PrepareBot(IBot bot)
    {
        CombatComponent? combat = bot.Entity?.GetComponent<CombatComponent>();
        if (combat is null)
        {
            return;
        }
        combat.UseRandomCast = true;
        int available = bot.StaticData.numSkillsAvailable;
        for (int i = 0; i < combat.CastableSkills.Count; i++)
        {
            combat.CastableSkills[i].SetSkillIsAvailable(i == 0 || available <= 0 || i < available);
        }
        if (bot.StaticData.canHeal)
        {
            bot.HealSkill = FindSkillByName(bot, GenericHealSkillName);
            bot.HealSkill?.SetSkillIsAvailable(true);
        }
        if (bot.StaticData.canDash)
        {
            bot.DashSkill = FindSkillByName(bot, GenericDashSkillName);
            bot.DashSkill?.SetSkillIsAvailable(true);
        }
    }
}
