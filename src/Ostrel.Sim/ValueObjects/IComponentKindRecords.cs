using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>What the choice of a message's entities asks of each component kind, whatever its record type.</summary>
internal interface IComponentKindRecords
{
    EntityComponentType ComponentType { get; }

    /// <summary>The most records of the kind one block holds.</summary>
    int Capacity { get; }

    /// <summary>The tick's records of the kind.</summary>
    int Count { get; }

    /// <summary>Whether the entity at this place of the index has a record of the kind.</summary>
    bool Has(int entity);

    /// <summary>Takes the tick's records of the kind and finds each one's entity among those of the index.</summary>
    void Map(IValueObjectBuffer buffer, bool allComponents, Dictionary<long, int> entityById, int entities);
}
