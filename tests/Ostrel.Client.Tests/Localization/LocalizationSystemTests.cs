/*
 * Tests the static localization system: how keys are normalised, how texts are found by key or by
 * hash, how arguments and static data values are put into them, and what happens when a table, key
 * or hash is missing. Each test starts from the built-in texts that ResetForTests leaves, and most
 * then install a small table through Load. _log captures log entries, so a test can check the
 * level and channel of a warning, or that there was none. Dispose undoes the static state for the
 * tests that follow.
 */
using System.Text.Json.Nodes;
using Localization;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.Localization;

[Collection(GlobalStateCollection.Name)]
public sealed class LocalizationSystemTests : IDisposable
{
    private readonly LogCapture _log = new();

    public LocalizationSystemTests() => LocalizationSystem.ResetForTests();

    public void Dispose()
    {
        LocalizationSystem.ResetForTests();
        // One test fills the static value strings from a fixture. Building from an empty store
        // clears them, since ResetForTests is called on the other class only.
        StaticDataValueStrings.BuildFromStaticData(new StaticDataStore());
        _log.Dispose();
    }

    /// <summary>
    /// Wraps the entries in the object with a "data" array that LoadFromJSON requires. The loaded
    /// table replaces the current one.
    /// </summary>
    private static void Load(string entries) => LocalizationSystem.LoadFromJSON(new JsonObject { ["data"] = JsonNode.Parse(entries) });

    [Fact]
    public void Before_any_table_the_start_up_texts_are_there()
    {
        Assert.Equal("OK", LocalizationSystem.GetTranslatedText("UI_DIALOG_OK"));
        // A missing key comes back in its normalised form with the suffix of its type, and is
        // logged at debug level. The lookup in capitals above succeeds and logs nothing, which is
        // why a single entry is expected.
        Assert.Equal("ui_dialog_ok_title", LocalizationSystem.GetTranslatedText("ui_dialog_ok", LocalizationTextType.Title));
        RecordingLogger.Entry missing = Assert.Single(_log.Entries);
        Assert.Equal((QoLogLevel.Debug, QoLogChannel.LocKeyMissing, "ui_dialog_ok_title"), (missing.Level, missing.Channel, missing.Message));
        Assert.Equal("An error occurred while starting the game.", LocalizationSystem.GetTranslatedTextFromHash(3153691188L));
        Assert.Equal(12, LocalizationSystem.BuiltInLocale().Count);
        Assert.Equal(LanguageCode.English, LocalizationSystem.CurrentLocale!.LanguageCode);
    }

