namespace Qo.StaticData;

/// <summary>The price of unlocking a hero (table "hero_unlock").</summary>
public sealed class HeroUnlockData
{
    public int order { get; set; }

    /// <summary>"unit" row of the hero.</summary>
    public string? hero { get; set; }

    public string? unlockCurrency { get; set; }

    public int unlockAmount { get; set; }

    /// <summary>Price to skip the unlock.</summary>
    public string? buyCurrency { get; set; }

    public int buyAmount { get; set; }
}
