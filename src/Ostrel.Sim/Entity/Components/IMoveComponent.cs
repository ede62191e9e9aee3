using System.Numerics;

namespace Qo.Sim.Entity.Components;

/// <summary>An entity's movement, as far as the clients' records read it.</summary>
public interface IMoveComponent
{
    /// <summary>World units per second.</summary>
    float MoveSpeed { get; }

    /// <summary>Where the current move ends; the entity's position when it is not moving.</summary>
    Vector3 GetCurrentDestination();
}
