using System.Text.Json.Serialization;
using Qo.StaticData;

namespace VO;

/// <summary>One realm that the back end runs. Tags compare exactly, letter case included.</summary>
public class RealmInfoVO
{
    public string? name;

    /// <summary>The realm's static-data row.</summary>
    public string? realmTemplate;

    public bool running;
    public RealmInfoOptions options;

    /// <summary>The row named by <see cref="realmTemplate"/>; attached by the client after reading.</summary>
    [JsonIgnore]
    public RealmData? realmData;

    public string[] tags = [];

    public bool HasTag(params string[] tagsToFind)
    {
        foreach (string tag in tagsToFind)
        {
            if (Array.IndexOf(tags, tag) >= 0)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsFtue() => HasTag("ftue");

    public bool IsSocialHub() => HasTag("social-hub");

    public bool IsUserCreationRealm() => HasTag("user-creation");

    public bool IsInstanceRealm() => HasTag("instance");

    public bool IsPersistentRealm() => HasTag("persistent");

    public bool IsDebugRealm() => HasTag("debug");

    public bool AllowsLevelUp() => !HasTag("no-leveling");

    public bool AllowsHeroSwitching() => HasTag("switch-hero");
}
