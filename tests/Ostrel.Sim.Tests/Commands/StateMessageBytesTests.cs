/*
 * Checks that the state messages published by a ValueObjectWriter stay byte for byte equal to a
 * recorded fixture. The constructor joins one ValueObjectBuffer, a realm test bed and the writer
 * with its four creators. RunTick empties the buffers, pushes a tick's records and has the writer
 * publish to the fake publisher. The test runs four ticks, turns the new messages into text with
 * Line and compares the whole list with the fixture, once for each value of SharesTickSections.
 * Records are computed from the tick number and loop indexes, so repeated runs push the same data.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>
/// The bytes of every state message of four busy ticks (eight players; initial, full and delta messages; 300
/// entities, their events and 60 effects, changing from tick to tick and then staying the same for one tick)
/// against the fixture recorded from the writer that built every player's message from scratch, with the tick's
/// shared sections built once for all players and with each message building its own.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StateMessageBytesTests : IDisposable
{
    private const int Players = 8;
    private const int Entities = 300;

    /// <summary>
    /// Holds one line per message in publishing order, in the exact format that Line produces, so
    /// changing that format invalidates the recording.
    /// </summary>
    private static readonly string FixturePath = Path.Combine(RepoPaths.Root, "tests", "Ostrel.Sim.Tests", "Commands", "Fixtures", "busy-tick-messages.txt");

    private readonly ValueObjectBuffer _buffer = new();
    private readonly RealmTestBed _bed;
    private readonly FakeValueObjectPublisher _publisher = new();
    private readonly ValueObjectWriter _writer;
    private readonly List<FakeEntity> _entities = [];

    public StateMessageBytesTests()
    {
        // The bed gets the same buffer that RunTick fills, because the creators that send records
        // are given only the realm and reach the buffer through it.
        _bed = new RealmTestBed(buffer: _buffer);
        _writer = new ValueObjectWriter(_bed.Realm, _publisher, 34, 1);
        _writer.AddCreator(new CurrentVersionInitialRealmVOCreator(_bed.Realm, 34, 1));
        _writer.AddCreator(new CurrentVersionPlayerFullVOCreator(_bed.Realm));
        _writer.AddCreator(new CurrentVersionPlayerDeltaVOCreator(_bed.Realm));
        _writer.AddCreator(new ShutdownVOCreator());
        for (int i = 0; i < Entities; i++)
        {
            // Ids run from -1 to -300 and hashes from 500 to 799, so no two entities share either.
            _entities.Add(new FakeEntity(EntityType.Monster, new EntityData { name = "monster", hash = 500 + i }, -1 - i));
        }
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_messages_of_busy_ticks_are_byte_for_byte_those_of_the_recorded_writer(bool sharesTickSections)
    {
        // Both cases are compared with the same fixture, so sharing sections must not change a
        // single byte.
        _writer.SharesTickSections = sharesTickSections;
        for (int owner = 1; owner <= Players; owner++)
        {
            _bed.Parts.Players.Add(owner, "player" + owner);
        }

        var lines = new List<string>();
        for (int tick = 0; tick < 4; tick++)
        {
            if (tick == 1 || tick == 3)
            {
                // Odd owners ask for a full message in the first player tick, owner 4 in the last.
                foreach (var (owner, player) in _bed.Parts.Players.PlayerData)
                {
                    // Tick 1 sets the flag for owners 1, 3, 5 and 7 and clears it for the others;
                    // tick 3 sets it for owner 4 alone.
                    player.PlayerFullVORequired = tick == 1 ? owner % 2 == 1 : owner == 4;
                }
            }

            // The publisher accumulates messages over the ticks, so this count marks where the new
            // tick's messages begin.
            int before = _publisher.Messages.Count;
            RunTick(tick);
            lines.AddRange(_publisher.Messages.Skip(before).Select(m => Line(tick, m)));
        }

        // The comparison is ordered: a missing, extra or reordered message fails just as a changed
        // byte does.
        Assert.Equal(File.ReadAllLines(FixturePath), lines);
    }

    /// <summary>
    /// A hash keeps the fixture small, at the price that a failure shows the tick, owner, type and
    /// length but not which byte differs. The invariant culture keeps number formatting independent
    /// of the machine.
    /// </summary>
    private static string Line(int tick, FakeValueObjectPublisher.Sent message) =>
        string.Create(CultureInfo.InvariantCulture, $"{tick} {message.OwnerId} {message.VOType} {message.Bytes.Length} {Convert.ToHexString(SHA256.HashData(message.Bytes))}");

    private void RunTick(int tick)
    {
        // Emptied before the first push, or the previous tick's records would be sent again.
        _buffer.CleanBuffers();
        _writer.CleanBuffers();
        _bed.GameServer.CurrentSimTimeMs += 33;
        if (tick == 0)
        {
            // Subscribed within the first tick, as a connection command does: the initial message goes out at its end.
            foreach (UniqueId owner in _bed.Parts.Players.PlayerData.Keys)
            {
                _writer.SubscribePlayer(owner);
            }
        }

        // The last tick repeats the records of the one before it.
        int step = System.Math.Min(tick, 2);
        _buffer.PushGameMode(_bed.Realm.GameMode);
        _buffer.PushGameEvent(new HeroCountGameEvent(Players - step));
        _buffer.PushGameEvent(new ToastGameEvent(700 + step));
        for (int i = 0; i < Entities; i++)
        {
            FakeEntity entity = _entities[i];
            // Entities stand in rows of 50 that shift along x with the step: entity 123 in step 2
            // is at (25, 0, 2).
            entity.Position = new Vector3((i % 50) + step, 0, i / 50);
            _buffer.PushExistingEntity(entity);
            _buffer.PushExistingEntityComponent(new FakeComponent(entity, EntityComponentType.Health) { CurrentHealth = 100 - step });
            _buffer.PushExistingEntityComponent(new FakeComponent(entity, EntityComponentType.Status));
            // A window of 40 entities is pushed as new besides existing: 0 to 39, then 10 to 49,
            // then 20 to 59.
            if (i >= step * 10 && i < (step * 10) + 40)
            {
                _buffer.PushNewEntity(entity);
                _buffer.PushNewEntityComponent(new FakeComponent(entity, EntityComponentType.Combat));
            }

            if (i < 200 - (step * 20))
            {
                _buffer.PushEntityEvent(new DamageEvent(entity, null, 50 - step, AttackType.Physical, 10 + step, i % 7 == 0));
                _buffer.PushEntityEvent(new MoveStartEvent(entity, new Vector3(step, 0, 1), 500));
            }

            if (i % 10 == step)
            {
                _buffer.PushEntityEvent(new HealEvent(entity, entity, 60, AttackType.Pure, 5, false));
            }

            if (i < 60)
            {
                // Ids move by 100 per step and only 60 are used, so steps never overlap: -10,000
                // to -10,059, then -10,100 to -10,159.
                var effect = new FakeEffect("bolt", -10_000 - i - (step * 100), entity)
                {
                    EffectType = EffectType.Instant,
                    EffectSource = new SourceInfo(entity),
                    EffectTarget = new TargetInfo(entity),
                };
                effect.StaticData.vfxRecipes = ["vfx_bolt"];
                _buffer.PushEffectCreation(effect);
                // Interrupts four of the effects just created, for example those of entities 1,
                // 16, 31 and 46 in step 1.
                if (i % 15 == step)
                {
                    _buffer.PushEffectInterrupt(effect);
                }
            }
        }

        foreach (var (owner, player) in _bed.Parts.Players.PlayerData)
        {
            _buffer.PushPlayer(_bed.Realm, player);
            // Even owners get a toast in steps 0 and 2 and odd owners in step 1, so messages of
            // one tick differ between players.
            if (owner % 2 == step % 2)
            {
                var toast = new PlayerEventVO { type = (ushort)PlayerEventType.Toast };
                _buffer.PushPlayerEvent(owner, ref toast);
            }
        }

        _writer.PublishInitialVO(null);
        _writer.PublishPlayerVOs(null);
    }
}
