using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.Map;
using Qo.Sim.Math;
using Qo.StaticData;

namespace Qo.Sim.Combat;

/// <summary>
/// How an entity in combat decides whether it can cast from where it stands, which known target to go for,
/// where to stand, and which entities lie in a circle or rectangle; and a hero's state in brief.
/// Serves <c>IRealmParts.FindTargetsInRangeOfCaster</c> and, through <see cref="PositionSorter"/>, <c>SortByDistance</c>.
/// </summary>
public static class CombatSeekUtils
{
    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static EntityPositionSorter? t_positionSorter;

    /// <summary>The distance sort of effect target choice and of the combat component's targets.</summary>
    public static EntityPositionSorter PositionSorter => t_positionSorter ??= new();

    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static List<IEntity>? t_filteredScratchList;

    /// <summary>The result of the searches, valid until the next one.</summary>
    public static List<IEntity> FilteredScratchList => t_filteredScratchList ??= new(1000);

    private const float CastPositionSlack = 0.71f;
    private const float DegreesToRadians = 0.017453292f;

    // The candidate lists behind the shared result; nest-safe searches bring lists of their own.
    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static List<IEntity>? t_candidateScratchList;

    private static List<IEntity> CandidateScratchList => t_candidateScratchList ??= new(1000);

    [ThreadStatic]
    private static List<UniqueId>? t_candidateIdScratchList;

    private static List<UniqueId> CandidateIdScratchList => t_candidateIdScratchList ??= new(20);

    // Indexed by the entity state's value; every state past the table is Idle.
    private static readonly HeroMacroState[] _macroStates =
    [
        HeroMacroState.Idle, // Idle
        HeroMacroState.Spawning, // Spawn
        HeroMacroState.DeSpawnOrDead, // Death
        HeroMacroState.DeSpawnOrDead, // DeSpawn
        HeroMacroState.CombatSeeking, // MoveToCast
        HeroMacroState.CombatSeeking, // FollowTarget
        HeroMacroState.Idle, // FollowPath
        HeroMacroState.CombatCast, // Cast
        HeroMacroState.CombatCastCoolDown, // CastCoolDown
        HeroMacroState.CombatChannel, // Channel
        HeroMacroState.Dash, // Dash
        HeroMacroState.Dash, // Leap
        HeroMacroState.KnockBack, // KnockBack
        HeroMacroState.Idle, // Patrol
        HeroMacroState.Stun, // Stun
        HeroMacroState.CombatSeeking, // MoveToCooldownSpot
        HeroMacroState.CombatSeeking, // WaitToResumeMoving
        HeroMacroState.CombatSeeking, // WaitAtCooldownSpot
        HeroMacroState.Moving, // BotMove
        HeroMacroState.DeSpawnOrDead, // HeroAfk
        HeroMacroState.Moving, // HeroDirectMove
        HeroMacroState.UsingTeleporter, // HeroTeleporterCharging
        HeroMacroState.UsingTeleporter, // HeroTeleporterSickness
        HeroMacroState.UsingExitPortal, // HeroTravelToNewRealm
        HeroMacroState.UsingExitPortal, // HeroMatchPortalExit
        HeroMacroState.DeSpawnOrDead, // HeroQuitGame
    ];

    /// <summary>Nearest first from the position, with the shared sorter; equal distances in no defined order.</summary>
    public static void SortByDistance(List<IEntity> entities, Vector3 position)
    {
        PositionSorter.SetSortPosition(position);
        entities.Sort(PositionSorter.Comparison);
    }

    public static bool IsWithinCombatSeekRange(IEntity caster, in TargetInfo target) =>
        RangeUtils.IsEntityInRangeOfTarget(caster, in target, caster.Realm.StaticData.Constants?.combatSeekRange ?? 0f);

    public static bool IsTargetInRangeOfCaster(IEntity caster, in TargetInfo target, float range) =>
        RangeUtils.IsEntityInRangeOfTarget(caster, in target, range);

    public static bool IsTargetInRangeOfCaster(IEntity caster, IEntity target, float range)
    {
        var targetInfo = new TargetInfo(target);
        return RangeUtils.IsEntityInRangeOfTarget(caster, in targetInfo, range);
    }

