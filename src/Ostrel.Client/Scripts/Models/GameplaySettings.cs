namespace Models;

/// <summary>The player's gameplay choices.</summary>
public struct GameplaySettings
{
    public bool EnableSeasonalSkins;

    /// <summary>The touch hero input attacks on its own while the hero idles.</summary>
    public bool AutoAttackOnIdle;
}
