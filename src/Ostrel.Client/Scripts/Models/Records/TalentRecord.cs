using Qo.DataTypes;
using Qo.StaticData;
using VO;

namespace Models.Records;

/// <summary>One talent of a hero: its row, its level and whether it can be raised.</summary>
public sealed class TalentRecord
{
    private readonly TalentVO? _vo;
    private readonly TalentData _data;
    private readonly UniqueId _heroId;
    private readonly IHeroes? _heroes;

    private TalentRecord(TalentData data, UniqueId heroId, TalentVO? vo)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _heroId = heroId;
        _vo = vo;
        _heroes = RecordServices.Optional<IHeroes>();
    }

    public static TalentRecord Create(TalentData data, UniqueId heroId, TalentVO? vo = null) => new(data, heroId, vo);

    public string? Name => _data.name;

    public int MaxLevel => _data.maxLevel;

    public RarityType Rarity => _data.rarity;

    public int Level => _vo?.level ?? 0;

    /// <summary>Whether the owning hero has upgrades to spend; the talent's own level plays no part.</summary>
    public bool CanBeUpgraded()
    {
        if (_heroId == UniqueId.Invalid)
        {
            return false;
        }

        HeroRecord? hero = _heroes?.GetHeroRecord(_heroId);
        return hero is not null && hero.GetNumAvailableTalentUpgrades() > 0;
    }

    /// <summary>What the talent adds to its stat at that level.</summary>
    public StatRecord GetAffectedStat(int level) => new(_data.stat, _data.value * level, 0f, 0f);
}