    public static bool IsTargetInRangeOfPosition(in Vector3 searchPosition, IEntity target, float range)
    {
        var targetInfo = new TargetInfo(target);
        return RangeUtils.IsPositionInRangeOfTarget(in searchPosition, in targetInfo, range);
    }

    public static bool IsTargetInRangeOfPosition(in Vector3 searchPosition, in TargetInfo target, float range) =>
        RangeUtils.IsPositionInRangeOfTarget(in searchPosition, in target, range);

    /// <summary>
    /// Some recent position of the caster (a player's hero keeps those of the last 20 ticks) reaches the target;
    /// with a free spot required, the caster's spot must be free unless it dashes or leaps.
    /// </summary>
    public static bool CanCastAtTarget(IEntity caster, ISkill skill, float rangeToUse, in TargetInfo target, bool requiresFreeSpot)
    {
        float radius = caster.StaticData.collisionRadius;
        float reach = radius + rangeToUse;
        ReadOnlySpan<Vector3> positions = caster.GetRecentPositions();
        bool reached = false;
        for (int i = 0; i < positions.Length && !reached; i++)
        {
            reached = RangeUtils.IsPositionInRangeOfTarget(in positions[i], in target, reach);
        }
        if (!reached)
        {
            return false;
        }
        if (requiresFreeSpot && skill.EffectType != EffectType.Dash && skill.EffectType != EffectType.Leap)
        {
            TileState state = caster.Realm.TileMap.GetTileMapState(caster, caster.Position, radius);
            return state is TileState.Clear or TileState.ContainsNonBlockingEntity;
        }
        return true;
    }

    public static List<IEntity> FindTargetsInRangeOfCaster(IEntity caster, float range, bool targetsAllHeroes, TargetType targetType)
    {
        Vector3 position = caster.Position;
        return FindTargetsInRangeOfPosition(in position, caster.StaticData.collisionRadius + range, caster, targetsAllHeroes, targetType);
    }

    /// <summary>The same search into the caller's lists, for a search that runs while a shared result is still being walked.</summary>
    public static List<IEntity> FindTargetsInRangeOfCaster(IEntity caster, float range, bool targetsAllHeroes, TargetType targetType, List<UniqueId> idList, List<IEntity> candidates, List<IEntity> results)
    {
        Vector3 position = caster.Position;
        return FindTargetsInRangeOfPosition(in position, caster.StaticData.collisionRadius + range, caster, targetsAllHeroes, targetType, idList, candidates, results);
    }

    /// <summary>The caster's valid allies or enemies whose circle the range around the position reaches, heroes from anywhere included but still by distance.</summary>
    public static List<IEntity> FindTargetsInRangeOfPosition(in Vector3 searchPosition, float range, IEntity caster, bool targetsAllHeroes, TargetType targetType) =>
        FindTargetsInRangeOfPosition(in searchPosition, range, caster, targetsAllHeroes, targetType, CandidateIdScratchList, CandidateScratchList, GetCleanFilteredList());

