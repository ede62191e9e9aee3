namespace Realm.Entities;

/// <summary>Whether an animation leaves the other animations of its layer and the layers above it playing.</summary>
public enum EntityAnimPlayMode
{
    Normal = 0,
    StopLowerPriorityAnims = 1,
}
