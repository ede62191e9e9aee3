namespace Qo.Sim.Entity.Components;

/// <summary>An entity's movement, as far as the entity stops it when it leaves the realm.</summary>
public interface IMoveComponent
{
    /// <summary>Stops the current move, if any.</summary>
    void InterruptMove();
}
