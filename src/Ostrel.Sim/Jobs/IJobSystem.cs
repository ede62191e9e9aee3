using Qo.DataTypes;
using Qo.Sim.EntityGroup.Components;

namespace Qo.Jobs;

/// <summary>The realm's queue of back-end jobs; the game server sends them after each tick.</summary>
public interface IJobSystem
{
    /// <summary>Queues "spawned_group_killed" for the dead of a group that was wiped out, by entity id.</summary>
    void SendSpawnedGroupKilled(Dictionary<UniqueId, DeadEntityInfo> deadEntities);

    /// <summary>Publishes the jobs collected during the tick, then forgets them.</summary>
    void SendJobs();
}
