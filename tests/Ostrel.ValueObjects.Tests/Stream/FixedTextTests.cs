/*
 * Pins down how two fixed-size text fields store UTF-8. FixedBytes32 is a bare run of 32 bytes,
 * filled and read by FixedTypedArrayUtils, and it may cut a character in half. FixedText64 stores
 * a byte length before its text and cuts between whole characters. The tests check the raw bytes
 * as well as the text read back, both for a field alone and for one inside a record.
 */
using System.Text;
using Ostrel.ValueObjects.Tests.Support;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Stream;

public sealed class FixedTextTests
{
    /// <summary>
    /// The cut falls at byte 32 even inside a character: 31 letters plus the two-byte "é" keep only
    /// its first byte, C3, which reads back as U+FFFD. A zero between letters survives, so reading
    /// does not stop at the first zero.
    /// </summary>
    public static TheoryData<string?, string, string> Names => new()
    {
        // text written, the field's bytes in hex (zero-padded to 32), text read back
        { new string('a', 40), Repeat("61", 32), new string('a', 32) },
        { new string('b', 32), Repeat("62", 32), new string('b', 32) },
        { "", "", "" },
        { null, "", "" },
        { "Zoë", "5A6FC3AB", "Zoë" },
        { "a\0b", "610062", "a\0b" },
        { new string('a', 31) + "é", Repeat("61", 31) + "C3", new string('a', 31) + "\uFFFD" },
        { new string('a', 30) + "€", Repeat("61", 30) + "E282", new string('a', 30) + "\uFFFD" },
        { new string('a', 29) + "😀", Repeat("61", 29) + "F09F98", new string('a', 29) + "\uFFFD" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void NameFillsThirtyTwoBytesAndReadsBack(string? text, string hex, string readBack)
    {
        var field = default(FixedBytes32);
        // A leftover byte is planted so that the comparison of all 32 bytes fails if writing a
        // short, empty or null text does not clear the rest.
        field[5] = 0x55;

        FixedTypedArrayUtils.WriteStringToFixedArray(ref field, text);

        byte[] expected = new byte[32];
        Convert.FromHexString(hex).CopyTo(expected, 0);
        Assert.Equal(expected, ((ReadOnlySpan<byte>)field).ToArray());
        Assert.Equal(readBack, FixedTypedArrayUtils.ConvertFixedArrayToString(field));
    }

    [Fact]
    public void NameInsideARecordTravelsWithIt()
    {
        var hero = new HeroEntityComponentVO { id = 3 };
        FixedTypedArrayUtils.WriteStringToFixedArray(ref hero.hero_name, "Aria");

        byte[] bytes = RecordBytes.Of(hero);

        // The name is expected at byte 36 of the record, so moving hero_name or resizing what
        // precedes it fails here.
        Assert.Equal("41726961", Convert.ToHexString(bytes, 36, 4));
        Assert.Equal("Aria", FixedTypedArrayUtils.ConvertFixedArrayToString(Wire.Reader(bytes).Read<HeroEntityComponentVO>().hero_name));
    }

    [Theory]
    [InlineData("local_dev", 9, "local_dev")]
    [InlineData("", 0, "")]
    [InlineData(null, 0, "")]
    public void VersionTextStoresItsLengthThenItsBytes(string? text, int length, string readBack)
    {
        var field = new FixedText64(text);

        byte[] bytes = RecordBytes.Of(field);

        Assert.Equal(length, BitConverter.ToUInt16(bytes));
        Assert.Equal(Encoding.UTF8.GetBytes(readBack), bytes[2..(2 + length)]);
        Assert.All(bytes[(2 + length)..], b => Assert.Equal(0, b));
        Assert.Equal(readBack, field.ToString());
    }

    /// <summary>
    /// At most 61 bytes are kept. After 60 letters the three-byte "€" would end at 63, so it is
    /// dropped whole and 60 remain; after 58 it ends exactly at 61 and stays.
    /// </summary>
    [Theory]
    [InlineData(70, "", 61)]
    [InlineData(60, "€", 60)]
    [InlineData(58, "€", 61)]
    public void LongVersionTextKeepsTheWholeCharactersThatFit(int asciiCount, string tail, int keptBytes)
    {
        string text = new string('v', asciiCount) + tail;

        var field = new FixedText64(text);

        Assert.Equal(keptBytes, field.ByteLength);
        Assert.StartsWith(field.ToString(), text, StringComparison.Ordinal);
        Assert.DoesNotContain('\uFFFD', field.ToString());
    }

    [Fact]
    public void ReceivedVersionLengthBeyondTheFieldReadsOnlyTheField()
    {
        byte[] bytes = new byte[64];
        // The length claims 65535 bytes while 62 follow it, so the text must be cut at MaxBytes
        // instead of following the received length.
        bytes[0] = 0xFF;
        bytes[1] = 0xFF;
        Encoding.ASCII.GetBytes(new string('x', 62)).CopyTo(bytes, 2);

        var field = Wire.Reader(bytes).Read<FixedText64>();

        Assert.Equal(new string('x', FixedText64.MaxBytes), field.ToString());
    }

    private static string Repeat(string hex, int count) => string.Concat(Enumerable.Repeat(hex, count));
}
