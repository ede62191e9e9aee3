namespace Tasks.User;

/// <summary>The "data" of a login reply, mapped by field name.</summary>
public sealed class LoginResponse
{
    public long uid;

    /// <summary>The token of later requests.</summary>
    public string? token;

    public string? displayName;

    public string? analyticsId;

    public bool needsAccountSetup;

    /// <summary>True when this login created the account.</summary>
    public bool accountCreation;

    /// <summary>The account's A/B tests: test name to variant.</summary>
    public Dictionary<string, string>? tests;
}
