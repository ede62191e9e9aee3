namespace Qo.Sim.Combat;

/// <summary>What an attacker should do about the best of its known targets.</summary>
public enum FindBetterTargetStatus
{
    NoBetterTargets = 0,
    KeepCurrentTarget = 1,
    AttackNewTarget = 2,
    FollowNewTarget = 3,
    MoveToNewTarget = 4,
}
