using System.Text.Json.Nodes;
using Localization;
using Ostrel.TestSupport;
using Qo.DataTypes;

namespace Ostrel.Client.Tests.Localization;

/// <summary>
/// The match warm-up cover titles the match with the text of its bare name ("match_hunt_forest"), where the lists
/// use the name's text hash: with the served English table both give the same words, never the raw key.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchNameTextsTests : IDisposable
{
    public MatchNameTextsTests() => LocalizationSystem.ResetForTests();

    public void Dispose() => LocalizationSystem.ResetForTests();

    [Fact]
    public void Every_match_of_the_data_has_its_listed_name_under_its_bare_name()
    {
        LocalizationSystem.LoadFromJSON(new JsonObject { ["data"] = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("localization", "en-us.json"))) });
        JsonArray matches = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!["match_info"]!.AsArray();
        Assert.NotEmpty(matches);

        Assert.All(matches, row =>
        {
            string name = (string)row!["name"]!;
            string? listed = LocalizationSystem.GetTranslatedTextFromHash(new HashId((long)row["nameLocHash"]!));
            Assert.False(string.IsNullOrEmpty(listed));
            Assert.Equal(listed, LocalizationSystem.GetTranslatedText(name));
        });
    }
}
