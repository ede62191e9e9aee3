using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.EntityGroup.Components;

/// <summary>
/// The area a spawner's group guards: heroes that come within the aggro range of the spawner position
/// are noticed, targets that leave the chase range are forgotten. It also records the members that die,
/// for the spawner's respawn and for the back-end report of a group wiped out.
/// </summary>
public sealed class SpawnedEntityGroupComponent : IEntityGroupComponent
{
    private IEntityGroup _entityGroup;
    private readonly Dictionary<UniqueId, DeadEntityInfo> _deadEntityJobSystemInfo = new(5);
    private bool _alwaysAggro;
    private bool _entitiesWereKilled;
    private int _highestEntityLevel;
    private bool _groupPreviouslyInCombat;
    private long _checkForTargetsSimTimeMs;

    public SpawnedEntityGroupComponent(IEntityGroup entityGroup)
    {
        _entityGroup = entityGroup;
        _checkForTargetsSimTimeMs = SimTimeConstants.GetNextTargetScanStartSimTimeMs();
    }

    public EntityGroupComponentType ComponentType => EntityGroupComponentType.Spawn;

    /// <summary>
    /// Its finished group gave it up: every setting and record goes back to none (a record of the dead still held
    /// goes back to the realm's spares), and it holds nothing but its group till reused.
    /// </summary>
    internal void Release()
    {
        ReleaseDeadRecords();
        DeadEntitySpawnInfo.Clear();
        _alwaysAggro = false;
        _entitiesWereKilled = false;
        _highestEntityLevel = 0;
        _groupPreviouslyInCombat = false;
        _checkForTargetsSimTimeMs = 0;
        SpawnTemplateData = null;
        CanRespawnLosses = false;
        SpawnerPosition = default;
        ChaseRange = 0f;
        PatrolRange = 0f;
        AggroRange = 0f;
        IdleTimeMin = 0;
        IdleTimeMax = 0;
    }

    /// <summary>Released before: now as the factory builds one for <paramref name="group"/>, which takes the next first scan time as a new one does.</summary>
    internal void Reuse(IEntityGroup group)
    {
        _entityGroup = group;
        _checkForTargetsSimTimeMs = SimTimeConstants.GetNextTargetScanStartSimTimeMs();
    }

    /// <summary>
    /// Out of combat at its last end of tick with no death to record, its end of tick only sets the next scan to
    /// now (a sleeping group's update keeps it in the past instead), finds the group out of combat again (each member's
    /// combat, wounds, spent mana and targets wake it) and works out the same respawnable loss (the record of
    /// losses grows by a death, which wakes the group, and the group watches its length while it sleeps).
    /// </summary>
    public bool EndTickRestsWhileMembersSleep => !_groupPreviouslyInCombat && !_entitiesWereKilled;

    /// <summary>The template the spawner used; none for a group set up by hand.</summary>
    public SpawnTemplateData? SpawnTemplateData { get; private set; }

    /// <summary>Set at the end of a tick out of combat with survivors: the spawner may respawn the recorded dead.</summary>
    public bool CanRespawnLosses { get; private set; }

    /// <summary>The centre of the group's area.</summary>
    public Vector3 SpawnerPosition { get; private set; }

    /// <summary>Targets farther than this from the spawner position are dropped; 0: never for distance.</summary>
    public float ChaseRange { get; set; }

    /// <summary>The radius of the members' patrols.</summary>
    public float PatrolRange { get; set; }

    /// <summary>Heroes within this of the spawner position are noticed; 0: no scanning.</summary>
    public float AggroRange { get; set; }

    /// <summary>Seconds a monster idles at least before it patrols.</summary>
    public int IdleTimeMin { get; private set; }

    /// <summary>Seconds a monster idles at most before it patrols.</summary>
    public int IdleTimeMax { get; private set; }

    /// <summary>How to respawn each recorded dead member; the spawner empties it after a respawn.</summary>
    public List<EntitySpawnData> DeadEntitySpawnInfo { get; } = new(5);

