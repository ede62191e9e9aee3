namespace Qo.ValueObjects;

/// <summary>What only a full player message carries: the player's identity, the hero's skills and carried loot.</summary>
public interface IPlayerFullVO
{
    PlayerFullVO PlayerFullVO { get; }

    SkillStateVO[]? SkillStateVOs { get; }

    CurrencyLootVO[]? CurrencyLootVOs { get; }

    GearLootVO[]? GearLootVOs { get; }
}
