using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>
/// Where each entity's records of a tick lie: one of the buffer's entity lists (the new entities, or all of them),
/// the component records of the same kind of list, and, for all entities, the permanent affixes on each and the
/// permanent areas anchored to each. Built after the realm's end phase for a tick whose messages choose among the
/// entities, in one pass over each list; read by the choice and by the copying of the chosen records. Its passes run
/// around joins only, too seldom for the runtime to optimise them in time, so they are compiled optimised at once.
/// </summary>
internal sealed class EntityRecordIndex
{
    public const int ComponentKindCount = 8;

    private readonly Dictionary<long, int> _entityById = new();
    private readonly List<long> _ids = new();
    private List<ExistingEntityVO>? _existing;
    private List<SpawningEntityVO>? _spawning;
    private List<PermanentAffixVO>? _affixes;
    private List<AoeEffectVO>? _effects;
    private int[] _places = [];
    private int[] _affixHead = [];
    private int[] _affixCount = [];
    private int[] _affixNext = [];
    private int[] _effectHead = [];
    private int[] _effectCount = [];
    private int[] _effectNext = [];

    public EntityRecordIndex()
    {
        Kinds = [Combat, Health, Hero, LootDrop, Move, Ownership, Status, Teleporter];
    }

    public ComponentKindRecords<CombatEntityComponentVO> Combat { get; } = new(EntityComponentType.Combat);

    public ComponentKindRecords<HealthEntityComponentVO> Health { get; } = new(EntityComponentType.Health);

    public ComponentKindRecords<HeroEntityComponentVO> Hero { get; } = new(EntityComponentType.Hero);

    public ComponentKindRecords<LootDropEntityComponentVO> LootDrop { get; } = new(EntityComponentType.LootDrop);

    public ComponentKindRecords<MoveEntityComponentVO> Move { get; } = new(EntityComponentType.Move);

    public ComponentKindRecords<OwnershipEntityComponentVO> Ownership { get; } = new(EntityComponentType.Ownership);

    public ComponentKindRecords<StatusEntityComponentVO> Status { get; } = new(EntityComponentType.Status);

    public ComponentKindRecords<TeleporterEntityComponentVO> Teleporter { get; } = new(EntityComponentType.Teleporter);

    /// <summary>The eight kinds of a components section, in the section's order.</summary>
    public IComponentKindRecords[] Kinds { get; }

    /// <summary>The entities of the index, each once (an entity pushed twice counts at its first place).</summary>
    public int Count => _ids.Count;

    /// <summary>Whether the index holds every entity's records with their permanent affixes and areas, or the new entities'.</summary>
    public bool OfAllEntities { get; private set; }

    public long IdAt(int entity) => _ids[entity];

    public bool TryFind(long id, out int entity) => _entityById.TryGetValue(id, out entity);

    /// <summary>The entity's record of all entities (an index of all entities only).</summary>
    public ref readonly ExistingEntityVO Existing(int entity) => ref CollectionsMarshal.AsSpan(_existing)[_places[entity]];

    /// <summary>The entity's record of the new entities (an index of new entities only).</summary>
    public ref readonly SpawningEntityVO Spawning(int entity) => ref CollectionsMarshal.AsSpan(_spawning)[_places[entity]];

    public int AffixCount(int entity) => OfAllEntities ? _affixCount[entity] : 0;

    public int EffectCount(int entity) => OfAllEntities ? _effectCount[entity] : 0;

    /// <summary>Every entity the buffer recorded in the tick, with its components, permanent affixes and anchored permanent areas.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BuildOfAll(IValueObjectBuffer buffer)
    {
        List<ExistingEntityVO> entities = buffer.GetAllEntities();
        _existing = entities;
        _spawning = null;
        OfAllEntities = true;
        Span<ExistingEntityVO> records = CollectionsMarshal.AsSpan(entities);
        BeginIds(records.Length);
        for (int i = 0; i < records.Length; i++)
        {
            AddId(records[i].id, i);
        }

        MapComponents(buffer, allComponents: true);
        MapPermanents(buffer);
    }

