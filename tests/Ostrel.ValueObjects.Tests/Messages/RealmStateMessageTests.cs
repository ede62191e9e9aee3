/*
 * Tests how the initial, full, delta and shutdown realm messages are written and read.
 * StateMessages builds, writes and reads them, and Create picks one by name, with empty blocks
 * when it gets no Random. Tests of good input compare sizes, exact bytes or the bytes written
 * again after a read; others cut or corrupt the bytes and allow only a stream error. Blocks and
 * Unset walk a message by reflection, following interface-typed properties into its sections, to
 * swap or clear its arrays. Random sources have fixed seeds, so a failure can be repeated.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Ostrel.ValueObjects.Tests.Support;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Messages;

public sealed class RealmStateMessageTests
{
    public static TheoryData<string, int> EmptySizes => new()
    {
        { "initial", 110 },
        { "full", 176 },
        { "delta", 174 },
    };

    [Theory]
    [MemberData(nameof(EmptySizes))]
    public void MessageWithEveryBlockEmptyHasItsFixedSize(string kind, int size)
    {
        Assert.Equal(size, StateMessages.Write(Create(kind, random: null)).Length);
    }

    [Fact]
    public void ShutdownIsTheHeaderAloneWithTimeZero()
    {
        var shutdown = new RealmShutDownVO { RealmVOHeader = new RealmVOHeader(0, RealmVOType.Shutdown) };

        byte[] bytes = StateMessages.Write(shutdown);

        // Four bytes of time, payload type 4, and three zero bytes that fill the header up to
        // eight.
        Assert.Equal(Wire.Hex("00000000 04 000000"), bytes);
        Assert.IsType<RealmShutDownVO>(StateMessages.Read(bytes));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(255)]
    public void UnknownPayloadTypeDecodesToNoMessageAndReadsNothingMore(byte payloadType)
    {
        byte[] bytes = StateMessages.Write(StateMessages.Delta());
        // Byte 4 of the header holds the payload type; the rest stays a valid delta, so only the
        // type can cause the null result.
        bytes[4] = payloadType;
        var stream = Wire.Reader(bytes);

        Assert.Null(ValueObjectUtils.CreateRealmVOFromStream(stream));
        Assert.Equal(8, stream.Position);
    }

    [Fact]
    public void InitialHeadersAreReadBeforeTheBody()
    {
        var initial = StateMessages.Initial();
        initial.RealmInitialVOHeader = new RealmInitialVOHeader { realm_version = new FixedText64("1.2.3"), vo_major_version = 33, vo_minor_version = 1 };
        var stream = Wire.Reader(StateMessages.Write(initial));

        var decoded = Assert.IsType<CurrentVersionInitialRealmVO>(ValueObjectUtils.CreateRealmVOFromStream(stream));

        // CreateRealmVOFromStream stops after the 8-byte and 66-byte headers. The body is still
        // unread, which is why AllEntityVOs is null below.
        Assert.Equal(8 + 66, stream.Position);
        Assert.Equal(90_000u, decoded.RealmVOHeader.sim_time_ms);
        Assert.Equal(33, decoded.RealmInitialVOHeader.vo_major_version);
        Assert.Equal("1.2.3", decoded.RealmInitialVOHeader.realm_version.ToString());
        Assert.Null(decoded.AllEntityVOs);
    }

    [Theory]
    [InlineData("initial")]
    [InlineData("full")]
    [InlineData("delta")]
    public void MessageReadsBackToTheSameBytes(string kind)
    {
        // The name length serves as a fixed seed: 7 for initial, 4 for full and 5 for delta.
        byte[] bytes = StateMessages.Write(Create(kind, new Random(kind.Length)));

        IRealmVO? decoded = StateMessages.Read(bytes);

        Assert.Equal(Create(kind, null).GetType(), decoded?.GetType());
        // Writing the decoded message again and comparing bytes covers every written field without
        // comparing the objects one by one.
        Assert.Equal(bytes, StateMessages.Write(decoded!));
    }

    [Fact]
    public void PlayerMessageItemsComeInTheirOrder()
    {
        var delta = StateMessages.Delta();
        delta.GameStateVO = new GameStateVO { time_sec = 90.5f, game_state = 3 };
        delta.PlayerEventVOs = [new PlayerEventVO { type = 7, ui_vo = new UIEventVO { id = 9, open = true } }];
        delta.InterruptedPermanentEffectIds = [-5];
        delta.PlayerDeltaVO = new PlayerDeltaVO { hero_id = 77, hero_state = 3 };

        byte[] bytes = StateMessages.Write(delta);

        Assert.Equal(Wire.Hex("0000B542 03 000000"), bytes[8..16]);
        // A block starts with its length in bytes, not its record count: one 48-byte player event
        // gives 0x0030. The event follows, with its type, two zero bytes and then the UI payload.
        Assert.Equal(Wire.Hex("3000 0700 0000 0900000000000000 01"), bytes[16..31]);
        // The offset adds up to 160. The 50 is the player event block, a 2-byte length plus 48
        // bytes, so this sum changes when the setup above does.
        int idsAt = 8 + 8 + 50 + 14 + 2 + 16 + 56 + 2 + 2 + 2;
        // One id gives a block length of 8, followed by -5 as a 64-bit value.
        Assert.Equal(Wire.Hex("0800 FBFFFFFFFFFFFFFF"), bytes[idsAt..(idsAt + 10)]);
        // The 36-byte PlayerDeltaVO closes the message: hero_id is its first field, and hero_state
        // at offset 33 is the third byte from the end.
        Assert.Equal(Wire.Hex("4D00000000000000"), bytes[^36..^28]);
        Assert.Equal(3, bytes[^3]);
    }

    [Theory]
    [InlineData("initial", "PlayZoneGameModeComponentVO")]
    [InlineData("initial", "CombatEntityComponentVO")]
    [InlineData("full", "CombatEntityComponentVO")]
    [InlineData("delta", "TeleporterEntityComponentVO")]
    public void AbsentArrayInAStrictBlockStopsTheMessage(string kind, string recordType)
    {
        IRealmVO message = Create(kind, null);
        // Create leaves these arrays empty but present, so the exception comes from the null set
        // here and not from a block without records.
        Unset(message, recordType);

        var error = Assert.Throws<InvalidOperationException>(() => StateMessages.Write(message));

        Assert.Equal($"VO array of type {recordType} is null!", error.Message);
    }

    [Fact]
    public void AbsentArrayOutsideTheStrictBlocksIsAnEmptyBlock()
    {
        var full = StateMessages.Full();
        full.PlayerEventVOs = null;
        full.GearLootVOs = null;
        // A new events section has none of its arrays set, yet the size stays at the 176 bytes of
        // an empty full message.
        full.EntityEventVOs = new CurrentVersionEntityEventsRealmVO();

        Assert.Equal(176, StateMessages.Write(full).Length);
    }

    [Theory]
    [InlineData("full")]
    [InlineData("delta")]
    public void BlocksSetAsTheStartOfLongerArraysWriteTheSameBytesAndReadBackAsArraysOfExactlyTheirRecords(string kind)
    {
        IRealmVO message = Create(kind, new Random(kind.Length));
        // These bytes must be taken before the loop replaces the arrays with segments, as they are
        // the reference for the comparison.
        byte[] fromArrays = StateMessages.Write(message);
        var random = new Random(17);
        var blocks = Blocks(message).ToList();
        var arrays = new List<Array>();
        foreach (var (holder, array, segment) in blocks)
        {
            var records = (Array)array.GetValue(holder)!;
            arrays.Add(records);
            Type recordType = records.GetType().GetElementType()!;
            // The backing array is one to three records longer, with random records in the tail. A
            // writer that ignored the segment's count would send them and change the bytes.
            Array longer = RecordBytes.RandomArray(recordType, random, records.Length + random.Next(1, 4));
            Array.Copy(records, longer, records.Length);
            segment.SetValue(holder, Activator.CreateInstance(segment.PropertyType, longer, 0, records.Length));
        }

        byte[] fromSegments = StateMessages.Write(message);

        Assert.Equal(fromArrays, fromSegments);
        // The fixed count guards the name matching in Blocks: a block whose segment property isn't
        // found would otherwise drop out of the test unnoticed. Adding or removing a block changes
        // this number.
        Assert.Equal(61, blocks.Count);
        for (int i = 0; i < blocks.Count; i++)
        {
            var (holder, array, _) = blocks[i];
            // Reading the array property after a segment was set must give only the records inside
            // the segment, without the longer array's tail.
            var read = (Array)array.GetValue(holder)!;
            Type recordType = read.GetType().GetElementType()!;
            Assert.Equal(RecordBytes.OfArray(recordType, arrays[i]), RecordBytes.OfArray(recordType, read));
            // A second read returns the same instance, so the getter must not build a new array
            // each time.
            Assert.Same(read, array.GetValue(holder));
        }
    }

    [Fact]
    public void AnUnsetSegmentIsAnAbsentArray()
    {
        var delta = StateMessages.Delta();
        // A default segment has no backing array, unlike an empty segment over a real one, and so
        // counts as absent. Player events may be absent, while the health components below may
        // not.
        delta.PlayerEventRecords = default;
        var components = (CurrentVersionEntityComponentsRealmVO)delta.EntityComponentVOs;
        components.HealthEntityComponentRecords = new ArraySegment<HealthEntityComponentVO>([new HealthEntityComponentVO { id = 4 }], 0, 1);

        Assert.Null(delta.PlayerEventVOs);
        Assert.Equal(174 + Unsafe.SizeOf<HealthEntityComponentVO>(), StateMessages.Write(delta).Length);
        components.HealthEntityComponentRecords = default;
        var error = Assert.Throws<InvalidOperationException>(() => StateMessages.Write(delta));
        Assert.Equal("VO array of type HealthEntityComponentVO is null!", error.Message);
    }

    [Theory]
    [InlineData("initial")]
    [InlineData("full")]
    [InlineData("delta")]
    public void MessageCutAnywhereFailsTheReadCleanly(string kind)
    {
        byte[] bytes = StateMessages.Write(Create(kind, new Random(3)));

        // Tries every proper prefix, from no bytes up to one byte short. Any exception other than
        // ValueObjectStreamException fails the test.
        for (int length = 0; length < bytes.Length; length++)
        {
            Assert.Throws<ValueObjectStreamException>(() => StateMessages.Read(bytes[..length]));
        }
    }

    [Fact]
    public void GarbageEitherDecodesOrFailsWithAStreamError()
    {
        var random = new Random(11);
        byte[] template = StateMessages.Write(StateMessages.Full(new Random(5)));
        for (int i = 0; i < 2000; i++)
        {
            byte[] bytes = random.Next(2) == 0 ? RandomBytes(random, random.Next(0, 400)) : Corrupt(template, random);
            // Both sources return at least eight bytes, so index 4 exists. Types 0 to 5 cover the
            // known messages as well as 0 and 5, which decode to no message.
            bytes[4] = (byte)random.Next(0, 6);
            try
            {
                // A normal return and a ValueObjectStreamException are both accepted; any other
                // exception escapes and fails the test.
                StateMessages.Read(bytes);
            }
            catch (ValueObjectStreamException)
            {
            }
        }
    }

    /// <summary>
    /// Any name other than initial and full yields a delta, so a misspelt name isn't reported.
    /// </summary>
    private static IRealmVO Create(string kind, Random? random) => kind switch
    {
        "initial" => StateMessages.Initial(random),
        "full" => StateMessages.Full(random),
        _ => StateMessages.Delta(random),
    };

    // Every array block of the message and its sections, with the segment property that sets the same block.
    private static IEnumerable<(object Holder, PropertyInfo Array, PropertyInfo Segment)> Blocks(object holder)
    {
        foreach (var property in holder.GetType().GetProperties())
        {
            if (property.PropertyType.IsInterface)
            {
                // Sections must be set, because the recursion asks the value for its type.
                foreach (var block in Blocks(property.GetValue(holder)!))
                {
                    yield return block;
                }
            }
            else if (property.PropertyType.IsArray)
            {
                // Maps the array name to its segment name: PlayerEventVOs becomes
                // PlayerEventRecords, and a name without the VOs ending loses just its last
                // letter. Arrays without such a partner are skipped.
                string name = property.Name.EndsWith("VOs", StringComparison.Ordinal) ? property.Name[..^3] : property.Name[..^1];
                if (holder.GetType().GetProperty(name + "Records") is { } segment)
                {
                    Assert.Equal(typeof(ArraySegment<>).MakeGenericType(property.PropertyType.GetElementType()!), segment.PropertyType);
                    yield return (holder, property, segment);
                }
            }
        }
    }

    /// <summary>
    /// Clears the arrays whose element type has this simple name, in the target and in the sections
    /// below it. A name that matches nothing changes nothing.
    /// </summary>
    private static void Unset(object target, string recordType)
    {
        foreach (var property in target.GetType().GetProperties().Where(p => p.CanWrite))
        {
            if (property.PropertyType.IsArray && property.PropertyType.GetElementType()!.Name == recordType)
            {
                property.SetValue(target, null);
            }
            else if (property.PropertyType.IsInterface)
            {
                Unset(property.GetValue(target)!, recordType);
            }
        }
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        // Eight bytes are the size of the message header, so shorter requests are raised to that.
        var bytes = new byte[Math.Max(length, 8)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Corrupt(byte[] template, Random random)
    {
        // The range makes a copy, so the template stays intact for later rounds. The copy keeps at
        // least the header and is always at least one byte shorter than the template.
        byte[] bytes = template[..random.Next(8, template.Length)];
        for (int i = random.Next(1, 6); i > 0; i--)
        {
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        }

        return bytes;
    }
}
