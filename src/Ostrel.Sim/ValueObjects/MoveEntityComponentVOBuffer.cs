/*
 * Turns a move component into a record of its destination's X and Z, without Y.
 */
using System.Numerics;
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The move records: where the current move ends.</summary>
public sealed class MoveEntityComponentVOBuffer : EntityComponentVOBuffer<IMoveComponent, MoveEntityComponentVO>
{
    /// <summary>
    /// The destination is asked for once, so both coordinates come from the same answer.
    /// </summary>
    protected override MoveEntityComponentVO CreateVO(IMoveComponent component) => Create(component.GetCurrentDestination());

    private static MoveEntityComponentVO Create(Vector3 destination) => new() { x = destination.X, z = destination.Z };
}
