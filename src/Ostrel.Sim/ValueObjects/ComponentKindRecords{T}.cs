using System.Runtime.CompilerServices;
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>
/// One component kind's records of a tick, and which of them belongs to each entity of an <see cref="EntityRecordIndex"/>;
/// mapped around joins only, so compiled optimised at once, as the index's passes are.
/// </summary>
internal sealed class ComponentKindRecords<T> : IComponentKindRecords
    where T : unmanaged, IEntityComponentVO
{
    private ArraySegment<T> _records;
    private int[] _recordOf = [];

    public ComponentKindRecords(EntityComponentType componentType)
    {
        ComponentType = componentType;
    }

    public EntityComponentType ComponentType { get; }

    public int Capacity { get; } = StateMessageLimits.RecordsPerBlock<T>();

    public int Count => _records.Count;

    public ArraySegment<T> Records => _records;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Map(IValueObjectBuffer buffer, bool allComponents, Dictionary<long, int> entityById, int entities)
    {
        _records = allComponents ? buffer.GetAllEntityComponentRecords<T>(ComponentType) : buffer.GetNewEntityComponentRecords<T>(ComponentType);
        if (_recordOf.Length < entities)
        {
            _recordOf = new int[System.Math.Max(entities, 2 * _recordOf.Length)];
        }

        _recordOf.AsSpan(0, entities).Fill(-1);
        Span<T> records = _records.AsSpan();
        for (int r = 0; r < records.Length; r++)
        {
            // An entity pushed twice in a tick keeps its first record, as it keeps its first entity record.
            if (entityById.TryGetValue(records[r].id, out int entity) && _recordOf[entity] < 0)
            {
                _recordOf[entity] = r;
            }
        }
    }

    public bool Has(int entity) => _recordOf[entity] >= 0;

    public void AddTo(RecordList<T> list, int entity)
    {
        int record = _recordOf[entity];
        if (record >= 0)
        {
            list.Add(_records[record]);
        }
    }
}
