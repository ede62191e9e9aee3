namespace VO;

/// <summary>The battle-pass season and the levels whose rewards can be claimed.</summary>
public class BattlePassInfoVO
{
    /// <summary>The battle-pass level table of the static data.</summary>
    public string? table;

    public int seasonId;

    /// <summary>Per reward track ("free", "battlepass"), the levels whose reward can be claimed.</summary>
    public Dictionary<string, int[]> tracks = new();

    public long endTime;
}
