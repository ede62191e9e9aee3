using Qo.Sim.Entity;
using Qo.Sim.EntityGroup;

namespace Qo.Sim.Realm;

/// <summary>
/// Two working lists shared by the whole simulation, so per-frame steps allocate no list of their own.
/// Taking a list empties it: a user fills and walks it within one step. Only the realm's thread uses them.
/// </summary>
public static class ScratchPadBuffer
{
    private static readonly List<IEntity> _temporaryEntityList = new(1000);
    private static readonly List<IEntityGroup> _temporaryEntityGroupList = new(1000);

    public static List<IEntity> GetCleanTemporaryEntityList()
    {
        _temporaryEntityList.Clear();
        return _temporaryEntityList;
    }

    public static List<IEntityGroup> GetCleanTemporaryEntityGroupList()
    {
        _temporaryEntityGroupList.Clear();
        return _temporaryEntityGroupList;
    }

    /// <summary>Empties both lists; the game server calls it right after the realm's End phase.</summary>
    public static void EndTick()
    {
        _temporaryEntityList.Clear();
        _temporaryEntityGroupList.Clear();
    }
}
