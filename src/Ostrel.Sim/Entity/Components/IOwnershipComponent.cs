using Qo.DataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>Who an entity fights for, as far as the realm's teams set it.</summary>
public interface IOwnershipComponent
{
    UniqueId AllianceId { get; set; }
}
