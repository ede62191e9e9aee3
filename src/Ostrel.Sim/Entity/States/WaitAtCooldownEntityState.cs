using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>Waiting at a cool-down spot; a hero's commands get through.</summary>
public sealed class WaitAtCooldownEntityState : MoveRetryWaitEntityStateBase
{
    public WaitAtCooldownEntityState(IEntity entity)
        : base(entity)
    {
    }

    // Its fields are the wait base's, which that sets back.
    internal override bool IsReusable => true;

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => true;
}
