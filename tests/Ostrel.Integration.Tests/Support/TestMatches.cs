using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.RealmHost.Embedded;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support;

/// <summary>The realm info and heroes the tests start their realms with.</summary>
internal static class TestMatches
{
    /// <summary>The adventure as a client asks for it: its row's name, first realm, PvP mode and type as tags.</summary>
    public static EmbeddedRealmInfo Adventure => new()
    {
        isInstance = true,
        realmName = "match_adventure_forest",
        template = "realm_forest_road",
        tags = ["PVE", "Adventure"],
        matchType = RealmMatchType.Adventure,
        matchDataName = "match_adventure_forest",
    };

    /// <summary>A level-1 knight of the owner; its hero id is 100 + the owner id.</summary>
    public static HeroSpawnInfoVO Knight(long ownerId, bool isBot = false) => new()
    {
        hero = new HeroSpawnVO { _id = new UniqueId(100 + ownerId), ownerUid = new UniqueId(ownerId), archetype = "hero_knight", level = 1 },
        isBot = isBot,
    };
}
