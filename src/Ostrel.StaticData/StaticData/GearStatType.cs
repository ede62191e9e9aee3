namespace Qo.StaticData;

/// <summary>What a gear stat line names. Stored data and peers rely on these numbers.</summary>
public enum GearStatType
{
    Stat = 0,
    Affix = 1,
    Effect = 2,
}
