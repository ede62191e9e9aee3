namespace Qo.GameDataTypes;

/// <summary>How a realm shares experience between heroes. The numbers travel on the wire and in stored records; never renumber.</summary>
public enum RealmXpMode
{
    None = 0,
    Duplicate = 1,
    Nearby = 2,
}
