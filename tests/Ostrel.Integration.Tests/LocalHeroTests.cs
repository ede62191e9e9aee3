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

    [Fact]
    public async Task TheSpawnedHeroIsTheOneTheClientsStateNames()
    {
        RealmProtocolClient client = await _pair.KnightInAdventure(7);
        var player = new MatchPlayer(client, 7);
        _pair.TickUntil(() => player.HeroId == 107, "the player's state names its hero");

        IEntity hero = _pair.Realm!.GetEntity(new UniqueId(107))!;
        Assert.Equal(EntityType.Hero, hero.EntityType);
        Assert.Same(hero, _pair.Realm.PlayerDataManager.GetPlayerData(new UniqueId(7))!.CurrentHeroEntity);
        Assert.Empty(client.DecodeFailures);
    }

    [Fact]
    public async Task MoveCommandsFromTheClientWalkItsHeroAndTheStateItReceivesShowsIt()
    {
        RealmProtocolClient client = await _pair.KnightInAdventure(7);
        var player = new MatchPlayer(client, 7);
        _pair.TickUntil(
            () =>
            {
                player.Act();
                return client.LastGameState?.game_state == (byte)GameCurrentState.InProgress;
            },
            "the match is in progress");
        IEntity hero = _pair.Realm!.GetEntity(new UniqueId(107))!;
        System.Numerics.Vector3 start = hero.Position;

        // The first direction that is not walled off within a step or two will do.
        (float X, float Z)? reported = null;
        foreach ((float x, float z) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            for (int i = 0; i < 30; i++)
            {
                client.Send(new DirectMoveCommandVO { facing_x = x, facing_z = z });
                _pair.Tick();
                Thread.Sleep(1);
            }

            reported = client.LastDirectMoveOf(107);
            if (reported is { } p && Math.Abs(p.X - start.X) + Math.Abs(p.Z - start.Z) > 1f)
            {
                break;
            }
        }

        Assert.NotNull(reported);
        Assert.True(Math.Abs(reported.Value.X - start.X) + Math.Abs(reported.Value.Z - start.Z) > 1f, $"from {start} the client saw {reported}");
        Assert.True(System.Numerics.Vector3.Distance(start, hero.Position) > 1f);
    }
}
