/*
 * Drives a realm through three server updates and decodes the last published message after each
 * one: the initial state, the full player message, then a delta. The realm is given a
 * ValueObjectBuffer, so what the entities report travels through the buffer and the serialised
 * bytes before it is checked. Changes are queued as commands between updates and show up in the
 * message of the update that runs them.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>A realm of real entities ticked in the host's order, read back as a client reads its messages.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmStateFlowTests : IDisposable
{
    private readonly LogCapture _capture = new();
    private readonly RealmTestBed _bed = new(buffer: new ValueObjectBuffer());
    private readonly FakeGameServer _server;

    public RealmStateFlowTests()
    {
        _server = new FakeGameServer(_bed.Realm);
    }

    public void Dispose()
    {
        _bed.Dispose();
        _capture.Dispose();
    }

    [Fact]
    public void A_joining_player_learns_of_the_entities_and_then_of_what_happens_to_them()
    {
        // The coordinates end in .5, so a position rounded to whole numbers on its way to the
        // client would fail the comparison below.
        EntityController hero = EntityKit.Spawn(_bed, EntityKit.Row(EntityType.Hero, "hero"), -1, new Vector3(10.5f, 0f, 12.5f), ownerId: 1001);
        EntityData hiddenRow = EntityKit.Row(EntityType.Monster, "hidden");
        // This row keeps the second entity out of the messages; the Assert.Single on the initial
        // entities depends on it.
        hiddenRow.sendVO = false;
        EntityKit.Spawn(_bed, hiddenRow, -2, new Vector3(20.5f, 0f, 20.5f));
        _bed.Parts.Players.Add(1001, "p1");
        // Queued before the first update, so that update already answers the player with the
        // initial message.
        _bed.Realm.AddConnectionCommand(new SubscribeConnectionCommand(new SubscribeConnectionCommandVO(1001, 34, 1)));

        _server.Update(null);
        // The type argument must fit the update: first initial, then full, then delta. Index ^1
        // works because each update ends with a message for the sole subscriber.
        var initial = WireMessages.Read<CurrentVersionInitialRealmVO>(_server.Publisher.Messages[^1].Bytes);
        _server.Update(null);
        var full = WireMessages.Read<CurrentVersionPlayerFullRealmVO>(_server.Publisher.Messages[^1].Bytes);
        // The level is changed inside the third update, so the event belongs to the delta and not
        // to the full message before it.
        _bed.Realm.AddRealmCommand(new FakeCommand("level up") { OnExecute = _ => hero.Level = 4 });
        _server.Update(null);
        var delta = WireMessages.Read<CurrentVersionPlayerDeltaVO>(_server.Publisher.Messages[^1].Bytes);

        ExistingEntityVO heroVO = Assert.Single(initial.AllEntityVOs!);
        Assert.Equal((-1L, -1L, 10.5f, 12.5f, (short)1), (heroVO.id, heroVO.group_id, heroVO.vo_x, heroVO.vo_z, heroVO.level));
        OwnershipEntityComponentVO ownership = Assert.Single(((CurrentVersionEntityComponentsRealmVO)initial.EntityComponentVOs).OwnershipEntityComponentVOs!);
        Assert.Equal((-1L, 1001L), (ownership.id, ownership.owner_uid));
        // The hero was already told in the initial message, so the full message must not list it
        // again as spawning.
        Assert.Empty(full.SpawningEntityVOs!);
        Assert.Equal(1001L, full.PlayerFullVO.owner_id);
        LevelEventVO level = Assert.Single(((CurrentVersionEntityEventsRealmVO)delta.EntityEventVOs).LevelEventVOs!);
        Assert.Equal((-1L, (ushort)4), (level.entity_id, level.level));
    }
}
