/*
 * Checks the JSON that StartRealmDocument builds from an EmbeddedRealmInfo: names, order and kinds
 * of its members, and that realm start-up can read the tags back.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.GameDataTypes;
using Qo.RealmHost.Commands;
using Qo.RealmHost.Embedded;

namespace Ostrel.RealmHost.Tests.Embedded;

/// <summary>The start-realm data a client-hosted realm is started with.</summary>
public sealed class StartRealmDocumentTests
{
    /// <summary>
    /// Only the tags vary between the tests; null stands for a realm without any.
    /// </summary>
    private static EmbeddedRealmInfo Info(string[]? tags) => new()
    {
        isInstance = true,
        realmName = "match_hunt_forest",
        template = "realm_forest_road",
        tags = tags,
        matchType = RealmMatchType.Hunt,
        matchDataName = "match_hunt_forest",
    };

    [Fact]
    public void TheMembersComeInTheirOrderWithTheMatchTypeAsANumberAndTheStaticDataLast()
    {
        var staticData = new JsonObject { ["constants"] = new JsonObject() };

        JsonObject document = StartRealmDocument.Build(Info(["PVE", "Hunt"]), staticData);

        Assert.Equal(
            new[] { "realmName", "realmTemplate", "isInstance", "matchType", "tags", "instanceConfig", "static_data" },
            document.Select(member => member.Key));
        Assert.Equal(
            """{"realmName":"match_hunt_forest","realmTemplate":"realm_forest_road","isInstance":true,"matchType":6,"tags":["PVE","Hunt"],"instanceConfig":{"matchDataName":"match_hunt_forest"},"static_data":{"constants":{}}}""",
            document.ToJsonString());
        Assert.Equal(JsonValueKind.Number, document["matchType"]!.GetValueKind());
        // The node itself is taken in, not a copy. A JsonNode has one parent at most, so the
        // caller cannot put the same static data into a second document.
        Assert.Same(staticData, document["static_data"]);
    }

    /// <summary>
    /// The tags member must be there even for null tags, because ParseTags is handed the node
    /// directly.
    /// </summary>
    [Fact]
    public void MissingTagsAreAnEmptyArrayThatRealmStartUpAccepts()
    {
        JsonObject document = StartRealmDocument.Build(Info(null), new JsonObject());

        Assert.Empty(Assert.IsType<JsonArray>(document["tags"]));
        Assert.Empty(RealmInitCommandBase.ParseTags(document["tags"]!));
    }
}
