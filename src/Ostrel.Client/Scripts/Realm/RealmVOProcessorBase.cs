using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Engine.Frames;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;

namespace Realm;

/// <summary>
/// What the state processors share: creating entity views and their components from a message's records, handing
/// the new views to the realm model, permanent affixes and area effects, and play-zone events. Main thread only.
/// </summary>
public abstract class RealmVOProcessorBase : IRealmVOProcessor
{
    private const string MissingComponentFormat = "Entity {0} does not have component type {1}!";

    protected readonly IClientRealm _realm;
    protected readonly IStaticData _staticData;
    protected readonly IToastService _toastService;

    // Views made from the message being applied, by id; emptied by the hand-over, storage kept.
    protected readonly Dictionary<UniqueId, IEntityView> _createdEntities;

    // The spawning heroes among them, in creation order.
    protected readonly List<IEntityView> _createdHeroes;

    protected RealmVOProcessorBase(IClientRealm realm)
    {
        ArgumentNullException.ThrowIfNull(realm);
        _createdEntities = new Dictionary<UniqueId, IEntityView>();
        _createdHeroes = new List<IEntityView>();
        _realm = realm;
        _staticData = ServiceLocator<IStaticData>.Resolve() ?? throw new InvalidOperationException("No static data is bound.");
        _toastService = ServiceLocator<IToastService>.Resolve() ?? throw new InvalidOperationException("No toast service is bound.");
    }

    /// <summary>The views buffered for the next hand-over.</summary>
    public IReadOnlyDictionary<UniqueId, IEntityView> CreatedEntities => _createdEntities;

    /// <summary>The spawning heroes buffered for the next hand-over.</summary>
    public IReadOnlyList<IEntityView> CreatedHeroes => _createdHeroes;

    public abstract void ProcessVO(IRealmVO realmVO, bool processEffects, IProfiler profiler);