    public void SetSpawnData(Vector3 spawnerPosition, SpawnTemplateData spawnTemplateData)
    {
        SpawnTemplateData = spawnTemplateData;
        SpawnerPosition = spawnerPosition;
        ChaseRange = spawnTemplateData.chaseRange;
        PatrolRange = spawnTemplateData.patrolRange;
        AggroRange = spawnTemplateData.aggroRange;
        IdleTimeMin = spawnTemplateData.idleTimeMin;
        IdleTimeMax = spawnTemplateData.idleTimeMax;
        foreach (IEntity member in _entityGroup.Members)
        {
            _highestEntityLevel = System.Math.Max(_highestEntityLevel, member.Level);
        }
    }

    /// <summary>For a group without a template; the highest member level is left as it is.</summary>
    public void SetupWithParams(Vector3 position, float chaseRange, float patrolRange, float aggroRange, int idleTimeMin, int idleTimeMax)
    {
        SpawnTemplateData = null;
        SpawnerPosition = position;
        ChaseRange = chaseRange;
        PatrolRange = patrolRange;
        AggroRange = aggroRange;
        IdleTimeMin = idleTimeMin;
        IdleTimeMax = idleTimeMax;
    }

    /// <summary>On: scans ignore the level gap between the heroes and the group.</summary>
    public void SetAlwaysAggro(bool alwaysAggro) => _alwaysAggro = alwaysAggro;

    public bool IsInCombat() => GroupCombat.IsInCombat(_entityGroup);

    /// <summary>Adds the visible heroes within the aggro range of the spawner position, unless they are too far above the group's level.</summary>
    public void ScanForTargets()
    {
        if (!SimFeatureSettings.EnableMonsterAggro || AggroRange <= 0f)
        {
            return;
        }
        IRealm realm = _entityGroup.Realm;
        TargetsEntityGroupComponent? targets = _entityGroup.GetComponent<TargetsEntityGroupComponent>();
        int aggroDeltaLevel = realm.StaticData.Constants?.aggroDeltaLevel ?? 0;
        // Indexed: every group scans every tick, and a foreach through the read-only list would box its enumerator.
        IReadOnlyList<IEntity> heroes = realm.GetEntitiesOfType(EntityType.Hero);
        if (realm.Parts is DefaultRealmParts && heroes is List<IEntity> heroList)
        {
            ScanWithDefaultRules(heroList, targets, aggroDeltaLevel);
            return;
        }
        UniqueId allianceId = _entityGroup.AllianceId;
        for (int i = 0; i < heroes.Count; i++)
        {
            IEntity hero = heroes[i];
            if (!_alwaysAggro && _highestEntityLevel < hero.Level - aggroDeltaLevel)
            {
                continue;
            }
            if (realm.Parts.IsPositionInRangeOfTarget(SpawnerPosition, new TargetInfo(hero), AggroRange) && hero.IsVisibleTo(allianceId))
            {
                targets?.AddTarget(hero);
            }
        }
    }

    /// <summary>
    /// The scan under the realm's own rules, whose tests only read: without a target list nothing can be added, and
    /// the range, the cheapest test and the one nearly every hero fails, goes first, computed as those rules do.
    /// While the realm's groups update, only the heroes of the cells near the spawner position are tested, in the
    /// list's order. The group's alliance, read through its first member, is read only for a hero in range.
    /// </summary>
    private void ScanWithDefaultRules(List<IEntity> heroes, TargetsEntityGroupComponent? targets, int aggroDeltaLevel)
    {
        if (targets is null)
        {
            return;
        }
        UniqueId? allianceId = null;
        if (_entityGroup.Realm is Realm.Realm { GroupScanHeroes: { } cells } && cells.Covers(heroes))
        {
            ReadOnlySpan<ulong> near = cells.Near(SpawnerPosition, AggroRange + cells.MaxRadius);
            if (TickShortcuts.Verify)
            {
                CompareNearScan(heroes, near, ref allianceId, aggroDeltaLevel);
            }
            for (int word = 0; word < near.Length; word++)
            {
                for (ulong bits = near[word]; bits != 0; bits &= bits - 1)
                {
                    IEntity hero = heroes[(word << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits)];
                    if (IsNoticed(hero, ref allianceId, aggroDeltaLevel))
                    {
                        targets.AddTarget(hero);
                    }
                }
            }
            return;
        }
        foreach (IEntity hero in heroes)
        {
            if (IsNoticed(hero, ref allianceId, aggroDeltaLevel))
            {
                targets.AddTarget(hero);
            }
        }
    }