    [Fact]
    public void The_built_in_hashes_are_those_the_served_table_carries()
    {
        string served = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "localization", "en-us.json"));
        // ToDictionary throws on a repeated name and the reads throw on a null row, so this test
        // also needs a served table free of both, although the loader itself accepts them.
        var hashes = JsonNode.Parse(served)!.AsArray().ToDictionary(e => e!["name"]!.GetValue<string>(), e => e!["hash"]!.GetValue<long>());
        LocalizationLocale builtIn = LocalizationSystem.BuiltInLocale();

        foreach (string key in new[] { "game_startup_error", "client_out_of_date", "ui_dialog_ok", "ui_env_select_suggested_{0}" })
        {
            // The built-in locale has to know the text under the served hash, or a lookup by hash
            // would work only after the download. The key is passed as the message to name the
            // entry that failed.
            Assert.True(builtIn.HasTranslatedText((HashId)hashes[key]), key);
        }
    }

    [Fact]
    public void Without_a_locale_keys_come_back_unchanged_and_hashes_are_missing()
    {
        LocalizationSystem.Shutdown();

        // With no locale the key is not even normalised: spaces and capitals stay and no "_title"
        // is added.
        Assert.Equal("  Hero_Name ", LocalizationSystem.GetTranslatedText("  Hero_Name ", LocalizationTextType.Title));
        Assert.False(LocalizationSystem.HasTranslatedText("ui_dialog_ok"));
        Assert.Equal("***MISSING LOC HASH***", LocalizationSystem.GetTranslatedTextFromHash(3153691188L));
        // The three calls above leave one warning between them, not one each.
        RecordingLogger.Entry warning = Assert.Single(_log.Entries);
        Assert.Equal((QoLogLevel.Warn, QoLogChannel.Localization, "No Locale is loaded."), (warning.Level, warning.Channel, warning.Message));
    }

    /// <summary>
    /// The last two cases lie outside the known text types, one above and one below. They get no
    /// suffix and do not throw.
    /// </summary>
    [Theory]
    [InlineData(LocalizationTextType.Normal, "hero_name")]
    [InlineData(LocalizationTextType.Title, "hero_name_title")]
    [InlineData(LocalizationTextType.Subtitle, "hero_name_subtitle")]
    [InlineData(LocalizationTextType.Description, "hero_name_desc")]
    [InlineData(LocalizationTextType.TooltipTitle, "hero_name_tooltip_title")]
    [InlineData(LocalizationTextType.TooltipBody, "hero_name_tooltip_body")]
    [InlineData(LocalizationTextType.PopupTitle, "hero_name_popup_title")]
    [InlineData(LocalizationTextType.PopupSubtitle, "hero_name_popup_subtitle")]
    [InlineData(LocalizationTextType.Objective, "hero_name_objective")]
    [InlineData(LocalizationTextType.Stat, "hero_name_stat")]
    [InlineData((LocalizationTextType)10, "hero_name")]
    [InlineData((LocalizationTextType)(-1), "hero_name")]
    public void Keys_are_lowered_trimmed_and_suffixed_by_their_text_type(LocalizationTextType type, string expected) =>
        Assert.Equal(expected, LocalizationSystem.GetSanitizedKey("  Hero_Name\t", type));

    [Fact]
    public void Hash_lookups_never_answer_hash_zero_and_name_an_unknown_hash()
    {
        Load("""[{"name":"zero","hash":0,"value":"Zero"},{"name":"seven","hash":7,"value":"Seven"}]""");

        // Hash 0 means "no text", so it is answered as missing even though the table has an entry
        // with that hash, and nothing is logged. An unknown hash such as 42 is put into the answer
        // and logged as a warning.
        Assert.Equal("***MISSING LOC HASH***", LocalizationSystem.GetTranslatedTextFromHash(HashId.Invalid));
        Assert.Empty(_log.Entries);
        Assert.Equal("Seven", LocalizationSystem.GetTranslatedTextFromHash(7L));
        Assert.Equal("***LOC HASH 42 ***", LocalizationSystem.GetTranslatedTextFromHash(42L));
        RecordingLogger.Entry warning = Assert.Single(_log.Entries);
        Assert.Equal((QoLogLevel.Warn, QoLogChannel.LocKeyMissing, "42"), (warning.Level, warning.Channel, warning.Message));
    }

    [Fact]
    public void A_table_skips_nulls_keeps_a_null_text_and_lets_a_later_duplicate_win()
    {
        // Covers the odd rows a table may hold: a null row, an unknown field, a null text, a
        // repeated name, and a row with neither name nor hash. None of them may stop the load.
        Load("""
            [
              null,
              {"name":"greeting","hash":1,"value":"Hello","extra":"ignored"},
              {"name":"blank","hash":2,"value":null},
              {"name":"greeting","hash":3,"value":"Hi"},
              {"name":null,"hash":null,"value":"nameless"}
            ]
            """);

        Assert.Equal("Hi", LocalizationSystem.GetTranslatedText("Greeting"));
        // A null text counts as present: the lookup answers null, not the key, while
        // HasTranslatedText is true.
        Assert.Null(LocalizationSystem.GetTranslatedText("blank"));
        Assert.True(LocalizationSystem.HasTranslatedText("BLANK"));
        // The later "greeting" wins by name only. The earlier row is still found under its own
        // hash, so one name can lead to "Hi" and its old hash to "Hello".
        Assert.Equal("Hello", LocalizationSystem.GetTranslatedTextFromHash(1L));
        // The built-in "OK" is gone because the loaded table replaces the built-in texts and does
        // not extend them, so the key itself comes back.
        Assert.Equal("ui_dialog_ok", LocalizationSystem.GetTranslatedText("ui_dialog_ok"));
        Assert.Equal(LanguageCode.English, LocalizationSystem.CurrentLocale!.LanguageCode);
    }

    [Fact]
    public void Named_arguments_replace_in_map_order_and_an_empty_map_leaves_the_text()
    {
        Load("""[{"name":"msg","hash":1,"value":"{a} and {b} {a} {c}"}]""");

        // Arguments are replaced one after another over the whole text, so inserted text is
        // searched again. Here "{a}" becomes "{b}x" and stays so, as there is no "b"; in the next
        // case "b" follows and turns it into "2x".
        Assert.Equal("{b}x and {b} {b}x {c}", LocalizationSystem.GetTranslatedText("msg", new Dictionary<string, object?> { ["a"] = "{b}x" }));
        Assert.Equal("2x and 2 2x {c}", LocalizationSystem.GetTranslatedText("msg", new Dictionary<string, object?> { ["a"] = "{b}x", ["b"] = 2 }));
        // Names are case-sensitive: "A" does not fill "{a}".
        Assert.Equal("{a} and 2 {a} {c}", LocalizationSystem.GetTranslatedText("msg", new Dictionary<string, object?> { ["A"] = 1, ["b"] = 2 }));
        Assert.Equal("{a} and {b} {a} {c}", LocalizationSystem.GetTranslatedText("msg", new Dictionary<string, object?>()));
    }

    [Fact]
    public void Numbered_arguments_fill_their_places()
    {
        Load("""[{"name":"msg","hash":1,"value":"{1} before {0}, {2}"}]""");

        // The number picks the argument, whatever the order in the text. "{2}" has no argument and
        // stays as written, without an exception.
        Assert.Equal("b before a, {2}", LocalizationSystem.GetTranslatedText("msg", new object?[] { "a", "b" }));
        Assert.Equal("{1} before {0}, {2}", LocalizationSystem.GetTranslatedText("msg", Array.Empty<object?>()));
    }

    /// <summary>
    /// The braces here belong to the key as well: "{0}" is looked up literally, and the argument is
    /// put only into the text that was found.
    /// </summary>
    [Fact]
    public void The_built_in_suggestion_takes_the_server_name_as_its_argument() =>
        Assert.Equal("Based on your location, we suggest you use the EU server for the smoothest experience.",
            LocalizationSystem.GetTranslatedText("ui_env_select_suggested_{0}", new object?[] { "EU" }));

    /// <summary>
    /// An item must begin with a letter, so "{0}", "{_x}", "{1a}" and "{}" are left out. Repeats
    /// are kept, and in "{a{b}" only the inner "b" is closed properly.
    /// </summary>
    [Theory]
    [InlineData("{a.b[2]} and {x}", new[] { "a.b[2]", "x" })]
    [InlineData("{0} {_x} {1a} {}", new string[0])]
    [InlineData("{t.stat} {0} {t.stat}", new[] { "t.stat", "t.stat" })]
    [InlineData("{a{b}", new[] { "b" })]
    [InlineData("", new string[0])]
    public void Static_data_items_are_letters_first_paths_in_braces(string text, string[] expected) =>
        Assert.Equal(expected, LocalizationSystem.GetFormatItemsKeys(text));

    [Fact]
    public void Static_data_substitution_replaces_items_only_and_reads_per_level_strings()
    {
        StaticDataValueStrings.BuildFromStaticData(ValueStringsFixture.Build());
        Load("""
            [
              {"name":"stun_desc","hash":1,"value":"Stuns for {fx_stun.stunDurationSeconds}s, {fx_stun.amountScalar} of {0}; {fx_stun.amountScalar}"},
              {"name":"unknown","hash":2,"value":"Shows {no.such.path}"},
              {"name":"talent","hash":3,"value":"Gain {talent_two.stat}"},
              {"name":"plain","hash":4,"value":"No items {0}"}
            ]
            """);

        // "STUN" with the description type becomes "stun_desc". Both uses of amountScalar are
        // filled, while "{0}" is left for a numbered argument.
        Assert.Equal("Stuns for -1s, 25% of {0}; 25%", LocalizationSystem.GetTranslatedTextWithStaticDataValues("STUN", LocalizationTextType.Description));
        // A path without a value loses its braces and shows as plain text.
        Assert.Equal("Shows no.such.path", LocalizationSystem.GetTranslatedTextWithStaticDataValues("unknown"));
        // The level is appended to the talent's path, so level 2 reads "talent_two.stat_2". Level
        // 3 has no string, and the path with its suffix is shown.
        Assert.Equal("Gain 4%", LocalizationSystem.GetTranslatedTextWithStaticDataValues("talent", 2));
        Assert.Equal("Gain talent_two.stat_3", LocalizationSystem.GetTranslatedTextWithStaticDataValues("talent", 3));
        Assert.Equal("No items {0}", LocalizationSystem.GetTranslatedTextWithStaticDataValues("plain"));
    }

    [Fact]
    public void A_table_without_a_data_array_is_refused_and_the_locale_stays()
    {
        // The refusal must come before the current locale is touched, or the built-in "OK" below
        // would be lost.
        Assert.Throws<InvalidDataException>(() => LocalizationSystem.LoadFromJSON(new JsonObject { ["other"] = 1 }));

        Assert.Equal("OK", LocalizationSystem.GetTranslatedText("ui_dialog_ok"));
    }
}
