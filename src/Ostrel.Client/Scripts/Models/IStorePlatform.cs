namespace Models;

/// <summary>The store the client is distributed through: what it allows and how a guest identity is made.</summary>
public interface IStorePlatform
{
    StoreOptions Options { get; }

    Task Initialize();

    /// <summary>The identity to log in as a guest with; <paramref name="storedToken"/> is the guest token last used on this device.</summary>
    ThirdPartyData GetThirdPartyAccountData(string storedToken);
}
