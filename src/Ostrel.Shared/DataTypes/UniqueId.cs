using System.Globalization;

namespace Qo.DataTypes;

/// <summary>
/// A 64-bit identifier of a runtime object. The back end issues 1 and up (permanent);
/// a realm hands out its own from <see cref="MinAutoId"/> upward; 0 is <see cref="Invalid"/>.
/// </summary>
public readonly struct UniqueId : IEquatable<UniqueId>, IComparable<UniqueId>, IEqualityComparer<UniqueId>
{
    public const long MinAutoId = -9007199254740991L;
    public const long MinPersistentId = 1L;
    public static readonly UniqueId Invalid = new(0);

    public readonly long ID;

    public UniqueId(long id)
    {
        ID = id;
    }

    public bool IsPermanent => ID > 0;

    public static implicit operator UniqueId(long id) => new(id);

    public static implicit operator long(UniqueId id) => id.ID;

    /// <summary>Parses decimal text; raises a format or overflow error for anything else.</summary>
    public static implicit operator UniqueId(string text) =>
        new(long.Parse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture));

    public static bool operator ==(UniqueId a, UniqueId b) => a.ID == b.ID;

    public static bool operator !=(UniqueId a, UniqueId b) => a.ID != b.ID;

    public bool Equals(UniqueId other) => ID == other.ID;

    public bool Equals(UniqueId x, UniqueId y) => x.ID == y.ID;

    public int CompareTo(UniqueId other) => ID < other.ID ? -1 : ID > other.ID ? 1 : 0;

    public int GetHashCode(UniqueId obj) => unchecked((int)obj.ID);

    public override int GetHashCode() => unchecked((int)ID);

    public override bool Equals(object? obj) => obj switch
    {
        UniqueId other => Equals(other),
        null => false,
        _ => throw new NotImplementedException($"UniqueId cannot be compared with {obj.GetType().Name}"),
    };

    public override string ToString() => ID.ToString(CultureInfo.InvariantCulture);
}
