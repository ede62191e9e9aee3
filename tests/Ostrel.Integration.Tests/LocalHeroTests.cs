using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.RealmHost.Embedded;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>The local hero of a client-hosted realm, spawned by the simulation's own hero factory and seen over the loopback.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LocalHeroTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly RealmTestPair _pair = new(simulationParts: true);

    public void Dispose()
    {
        _pair.Dispose();
        _log.Dispose();
    }

    private static EmbeddedRealmInfo Adventure => new()
    {
        isInstance = true,
        realmName = "match_adventure_forest",
        template = "realm_forest_road",
        tags = ["PVE", "Adventure"],
        matchType = RealmMatchType.Adventure,
        matchDataName = "match_adventure_forest",
    };

    [Fact]
    public async Task TheSpawnedHeroIsTheOneTheClientsStateNames()
    {
        Assert.True(await _pair.StartRealm(Adventure));
        _pair.HeroSpawn(new HeroSpawnInfoVO { hero = new HeroSpawnVO { _id = new UniqueId(107), ownerUid = new UniqueId(7), archetype = "hero_knight" } });

        RealmProtocolClient client = _pair.Subscribed(7);
        var player = new MatchPlayer(client, 7);
        _pair.TickUntil(() => player.HeroId == 107, "the player's state names its hero");

        IEntity hero = _pair.Realm!.GetEntity(new UniqueId(107))!;
        Assert.Equal(EntityType.Hero, hero.EntityType);
        Assert.Same(hero, _pair.Realm.PlayerDataManager.GetPlayerData(new UniqueId(7))!.CurrentHeroEntity);
        Assert.Empty(client.DecodeFailures);
    }
}
