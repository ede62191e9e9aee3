namespace Tasks;

/// <summary>The purchase of a hero with game currency.</summary>
public sealed class HeroPurchaseRequest
{
    /// <summary>The hero name.</summary>
    public string? hero;

    /// <summary>The currency paid with.</summary>
    public string? currency;
}
