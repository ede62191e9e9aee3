using System.Text.Json.Nodes;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.StaticData.Tests.Support;

/// <summary>Small static-data documents for the loader's cases: the required members plus whatever a test adds.</summary>
public static class StaticDataDocuments
{
    public const string MinimalJson = """
        {
          "data_crc": "c1",
          "data_version": "v1",
          "constants": {},
          "scurve": [],
          "unit": [],
          "salvage": {"Common": 5},
          "hero_level": []
        }
        """;

    /// <summary>The required members, with the members of <paramref name="membersJson"/> added or put in their place.</summary>
    public static JsonObject Document(string membersJson = "{}")
    {
        var document = JsonNode.Parse(MinimalJson)!.AsObject();
        foreach (var (member, value) in JsonNode.Parse(membersJson)!.AsObject())
        {
            document[member] = value?.DeepClone();
        }

        return document;
    }

    public static JsonObject Without(string member, string membersJson = "{}")
    {
        var document = Document(membersJson);
        document.Remove(member);
        return document;
    }

    public static StaticDataStore Build(JsonNode document)
    {
        var store = new StaticDataStore();
        store.BuildFromJSON(document);
        return store;
    }

    public static StaticDataStore Build(string membersJson) => Build(Document(membersJson));
}
