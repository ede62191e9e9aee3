using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Spawner;

/// <summary>
/// A spawner of one group at a time: a timer (off while the group lives), then a template's units as one
/// spawned group; when the group is wiped out it waits a fresh random delay (repeating) or switches off.
/// </summary>
public abstract class SpawnerInstanceBase : ILeashableSpawnerInstance
{
    private readonly IRealm _realm;
    private readonly long _reSpawnDelayMinSimTimeMs;
    private readonly long _reSpawnDelayMaxSimTimeMs;
    private float _spawnerSearchRange;
    private readonly long _initialDelaySimTimeMs;
    private long _respawnCooldownSimTimeMs;
    private SpawnTemplateData? _selectedTemplateStaticData;
    private readonly bool _proximityActivation;
    private readonly float _proximityRange;

    protected SpawnerInstanceBase(
        IRealm realm,
        SpawnerType spawnerType,
        bool active,
        bool repeats,
        Vector3 position,
        float initialDelayMinSec,
        float initialDelayMaxSec,
        float reSpawnDelayMinSec,
        float reSpawnDelayMaxSec,
        string[]? spawnerTags,
        bool proximityActivation,
        float proximityRange)
    {
        _realm = realm;
        SpawnerType = spawnerType;
        Active = active;
        Repeats = repeats;
        Position = position;
        SpawnerTags = spawnerTags;
        _reSpawnDelayMinSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(reSpawnDelayMinSec);
        _reSpawnDelayMaxSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(reSpawnDelayMaxSec);
        _initialDelaySimTimeMs = SpawnUtils.RandomDelaySimTimeMs(
            SimTime.ConvertSecondsToSimTimeMs(initialDelayMinSec),
            SimTime.ConvertSecondsToSimTimeMs(initialDelayMaxSec));
        _respawnCooldownSimTimeMs = active ? _initialDelaySimTimeMs : SimTime.InvalidSimTimeMs;
        _proximityActivation = proximityActivation;
        _proximityRange = proximityRange;
    }

    public SpawnerType SpawnerType { get; }

    public virtual bool Active { get; protected set; }

    public virtual bool Repeats { get; set; }

    public virtual Vector3 Position { get; }

    public virtual string[]? SpawnerTags { get; }

    public virtual bool Killed { get; private set; }

    public virtual IEntityGroup? SpawnedGroup { get; private set; }

    /// <summary>The template of the last spawn; none before the first.</summary>
    public SpawnTemplateData? SelectedTemplate => _selectedTemplateStaticData;

    /// <summary>The range the last spawn placed its units in.</summary>
    public float SpawnerSearchRange => _spawnerSearchRange;

    /// <summary>The timer in ms; <see cref="SimTime.InvalidSimTimeMs"/> while it is off.</summary>
    public long RespawnCooldownSimTimeMs => _respawnCooldownSimTimeMs;

    public virtual void SetSpawnerState(bool isActive)
    {
        Active = isActive;
        _respawnCooldownSimTimeMs = isActive ? 0 : SimTime.InvalidSimTimeMs;
    }

    public virtual void UpdateTick(SimTime simTime, ITickProfiler? profiler)
    {
        if (!Active)
        {
            return;
        }
        if (_respawnCooldownSimTimeMs != SimTime.InvalidSimTimeMs)
        {
            _respawnCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
            if (_respawnCooldownSimTimeMs <= 0)
            {
                if (_proximityActivation && !HasHeroesInProximity())
                {
                    _respawnCooldownSimTimeMs = 0;
                }
                else
                {
                    ReSpawnSpawner(profiler);
                    _respawnCooldownSimTimeMs = SimTime.InvalidSimTimeMs;
                }
            }
        }
        if (SpawnedGroup is not null)
        {
            return;
        }
        if (Repeats)
        {
            Active = true;
            if (_respawnCooldownSimTimeMs == SimTime.InvalidSimTimeMs)
            {
                _respawnCooldownSimTimeMs = SpawnUtils.RandomDelaySimTimeMs(_reSpawnDelayMinSimTimeMs, _reSpawnDelayMaxSimTimeMs);
            }
        }
        else
        {
            Active = _respawnCooldownSimTimeMs > 0;
        }
    }

    /// <summary>A group left without members is the wiped-out group, also after a spawn that placed nobody.</summary>
    public virtual void EndTick()
    {
        if (SpawnedGroup is not null && SpawnedGroup.Members.Count == 0)
        {
            // Let go of here, the wiped-out group's parts can serve a later group.
            if (SpawnedGroup is EntityGroupController finished && _realm is Realm.Realm realm)
            {
                realm.GroupParts.AddFinished(finished);
            }
            SpawnedGroup = null;
            Killed = true;
            OnGroupKilled();
        }
    }

    /// <summary>With a group: its aggro, chase and patrol ranges.</summary>
    public void SetSpawnerRanges(float aggroRange, float chaseRange, float patrolRange)
    {
        SpawnedEntityGroupComponent? spawned = SpawnedGroup?.GetComponent<SpawnedEntityGroupComponent>();
        if (spawned is not null)
        {
            spawned.AggroRange = aggroRange;
            spawned.ChaseRange = chaseRange;
            spawned.PatrolRange = patrolRange;
        }
    }

    protected virtual void ReSpawnSpawner(ITickProfiler? profiler)
    {
        string? templateName = SelectNextTemplateName();
        if (templateName is null)
        {
            return;
        }
        SpawnTemplateData template = _realm.StaticData.SpawnTemplates[templateName];
        _selectedTemplateStaticData = template;
        EntityGroupController group = EntityGroupFactory.CreateGroup(_realm, UniqueId.Invalid, EntityGroupType.Spawned);
        SpawnedGroup = group;
        Killed = false;
        if (SpawnUtils.SpawnTemplate(_realm, Position, group, template, SpawnerTags, false, out _spawnerSearchRange, profiler))
        {
            group.GetComponent<SpawnedEntityGroupComponent>()?.SetSpawnData(Position, template);
        }
        else
        {
            RealmLog.Warn(string.Format(
                CultureInfo.InvariantCulture,
                "Spawner '{0}' at {1}, {2} is unable to spawn any monsters! It's likely placed within impassable terrain, disabling it.",
                templateName,
                Position.X,
                Position.Z));
            Active = false;
        }
    }

    /// <summary>The template to spawn next; none: no spawn this time.</summary>
    protected abstract string? SelectNextTemplateName();

    protected virtual void OnGroupKilled()
    {
    }

    /// <summary>A hero that could be attacked stands within the proximity range (its collision radius counted).</summary>
    private bool HasHeroesInProximity()
    {
        // Indexed, so that the check every tick boxes no enumerator.
        IReadOnlyList<IEntity> heroes = _realm.GetEntitiesOfType(EntityType.Hero);
        for (int i = 0; i < heroes.Count; i++)
        {
            IEntity hero = heroes[i];
            if (_realm.Parts.IsTargetValid(hero)
                && Vector3.Distance(hero.Position, Position) <= _proximityRange + hero.StaticData.collisionRadius)
            {
                return true;
            }
        }
        return false;
    }
}
