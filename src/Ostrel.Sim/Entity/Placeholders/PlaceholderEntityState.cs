using Qo.Sim.Entity.States;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>
/// Stand-in for a state whose behaviour does not exist yet: it does nothing on entry, update or exit, and
/// answers the three questions as the real state will (a state whose answer depends on time answers no).
/// </summary>
public sealed class PlaceholderEntityState : EntityStateBase
{
    private readonly bool _isMovingState;
    private readonly bool _isCombatState;
    private readonly bool _canProcessHeroCommand;

    public PlaceholderEntityState(IEntity entity, bool isMovingState, bool isCombatState, bool canProcessHeroCommand)
        : base(entity)
    {
        _isMovingState = isMovingState;
        _isCombatState = isCombatState;
        _canProcessHeroCommand = canProcessHeroCommand;
    }

    public override bool IsMovingState() => _isMovingState;

    public override bool IsCombatState() => _isCombatState;

    public override bool CanProcessHeroCommand(RealmCommandType commandType) => _canProcessHeroCommand;

    public override void UpdateState(SimTime simTime)
    {
    }
}
