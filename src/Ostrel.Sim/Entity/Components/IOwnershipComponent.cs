using Qo.DataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>Who an entity belongs to and fights for, as far as the realm's teams set it and the clients' records read it.</summary>
public interface IOwnershipComponent
{
    /// <summary><see cref="UniqueId.Invalid"/> for nobody.</summary>
    UniqueId OwnerId { get; }

    UniqueId AllianceId { get; set; }

    UniqueId GuildId { get; }
}
