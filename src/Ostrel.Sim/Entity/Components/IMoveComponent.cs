using System.Numerics;

namespace Qo.Sim.Entity.Components;

/// <summary>An entity's movement, as far as the entity stops it when it leaves the realm and the clients' records read it.</summary>
public interface IMoveComponent
{
    /// <summary>World units per second.</summary>
    float MoveSpeed { get; }

    /// <summary>Where the current move ends; the entity's position when it is not moving.</summary>
    Vector3 GetCurrentDestination();

    /// <summary>Stops the current move, if any.</summary>
    void InterruptMove();
}
