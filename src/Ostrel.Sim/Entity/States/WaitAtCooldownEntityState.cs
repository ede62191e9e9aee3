using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>Waiting at a cool-down spot; a hero's commands get through.</summary>
public sealed class WaitAtCooldownEntityState : MoveRetryWaitEntityStateBase
{
    public WaitAtCooldownEntityState(IEntity entity)
        : base(entity)
    {
    }

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => true;
}
