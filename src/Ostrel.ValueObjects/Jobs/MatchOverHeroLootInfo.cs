namespace Qo.ValueObjects;

/// <summary>One item a hero keeps after a match.</summary>
public class MatchOverHeroLootInfo
{
    /// <summary>The currency's or gear's static-data row name.</summary>
    public string? item;

    /// <summary>The item's rarity name in lower case ("notset" for an item without one).</summary>
    public string? rarity;

    public int amount;

    /// <summary>Always -1: the realm never limits what is left.</summary>
    public int amountLeft = -1;
}
