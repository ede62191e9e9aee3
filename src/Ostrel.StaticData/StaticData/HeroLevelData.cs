namespace Qo.StaticData;

/// <summary>A hero level (table "hero_level"); the last three fields are set at load.</summary>
public sealed class HeroLevelData
{
    public int level { get; set; }

    /// <summary>Title reached at this level.</summary>
    public string? title { get; set; }

    /// <summary>Talent points gained at this level.</summary>
    public int talentUnlock { get; set; }

    public string[] gearSlotUnlocked { get; set; } = [];

    public string[] costTypes { get; set; } = [];

    public int[] costAmounts { get; set; } = [];

    /// <summary>The last non-empty title at or below the level.</summary>
    public string? currentTitle { get; set; }

    /// <summary>All slots unlocked up to the level.</summary>
    public string[]? unlockedSlots { get; set; }

    /// <summary>Talent points summed up to the level.</summary>
    public int talentUpgradesAvailable { get; set; }
}
