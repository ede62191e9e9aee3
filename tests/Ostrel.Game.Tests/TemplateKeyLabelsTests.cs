/*
 * Goes through the labels of each registered template, inactive ones included, and treats a label
 * as a text key when its text is a name in the English localization file. Such a label must have
 * an OstrelLocalizeText on its own object. Offenders are gathered and reported together at the
 * end.
 */
using System.Text.Json.Nodes;
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests;

/// <summary>
/// No label of a code-built template the game registers holds a text key without the component that translates
/// it: the sign-up popup showed "ui_signup_title" and "ui_signup_password_requirements" as they stand.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TemplateKeyLabelsTests
{
    /// <summary>
    /// Holds the entries' names, not their translations, compared by exact case. A label with any
    /// other text is skipped as plain wording.
    /// </summary>
    private static readonly HashSet<string> English = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("localization", "en-us.json")))!
        .AsArray().Select(e => (string)e!["name"]!).ToHashSet(StringComparer.Ordinal);

    [Fact]
    public void Every_label_written_as_a_text_key_is_translated()
    {
        using var test = new TestHost();
        ClientContentBed.Register(test.Host);
        var raw = new SortedSet<string>(StringComparer.Ordinal);
        int keyed = 0;
        foreach ((string key, SceneObject template) in RegisteredTemplates.Built(test))
        {
            var labels = new List<TextLabel>();
            template.GetComponentsInChildren(labels, includeInactive: true);
            foreach (TextLabel label in labels)
            {
                if (!English.Contains(label.Text))
                {
                    continue;
                }

                keyed++;
                // The component is looked for on the label's own object, so one on a parent does
                // not count.
                if (label.Owner.GetComponent<OstrelLocalizeText>() is null)
                {
                    raw.Add(label.Text + " (" + key + ", " + label.Owner.Name + ")");
                }
            }
        }

        // With no keyed label found, the check below would pass without having tested anything.
        Assert.True(keyed > 0, "no registered template has a label written as a text key");
        Assert.True(raw.Count == 0, "labels that show their text key untranslated:\n" + string.Join("\n", raw));
    }
}