    private bool IsNoticed(IEntity hero, ref UniqueId? allianceId, int aggroDeltaLevel)
    {
        Vector3 centre = SpawnerPosition;
        float aggroRange = AggroRange;
        bool inRange = RangeUtils.IsPositionInRangeOfPosition(in centre, hero.Position, aggroRange + hero.StaticData.collisionRadius);
        if (TickShortcuts.Verify)
        {
            TickShortcuts.Compare(inRange == _entityGroup.Realm.Parts.IsPositionInRangeOfTarget(centre, new TargetInfo(hero), aggroRange), "Group scan: the range test differs from the rules'");
        }
        return inRange
            && (_alwaysAggro || _highestEntityLevel >= hero.Level - aggroDeltaLevel)
            && hero.IsVisibleTo(allianceId ??= _entityGroup.AllianceId);
    }

    /// <summary>The heroes the cells leave out must be none the full scan notices.</summary>
    private void CompareNearScan(List<IEntity> heroes, ReadOnlySpan<ulong> near, ref UniqueId? allianceId, int aggroDeltaLevel)
    {
        for (int i = 0; i < heroes.Count; i++)
        {
            if ((near[i >> 6] & (1UL << (i & 63))) == 0)
            {
                TickShortcuts.Compare(!IsNoticed(heroes[i], ref allianceId, aggroDeltaLevel), "Group scan: a hero the cells leave out is noticed");
            }
        }
    }

