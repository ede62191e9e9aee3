using System.Text.Json.Nodes;

namespace Qo.RealmHost.Embedded;

/// <summary>The data of the start-realm admin command for a realm a client hosts itself.</summary>
public static class StartRealmDocument
{
    /// <summary>
    /// The members "realmName", "realmTemplate", "isInstance", "matchType" (as its number), "tags" and
    /// "instanceConfig" {"matchDataName"}, in that order, then "static_data": the realm builds its own static data
    /// from it. Missing tags are written as an empty array, which realm start-up requires to be present.
    /// </summary>
    /// <param name="staticDataDocument">Becomes part of the result: hand in a copy that nothing else holds.</param>
    public static JsonObject Build(EmbeddedRealmInfo info, JsonNode staticDataDocument)
    {
        ArgumentNullException.ThrowIfNull(staticDataDocument);
        var tags = new JsonArray();
        foreach (string tag in info.tags ?? [])
        {
            tags.Add(tag);
        }

        return new JsonObject
        {
            ["realmName"] = info.realmName,
            ["realmTemplate"] = info.template,
            ["isInstance"] = info.isInstance,
            ["matchType"] = (int)info.matchType,
            ["tags"] = tags,
            ["instanceConfig"] = new JsonObject { ["matchDataName"] = info.matchDataName },
            ["static_data"] = staticDataDocument,
        };
    }
}
