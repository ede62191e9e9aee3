using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.RealmHost.Embedded;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests.Support;

/// <summary>The realm info and heroes the tests start their realms with.</summary>
internal static class TestMatches
{
    /// <summary>How long every timed match lasts with <see cref="ShortMatches"/>.</summary>
    public const float ShortMatchMinutes = 0.5f;

    /// <summary>
    /// Every timed match of the data lasts <see cref="ShortMatchMinutes"/>, and a tower rush reaches its sudden death as soon.
    /// The tutorial and world event rows are given that duration too: a row of theirs without one has no timer and
    /// would never end by itself. The tower rush, which ends only when a tower falls, is ended by its player leaving.
    /// </summary>
    public static void ShortMatches(JsonNode staticData)
    {
        staticData["tower_rush"]![0]!["suddenDeathMinutes"] = ShortMatchMinutes;
        foreach (string table in new[] { "adventure", "ftue", "hunt", "team_death_match", "world_event" })
        {
            foreach (JsonNode? row in staticData[table]!.AsArray())
            {
                row!["durationMinutes"] = ShortMatchMinutes;
            }
        }
    }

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
    public static HeroSpawnInfoVO Knight(long ownerId, bool isBot = false) => Hero(ownerId, "hero_knight", 1, isBot);

    /// <summary>A hero of that row and level of the owner; its hero id is 100 + the owner id.</summary>
    public static HeroSpawnInfoVO Hero(long ownerId, string archetype, int level, bool isBot = false) => new()
    {
        hero = new HeroSpawnVO { _id = new UniqueId(100 + ownerId), ownerUid = new UniqueId(ownerId), archetype = archetype, level = level },
        isBot = isBot,
    };
}
