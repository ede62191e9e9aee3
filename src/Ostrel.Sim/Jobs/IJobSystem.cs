using Qo.Sim.Entity;
using Qo.DataTypes;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.Jobs;

/// <summary>The realm's queue of back-end jobs; the game server sends them after each tick.</summary>
public interface IJobSystem
{
    /// <summary>Queues "spawned_group_killed" for the dead of a group that was wiped out, by entity id.</summary>
    void SendSpawnedGroupKilled(Dictionary<UniqueId, DeadEntityInfo> deadEntities);

    /// <summary>Publishes the jobs collected during the tick, then forgets them.</summary>
    void SendJobs();

    /// <summary>Queues "peon_spawned" for a peon a hero sent out.</summary>
    void SendPeonSpawn(IEntity peon);

    /// <summary>Queues the one "end_match" job of the whole match, built from the game mode's alliance and hero records.</summary>
    void SendMatchEnd(IRealm realm, string? matchId);

    /// <summary>Queues the match-end job of one hero: its status, score, rank, match stats and carried loot.</summary>
    void SendMatchEndForHero(IRealm realm, string? matchId, GameModeHeroInfo heroInfo, long durationMs);

    /// <summary>Lets a kept-open realm shut down when idle again, then queues "close_lobby" with the realm's name and the match id.</summary>
    void SendLobbyClose(IRealm realm, string? matchId);
}
