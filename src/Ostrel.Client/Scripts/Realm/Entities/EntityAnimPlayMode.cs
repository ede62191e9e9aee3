/*
 * Selects whether starting an animation also stops those of lower priority.
 */
namespace Realm.Entities;

public enum EntityAnimPlayMode
{
    Normal = 0,
    StopLowerPriorityAnims = 1,
}
