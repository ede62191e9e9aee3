using Qo.Sim.Entity;
using Qo.DataTypes;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;

namespace Qo.Jobs;

/// <summary>The realm's queue of back-end jobs; the game server sends them after each tick.</summary>
public interface IJobSystem
{
    /// <summary>Queues "peon_spawned" for a peon a hero sent out.</summary>
    void SendPeonSpawn(IEntity peon);

    /// <summary>Queues "peon_despawned" with what the peon gathered.</summary>
    void SendPeonDeSpawn(IEntity peon);

    /// <summary>Queues "hero_spawned".</summary>
    void SendHeroSpawn(IEntity hero);

    /// <summary>Queues "hero_left_realm" for a hero that travels to the destination realm.</summary>
    void SendHeroTravelToNewRealm(IEntity hero, string? destRealm);

    /// <summary>Queues "hero_killed" with the hero's place, revive chance, tags and the heroes that damaged it.</summary>
    void SendHeroDeath(IEntity hero);

    /// <summary>Queues "hero_disconnected".</summary>
    void SendHeroDisconnect(UniqueId ownerId, UniqueId heroId);

    /// <summary>Queues "spawned_group_killed" for the dead of a group that was wiped out, by entity id.</summary>
    void SendSpawnedGroupKilled(Dictionary<UniqueId, DeadEntityInfo> deadEntities);

    /// <summary>Queues the "end_match" job of the whole match: every alliance with its heroes' results and carried loot.</summary>
    void SendMatchEnd(IRealm realm, string? matchId);

    /// <summary>Queues the match-end job of one hero: its status, score, rank, match stats and carried loot.</summary>
    void SendMatchEndForHero(IRealm realm, string? matchId, GameModeHeroInfo heroInfo, long durationMs);

    /// <summary>Lets a kept-open realm shut down when idle again, then publishes "close_lobby" with the realm's name and the match id at once.</summary>
    void SendLobbyClose(IRealm realm, string? matchId);

    /// <summary>Publishes the jobs collected during the tick, then forgets them.</summary>
    void SendJobs();
}