    public static List<IEntity> FindTargetsInRangeOfPosition(in Vector3 searchPosition, float range, IEntity caster, bool targetsAllHeroes, TargetType targetType, List<UniqueId> idList, List<IEntity> candidates, List<IEntity> results)
    {
        RangeUtils.FindEntitiesInSquare(in searchPosition, range, caster, targetsAllHeroes, targetType, idList, candidates);
        results.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            if (IsTargetInRangeOfPosition(in searchPosition, candidates[i], range))
            {
                results.Add(candidates[i]);
            }
        }
        return results;
    }

    /// <summary>Entities whose circle touches the rectangle centred on the point, <paramref name="length"/> along the facing and <paramref name="width"/> across it.</summary>
    public static List<IEntity> FindTargetsInRectangle(in Vector3 rectangleCenter, float width, float length, Vector3 facing, IEntity caster, bool targetsAllHeroes, TargetType targetType)
    {
        float theta = Qo3DMath.AngleDegrees(TargetUtils.DefaultFacing, facing);
        float phi = -theta * DegreesToRadians;
        float cos = MathF.Cos(phi);
        float sin = MathF.Sin(phi);
        float halfWidth = width * 0.5f;
        float halfLength = length * 0.5f;
        List<IEntity> candidates = CandidateScratchList;
        RangeUtils.FindEntitiesInSquare(in rectangleCenter, MathF.Max(halfLength, halfWidth), caster, targetsAllHeroes, targetType, CandidateIdScratchList, candidates);
        List<IEntity> results = GetCleanFilteredList();
        for (int i = 0; i < candidates.Count; i++)
        {
            IEntity candidate = candidates[i];
            Vector3 position = candidate.Position;
            float dx = position.X - rectangleCenter.X;
            float dz = position.Z - rectangleCenter.Z;
            float r = candidate.StaticData.collisionRadius;
            float lateral = cos * dx - sin * dz;
            float forward = sin * dx + cos * dz;
            if (lateral + r < -halfWidth || lateral - r > halfWidth || forward + r < -halfLength || forward - r > halfLength)
            {
                continue;
            }
            results.Add(candidate);
        }
        return results;
    }

    public static List<IEntity> GetCleanFilteredList()
    {
        FilteredScratchList.Clear();
        return FilteredScratchList;
    }

    /// <summary>
    /// Walks the attacker's known targets nearest first; the first one it can keep, attack, follow or reach
    /// decides.
    /// </summary>
    public static FindBetterTargetStatus FindBetterTarget(IEntity attacker, ISkill skill, IEntity? currentBestTarget, out IEntity? foundTarget, out Vector3 foundPosition, bool requiresFreeSpot)
    {
        foundTarget = null;
        foundPosition = TileMap.InvalidPosition;
        CombatComponent? combat = attacker.GetComponent<CombatComponent>();
        if (combat is null)
        {
            return FindBetterTargetStatus.NoBetterTargets;
        }
        List<IEntity> targets = combat.GetSortedTargets();
        for (int i = 0; i < targets.Count; i++)
        {
            IEntity target = targets[i];
            if (currentBestTarget is not null && target == currentBestTarget)
            {
                foundTarget = target;
                return FindBetterTargetStatus.KeepCurrentTarget;
            }
            var targetInfo = new TargetInfo(target);
            if (CanCastAtTarget(attacker, skill, skill.Range, in targetInfo, requiresFreeSpot))
            {
                foundTarget = target;
                foundPosition = attacker.Position;
                return FindBetterTargetStatus.AttackNewTarget;
            }
            if (target.IsMoving)
            {
                foundTarget = target;
                return FindBetterTargetStatus.FollowNewTarget;
            }
            if (FindCastPositionWithinRangeOfTarget(attacker, in targetInfo, skill.Range, out Vector3 spot))
            {
                foundTarget = target;
                foundPosition = spot;
                return FindBetterTargetStatus.MoveToNewTarget;
            }
        }
        return FindBetterTargetStatus.NoBetterTargets;
    }

    /// <summary>A free tile within reach of the target, nearest the caster.</summary>
    public static bool FindCastPositionWithinRangeOfTarget(IEntity caster, in TargetInfo target, float range, out Vector3 foundPosition) =>
        FindStandingPosition(caster, in target, range, TileMapFindOption.Free, out foundPosition);

    /// <summary>A tile without any overlap within reach of the target entity, nearest the caster.</summary>
    public static bool FindFollowPosition(IEntity caster, IEntity? target, float range, out Vector3 foundPosition)
    {
        var targetInfo = new TargetInfo(target);
        return FindStandingPosition(caster, in targetInfo, range, TileMapFindOption.FreeWithNoOverlaps, out foundPosition);
    }

    public static HeroMacroState DetermineHeroMacroState(IEntity? hero)
    {
        // A hero not yet given its state machine is not in the realm in any sense its player could see.
        if (hero?.StateMachine is not { } stateMachine)
        {
            return HeroMacroState.DeSpawnOrDead;
        }
        int state = (int)stateMachine.ActiveState;
        return state >= 0 && state < _macroStates.Length ? _macroStates[state] : HeroMacroState.Idle;
    }

    private static bool FindStandingPosition(IEntity caster, in TargetInfo target, float range, TileMapFindOption option, out Vector3 foundPosition)
    {
        float radius = caster.StaticData.collisionRadius;
        float searchRange = radius + range - CastPositionSlack + (target.Entity?.StaticData.collisionRadius ?? 0f);
        return TileMapUtils.FindPosition(caster.Realm, caster, radius, target.Position, caster.Position, searchRange, option, out foundPosition);
    }
}
