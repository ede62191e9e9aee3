namespace Qo.Sim.Entity.States;

/// <summary>Waiting before a path or return move goes on.</summary>
public sealed class WaitToResumeMovingEntityState : MoveRetryWaitEntityStateBase
{
    public WaitToResumeMovingEntityState(IEntity entity)
        : base(entity)
    {
    }

    // Its fields are the wait base's, which that sets back.
    internal override bool IsReusable => true;
}
