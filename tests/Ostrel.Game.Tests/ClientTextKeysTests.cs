using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

/// <summary>
/// Every text key the client names itself has an English entry: the keys on the localised labels of every code-built
/// template the game registers, and the keys its code looks up by name (with the suffix the lookup's text type adds).
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed partial class ClientTextKeysTests
{
    private static readonly HashSet<string> English = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("localization", "en-us.json")))!
        .AsArray().Select(e => (string)e!["name"]!).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Every_localised_label_of_the_registered_templates_has_an_English_entry()
    {
        using var test = new TestHost();
        ClientContentBed.Register(test.Host);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int seen = 0;
        foreach (string key in test.Host.Content.Registry.Keys.ToArray())
        {
            if (!test.Host.Content.Registry.TryBuild(key, typeof(SceneObject), out object? built) || built is not SceneObject template)
            {
                continue;
            }

            var localised = new List<OstrelLocalizeText>();
            template.GetComponentsInChildren(localised, includeInactive: true);
            foreach (OstrelLocalizeText label in localised)
            {
                string text = label.Owner.GetComponent<TextLabel>()?.Text ?? string.Empty;
                seen++;
                if (!English.Contains(LocalizationSystem.GetSanitizedKey(text)))
                {
                    missing.Add(text + " (" + key + ", " + label.Owner.Name + ")");
                }
            }
        }

        Assert.True(seen > 0, "no registered template has a localised label");
        Assert.True(missing.Count == 0, "label keys without an English entry:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// The keys the client's code names: every string literal of the form of a screen text ("ui_…"), and the first
    /// argument of a lookup by key when it is a literal or a constant of the same file, with its text type's suffix.
    /// A key with a format item ("ui_match_type_{0}") is filled before the lookup or is itself an entry; at least one
    /// entry must fit it.
    /// </summary>
    [Fact]
    public void Every_key_the_client_code_looks_up_by_name_has_an_English_entry()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int seen = 0;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src", "Ostrel.Client"), "*.cs", SearchOption.AllDirectories))
        {
            string source = File.ReadAllText(file);
            var constants = Constant().Matches(source).ToDictionary(m => m.Groups["name"].Value, m => m.Groups["value"].Value, StringComparer.Ordinal);
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match literal in ScreenKey().Matches(source))
            {
                keys.Add(literal.Groups["key"].Value);
            }

            foreach (Match call in Lookup().Matches(source))
            {
                string? key = call.Groups["literal"].Success ? call.Groups["literal"].Value
                    : constants.GetValueOrDefault(call.Groups["constant"].Value);
                if (key is null || key.EndsWith('_') || key.Length == 0)
                {
                    continue;
                }

                LocalizationTextType type = call.Groups["type"].Success ? Enum.Parse<LocalizationTextType>(call.Groups["type"].Value) : LocalizationTextType.Normal;
                keys.Add(LocalizationSystem.GetSanitizedKey(key, type));
            }

            foreach (string key in keys)
            {
                seen++;
                if (!Fits(key))
                {
                    missing.Add(key + " (" + Path.GetFileName(file) + ")");
                }
            }
        }

        Assert.True(seen > 0, "the client's code names no text keys at all");
        Assert.True(missing.Count == 0, "keys the client looks up without an English entry:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// The keys the store, the battle pass, the quest book, the profile and the events build from rows of the static
    /// data: a store category's tab and title, a store row's name, amount title and description, a quest's and an achievement's name
    /// with its description, objective and statistic, an achievement group's tab, each battle-pass table's name, an event's metric and linked shop.
    /// </summary>
    [Fact]
    public void Every_key_the_screens_build_from_the_static_data_has_an_English_entry()
    {
        JsonNode data = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        var keys = new List<string>();
        foreach (JsonNode? row in data["store"]!.AsArray())
        {
            string category = (string)row!["category"]!;
            string name = (string)row["name"]!;
            keys.AddRange(["ui_shop_" + category, "ui_shop_" + category + "_title", name, name + "_{0}", name + "_desc"]);
        }

        foreach (JsonNode? row in data["quest"]!.AsArray())
        {
            if ((string?)row!["uiStringKey"] is { Length: > 0 } key)
            {
                keys.AddRange([key, key + "_desc", key + "_objective", key + "_stat"]);
            }
        }

        foreach (JsonNode? row in data["achievement"]!.AsArray())
        {
            keys.Add("ui_achievements_" + (string)row!["subcategory"]!);
            if ((string?)row["uiStringKey"] is { Length: > 0 } key)
            {
                keys.AddRange([key, key + "_desc", key + "_objective", key + "_stat"]);
            }
        }

        foreach (string table in new[] { "battle_pass", "welcome_battle_pass" }.Where(t => data[t] is JsonArray { Count: > 0 }))
        {
            keys.Add(table);
        }

        foreach (JsonNode? row in data["event"]!.AsArray())
        {
            keys.Add((string)row!["name"]! + "_leaderboard_metric");
            if ((string?)row["eventPageLinkedStoreLocId"] is { Length: > 0 } shop)
            {
                keys.Add(shop);
            }
        }

        string[] missing = [.. keys.Distinct().Where(k => !English.Contains(k))];
        Assert.True(keys.Count > 0, "the static data gives the screens no rows");
        Assert.True(missing.Length == 0, "keys built from the static data without an English entry: " + string.Join(", ", missing));
    }

    private static bool Fits(string key)
    {
        if (English.Contains(key))
        {
            return true;
        }

        if (!key.Contains('{', StringComparison.Ordinal))
        {
            return false;
        }

        var filled = new Regex("^" + FormatItem().Replace(Regex.Escape(key).Replace("\\{", "{", StringComparison.Ordinal), "[a-z0-9_]+") + "$");
        return English.Any(filled.IsMatch);
    }

    [GeneratedRegex("\"(?<key>ui_[a-z0-9_{}]*[a-z0-9}])\"")]
    private static partial Regex ScreenKey();

    [GeneratedRegex("const string (?<name>\\w+) = \"(?<value>[^\"]*)\"")]
    private static partial Regex Constant();

    [GeneratedRegex("\\b(?:GetTranslatedText|GetTranslatedTextWithStaticDataValues|HasTranslatedText|Loc|Fill|Localize)\\(\\s*(?:\"(?<literal>[^\"]*)\"|(?<constant>[A-Z]\\w*))\\s*(?:[,)])(?:\\s*LocalizationTextType\\.(?<type>\\w+))?")]
    private static partial Regex Lookup();

    [GeneratedRegex("\\{[0-9]+\\}")]
    private static partial Regex FormatItem();
}
