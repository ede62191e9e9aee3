namespace Qo.StaticData;

/// <summary>The kind of a world object's asset. Stored data and peers rely on these numbers.</summary>
public enum WorldObjectType
{
    None = 0,
    Prefab = 1,
    Vfx = 2,
    Line = 3,
}