    public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        // Without targets nothing is dropped, and the alliance (read through the first member) is not needed.
        if (_entityGroup.GetComponent<TargetsEntityGroupComponent>() is { Targets.Count: > 0 } targets)
        {
            targets.RemoveTargetsWhere((Group: this, AllianceId: _entityGroup.AllianceId), static (state, target) =>
                (state.Group.ChaseRange > 0f
                    && !target.Realm.Parts.IsPositionInRangeOfTarget(state.Group.SpawnerPosition, new TargetInfo(target), state.Group.ChaseRange))
                || !target.IsVisibleTo(state.AllianceId));
        }
        if (SimFeatureSettings.EnableMonsterAggro
            && AggroRange > 0f
            && !_groupPreviouslyInCombat
            && simTime.CurrentSimTimeMs >= _checkForTargetsSimTimeMs)
        {
            using (new ProfilerSample(profiler, "components.ScanForTargets"))
            {
                ScanForTargets();
            }
            // A sleeping group skips its end of tick, which, out of combat, would set the next scan to now.
            _checkForTargetsSimTimeMs = _entityGroup is EntityGroupController { IsAsleep: true }
                ? _entityGroup.Realm.GameServer?.CurrentSimTimeMs ?? 0
                : simTime.CurrentSimTimeMs + SimTimeConstants.SpawnedMonsterTargetScanCoolDownSimTimeMs;
        }
    }

    /// <summary>What the end of tick keeps, for the checking mode's comparison of a sleeping group's skipped end of tick.</summary>
    /// <remarks>
    /// The next scan's time is read only by the update's test that it has come, made at a time not before the end
    /// of tick's: what counts is whether it lies in the past, as the end of tick out of combat leaves it.
    /// </remarks>
    internal SleepSnapshot TakeSleepSnapshot() =>
        new(_checkForTargetsSimTimeMs <= (_entityGroup.Realm.GameServer?.CurrentSimTimeMs ?? 0), _groupPreviouslyInCombat, _entitiesWereKilled, CanRespawnLosses, _deadEntityJobSystemInfo.Count, DeadEntitySpawnInfo.Count);

    public void EndTick()
    {
        bool inCombat = IsInCombat();
        if (!inCombat)
        {
            // Out of combat the group scans on its next update.
            _checkForTargetsSimTimeMs = _entityGroup.Realm.GameServer?.CurrentSimTimeMs ?? 0;
        }
        _groupPreviouslyInCombat = inCombat;
        CanRespawnLosses = false;
        if (_entityGroup.Members.Count > 0)
        {
            if (inCombat)
            {
                return;
            }
            // The record holds anything only after a death, which sets the flag.
            if (TickShortcuts.Verify && !_entitiesWereKilled)
            {
                TickShortcuts.Compare(_deadEntityJobSystemInfo.Count == 0, "Group end: dead members recorded without a death");
            }
            if (_entitiesWereKilled)
            {
                ReleaseDeadRecords();
                _entitiesWereKilled = false;
            }
            CanRespawnLosses = HasRespawnableLoss(_entityGroup.Realm.StaticData);
        }
        else if (_entitiesWereKilled)
        {
            _entityGroup.Realm.JobSystem.SendSpawnedGroupKilled(_deadEntityJobSystemInfo);
            // The group is wiped out and leaves the realm after this end of tick; the job system has read the records.
            ReleaseDeadRecords();
            _entitiesWereKilled = false;
        }
    }

    // The realm's spare records of the dead; none in a realm of another kind, whose records are simply let go.
    private Realm.Realm? RecordsRealm => _entityGroup.Realm as Realm.Realm;

    private Stack<DeadEntityInfo>? FreeDeadRecords => RecordsRealm?.FreeDeadEntityRecords;

    private void ReleaseDeadRecords()
    {
        if (FreeDeadRecords is { } free)
        {
            foreach (KeyValuePair<UniqueId, DeadEntityInfo> entry in _deadEntityJobSystemInfo)
            {
                entry.Value.Release(free);
            }
        }
        _deadEntityJobSystemInfo.Clear();
    }

    /// <summary>Records a member that died, before any experience is awarded for it; the group's next end of tick handles it.</summary>
    public void RegisterDeadEntity(IEntity entity, Dictionary<UniqueId, HeroDamageInfo> heroDamageInfo)
    {
        _entitiesWereKilled = true;
        (_entityGroup as EntityGroupController)?.WakeUp();
        EntitySpawnData? spawnData;
        switch (entity.EntityType)
        {
            case EntityType.Monster:
                spawnData = entity.GetComponent<MonsterComponent>()?.SpawnData;
                break;
            case EntityType.Prop:
                spawnData = entity.GetComponent<PropComponent>()?.SpawnData;
                break;
            case EntityType.Creep:
                spawnData = new EntitySpawnData();
                break;
            default:
                RealmLog.Warn($"Add dead entity support for entity type ${entity.EntityType}!");
                return;
        }
        // A member placed without a template entry (a developer spawn) has nothing to respawn from.
        if (spawnData is not null)
        {
            DeadEntitySpawnInfo.Add(spawnData);
        }
        // A member recorded twice keeps its latest record in its first place; the one it replaces is given back.
        Stack<DeadEntityInfo>? free = FreeDeadRecords;
        if (free is not null && _deadEntityJobSystemInfo.TryGetValue(entity.Id, out DeadEntityInfo? replaced))
        {
            replaced.Release(free);
        }
        _deadEntityJobSystemInfo[entity.Id] = DeadEntityInfo.Of(entity.StaticData, entity.Level, heroDamageInfo, entity.Tags, RecordsRealm?.TakeDeadEntityRecord());
    }

    private bool HasRespawnableLoss(IStaticData staticData)
    {
        foreach (EntitySpawnData spawnData in DeadEntitySpawnInfo)
        {
            if (spawnData.archetype is { } archetype
                && staticData.Entities.TryGetValue(archetype, out EntityData? row)
                && row.GetSpecificType() != EntitySpecificType.Crate)
            {
                return true;
            }
        }
        return false;
    }

    internal readonly record struct SleepSnapshot(bool ScanDue, bool PreviouslyInCombat, bool EntitiesWereKilled, bool CanRespawnLosses, int DeadRecords, int DeadSpawnInfos);
}
