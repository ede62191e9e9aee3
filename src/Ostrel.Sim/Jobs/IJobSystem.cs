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

    /// <summary>Queues "peon_despawned" for a peon that left: its resource's currency and what it gathered.</summary>
    void SendPeonDeSpawn(IEntity peon);

    /// <summary>Queues "hero_left_realm" for a hero that left through a realm portal, with its owner and destination.</summary>
    void SendHeroTravelToNewRealm(IEntity hero, string? destRealmName);

    /// <summary>Queues the match-end job of one hero: its status, score, rank, match stats and carried loot.</summary>
    void SendMatchEndForHero(IRealm realm, string? matchId, GameModeHeroInfo heroInfo, long durationMs);

    /// <summary>Lets a kept-open realm shut down when idle again, then queues "close_lobby" with the realm's name and the match id.</summary>
    void SendLobbyClose(IRealm realm, string? matchId);
}
