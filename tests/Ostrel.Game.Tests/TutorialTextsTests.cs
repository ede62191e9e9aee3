using System.Text.Json.Nodes;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

/// <summary>
/// The tutorial pages a first visit of a screen shows: each page row of the static data has an English title and an
/// English body under the keys its page looks up, so no page shows its keys.
/// </summary>
public sealed class TutorialTextsTests
{
    [Fact]
    public void Every_tutorial_page_of_the_static_data_has_an_English_title_and_body()
    {
        var english = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("localization", "en-us.json")))!
            .AsArray().ToDictionary(e => (string)e!["name"]!, e => (string)e!["value"]!, StringComparer.Ordinal);
        string[] rows = [.. JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!["tutorial_pages"]!.AsArray()
            .Select(r => (string)r!["name"]!)];
        Assert.NotEmpty(rows);
        var missing = new List<string>();
        foreach (string row in rows)
        {
            // The keys of the page view's title and of the body's localised text.
            foreach (string key in new[] { "ui_tutorial_" + row, "ui_tutorial_" + row + "_body" })
            {
                if (!english.ContainsKey(key))
                {
                    missing.Add(key);
                }
            }

            // The title stands in the page header beside its buttons: a few words, not the page's explanation.
            if (english.TryGetValue("ui_tutorial_" + row, out string? title) && title.Split(' ').Length > 4)
            {
                missing.Add("ui_tutorial_" + row + " is no title: \"" + title + "\"");
            }
        }

        Assert.True(missing.Count == 0, "tutorial page texts without an English entry:\n" + string.Join("\n", missing));
    }
}
