/*
 * Answers what one hero level means for one hero: its title and colour, its rewards, and whether
 * the hero has reached it. The constructor looks up the preceding row once, while the other
 * answers are worked out at each call from the row, the hero and the static tables. Without a row
 * the level falls back to the hero's own, and the title and talent unlock read as empty and 0.
 */
using Ostrel.Engine.Drawing;
using Qo.StaticData;
using Util;

namespace Models.Records;

/// <summary>One row of the hero level table seen from one hero: its title, its rewards and whether the hero reached it.</summary>
public sealed class HeroLevelRecord
{
    private readonly IStaticData _staticData;
    private readonly HeroLevelData? _data;
    private readonly HeroRecord? _hero;
    private readonly HeroLevelData? _previous;

    private HeroLevelRecord(HeroLevelData? data, HeroRecord? hero)
    {
        _staticData = RecordServices.StaticData();
        _data = data;
        _hero = hero;
        // Level reads both the row and the hero, so those fields must be set first.
        int level = Level;
        // The row is found by position, which relies on rows running from level 1 without gaps:
        // level 5 reads index 3, the fourth row. Level 1 would give index -1, so it has no
        // previous row.
        if (level >= 2 && _staticData.SortedHeroLevels.Count >= level)
        {
            _previous = _staticData.SortedHeroLevels[level - 2];
        }
    }

    public static HeroLevelRecord Create(HeroLevelData? data, HeroRecord? hero) => new(data, hero);

    public int Level => _data?.level ?? HeroLevel;

    public string Title => _data?.currentTitle ?? "";

    public int TalentUnlock => _data?.talentUnlock ?? 0;

    // The hero's level, 1 without a VO; an absent hero reads as level 1 too.
    private int HeroLevel => _hero?.Level ?? 1;

    public string GetTitle() => TitleRow()?.name ?? "";

    public string GetPreviousTitle() => _previous?.currentTitle ?? "";

    public int GetTitleIndex() => TitleRow()?.index ?? 0;

    public Color GetColor() => RarityUtils.GetColor(_staticData, GetTitleIndex(), RarityUtils.ColorType.Level);

    public GearSlotData[] GetNewGearSlotsUnlocked() =>
        _staticData.UnlockedSlotsByLevel.TryGetValue(Level, out GearSlotData[]? slots) ? slots : [];

    // A level record without a hero belongs to nobody: no level is current, next or reached.
    public bool IsCurrentHeroLevel() => _hero is not null && Level == HeroLevel;

    public bool IsNextHeroLevel() => _hero is not null && Level == HeroLevel + 1;

    public bool WasHeroLevelReached() => _hero is not null && HeroLevel >= Level;

    public bool HasNewTitle() => Level == 1 || GetTitle() != GetPreviousTitle();

    public bool HasTitleReward() => !string.IsNullOrEmpty(_data?.title);

    public bool HasTalentReward() => TalentUnlock > 0;

    public bool HasGearSlotReward() => _data is not null && _data.gearSlotUnlocked.Length > 0;

    /// <summary>
    /// Takes the first skill whose minLevel equals this level exactly; skills opened at lower
    /// levels do not count.
    /// </summary>
    public SkillRecord? GetSkillReward()
    {
        if (_hero is null)
        {
            return null;
        }

        int level = Level;
        foreach (SkillRecord skill in _hero.GetAllHeroSkills())
        {
            if (skill.data.minLevel == level)
            {
                return skill;
            }
        }

        return null;
    }

    public bool HasSkillReward() => GetSkillReward() is not null;

    public bool HasAnyReward() => HasTitleReward() || TalentUnlock > 0 || HasGearSlotReward() || HasSkillReward();

    /// <summary>
    /// An empty title and one missing from the title table both give null, which callers turn into
    /// an empty name or index 0.
    /// </summary>
    private HeroTitleData? TitleRow() =>
        _data?.currentTitle is { Length: > 0 } title && _staticData.HeroTitles.TryGetValue(title, out HeroTitleData? row) ? row : null;
}
