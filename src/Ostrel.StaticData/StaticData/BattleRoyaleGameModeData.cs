namespace Qo.StaticData;

/// <summary>Tuning of a battle royale (table "battle_royale").</summary>
public sealed class BattleRoyaleGameModeData : IStaticDataType
{
    public string? name { get; set; }

    public int killStreakCount { get; set; }

    public int dominationCount { get; set; }

    public int massacreCount { get; set; }

    public string? playZone { get; set; }
}
