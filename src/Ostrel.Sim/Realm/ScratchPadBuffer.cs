using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;

namespace Qo.Sim.Realm;

/// <summary>
/// Two working lists shared by the whole simulation, so per-frame steps allocate no list of their own.
/// Taking a list empties it: a user fills and walks it within one step. Only the realm's thread uses them.
/// </summary>
public static class ScratchPadBuffer
{
    // One per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static List<IEntity>? t_temporaryEntityList;

    private static List<IEntity> TemporaryEntityList => t_temporaryEntityList ??= new(1000);

    [ThreadStatic]
    private static List<IEntityGroup>? t_temporaryEntityGroupList;

    private static List<IEntityGroup> TemporaryEntityGroupList => t_temporaryEntityGroupList ??= new(1000);

    public static List<IEntity> GetCleanTemporaryEntityList()
    {
        TemporaryEntityList.Clear();
        return TemporaryEntityList;
    }

    public static List<IEntityGroup> GetCleanTemporaryEntityGroupList()
    {
        TemporaryEntityGroupList.Clear();
        return TemporaryEntityGroupList;
    }

    /// <summary>Empties both lists; the game server calls it right after the realm's End phase.</summary>
    public static void EndTick()
    {
        TemporaryEntityList.Clear();
        TemporaryEntityGroupList.Clear();
    }
}
