namespace Models;

/// <summary>What the store the client came from allows.</summary>
/// <param name="allowLoginWithEmail">The login screen and the automatic login may use a user name and password.</param>
/// <param name="allowRewardedAds">Rewarded adverts may be offered.</param>
public readonly record struct StoreOptions(bool allowLoginWithEmail, bool allowRewardedAds);
