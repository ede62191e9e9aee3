namespace Models;

/// <summary>A guest or outside identity handed to the login: which service issued the token, and the token.</summary>
public readonly record struct ThirdPartyData(string service, string token)
{
    public const string Xsolla = "xsolla";
    public const string Elixir = "elixir";

    /// <summary>The back end's own device-based guest identity.</summary>
    public const string Ostrel = "ostrel";
    public const string Steam = "steam";

    public bool IsValid => !string.IsNullOrEmpty(service);

    public static ThirdPartyData CreateXsollaToken(string token) => new(Xsolla, token);

    public static ThirdPartyData CreateElixirToken(string token) => new(Elixir, token);

    public static ThirdPartyData CreateOstrelToken(string token) => new(Ostrel, token);

    public static ThirdPartyData CreateSteamToken(string token) => new(Steam, token);
}
