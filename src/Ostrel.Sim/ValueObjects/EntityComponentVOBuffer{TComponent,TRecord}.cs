using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>A buffer of one entity component kind's records; every record starts with the id of the component's entity.</summary>
public abstract class EntityComponentVOBuffer<TComponent, TRecord> : RecordVOBuffer<TComponent, TRecord>, IEntityComponentVOBuffer<TRecord>, IEntityComponentRecordPush
    where TComponent : class
    where TRecord : unmanaged, IEntityComponentVO
{
    public const int Capacity = 1000;

    protected EntityComponentVOBuffer()
        : base(Capacity)
    {
    }

    public void Push<T>(T entityComponent)
        where T : IEntityComponent
    {
        TRecord record = CreateVO(AsSource(entityComponent));
        record.id = entityComponent.Entity.Id;
        Add(record);
    }

    void IEntityComponentRecordPush.PushComponent(IEntityComponent entityComponent) => Push(entityComponent);

    /// <summary>The record of the component's values now, without the entity id.</summary>
    protected abstract TRecord CreateVO(TComponent component);
}
