/*
 * Tests the component that takes the text written into a label as a key and shows the translation
 * in its place. Every test uses a table of three entries loaded in the constructor, and Build
 * creates the object that carries the label and the component. The checks read the label
 * afterwards and the captured log, since a missing key, a missing label and an empty label differ
 * in what they log.
 */
using System.Text.Json.Nodes;
using Localization;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Client.Tests.Localization;

[Collection(GlobalStateCollection.Name)]
public sealed class OstrelLocalizeTextTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();

    public OstrelLocalizeTextTests()
    {
        LocalizationSystem.ResetForTests();
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""
                [
                  { "name": "ui_dialog_ok", "hash": 1, "value": "OK" },
                  { "name": "ui_quit", "hash": 2, "value": "quit it" },
                  { "name": "ui_blank", "hash": 3, "value": null }
                ]
                """),
        });
    }

    public void Dispose()
    {
        LocalizationSystem.ResetForTests();
        _log.Dispose();
        _test.Dispose();
    }

    /// <summary>An object built inactive, as a scene builder does, so the component is set before its creation.</summary>
    private OstrelLocalizeText Build(string name, string? authored, bool uppercase)
    {
        var owner = new SceneObject(name, _test.Host);
        // The component works when its object becomes active, so Uppercase has to be set between
        // this line and SetActive(true); otherwise the label would be translated with the default
        // casing.
        owner.SetActive(false);
        // Null means an object without a label, whereas an empty string gives a label with nothing
        // in it. The two lead to different log messages.
        if (authored is not null)
        {
            owner.AddComponent<TextLabel>().Text = authored;
        }

        OstrelLocalizeText localize = owner.AddComponent<OstrelLocalizeText>();
        localize.Uppercase = uppercase;
        owner.SetActive(true);
        return localize;
    }

    /// <summary>
    /// A null text shows as empty, even in upper case. An unknown key is shown itself, with the
    /// casing applied, so a gap in the table stays visible.
    /// </summary>
    [Theory]
    [InlineData("UI_DIALOG_OK ", false, "OK")]
    [InlineData("ui_quit", false, "quit it")]
    [InlineData("ui_quit", true, "QUIT IT")]
    [InlineData("ui_blank", true, "")]
    [InlineData("No_Such_Key", true, "NO_SUCH_KEY")]
    public void The_authored_text_is_the_key_of_the_text_shown(string authored, bool uppercase, string shown)
    {
        OstrelLocalizeText localize = Build("label", authored, uppercase);

        Assert.Equal(shown, localize.TextComponent!.Text);
        // Only the component's own complaints are ruled out. The unknown key is logged on
        // LocKeyMissing, a different channel.
        Assert.DoesNotContain(_log.Entries, e => e.Channel == QoLogChannel.Localization);
    }

    [Theory]
    [InlineData(null, ".Heading OstrelLocalizeText has no text component. Unable to localize!")]
    [InlineData("", ".Heading OstrelLocalizeText has an empty text field. Unable to localize!")]
    public void An_object_it_cannot_localise_is_named_in_a_debug_line(string? authored, string message)
    {
        OstrelLocalizeText localize = Build("Heading", authored, uppercase: true);

        RecordingLogger.Entry line = Assert.Single(_log.Entries);
        Assert.Equal((QoLogLevel.Debug, QoLogChannel.Localization, message), (line.Level, line.Channel, line.Message));
        Assert.Same(localize, line.Context);
        // Without a label both sides are null; with an empty one the text must still be empty, not
        // replaced by a placeholder.
        Assert.Equal(authored, localize.TextComponent?.Text);
    }

    [Fact]
    public void Localize_writes_a_later_key_with_the_same_casing()
    {
        OstrelLocalizeText localize = Build("label", "ui_dialog_ok", uppercase: true);

        localize.Localize("ui_quit");

        Assert.Equal("QUIT IT", localize.TextComponent!.Text);
    }

    /// <summary>
    /// A copy of an object shown already (a loaded template a list then copies) translates the key again, not the
    /// translation it copied: "quit it" read as a key would show "quit it" in the other casing or the missing key.
    /// </summary>
    [Theory]
    [InlineData("ui_quit", false, "quit it")]
    [InlineData("ui_dialog_ok", true, "OK")]
    public void A_copy_of_a_shown_label_translates_its_key_not_the_shown_text(string key, bool uppercase, string shown)
    {
        OstrelLocalizeText localize = Build("label", key, uppercase);
        localize.Localize(key);

        SceneObject copy = SceneObject.Clone(localize.Owner, _test.Host);

        Assert.Equal(uppercase ? shown.ToUpperInvariant() : shown, copy.GetComponent<TextLabel>()!.Text);
        // This check is the one that catches a copy reading the shown text as its key. "quit it"
        // would be missing and come back as "quit it", and "OK" would be lowered to "ok" and
        // raised again, so the text alone would look right in both cases.
        Assert.DoesNotContain(_log.Entries, e => e.Channel == QoLogChannel.LocKeyMissing);
    }
}
