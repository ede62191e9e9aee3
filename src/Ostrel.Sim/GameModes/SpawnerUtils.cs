using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.Sim.Utils;

namespace Qo.Sim.GameModes;

/// <summary>
/// Puts the heroes of the game mode's alliances into the world at match start: one random spawner per
/// alliance across the map, or the spawners of the realm teams in alliance order. The chosen spawners are
/// kept in the alliance records, so later spawns and revives of the same heroes use them.
/// </summary>
public static class SpawnerUtils
{
    /// <summary>The realm teams in alliance order.</summary>
    private static readonly string[] TeamNames = ["team_a", "team_b"];

    /// <summary>A uniform pick; a single entry is returned without drawing a number.</summary>
    public static IEntity? SelectRandomSpawner(IReadOnlyList<IEntity> teleporters)
    {
        switch (teleporters.Count)
        {
            case 0:
                RealmLog.Warn("Teleporter list is empty - unable to select a random one!");
                return null;
            case 1:
                return teleporters[0];
            default:
                return teleporters[QoMath.Random.Next(0, teleporters.Count)];
        }
    }

    /// <summary>No two alliances share a spawner; the last alliance stands around its spawner unless one candidate is left.</summary>
    public static void SpawnHeroesFromGameModeAtRandomSpawners(IRealm realm)
    {
        realm.Bots.Clear();
        IGameMode gameMode = realm.GameMode;
        List<IEntity> candidates = TeleporterUtils.GetActiveSpawnerTeleporters(realm);
        if (candidates.Count < gameMode.AllianceInfos.Count)
        {
            RealmLog.Error($"There are not enough ACTIVE hero spawners ({candidates.Count} for the number of teams ({gameMode.AllianceInfos.Count})!");
            return;
        }

        foreach (GameModeAllianceInfo alliance in gameMode.AllianceInfos.Values)
        {
            IEntity spawner = TakeCandidate(candidates, remove: true);
            alliance.AddHeroSpawner(spawner);
            bool spawnOnTeleporter = candidates.Count == 1;
            foreach (GameModeHeroInfo heroInfo in alliance.HeroInfos.Values)
            {
                realm.Parts.SpawnHero(realm, spawner, heroInfo.SpawnInfo, spawnOnTeleporter);
            }
        }
    }

    /// <summary>
    /// The first alliance spawns at the spawners of "team_a", the second at those of "team_b", each hero on its
    /// teleporter. A spawner leaves the candidates only while they outnumber the alliance's heroes, so heroes may share one.
    /// </summary>
    public static void SpawnHeroesFromGameModeInTeams(IRealm realm)
    {
        realm.Bots.Clear();
        int allianceIndex = 0;
        foreach (GameModeAllianceInfo alliance in realm.GameMode.AllianceInfos.Values)
        {
            if (allianceIndex >= TeamNames.Length)
            {
                RealmLog.Error($"Team spawning supports {TeamNames.Length} alliances; alliance {alliance.AllianceId} has no realm team and is not spawned.");
                break;
            }
            ITeam? team = realm.GetTeam(TeamNames[allianceIndex++]);
            if (team is null)
            {
                continue;
            }
            alliance.AddHeroSpawners(team.TeamHeroSpawners);
            team.SetAllianceId(alliance.AllianceId);

            var candidates = new List<IEntity>(team.TeamHeroSpawners);
            if (candidates.Count == 0)
            {
                RealmLog.Error($"Realm team '{TeamNames[allianceIndex - 1]}' has no hero spawners; its heroes are not spawned.");
                continue;
            }
            foreach (GameModeHeroInfo heroInfo in alliance.HeroInfos.Values)
            {
                IEntity spawner = TakeCandidate(candidates, remove: candidates.Count > alliance.HeroInfos.Count);
                realm.Parts.SpawnHero(realm, spawner, heroInfo.SpawnInfo, spawnOnTeleporter: true);
            }
        }
    }

    private static IEntity TakeCandidate(List<IEntity> candidates, bool remove)
    {
        int index = candidates.Count == 1 ? 0 : QoMath.Random.Next(0, candidates.Count);
        IEntity spawner = candidates[index];
        if (remove)
        {
            candidates.RemoveAt(index);
        }
        return spawner;
    }
}