    /// <summary>
    /// The simulation-time gate: a message not later than the last accepted one is refused whole, with a warning
    /// naming its kind ("Initial", "Full" or "Delta").
    /// </summary>
    protected bool TryAcceptSimTime(IRealmVO realmVO, string kind)
    {
        ArgumentNullException.ThrowIfNull(realmVO);
        uint simTimeMs = realmVO.RealmVOHeader.sim_time_ms;
        if (_realm.TrySetCurrentSimTimeMs(simTimeMs))
        {
            return true;
        }

        QoLogSystem.Warn(QoLogChannel.Network, string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "PlayerDeltaVOProcessor: Ignoring {0} VO for sim_time {1}", kind, simTimeMs));
        return false;
    }

    /// <summary>Runs one step inside its named sample; the sample is closed whether the step ends or fails.</summary>
    protected static void Sample<TState>(IProfiler profiler, string label, TState state, Action<TState> step)
    {
        profiler.BeginSample(label);
        try
        {
            step(state);
        }
        finally
        {
            profiler.EndSample();
        }
    }

    /// <summary>Makes, places and buffers the view of an entity that already exists in the realm.</summary>
    protected IEntityView CreateEntityView(in ExistingEntityVO vo)
    {
        EntityView view = NewView(vo.archetype_hash, vo.id, vo.group_id, vo.level, vo.is_on_tilemap, vo.duration_sec);
        view.SetExistingPosition(new Vector3(vo.vo_x, 0f, vo.vo_z), vo.vo_rotation);
        _createdEntities[view.Id] = view;
        return view;
    }

    /// <summary>Makes, places and buffers the view of an entity that spawns this tick; a hero is also kept for binding.</summary>
    protected IEntityView CreateEntityView(in SpawningEntityVO vo)
    {
        EntityView view = NewView(vo.archetype_hash, vo.id, vo.group_id, vo.level, vo.is_on_tilemap, vo.duration_sec);
        view.SetSpawningPosition(new Vector3(vo.vo_source_x, 0f, vo.vo_source_z), new Vector3(vo.vo_x, 0f, vo.vo_z), vo.vo_rotation);
        _createdEntities[view.Id] = view;
        if (view.EntityType == EntityType.Hero)
        {
            _createdHeroes.Add(view);
        }

        return view;
    }

    /// <summary>The nine component steps, in their fixed order.</summary>
    protected void CreateEntityComponents(IEntityComponentsRealmVO components)
    {
        ArgumentNullException.ThrowIfNull(components);
        CreateEntityComponentsFastFromVOs<CombatComponentFast, CombatEntityComponentVO>(components.CombatEntityComponentVOs);
        CreateEntityComponentsFastFromVOs<HealthComponentFast, HealthEntityComponentVO>(components.HealthEntityComponentVOs);
        CreateEntityComponentsFromVOs<HealthComponent, HealthEntityComponentVO>(components.HealthEntityComponentVOs);
        CreateEntityComponentsFromVOs<HeroComponent, HeroEntityComponentVO>(components.HeroEntityComponentVOs);
        CreateEntityComponentsFromVOs<LootDropComponent, LootDropEntityComponentVO>(components.LootDropEntityComponentVOs);
        CreateEntityComponentsFromVOs<MoveComponent, MoveEntityComponentVO>(components.MoveEntityComponentVOs);
        CreateEntityComponentsFromVOs<OwnershipComponent, OwnershipEntityComponentVO>(components.OwnershipEntityComponentVOs);
        CreateEntityComponentsFromVOs<StatusComponent, StatusEntityComponentVO>(components.StatusEntityComponentVOs);
        CreateEntityComponentsFromVOs<TeleporterComponent, TeleporterEntityComponentVO>(components.TeleporterEntityComponentVOs);
    }

    /// <summary>Initialises a class component of the created views; a view without one is logged and passed over.</summary>
    protected void CreateEntityComponentsFromVOs<TEntityComponent, TEntityComponentVO>(TEntityComponentVO[]? vos)
        where TEntityComponent : class, IEntityComponent, INeedComponentVO<TEntityComponentVO>
        where TEntityComponentVO : struct, IEntityComponentVO
    {
        if (vos is null)
        {
            return;
        }

        for (int i = 0; i < vos.Length; i++)
        {
            IEntityView view = Created(vos[i].id);
            if (view.GetEntityComponent<TEntityComponent>() is { } component)
            {
                component.InitializeComponentFromVO(ref vos[i]);
            }
            else
            {
                LogMissingComponent(view, typeof(TEntityComponent));
            }
        }
    }

    /// <summary>Initialises a value component in the component database in place; an entity without one is skipped.</summary>
    protected void CreateEntityComponentsFastFromVOs<TEntityComponent, TEntityComponentVO>(TEntityComponentVO[]? vos)
        where TEntityComponent : struct, IFastUpdateEntityComponent, INeedComponentVO<TEntityComponentVO>
        where TEntityComponentVO : struct, IEntityComponentVO
    {
        if (vos is null || vos.Length == 0)
        {
            return;
        }

        IEntitiesComponentDB db = ServiceLocator<IEntitiesComponentDB>.Resolve()
            ?? throw new InvalidOperationException("No component database is bound.");
        for (int i = 0; i < vos.Length; i++)
        {
            IEntityView view = Created(vos[i].id);
            try
            {
                if (db.FindIndex<TEntityComponent>(view.Id, out int index))
                {
                    db.GetEntityComponentByIndex<TEntityComponent>(index).InitializeComponentFromVO(ref vos[i]);
                }
            }
            catch (Exception)
            {
                LogMissingComponent(view, typeof(TEntityComponent));
            }
        }
    }

    /// <summary>Hands the buffered views to the realm model in creation order and binds the spawning heroes to their players.</summary>
    protected void ProcessCreatedEntities()
    {
        foreach (IEntityView view in _createdEntities.Values)
        {
            _realm.AddEntity(view);
        }

        _createdEntities.Clear();
        foreach (IEntityView hero in _createdHeroes)
        {
            OwnershipComponent ownership = hero.GetEntityComponent<OwnershipComponent>()
                ?? throw new InvalidOperationException($"The hero {hero.Id.ID} has no ownership component.");
            _realm.GetAllianceGameState(ownership.AllianceId).GetHeroInfo(ownership.OwnerId).SetHeroAndAlliance(hero.Id, ownership.AllianceId);
        }

        _createdHeroes.Clear();
    }

    /// <summary>Applies each permanent affix once to its active target and tracks it.</summary>
    protected void CreatePermanentAffixes(PermanentAffixVO[]? vos)
    {
        if (vos is null)
        {
            return;
        }

        Dictionary<UniqueId, IEntityView> tracker = _realm.PermanentAffixToEntityTracker;
        for (int i = 0; i < vos.Length; i++)
        {
            ref PermanentAffixVO vo = ref vos[i];
            IEntityView? target = _realm.GetEntity(vo.target_entity_id, true);
            if (target is null || tracker.ContainsKey(vo.affix_id))
            {
                continue;
            }

            target.GetEntityComponent<AffixComponent>()?.AddPermanentAffix(vo.affix_id, vo.affix_hash);
            tracker[vo.affix_id] = target;
        }
    }

    /// <summary>Passes each permanent area effect to the realm model, which shows it now, later or never.</summary>
    protected void CreatePermanentEffects(AoeEffectVO[]? vos)
    {
        if (vos is null)
        {
            return;
        }

        for (int i = 0; i < vos.Length; i++)
        {
            _realm.CreatePermanentEffect(ref vos[i]);
        }
    }

    /// <summary>Queues a play-zone event; a shrinking zone closes from the outer to the inner radius over the duration.</summary>
    protected void ProcessPlayZoneEvent(float x, float z, float outerRadius, bool isShrinking, float innerRadius, bool isClimatic, float durationSec)
    {
        _realm.EnqueuePlayZoneEvent(new PlayZoneEvent
        {
            center = new Vector3(x, 0f, z),
            innerRadius = innerRadius,
            outerRadius = outerRadius,
            isClimatic = isClimatic,
            isShrinking = isShrinking,
            shrinkPerSecond = isShrinking ? (outerRadius - innerRadius) / durationSec : 0f,
        });
    }

    private EntityView NewView(long archetypeHash, long id, long groupId, int level, bool isOnTileMap, float durationSec)
    {
        if (!_staticData.HashEntities.TryGetValue(archetypeHash, out EntityData? row))
        {
            throw new KeyNotFoundException($"No entity row has the archetype hash {archetypeHash}.");
        }

        return new EntityView(_realm, _staticData, row, id, groupId, level, isOnTileMap, durationSec);
    }

    // Component records only address entities the same message created.
    private IEntityView Created(long id)
    {
        if (!_createdEntities.TryGetValue(id, out IEntityView? view))
        {
            throw new KeyNotFoundException($"The message holds a component of entity {id}, which it did not create.");
        }

        return view;
    }

    private static void LogMissingComponent(IEntityView view, Type componentType) =>
        QoLogSystem.Error(QoLogChannel.Sim, string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingComponentFormat,
            view.EntityData.name, componentType.Name));
}
