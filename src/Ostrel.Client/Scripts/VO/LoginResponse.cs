namespace VO;

/// <summary>The "data" of a login reply.</summary>
public class LoginResponse
{
    public long uid;
    public string? token;
    public string? displayName;
    public string? analyticsId;
    public bool needsAccountSetup;

    /// <summary>True when this login created the account.</summary>
    public bool accountCreation;

    /// <summary>A/B test name to variant name, in the reply's order.</summary>
    public Dictionary<string, string>? tests;
}
