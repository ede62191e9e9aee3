namespace Tasks;

/// <summary>A log-in with a name and password, or as the device's guest.</summary>
public sealed class UserLoginRequest
{
    public bool asGuest;

    public string? username;

    public string? password;

    /// <summary>The terms of use were accepted.</summary>
    public bool tou;
}
