/*
 * Tells a dash from an ordinary move; the default value is NotMoving.
 */
namespace Realm.Entities.Components;

public enum EntityMovementType
{
    NotMoving = 0,
    Dash = 1,
    Move = 2,
}
