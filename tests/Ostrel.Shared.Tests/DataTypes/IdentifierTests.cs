/*
 * Pins down UniqueId and HashId, two identifier types that each wrap a signed 64-bit integer. The
 * tests cover the special values, parsing from text, hashing, equality, ordering and conversion.
 * Many go through the implicit conversions from string and long, so an assignment or a plain long
 * argument is often the very operation under test.
 */
using Qo.DataTypes;

namespace Ostrel.Shared.Tests.DataTypes;

public class IdentifierTests
{
    [Fact]
    public void Automatic_identifiers_start_at_minus_2_to_the_53_plus_1()
    {
        // 2 to the 53 is 9007199254740992, so the bound is one short of it in size; up to there a
        // double holds every integer exactly.
        Assert.Equal(-9007199254740991L, UniqueId.MinAutoId);
        Assert.Equal(-((1L << 53) - 1), UniqueId.MinAutoId);
        Assert.Equal(0L, UniqueId.Invalid.ID);
        Assert.Equal(0L, HashId.Invalid.HashID);
        Assert.False(new UniqueId(UniqueId.MinAutoId).IsPermanent);
    }

    /// <summary>
    /// Zero is the value of UniqueId.Invalid and automatic identifiers begin below zero, so only
    /// values from 1 up count as permanent.
    /// </summary>
    [Theory]
    [InlineData(5L, true)]
    [InlineData(UniqueId.MinPersistentId, true)]
    [InlineData(0L, false)]
    [InlineData(-1L, false)]
    [InlineData(long.MinValue, false)]
    public void Only_positive_identifiers_are_permanent(long id, bool permanent)
    {
        Assert.Equal(permanent, new UniqueId(id).IsPermanent);
    }

    [Theory]
    [InlineData(" 42 ", 42L)]
    [InlineData("\t-12\n", -12L)]
    [InlineData("+7", 7L)]
    [InlineData("-9223372036854775808", long.MinValue)]
    public void A_UniqueId_parses_decimal_text_with_surrounding_white_space(string text, long expected)
    {
        // The implicit conversion from string does the parsing.
        UniqueId id = text;
        Assert.Equal(expected, id.ID);
    }

    /// <summary>
    /// White space is accepted around the number but not inside it, and neither a hexadecimal
    /// prefix nor a fraction is read.
    /// </summary>
    [Theory]
    [InlineData("4a2")]
    [InlineData("")]
    [InlineData("1 2")]
    [InlineData("0x10")]
    [InlineData("1.5")]
    public void Text_that_is_not_a_decimal_number_raises_a_format_error(string text)
    {
        // The conversion sits inside the lambda so that its exception is raised where
        // Assert.Throws can catch it.
        Assert.Throws<FormatException>(() => { UniqueId id = text; });
    }

    [Fact]
    public void Text_out_of_range_raises_an_overflow_error()
    {
        // One more than long.MaxValue, which is 9223372036854775807; well-formed digits therefore
        // give a different exception from malformed text.
        Assert.Throws<OverflowException>(() => { UniqueId id = "9223372036854775808"; });
    }

    [Fact]
    public void Values_that_differ_only_above_bit_31_share_a_hash_code_and_are_unequal()
    {
        // Both constants end in the same 32 bits, 0x12345678, and differ only in the upper half. A
        // hash that folded the upper half in, as long's own does, would tell them apart and fail
        // this test.
        const long low = 0x0000_0000_1234_5678;
        const long high = 0x7FFF_0001_1234_5678;
        HashId a = low, b = high;
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // HashId also serves as an equality comparer, and that form must agree with the plain one.
        Assert.Equal(a.GetHashCode(a), a.GetHashCode(b));
        Assert.Equal(0x1234_5678, a.GetHashCode());
        Assert.False(a == b);
        Assert.True(a != b);
        Assert.False(a.Equals(b));
        Assert.False(a.Equals(a, b));

        UniqueId c = low, d = high;
        Assert.Equal(c.GetHashCode(), d.GetHashCode());
        Assert.NotEqual(c, d);

        // The two keys collide by hash code, so the dictionary can tell them apart only through
        // equality; the lookup converts the long to a HashId.
        var rows = new Dictionary<HashId, string> { [a] = "first", [b] = "second" };
        Assert.Equal("second", rows[high]);
    }

    [Fact]
    public void The_hash_code_is_the_low_32_bits_as_a_signed_integer()
    {
        // The low 32 bits are all ones, which read as a signed integer are -1; 0x80000000 has only
        // the sign bit set and gives int.MinValue.
        Assert.Equal(-1, new HashId(0xFFFF_FFFFL).GetHashCode());
        Assert.Equal(-1, new UniqueId(-1).GetHashCode());
        Assert.Equal(int.MinValue, new UniqueId(0x8000_0000L).GetHashCode());
    }

    /// <summary>
    /// The expected results are exactly -1, 0 and 1, not merely a sign.
    /// </summary>
    [Theory]
    [InlineData(3L, 7L, -1)]
    [InlineData(7L, 3L, 1)]
    [InlineData(7L, 7L, 0)]
    [InlineData(long.MinValue, long.MaxValue, -1)] // a subtraction would overflow here
    [InlineData(long.MaxValue, -1L, 1)]
    public void CompareTo_orders_by_value(long a, long b, int expected)
    {
        Assert.Equal(expected, new UniqueId(a).CompareTo(b));
        Assert.Equal(expected, new HashId(a).CompareTo(b));
    }

    [Fact]
    public void ToString_is_the_decimal_value()
    {
        Assert.Equal("-12", new UniqueId(-12).ToString());
        Assert.Equal("-9007199254740991", new UniqueId(UniqueId.MinAutoId).ToString());
        Assert.Equal("123456789012", new HashId(123456789012L).ToString());
    }

    [Fact]
    public void Conversions_to_and_from_64_bit_integers_keep_the_value()
    {
        UniqueId id = -5L;
        long back = id;
        HashId hash = long.MaxValue;
        long hashBack = hash;
        Assert.Equal(-5L, back);
        Assert.Equal(long.MaxValue, hashBack);
        // The cast to object selects Equals(object) rather than an overload for the type itself.
        Assert.True(id.Equals((object)new UniqueId(-5)));
        Assert.True(hash.Equals((object)new HashId(long.MaxValue)));
    }

    [Fact]
    public void Equality_against_another_type_is_not_supported()
    {
        // Comparing with a foreign type throws instead of returning false, even when the number is
        // the same, so identifiers must not be mixed with other types where object equality is
        // used.
        Assert.Throws<NotImplementedException>(() => new UniqueId(5).Equals((object)5L));
        Assert.Throws<NotImplementedException>(() => new HashId(5).Equals((object)new UniqueId(5)));
        Assert.Throws<NotImplementedException>(() => new UniqueId(5).Equals((object)new HashId(5)));
    }
}
