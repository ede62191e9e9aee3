namespace Qo.Sim.Combat;

/// <summary>What the walk over an attacker's targets found.</summary>
public enum FindBetterTargetStatus
{
    NoBetterTargets = 0,
    KeepCurrentTarget = 1,
    AttackNewTarget = 2,
    FollowNewTarget = 3,
    MoveToNewTarget = 4,
}
