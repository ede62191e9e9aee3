namespace Qo.StaticData;

/// <summary>The account level that unlocks a feature (table "level_unlocks"); the name is a LevelUnlockType name.</summary>
public sealed class LevelUnlockData : IStaticDataType
{
    public string? name { get; set; }

    public int minLevel { get; set; }
}
