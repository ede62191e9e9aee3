namespace Qo.ValueObjects;

/// <summary>Everything a full player message needs of one player.</summary>
public struct PerPlayerFullInfo
{
    public PerPlayerFullInfo()
        : this(default)
    {
    }

    /// <summary>Starts with the player record and three new, empty lists.</summary>
    public PerPlayerFullInfo(PlayerFullVO fullVO)
    {
        FullVO = fullVO;
    }

    public PlayerFullVO FullVO { get; set; }

    /// <summary>One per castable skill of the player's hero.</summary>
    public List<SkillStateVO> SkillVOs { get; set; } = [];

    public List<CurrencyLootVO> CurrencyLootVOs { get; set; } = [];

    public List<GearLootVO> GearLootVOs { get; set; } = [];
}
