using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Logging;
using Qo.Sim.Player;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"hero-spawn": brings a player's hero into the match once the player's stored hero data is in.</summary>
public sealed class HeroSpawnRealmCommand : RealmCommandBase
{
    private readonly HeroSpawnInfoVO _heroSpawnInfoVO;

    public HeroSpawnRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext)
    {
        if (JsonUtilsEx.IsNull(payload))
        {
            throw new KeyNotFoundException("The hero spawn record is missing.");
        }
        _heroSpawnInfoVO = JsonUtilsEx.Convert<HeroSpawnInfoVO>(payload!, jsonSerializer);
    }

    public override RealmCommandType CommandType => RealmCommandType.HeroSpawn;

    /// <summary>The spawn itself, for whoever wants to await it; <see cref="Execute"/> does not.</summary>
    public Task? SpawnTask { get; private set; }

    public override bool Execute(IRealm realm)
    {
        SpawnTask = SpawnAsync(realm);
        return true;
    }

    // Nobody awaits the spawn, so its failure is logged here rather than lost with the task.
    private async Task SpawnAsync(IRealm realm)
    {
        try
        {
            await SpawnHeroAsync(realm);
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
        }
    }

    private async Task SpawnHeroAsync(IRealm realm)
    {
        IPlayerPersistentData? playerData = await realm.PlayerDataManager.SyncPlayerHeroData(_heroSpawnInfoVO.hero.ownerUid, _heroSpawnInfoVO.hero._id);
        SpawnHero(realm, playerData);
    }

    // All in the step the player's data came in: the awaiting part keeps no entity while it waits.
    private void SpawnHero(IRealm realm, IPlayerPersistentData? playerData)
    {
        if (realm.GameMode.GameCurrentState == GameCurrentState.Over)
        {
            return;
        }

        GameModeAllianceInfo? alliance = realm.GameMode.GetHeroAlliance(_heroSpawnInfoVO.hero._id);
        GameModeHeroInfo? heroInfo = alliance?.FindOrCreateHeroInfo(_heroSpawnInfoVO);

        if (playerData?.CurrentHeroEntity is { } current)
        {
            Vector3 position = current.Position;
            realm.Parts.SpawnHero(realm, _heroSpawnInfoVO, position);
        }
        else
        {
            realm.Parts.SpawnHero(realm, _heroSpawnInfoVO);
        }

        if (heroInfo is not null)
        {
            heroInfo.EndStatus = MatchEndStatus.NotSent;
        }
    }
}
