/*
 * Setup builds one message from random records, writes it once through Write and keeps a copy of
 * the written bytes. That copy is the input of the other two benchmarks: CopyTheSameBytes copies
 * it and Read parses it, so both need Setup to have run first. Write and Read each have their own
 * stream, reopened over an existing array on every call.
 */
using BenchmarkDotNet.Attributes;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Benchmarks;

/// <summary>
/// Writes and reads the delta message of a busy tick (200 spawned entities with their components,
/// 300 entity events, 50 effects) against a plain copy of the same number of bytes. Writing reuses one
/// buffer and one stream, as the realm's writer does, and should allocate nothing; reading allocates the
/// message object, its sections and its arrays.
/// </summary>
[MemoryDiagnoser]
public class DeltaMessageBenchmarks
{
    /// <summary>
    /// The whole message must fit in these 262,144 bytes; raise both arrays together when the
    /// record counts in Setup grow.
    /// </summary>
    private readonly byte[] _writeBuffer = new byte[262_144];
    private readonly byte[] _copyTarget = new byte[262_144];
    /// <summary>
    /// Both streams start over an empty array and get their real one from Open at the start of each
    /// benchmark call.
    /// </summary>
    private readonly ValueObjectStream _writeStream = new([]);
    private readonly ValueObjectStream _readStream = new([]);
    private CurrentVersionPlayerDeltaVO _message = null!;
    private byte[] _messageBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same record bytes on every run, so results stay comparable;
        // reordering the Records calls changes which bytes each array receives.
        var random = new Random(7);
        const int entities = 200;
        _message = new CurrentVersionPlayerDeltaVO
        {
            RealmVOHeader = new RealmVOHeader(123_456, RealmVOType.PlayerDeltaVO),
            GameStateVO = new GameStateVO { time_sec = 90.5f, game_state = 3 },
            PlayerEventVOs = Records<PlayerEventVO>(random, 4),
            SpawningEntityVOs = Records<SpawningEntityVO>(random, entities),
            NewPermanentAffixVOs = [],
            InterruptedPermanentAffixIds = [],
            NewPermanentEffectVOs = [],
            InterruptedPermanentEffectIds = [],
            PlayerDeltaVO = new PlayerDeltaVO { hero_id = 1, speed = 5f },
        };
        _message.EntityComponentVOs = new CurrentVersionEntityComponentsRealmVO
        {
            CombatEntityComponentVOs = Records<CombatEntityComponentVO>(random, entities),
            HealthEntityComponentVOs = Records<HealthEntityComponentVO>(random, entities),
            HeroEntityComponentVOs = Records<HeroEntityComponentVO>(random, 10),
            LootDropEntityComponentVOs = Records<LootDropEntityComponentVO>(random, 20),
            MoveEntityComponentVOs = Records<MoveEntityComponentVO>(random, entities),
            OwnershipEntityComponentVOs = Records<OwnershipEntityComponentVO>(random, entities),
            StatusEntityComponentVOs = Records<StatusEntityComponentVO>(random, entities),
            TeleporterEntityComponentVOs = [],
        };
        // The order list has one entry per event: 150 + 30 + 80 + 30 + 10 = 300. Change it along
        // with the other counts.
        _message.EntityEventVOs = new CurrentVersionEntityEventsRealmVO
        {
            DamageEventVOs = Records<DamageEventVO>(random, 150),
            HealEventVOs = Records<HealEventVO>(random, 30),
            MoveStartEventVOs = Records<MoveStartEventVO>(random, 80),
            MoveFinishEventVOs = Records<MoveFinishEventVO>(random, 30),
            DeathEventVOs = Records<DeathEventVO>(random, 10),
            EventOrderVOs = Records<EventOrderVO>(random, 300),
        };
        _message.EffectVOs = new CurrentVersionEffectsRealmVO
        {
            AoeEffectVOs = Records<AoeEffectVO>(random, 20),
            ProjectileHomingEffectVOs = Records<HomingProjectileEffectVO>(random, 20),
            InstantEffectVOs = Records<InstantEffectVO>(random, 10),
            InterruptedEffectIds = Records<long>(random, 5),
        };

        // Write has to come first, because it fills the stream that WrittenSpan exposes. ToArray
        // detaches the bytes from the buffer that later Write calls reuse.
        Write();
        _messageBytes = _writeStream.WrittenSpan.ToArray();
    }

    [Benchmark(Baseline = true)]
    public int CopyTheSameBytes()
    {
        _messageBytes.AsSpan().CopyTo(_copyTarget);
        return _messageBytes.Length;
    }

    [Benchmark]
    public int Write()
    {
        _writeStream.Open(_writeBuffer, 0, _writeBuffer.Length);
        // Headers go before the body, since Read first creates the message object from the stream
        // and only then reads the body into it.
        _message.WriteHeadersToStream(_writeStream);
        _message.WriteToStream(_writeStream);
        return _writeStream.Length;
    }

    [Benchmark]
    public IRealmVO Read()
    {
        _readStream.Open(_messageBytes, 0, _messageBytes.Length);
        IRealmVO message = ValueObjectUtils.CreateRealmVOFromStream(_readStream)!;
        message.ReadFromStream(_readStream);
        return message;
    }

    /// <summary>
    /// Fills the records with raw random bytes, which is why T must be unmanaged: AsBytes refuses
    /// types holding references. Fields get arbitrary bit patterns, so a float may be NaN.
    /// </summary>
    private static T[] Records<T>(Random random, int count)
        where T : unmanaged
    {
        var records = new T[count];
        random.NextBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(records.AsSpan()));
        return records;
    }
}
