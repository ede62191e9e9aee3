namespace Tasks;

/// <summary>The start of a hero trial.</summary>
public sealed class HeroTrialRequest
{
    public string? heroName;

    public int numHeroTokens;
}
