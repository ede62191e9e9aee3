namespace UI.Widgets.Tooltips;

/// <summary>The content keys of the tooltip templates: the overlay behind every toggle tooltip and one panel per widget type.</summary>
public static class UITooltipKeys
{
    public const string TooltipOverlay = "TooltipOverlay";
    public const string TooltipText = "ToggleTooltip_Text";
    public const string TooltipCurrency = "ToggleTooltip_Currency";
    public const string TooltipLootTable = "ToggleTooltip_LootTable";
    public const string TooltipSkill = "ToggleTooltip_Skill";
    public const string TooltipTalent = "ToggleTooltip_Talent";
    public const string TooltipGear = "ToggleTooltip_Gear";
    public const string TooltipBattlePassLevel = "ToggleTooltip_BattlePassLevel";
    public const string TooltipItem = "ToggleTooltip_Item";
}
