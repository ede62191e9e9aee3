using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>Moves an entity's model along the realm's movements.</summary>
public class MoveComponent : EntityComponentBase, IUpdatableEntityComponent, INeedComponentVO<MoveEntityComponentVO>
{
    private EntityMovementType _currentMoveType = EntityMovementType.NotMoving;

    public EntityMovementType CurrentMoveType => _currentMoveType;

    public bool IsMoving => _currentMoveType != EntityMovementType.NotMoving;

    public void InitializeComponentFromVO(ref MoveEntityComponentVO vo)
    {
    }

    public void Update()
    {
    }
}
