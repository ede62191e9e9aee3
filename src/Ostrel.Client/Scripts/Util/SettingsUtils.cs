using System.Text;
using Localization;
using Models;
using Ostrel.Services;

namespace Util;

/// <summary>The debug text of the settings screens.</summary>
public static class SettingsUtils
{
    private const int RestVersionLength = 7;

    /// <summary>
    /// One line each for the user id (logged in only), the client version, the region with the short REST version,
    /// the realm version (inside a realm only) and the content catalogue.
    /// </summary>
    public static string GetDebugInfo()
    {
        var text = new StringBuilder();
        IAccount? account = ServiceLocator<IAccount>.Resolve();
        if (account is { IsLoggedIn: true })
        {
            AppendLine(text, "ui_user_id_{0}", account.UserId);
        }

        OstrelPlatformManager platform = OstrelPlatformManager.Instance;
        AppendLine(text, "ui_client_version_{0}", platform.ClientVersion);

        string restVersion = ServiceLocator<IGameConfig>.Resolve()?.RestVersion ?? string.Empty;
        if (restVersion.Length > RestVersionLength)
        {
            restVersion = restVersion[..RestVersionLength];
        }

        AppendLine(text, "ui_rest_region_{0}_{1}", DiscoveryUtils.regionName, restVersion);

        IClientRealm? realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        if (realm is not null)
        {
            AppendLine(text, "ui_realm_version_{0}", realm.RealmVersion);
        }

        AppendLine(text, "ui_catalog_{0}", platform.CdnCatalog);
        return text.ToString();
    }

    private static void AppendLine(StringBuilder text, string key, params object?[] args) =>
        text.Append(LocalizationSystem.GetTranslatedText(key, args)).Append('\n');
}
