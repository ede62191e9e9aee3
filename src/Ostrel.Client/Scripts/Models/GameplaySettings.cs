namespace Models;

public struct GameplaySettings
{
    /// <summary>Whether the realm shows seasonal hero models.</summary>
    public bool EnableSeasonalSkins;

    /// <summary>Whether an idle hero starts attacking by itself.</summary>
    public bool AutoAttackOnIdle;
}
