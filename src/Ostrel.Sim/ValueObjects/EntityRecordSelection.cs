using System.Runtime.CompilerServices;
namespace Qo.ValueObjects;

/// <summary>
/// The entities one message carries, taken one after another while each one's records fit in the blocks they go
/// into: its entity record, its component records, and with an index of all entities its permanent affixes and
/// anchored permanent areas. Records the message carries anyway (the tick's own spawns and their components, its new
/// permanent affixes and areas) come first and take their room. The lists are kept from one message to the next.
/// Entities are taken around joins and floods of spawns only, so the taking is compiled optimised at once.
/// </summary>
internal sealed class EntityRecordSelection
{
    private static readonly int[] _kindCapacities =
    [
        StateMessageLimits.RecordsPerBlock<CombatEntityComponentVO>(),
        StateMessageLimits.RecordsPerBlock<HealthEntityComponentVO>(),
        StateMessageLimits.RecordsPerBlock<HeroEntityComponentVO>(),
        StateMessageLimits.RecordsPerBlock<LootDropEntityComponentVO>(),
        StateMessageLimits.RecordsPerBlock<MoveEntityComponentVO>(),
        StateMessageLimits.RecordsPerBlock<OwnershipEntityComponentVO>(),
        StateMessageLimits.RecordsPerBlock<StatusEntityComponentVO>(),
        StateMessageLimits.RecordsPerBlock<TeleporterEntityComponentVO>(),
    ];

    private static readonly int _affixCapacity = StateMessageLimits.RecordsPerBlock<PermanentAffixVO>();
    private static readonly int _effectCapacity = StateMessageLimits.RecordsPerBlock<AoeEffectVO>();

    private readonly int[] _kindRoom = new int[EntityRecordIndex.ComponentKindCount];
    private int _entityRoom;
    private int _affixRoom;
    private int _effectRoom;

    // How many of the lists' affixes and areas the message carries anyway: an entity's own that are among them
    // (made in this very tick) are not listed twice.
    private int _carriedAffixes;
    private int _carriedEffects;

    /// <summary>The chosen entities' places in the index they were taken from, in the order taken.</summary>
    public List<int> Chosen { get; } = new();

    public ComponentRecordLists Components { get; } = new();

    public RecordList<PermanentAffixVO> Affixes { get; } = new();

    public RecordList<AoeEffectVO> Effects { get; } = new();

    /// <summary>
    /// Empties the lists and starts them with the records the message carries anyway, which take their room first;
    /// <paramref name="entityRoom"/> is what the entity block still holds.
    /// </summary>
    public void Begin(int entityRoom, CurrentVersionEntityComponentsRealmVO? components, ReadOnlySpan<PermanentAffixVO> affixes, ReadOnlySpan<AoeEffectVO> effects)
    {
        Chosen.Clear();
        Components.Clear();
        Affixes.Clear();
        Effects.Clear();
        if (components is not null)
        {
            Components.AddRange(components);
        }

        Affixes.AddRange(affixes);
        Effects.AddRange(effects);
        _carriedAffixes = Affixes.Count;
        _carriedEffects = Effects.Count;
        _entityRoom = entityRoom;
        for (int kind = 0; kind < _kindRoom.Length; kind++)
        {
            _kindRoom[kind] = _kindCapacities[kind] - Components.CountOf(kind);
        }

        _affixRoom = _affixCapacity - Affixes.Count;
        _effectRoom = _effectCapacity - Effects.Count;
    }

    /// <summary>Takes the entity when all of its records still fit; false, taking nothing, when one does not.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryAdd(EntityRecordIndex index, int entity)
    {
        int affixes = index.AffixCount(entity);
        int effects = index.EffectCount(entity);
        if (_entityRoom < 1 || affixes > _affixRoom || effects > _effectRoom)
        {
            return false;
        }

        IComponentKindRecords[] kinds = index.Kinds;
        for (int kind = 0; kind < kinds.Length; kind++)
        {
            if (_kindRoom[kind] < 1 && kinds[kind].Has(entity))
            {
                return false;
            }
        }

        for (int kind = 0; kind < kinds.Length; kind++)
        {
            if (kinds[kind].Has(entity))
            {
                _kindRoom[kind]--;
            }
        }

        _entityRoom--;
        _affixRoom -= affixes;
        _effectRoom -= effects;
        Chosen.Add(entity);
        int affixesBefore = Affixes.Count;
        int effectsBefore = Effects.Count;
        index.AddRecordsTo(entity, Components, Affixes, Effects);
        DropCarried(Affixes, affixesBefore, _carriedAffixes, static affix => affix.affix_id);
        DropCarried(Effects, effectsBefore, _carriedEffects, static effect => effect.id);
        return true;
    }

    private static void DropCarried<T>(RecordList<T> list, int from, int carried, Func<T, long> idOf)
        where T : unmanaged
    {
        if (carried == 0)
        {
            return;
        }

        for (int i = list.Count - 1; i >= from; i--)
        {
            long id = idOf(list[i]);
            for (int c = 0; c < carried; c++)
            {
                if (idOf(list[c]) == id)
                {
                    list.RemoveAt(i);
                    break;
                }
            }
        }
    }
}
