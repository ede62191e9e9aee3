using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Bench;

/// <summary>
/// The end-of-frame messages of 8 subscribed players after a busy tick: 300 entities with their components,
/// 400 entity events and 60 effects. The message objects and their arrays are made per message; the message
/// bytes go into the writer's own buffers, so nothing of the size of a message should be allocated.
/// </summary>
[MemoryDiagnoser]
public class StateWriterBenchmarks
{
    private const int Players = 8;

    private RealmTestBed _bed = null!;
    private ValueObjectWriter _writer = null!;

    /// <summary>On: the sections all players share are built once per tick; off: once per player, as before.</summary>
    [Params(false, true)]
    public bool SharedSections { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var buffer = new ValueObjectBuffer();
        _bed = new RealmTestBed(buffer: buffer);
        _writer = new ValueObjectWriter(_bed.Realm, new CopyingPublisher(), 34, 1) { SharesTickSections = SharedSections };
        _writer.AddCreator(new CurrentVersionInitialRealmVOCreator(_bed.Realm, 34, 1));
        _writer.AddCreator(new CurrentVersionPlayerFullVOCreator(_bed.Realm));
        _writer.AddCreator(new CurrentVersionPlayerDeltaVOCreator(_bed.Realm));
        _writer.AddCreator(new ShutdownVOCreator());

        buffer.PushGameMode(_bed.Realm.GameMode);
        for (int i = 0; i < 300; i++)
        {
            var entity = new FakeEntity(EntityType.Monster, new EntityData { name = "monster", hash = 500 + i }, -1 - i) { Position = new Vector3(i % 50, 0, i / 50) };
            buffer.PushExistingEntity(entity);
            buffer.PushExistingEntityComponent(new FakeComponent(entity, EntityComponentType.Health) { CurrentHealth = 100 });
            buffer.PushExistingEntityComponent(new FakeComponent(entity, EntityComponentType.Status));
            if (i < 40)
            {
                buffer.PushNewEntity(entity);
                buffer.PushNewEntityComponent(new FakeComponent(entity, EntityComponentType.Combat));
            }

            if (i < 200)
            {
                buffer.PushEntityEvent(new DamageEvent(entity, null, 50, AttackType.Physical, 10, false));
                buffer.PushEntityEvent(new MoveStartEvent(entity, Vector3.One, 500));
            }

            if (i < 60)
            {
                var effect = new FakeEffect("bolt", -10_000 - i, entity) { EffectType = EffectType.Instant, EffectSource = new SourceInfo(entity), EffectTarget = new TargetInfo(entity) };
                effect.StaticData.vfxRecipes = ["vfx_bolt"];
                buffer.PushEffectCreation(effect);
            }
        }

        for (int owner = 1; owner <= Players; owner++)
        {
            buffer.PushPlayer(_bed.Realm, _bed.Parts.Players.Add(owner, "player" + owner));
            var toast = new PlayerEventVO { type = (ushort)PlayerEventType.Toast };
            buffer.PushPlayerEvent(owner, ref toast);
            _writer.SubscribePlayer(owner);
        }

        _writer.CleanBuffers();
    }

    [GlobalCleanup]
    public void Cleanup() => _bed.Dispose();

    [Benchmark]
    public void PublishDeltaMessagesOfEightPlayers() => _writer.PublishPlayerVOs(null);

    /// <summary>Copies each message into one reused buffer, as the host's pooled buffers do.</summary>
    private sealed class CopyingPublisher : IValueObjectPublisher
    {
        private readonly byte[] _copy = new byte[ValueObjectWriter.MessageBufferSize];

        public void SendUpdate(UniqueId ownerId, RealmVOType voType, GameCurrentState gameCurrentState, ValueObjectStream stream) =>
            stream.WrittenSpan.CopyTo(_copy);

        public void SetAuthKey(string authKey)
        {
        }
    }
}
