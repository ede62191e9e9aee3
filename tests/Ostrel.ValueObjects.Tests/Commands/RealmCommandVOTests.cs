/*
 * Tests the wire form of realm commands: a four-byte header, group then type, followed by the
 * command's own fields. Send writes header and body into one array, and
 * RealmCommandVOUtils.TryReadCommandFromStream turns such bytes back into a header and a record.
 * The Records table feeds two theories, one for size, header and delivery, the other for a round
 * trip of records filled by FillWithDistinctValues. The remaining tests compare exact bytes or
 * give the reader unknown pairs, bodiless toggles, cut input and surplus bytes.
 */
using System.Reflection;
using Ostrel.ValueObjects.Tests.Support;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Commands;

public sealed class RealmCommandVOTests
{
    /// <summary>Every command record: header as one 32-bit value, message size, delivery.</summary>
    public static TheoryData<IRealmCommandVO, uint, int, RealmCommandDeliveryMethod> Records => new()
    {
        { new SubscribeConnectionCommandVO(), 0x00000001, 14, RealmCommandDeliveryMethod.ReliableOrdered },
        { new UnSubscribeConnectionCommandVO(), 0x00010001, 12, RealmCommandDeliveryMethod.ReliableOrdered },
        { new PlayerReadyCommandVO(), 0x00030002, 4, RealmCommandDeliveryMethod.ReliableOrdered },
        { new PlayerPingCommandVO(), 0x00040002, 4, RealmCommandDeliveryMethod.ReliableOrdered },
        { new DirectMoveCommandVO(), 0x00050003, 12, RealmCommandDeliveryMethod.Sequenced },
        { new StopCommandVO(), 0x00060003, 4, RealmCommandDeliveryMethod.Sequenced },
        { new CastCommandVO(), 0x00070003, 37, RealmCommandDeliveryMethod.Sequenced },
        { new DevSpawnEntityCommandVO(), 0x00140004, 22, RealmCommandDeliveryMethod.ReliableOrdered },
        { new DevDeSpawnEntityCommandVO(), 0x00150004, 12, RealmCommandDeliveryMethod.ReliableOrdered },
        { new DevKillEntityCommandVO(), 0x00160004, 12, RealmCommandDeliveryMethod.ReliableOrdered },
        { new DevSetHeroLevelCommandVO(), 0x00170004, 6, RealmCommandDeliveryMethod.ReliableOrdered },
        { new DevAwardXpCommandVO(), 0x00180004, 8, RealmCommandDeliveryMethod.ReliableOrdered },
        { new DevTeleportCommandVO(), 0x00190004, 12, RealmCommandDeliveryMethod.ReliableOrdered },
        { new DevNetworkTroublesCommandVO(), 0x001D0004, 12, RealmCommandDeliveryMethod.ReliableOrdered },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void CommandHasItsHeaderSizeAndDelivery(IRealmCommandVO record, uint header, int size, RealmCommandDeliveryMethod delivery)
    {
        byte[] bytes = Send(record);

        // The size includes the four header bytes: a cast is 4 + 1 + 8 + 8 + 4 * 4 = 37, and a
        // stop is just 4.
        Assert.Equal(size, bytes.Length);
        // The group goes out first and lands in the low half on a little-endian machine: bytes 03
        // 00 05 00 read as 0x00050003, group 3 and type 5.
        Assert.Equal(header, BitConverter.ToUInt32(bytes));
        Assert.Equal(delivery, record.DeliveryMethod);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void CommandReadsBackAsTheSameRecordWithTheSameFields(IRealmCommandVO record, uint header, int size, RealmCommandDeliveryMethod delivery)
    {
        // The shared rows have four columns, so the method must accept size and delivery even
        // though it checks neither.
        _ = (header, size, delivery);
        FillWithDistinctValues(record);

        Assert.True(RealmCommandVOUtils.TryReadCommandFromStream(Wire.Reader(Send(record)), out RealmCommandHeaderVO read, out IRealmCommandVO? decoded));

        Assert.IsType(record.GetType(), decoded);
        Assert.Equal(header & 0xFFFF, read.command_group);
        Assert.Equal(header >> 16, read.command_type);
        // A command without settable properties, such as a stop, skips this loop and is checked by
        // type and header alone.
        foreach (PropertyInfo property in BodyProperties(record))
        {
            Assert.Equal(property.GetValue(record), property.GetValue(decoded));
        }
    }

    [Fact]
    public void StopIsItsHeaderAlone()
    {
        Assert.Equal(Wire.Hex("0300 0600"), Send(new StopCommandVO()));
    }

    [Fact]
    public void SubscribeCarriesTheUserIdAndVersions()
    {
        Assert.Equal(Wire.Hex("01000000 0100000000000000 2201"), Send(new SubscribeConnectionCommandVO(1, 34, 1)));
    }

    [Fact]
    public void SubscribeKeepsTheLowBitsOfItsVersions()
    {
        // Each version keeps its low byte: 290 is 0x122 and gives 0x22, or 34, while -255 is
        // 0xFFFFFF01 and gives 1.
        var record = new SubscribeConnectionCommandVO(7, 256 + 34, -255);

        Assert.Equal(34, record.vo_major_version);
        Assert.Equal(1, record.vo_minor_version);
    }

    [Fact]
    public void CastBodyStartsWithItsSequenceNumberAndPacksItsFields()
    {
        var cast = new CastCommandVO
        {
            SequenceId = 0xFE,
            skill_hash_id = 0x1122334455667788,
            target_id = -2,
            caster_x = 1f,
            caster_z = -1f,
            target_x = 0.5f,
            target_z = 2f,
        };

        Assert.Equal(
            Wire.Hex("0300 0700 FE 8877665544332211 FEFFFFFFFFFFFFFF 0000803F 000080BF 0000003F 00000040"),
            Send(cast));
    }

    /// <summary>
    /// Some pairs join a group with a type that belongs to another: type 7 is a cast in group 3 but
    /// must be refused in group 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(5, 6)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(3, 8)]
    [InlineData(4, 30)]
    [InlineData(4, 31)]
    [InlineData(4, 7)]
    public void PairOutsideTheAcceptedOnesIsNoCommand(ushort group, ushort type)
    {
        // Forty zero bytes exceed the largest body in Records, 33 for a cast, so a refusal can't
        // come from running out of input.
        byte[] bytes = [.. BitConverter.GetBytes(group), .. BitConverter.GetBytes(type), .. new byte[40]];
        var reader = Wire.Reader(bytes);

        Assert.False(RealmCommandVOUtils.TryReadCommandFromStream(reader, out _, out IRealmCommandVO? record));
        Assert.Null(record);
        // Only the header has been consumed when the pair is refused.
        Assert.Equal(4, reader.Position);
    }

    [Theory]
    [InlineData(RealmCommandType.DevGodModeToggle)]
    [InlineData(RealmCommandType.DevImmortalToggle)]
    [InlineData(RealmCommandType.DevAfkToggle)]
    public void DeveloperTogglesAreAHeaderWithoutBody(RealmCommandType type)
    {
        byte[] bytes = Wire.Write(s => s.Write(new RealmCommandHeaderVO(RealmCommandGroup.Dev, type)));

        Assert.True(RealmCommandVOUtils.TryReadCommandFromStream(Wire.Reader(bytes), out RealmCommandHeaderVO header, out IRealmCommandVO? record));
        // Success with a null record is a valid result, so a caller has to tell the toggles apart
        // by the header.
        Assert.Null(record);
        Assert.Equal(type, header.CommandType);
    }

    /// <summary>
    /// The cuts fall inside the header (3), between two body fields (13 = 4 + 1 + 8) and one byte
    /// before the end (36 of 37).
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(13)]
    [InlineData(36)]
    public void TruncatedCommandFailsTheRead(int length)
    {
        byte[] bytes = Send(new CastCommandVO())[..length];

        Assert.Throws<ValueObjectStreamException>(() => RealmCommandVOUtils.TryReadCommandFromStream(Wire.Reader(bytes), out _, out _));
    }

    [Fact]
    public void BytesAfterTheBodyAreIgnored()
    {
        byte[] bytes = [.. Send(new DevAwardXpCommandVO { xp_amount = 500 }), 0xEE, 0xEE];

        Assert.True(RealmCommandVOUtils.TryReadCommandFromStream(Wire.Reader(bytes), out _, out IRealmCommandVO? record));
        Assert.Equal(500, Assert.IsType<DevAwardXpCommandVO>(record).xp_amount);
    }

    private static byte[] Send(IRealmCommandVO record) => Wire.Write(s =>
    {
        // WriteToStream writes the body only, so the header must go first.
        record.WriteHeaderToStream(s);
        record.WriteToStream(s);
    }, capacity: 16_384);

    private static IEnumerable<PropertyInfo> BodyProperties(IRealmCommandVO record) =>
        record.GetType().GetProperties().Where(p => p.CanWrite);

    // Every field gets a value of its own whose every byte is non-zero, so a field read from the wrong offset shows.
    private static void FillWithDistinctValues(IRealmCommandVO record)
    {
        // Seeds run 0x11, 0x33, 0x55 and so on, reaching 0xDD at the seventh property, the last
        // one of a cast. An eighth would get 0xFF, and its b + 1 byte would wrap to zero.
        byte seed = 0x11;
        foreach (PropertyInfo property in BodyProperties(record))
        {
            byte b = seed;
            seed += 0x22;
            // The object casts keep each value in its own type; without them the arms would share
            // float as their common type and SetValue would reject the result for the other
            // properties. The high bytes 0x88 and 0x84 make the long and int negative, so sign
            // handling is covered, while 0x44 keeps the float finite.
            object value = property.PropertyType switch
            {
                Type t when t == typeof(long) => (object)BitConverter.ToInt64([b, (byte)(b + 1), 3, 4, 5, 6, 7, 0x88]),
                Type t when t == typeof(int) => (object)BitConverter.ToInt32([b, (byte)(b + 1), 3, 0x84]),
                Type t when t == typeof(float) => (object)BitConverter.ToSingle([b, (byte)(b + 1), 3, 0x44]),
                Type t when t == typeof(ushort) => (object)BitConverter.ToUInt16([b, 0x82]),
                Type t when t == typeof(byte) => (object)b,
                _ => throw new NotSupportedException(property.PropertyType.Name),
            };
            property.SetValue(record, value);
        }
    }
}
