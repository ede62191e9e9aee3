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

        // The first direction that is not walled off within a step or two will do. The realm's own hero tells whether
        // it walked (the commands may reach it late on a busy machine, so a direction gets many ticks); the client's
        // state then shows the walk once the loopback has delivered it.
        static float Walked(System.Numerics.Vector3 from, float x, float z) => Math.Abs(x - from.X) + Math.Abs(z - from.Z);
        foreach ((float x, float z) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            for (int i = 0; i < 300 && System.Numerics.Vector3.Distance(start, hero.Position) <= 1f; i++)
            {
                client.Send(new DirectMoveCommandVO { facing_x = x, facing_z = z });
                _pair.Tick();
                Thread.Sleep(1);
            }

            if (System.Numerics.Vector3.Distance(start, hero.Position) > 1f)
            {
                break;
            }
        }

        Assert.True(System.Numerics.Vector3.Distance(start, hero.Position) > 1f);
        _pair.TickUntil(() => client.LastDirectMoveOf(107) is { } p && Walked(start, p.X, p.Z) > 1f, "the client sees its hero walk");
    }
}
