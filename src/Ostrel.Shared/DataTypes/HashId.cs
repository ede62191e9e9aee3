/*
 * Wraps a long that converts implicitly both ways, with equality, order and hash code all resting
 * on that one number. Zero is Invalid, which is also what default(HashId) holds.
 */
using System.Globalization;

namespace Qo.DataTypes;

/// <summary>A 64-bit identifier of a static-data row, taken unchanged from the row's "hash" field.</summary>
public readonly struct HashId : IEquatable<HashId>, IComparable<HashId>, IEqualityComparer<HashId>
{
    public static readonly HashId Invalid = new(0);

    public readonly long HashID;

    public HashId(long hashId)
    {
        HashID = hashId;
    }

    public static implicit operator HashId(long hashId) => new(hashId);

    public static implicit operator long(HashId id) => id.HashID;

    public static bool operator ==(HashId a, HashId b) => a.HashID == b.HashID;

    public static bool operator !=(HashId a, HashId b) => a.HashID != b.HashID;

    public bool Equals(HashId other) => HashID == other.HashID;

    public bool Equals(HashId x, HashId y) => x.HashID == y.HashID;

    /// <summary>
    /// Compares rather than subtracts, because the difference of two distant longs can overflow and
    /// flip the sign.
    /// </summary>
    public int CompareTo(HashId other) => HashID < other.HashID ? -1 : HashID > other.HashID ? 1 : 0;

    public int GetHashCode(HashId obj) => unchecked((int)obj.HashID);

    /// <summary>
    /// Keeps the low 32 bits, so 1 and 4294967297 share a hash code yet stay unequal.
    /// </summary>
    public override int GetHashCode() => unchecked((int)HashID);

    /// <summary>
    /// A boxed long throws too, since the implicit conversion does not reach boxed values.
    /// </summary>
    public override bool Equals(object? obj) => obj switch
    {
        HashId other => Equals(other),
        null => false,
        _ => throw new NotImplementedException($"HashId cannot be compared with {obj.GetType().Name}"),
    };

    public override string ToString() => HashID.ToString(CultureInfo.InvariantCulture);
}
