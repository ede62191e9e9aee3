namespace Qo.StaticData;

/// <summary>What a world-object event does. Stored data and peers rely on these numbers.</summary>
public enum WorldObjectActionType
{
    None = 0,
    Spawn = 1,
    Despawn = 2,
    AddStep = 3,
    RemoveStep = 4,
}
