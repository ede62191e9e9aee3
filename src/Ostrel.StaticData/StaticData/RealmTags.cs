/*
 * Names realm tags as compile-time constants; assemblies that use them carry their own copy of the
 * text, so changing a value means rebuilding those assemblies too.
 */
namespace Qo.StaticData;

/// <summary>Realm tags that the system itself looks for.</summary>
public static class RealmTags
{
    public const string FtueRealmTag = "ftue";
    public const string StartingRealmTag = "starting-realm";
    public const string HeroSwitchTag = "switch-hero";
    public const string UserCreationTag = "user-creation";
    public const string InstanceTag = "instance";
    public const string PersistentTag = "persistent";
    public const string DebugTag = "debug";
    public const string NoLeveling = "no-leveling";
    public const string SocialHubRealmTag = "social-hub";
}
