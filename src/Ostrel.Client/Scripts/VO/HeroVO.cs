using Qo.DataTypes;

namespace VO;

/// <summary>
/// An owned hero, or one lent for a trial. Built with an identifier, with an archetype (a placeholder for a hero
/// the user does not own) or with every field; the JSON mapping builds it through the identifier construction.
/// </summary>
public class HeroVO
{
    /// <summary>The merges read it from the key "_id".</summary>
    public UniqueId id;

    /// <summary>The hero's static-data entity row.</summary>
    public string? archetype;

    public bool usable;

    /// <summary>Unix milliseconds at which a trial hero stops being available; 0 for a hero that is no trial.</summary>
    public long availableUntil;

    public UniqueId ownerUid;
    public int level;
    public int xp;
    public int power;
    public HeroSkillVO[] skills = [];

    /// <summary>The hero's basic attack.</summary>
    public HeroSkillVO? autoAttack;

    /// <summary>Total stats by stat name.</summary>
    public Dictionary<string, float> stats = new();

    public Dictionary<string, float> statsFromGear = new();
    public Dictionary<string, float> statsFromTalents = new();

    /// <summary>The equipped items.</summary>
    public UniqueId[] gearIds = [];

    public TalentVO[] talents = [];

    /// <summary>The chest the hero came from, when it was just granted.</summary>
    public string? chestSource;

    public HeroVO(UniqueId id)
    {
        this.id = id;
    }

    public HeroVO(string archetype)
    {
        this.archetype = archetype;
    }

    public HeroVO(
        UniqueId id,
        string? archetype,
        bool usable,
        long availableUntil,
        UniqueId ownerUid,
        int level,
        int xp,
        int power,
        HeroSkillVO[] skills,
        Dictionary<string, float> stats,
        Dictionary<string, float> statsFromTalents,
        Dictionary<string, float> statsFromGear,
        HeroSkillVO? autoAttack,
        UniqueId[] gearIds,
        TalentVO[] talents,
        string? chestSource)
    {
        this.id = id;
        this.archetype = archetype;
        this.usable = usable;
        this.availableUntil = availableUntil;
        this.ownerUid = ownerUid;
        this.level = level;
        this.xp = xp;
        this.power = power;
        this.skills = skills;
        this.stats = stats;
        this.statsFromTalents = statsFromTalents;
        this.statsFromGear = statsFromGear;
        this.autoAttack = autoAttack;
        this.gearIds = gearIds;
        this.talents = talents;
        this.chestSource = chestSource;
    }
}