    /// <summary>The entities that came into being in the tick, with their components.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BuildOfNew(IValueObjectBuffer buffer)
    {
        List<SpawningEntityVO> entities = buffer.GetNewEntities();
        _spawning = entities;
        _existing = null;
        OfAllEntities = false;
        Span<SpawningEntityVO> records = CollectionsMarshal.AsSpan(entities);
        BeginIds(records.Length);
        for (int i = 0; i < records.Length; i++)
        {
            AddId(records[i].id, i);
        }

        MapComponents(buffer, allComponents: false);
        _affixes = null;
        _effects = null;
    }

    /// <summary>Appends the entity's component records, and with an index of all entities its permanent affixes and areas.</summary>
    public void AddRecordsTo(int entity, ComponentRecordLists components, RecordList<PermanentAffixVO> affixes, RecordList<AoeEffectVO> effects)
    {
        Combat.AddTo(components.Combat, entity);
        Health.AddTo(components.Health, entity);
        Hero.AddTo(components.Hero, entity);
        LootDrop.AddTo(components.LootDrop, entity);
        Move.AddTo(components.Move, entity);
        Ownership.AddTo(components.Ownership, entity);
        Status.AddTo(components.Status, entity);
        Teleporter.AddTo(components.Teleporter, entity);
        if (!OfAllEntities)
        {
            return;
        }

        for (int a = _affixHead[entity]; a >= 0; a = _affixNext[a])
        {
            affixes.Add(_affixes![a]);
        }

        for (int e = _effectHead[entity]; e >= 0; e = _effectNext[e])
        {
            effects.Add(_effects![e]);
        }
    }

    private void BeginIds(int capacity)
    {
        _entityById.Clear();
        _entityById.EnsureCapacity(capacity);
        _ids.Clear();
        if (_places.Length < capacity)
        {
            _places = new int[System.Math.Max(capacity, 2 * _places.Length)];
        }
    }

    private void AddId(long id, int place)
    {
        if (_entityById.TryAdd(id, _ids.Count))
        {
            _places[_ids.Count] = place;
            _ids.Add(id);
        }
    }

    private void MapComponents(IValueObjectBuffer buffer, bool allComponents)
    {
        foreach (IComponentKindRecords kind in Kinds)
        {
            kind.Map(buffer, allComponents, _entityById, _ids.Count);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MapPermanents(IValueObjectBuffer buffer)
    {
        int entities = _ids.Count;
        _affixes = buffer.GetAllPermanentAffixes();
        Span<PermanentAffixVO> affixes = CollectionsMarshal.AsSpan(_affixes);
        BeginChains(entities, affixes.Length, ref _affixHead, ref _affixCount, ref _affixNext);
        for (int i = affixes.Length - 1; i >= 0; i--)
        {
            Prepend(affixes[i].target_entity_id, i, _affixHead, _affixCount, _affixNext);
        }

        _effects = buffer.GetAllPermanentEffects();
        Span<AoeEffectVO> effects = CollectionsMarshal.AsSpan(_effects);
        BeginChains(entities, effects.Length, ref _effectHead, ref _effectCount, ref _effectNext);
        for (int i = effects.Length - 1; i >= 0; i--)
        {
            Prepend(effects[i].anchor_entity_id, i, _effectHead, _effectCount, _effectNext);
        }
    }

    private static void BeginChains(int entities, int records, ref int[] head, ref int[] count, ref int[] next)
    {
        Ensure(ref head, entities);
        Ensure(ref count, entities);
        Ensure(ref next, records);
        head.AsSpan(0, entities).Fill(-1);
        count.AsSpan(0, entities).Clear();
    }

    // Walked from the list's end, each record goes before the entity's others, so each chain runs in list order.
    private void Prepend(long entityId, int record, int[] head, int[] count, int[] next)
    {
        next[record] = -1;
        if (_entityById.TryGetValue(entityId, out int entity))
        {
            next[record] = head[entity];
            head[entity] = record;
            count[entity]++;
        }
    }

    private static void Ensure(ref int[] array, int length)
    {
        if (array.Length < length)
        {
            array = new int[System.Math.Max(length, 2 * array.Length)];
        }
    }
}
