/*
 * Supplies a move component that never travels: its speed is zero and its destination is the
 * entity's current position.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A movement that records being stopped as "Move.InterruptMove".</summary>
internal sealed class TestMoveComponent : RecordingComponent, IMoveComponent
{
    /// <summary>
    /// Kept here as well because the base class's log field is private.
    /// </summary>
    private readonly CallLog _log;

    public TestMoveComponent(IEntity entity, CallLog log)
        : base(entity, EntityComponentType.Move, log)
    {
        _log = log;
    }

    public float MoveSpeed => 0f;

    public Vector3 GetCurrentDestination() => Entity.Position;

    public void InterruptMove() => _log.Add("Move.InterruptMove");
}
