/*
 * Exercises ValueObjectStream directly: single values, array blocks, windows over part of a
 * buffer, measuring without a buffer, and reopening. Values are packed back to back, and an array
 * block is a two-byte length in bytes followed by its records. The failure tests share one rule: a
 * refused read or write leaves the position or length where it was. They check that state after
 * the exception as well as the exception itself.
 */
using Ostrel.ValueObjects.Tests.Support;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Stream;

public sealed class ValueObjectStreamTests
{
    [Fact]
    public void RecordsFollowOneAnotherWithNoAlignmentBetween()
    {
        byte[] bytes = Wire.Write(s =>
        {
            s.Write((byte)0xAB);
            s.Write(0x0102030405060708L);
            s.Write(new GameStateVO { time_sec = 1f, game_state = 3 });
        });

        // The long starts at offset 1 and the record at offset 9, giving 1 + 8 + 8 = 17 bytes with
        // the numbers in little-endian order.
        Assert.Equal(Wire.Hex("AB 0807060504030201 0000803F 03 000000"), bytes);
    }

    [Fact]
    public void WriteThatDoesNotFitFailsAndWritesNothing()
    {
        var buffer = new byte[10];
        var stream = new ValueObjectStream(buffer);
        // The int takes four of the ten bytes. The eight-byte record then lacks two, and the six
        // free bytes must stay zero rather than hold part of it.
        stream.Write(1);

        var error = Assert.Throws<ValueObjectStreamException>(() => stream.Write(new GameStateVO { game_state = 9 }));

        Assert.Contains("GameStateVO", error.Message);
        Assert.Equal(4, stream.Length);
        Assert.All(buffer[4..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void AMeasuringStreamTellsTheLengthAWriteWouldHaveAndWritesNoBytes()
    {
        // The same message is written once for real and once measured, so the two lengths can be
        // compared without a fixed number.
        CurrentVersionPlayerDeltaVO message = StateMessages.Delta(new Random(5));
        byte[] written = StateMessages.Write(message);
        var stream = new ValueObjectStream([]);

        stream.OpenMeasuring();
        message.WriteHeadersToStream(stream);
        message.WriteToStream(stream);

        Assert.True(stream.IsMeasuring);
        Assert.Equal(written.Length, stream.Length);
        Assert.Throws<ValueObjectStreamException>(() => stream.Read<int>());
        // Opening the stream on a real buffer ends measuring.
        stream.Open(new byte[4], 0, 4);
        Assert.False(stream.IsMeasuring);
    }

    [Fact]
    public void AMeasuringStreamRefusesABlockTooLargeForItsLength()
    {
        var stream = new ValueObjectStream([]);
        stream.OpenMeasuring();

        // 8192 longs are 65,536 bytes, one more than a two-byte length can hold. Measuring has no
        // buffer to run out of, so this limit has to be checked on its own.
        Assert.Throws<ValueObjectStreamException>(() => stream.WriteArray(new long[8192]));
        Assert.Equal(0, stream.Length);
    }

    [Fact]
    public void AStreamOpenedOnAWrittenMessageHoldsItAsItsWriterLeftIt()
    {
        byte[] buffer = [1, 2, 3, 4, 5];
        var stream = new ValueObjectStream([]);

        stream.OpenWritten(buffer, 3);

        Assert.Equal([1, 2, 3], stream.WrittenSpan.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => stream.OpenWritten(buffer, 6));
    }

    [Fact]
    public void ReadPastTheEndFailsAndKeepsTheCursor()
    {
        // The header takes eight bytes, so seven are one short.
        var stream = Wire.Reader(new byte[7]);

        Assert.Throws<ValueObjectStreamException>(() => stream.Read<RealmVOHeader>());
        Assert.Equal(0, stream.Position);
    }

    [Fact]
    public void StreamOverPartOfABufferWritesAndReadsOnlyItsWindow()
    {
        var buffer = new byte[16];
        var stream = new ValueObjectStream(buffer, 4, 8);
        stream.Write(-1L);

        // The long has filled the window from offset 4 to 11. One more byte is refused although
        // the buffer itself goes on for four bytes.
        Assert.Throws<ValueObjectStreamException>(() => stream.Write((byte)1));
        Assert.Equal(Wire.Hex("00000000 FFFFFFFFFFFFFFFF 00000000"), buffer);
        Assert.Equal(-1L, new ValueObjectStream(buffer, 4, 8).Read<long>());
    }

    /// <summary>
    /// In the last case offset and count each fit 16 bytes, but together they end at 17.
    /// </summary>
    [Theory]
    [InlineData(-1, 4)]
    [InlineData(0, 17)]
    [InlineData(10, 7)]
    public void WindowOutsideTheBufferIsRefused(int offset, int count)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ValueObjectStream(new byte[16], offset, count));
    }

    [Fact]
    public void ArrayBlockIsItsByteLengthThenTheRecords()
    {
        CurrencyLootVO[] loot = [new() { currency_hash = 5, amount = 7 }, new() { currency_hash = -1, amount = 0xFFFF }];

        byte[] bytes = Wire.Write(s => s.WriteArray(loot));

        // Two records of 12 bytes make 24, which is 0x18 in the prefix.
        Assert.Equal(Wire.Hex("1800 0500000000000000 0700 0000 FFFFFFFFFFFFFFFF FFFF 0000"), bytes);
        Assert.Equal(RecordBytes.Of(loot), RecordBytes.Of(Wire.Reader(bytes).ReadArray<CurrencyLootVO>()));
    }

    [Fact]
    public void EmptyAndAbsentArraysAreTwoZeroBytesAndReadBackEmpty()
    {
        // A null array is accepted here and written like an empty one, unlike in
        // ValueObjectUtils.WriteArrayToStream, which throws for null.
        byte[] bytes = Wire.Write(s =>
        {
            s.WriteArray(Array.Empty<CurrencyLootVO>());
            s.WriteArray((CurrencyLootVO[]?)null);
        });

        Assert.Equal(new byte[4], bytes);
        var reader = Wire.Reader(bytes);
        Assert.Empty(reader.ReadArray<CurrencyLootVO>());
        Assert.Empty(reader.ReadArray<CurrencyLootVO>());
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void LargestPlayerEventArrayFillsTheLengthAndReadsBackWhole()
    {
        // A record takes 48 bytes, so 1365 of them make 65,520 (0xFFF0), the largest whole number
        // of records that fits under 65,535.
        PlayerEventVO[] events = RecordBytes.RandomArray<PlayerEventVO>(new Random(1), 1365);

        byte[] bytes = Wire.Write(s => s.WriteArray(events));

        Assert.Equal(2 + 65_520, bytes.Length);
        Assert.Equal(new byte[] { 0xF0, 0xFF }, bytes[..2]);
        Assert.Equal(RecordBytes.Of(events), RecordBytes.Of(Wire.Reader(bytes).ReadArray<PlayerEventVO>()));
    }

    [Fact]
    public void ArrayBeyondTheBlockLimitFailsInsteadOfWrappingItsLength()
    {
        var stream = new ValueObjectStream(new byte[100_000]);
        stream.Write((byte)1);

        // 1366 records need 65,568 bytes, which would wrap to 32 in two bytes. The buffer has
        // ample room, so the failure comes from the length limit alone.
        var error = Assert.Throws<ValueObjectStreamException>(() => stream.WriteArray(new PlayerEventVO[1366]));

        Assert.Contains("PlayerEventVO", error.Message);
        Assert.Equal(1, stream.Length);
    }

    [Fact]
    public void ArrayBlockThatDoesNotFitWritesNothing()
    {
        var stream = new ValueObjectStream(new byte[25]);

        // The block needs 2 + 24 = 26 bytes and the buffer has 25. The length prefix would fit,
        // but it must not be left behind without its records.
        Assert.Throws<ValueObjectStreamException>(() => stream.WriteArray(new CurrencyLootVO[2]));
        Assert.Equal(0, stream.Length);
    }

    /// <summary>
    /// The cases are half a length prefix, a length of 12 with ten bytes following, a length of
    /// 65,535 with six following, and 13 bytes that are present but are no multiple of the 12-byte
    /// record.
    /// </summary>
    [Theory]
    [InlineData("01")]
    [InlineData("0C00 00000000000000000000")]
    [InlineData("FFFF 000000000000")]
    [InlineData("0D00 00000000000000000000000000")]
    public void MalformedArrayBlockFailsWithoutReadingOn(string hex)
    {
        var reader = Wire.Reader(Wire.Hex(hex));

        Assert.Throws<ValueObjectStreamException>(() => reader.ReadArray<CurrencyLootVO>());
        // The cursor stands before the length prefix again, not after it.
        Assert.Equal(0, reader.Position);
    }

    [Fact]
    public void OneStreamObjectServesManyMessages()
    {
        var stream = new ValueObjectStream(new byte[4]);
        stream.Write(7);
        var second = new byte[8];

        stream.Open(second, 0, second.Length);
        stream.Write(9L);

        // Opening starts the count afresh: the length is 8, not 12 with the earlier int added.
        Assert.Equal(8, stream.Length);
        Assert.Equal(9L, BitConverter.ToInt64(second));
    }
}
