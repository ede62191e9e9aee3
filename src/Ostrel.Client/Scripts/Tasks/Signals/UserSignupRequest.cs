namespace Tasks;

/// <summary>The name and password of the account to create.</summary>
public sealed class UserSignupRequest
{
    public string? username;

    public string? password;
}
