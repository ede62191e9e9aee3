using Qo.DataTypes;
using Ostrel.Services;

namespace Services;

/// <summary>The densely packed per-entity value components, read by entity id.</summary>
public interface IEntitiesComponentDB
{
    /// <summary>The entity's component, or the kind's all-zero default when it has none.</summary>
    ref T GetEntityComponentSafe<T>(UniqueId entityId) where T : struct;

    /// <summary><see cref="GetEntityComponentSafe{T}"/> of the bound database.</summary>
    static ref T GetFastComponentSafe<T>(UniqueId entityId) where T : struct =>
        ref (ServiceLocator<IEntitiesComponentDB>.Resolve()
            ?? throw new InvalidOperationException("No component database is bound.")).GetEntityComponentSafe<T>(entityId);
}
