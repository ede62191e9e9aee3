using Qo.DataTypes;

namespace Qo.ValueObjects;

/// <summary>An entity event record; <see cref="EntityId"/> is the entity the event happened to.</summary>
public interface IEntityEventVO
{
    UniqueId EntityId { get; }
}
