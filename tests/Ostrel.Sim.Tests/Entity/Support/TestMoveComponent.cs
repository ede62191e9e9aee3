using Ostrel.Sim.Tests.Fakes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A movement that records being stopped as "Move.InterruptMove".</summary>
internal sealed class TestMoveComponent : RecordingComponent, IMoveComponent
{
    private readonly CallLog _log;

    public TestMoveComponent(IEntity entity, CallLog log)
        : base(entity, EntityComponentType.Move, log)
    {
        _log = log;
    }

    public void InterruptMove() => _log.Add("Move.InterruptMove");
}
