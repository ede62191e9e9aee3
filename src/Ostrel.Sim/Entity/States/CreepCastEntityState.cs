namespace Qo.Sim.Entity.States;

/// <summary>A creep's cast, as a monster's, except that a leap is followed by the cool-down: creeps hold no leap state.</summary>
public sealed class CreepCastEntityState : MonsterCastEntityState
{
    public CreepCastEntityState(IEntity entity)
        : base(entity)
    {
    }

    protected override bool LeapsWithLeapEffects => false;
}
