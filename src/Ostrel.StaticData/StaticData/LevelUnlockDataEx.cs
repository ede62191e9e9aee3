namespace Qo.StaticData;

public static class LevelUnlockDataEx
{
    /// <summary>The feature is named by the row's name.</summary>
    public static LevelUnlockType GetUnlockType(this LevelUnlockData row) =>
        StaticDataEnums.Parse(row.name, LevelUnlockType.Invalid, "Unknown level unlock type: {1}");
}
