namespace Tasks.Realms.Hathora;

/// <summary>
/// Where the hosting provider's room API is reached. No host is built in: the local game hosts its realms itself,
/// so nothing asks the provider unless a deployment sets a root here.
/// </summary>
public static class HathoraApiSettings
{
    /// <summary>The API root, ending in "/"; none when no provider is configured.</summary>
    public static string? ApiRoot { get; set; }
}
