namespace UI.Icons;

/// <summary>What a quick-action button does; templates store the number.</summary>
public enum QuickActionType
{
    Unassigned = 0,
    Upgrade = 1,
    Forge = 2,
    Repair = 3,
}
