namespace Tasks;

/// <summary>The unlock of a hero.</summary>
public sealed class HeroUnlockRequest
{
    public string? heroName;

    /// <summary>Pay the skip price instead of the hero-unlock currency.</summary>
    public bool useSkip;
}
