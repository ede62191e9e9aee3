using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The records of one entity component kind, as the value-object buffer pushes into them.</summary>
public interface IEntityComponentVOBuffer
{
    /// <summary>Reads the component into its record; a component of another kind is a programming error.</summary>
    void Push<T>(T entityComponent)
        where T : IEntityComponent;

    void Clear();
}
