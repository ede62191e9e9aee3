/*
 * Tests how the emote catalogue is imported from raw emoji JSON and how the player's frequent
 * emotes are loaded, reordered and saved. Imported builds an asset and runs the import; OnEnable
 * then takes a store made by Store, fills the run-time emote list and reads the stored addresses.
 * After that the tests call RegisterUse or Save and compare addresses in order. Stores live in a
 * temporary folder of the test's own, and a log capture lets the tests check the warnings and
 * errors given for bad input.
 */
using System.Globalization;
using Ostrel.Engine.Preferences;
using Ostrel.TestSupport;
using Qo.Logging;
using UI.Widgets.Chat;

namespace Ostrel.Client.Tests.UI.Widgets.Social;

/// <summary>The emote catalogue: its import from the raw emoji list, and the player's frequent list.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EmoteCatalogueTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("emote-catalogue").FullName;
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The rows cover one rule each: a skin tone inside a sequence, a component, a trailing blank
    /// in the codes, an emoji without a sprite, an unknown group, and a code that occurs twice.
    /// </summary>
    private const string RawJson = """
        [
          {"codes": "1F600", "name": "grinning face", "group": "Smileys & Emotion"},
          {"codes": "1F44D 1F3FD", "name": "thumbs up: medium skin tone", "group": "People & Body"},
          {"codes": "1F3FB", "name": "light", "group": "Component"},
          {"codes": "1F468 200D 1F469 ", "name": "family: man, woman", "group": "People & Body"},
          {"codes": "1FAE8", "name": "shaking face", "group": "Smileys & Emotion"},
          {"codes": "1F415", "name": "dog", "group": "Animals & Nature"},
          {"codes": "1F408", "name": "cat", "group": "Secret Things"},
          {"codes": "1F600", "name": "grinning face again", "group": "Symbols"},
          {"codes": "1F3C1", "name": "chequered flag", "group": "Flags"}
        ]
        """;

    /// <summary>
    /// Sprite names join code points with "-", where addresses use blanks. 1fae8 is missing on
    /// purpose of the sprite rule, while the skin tone and the component do have sprites, so their
    /// absence from the catalogue must come from their own rules.
    /// </summary>
    private static readonly string[] Sprites = ["1f600", "1f44d-1f3fd", "1f3fb", "1f468-200d-1f469", "1f415", "1f408", "1f3c1"];

    /// <summary>
    /// Null leaves the preference unset, whereas an empty string is stored as such.
    /// </summary>
    private PreferenceStore Store(string? frequent = null)
    {
        var store = new PreferenceStore(_folder);
        if (frequent is not null)
        {
            store.SetString(OstrelEmotesData.FrequentEmotesPlayerPref, frequent);
        }

        return store;
    }

    /// <summary>
    /// The import does not touch the preferences; a test that needs the frequent list must call
    /// OnEnable afterwards.
    /// </summary>
    private static OstrelEmotesData Imported(string? raw, IReadOnlyList<string>? sprites = null, params string[] defaults)
    {
        var asset = new OstrelEmotesData(raw, OstrelEmotesData.CreateEmojiSheet(sprites ?? Sprites), defaults);
        asset.ImportFromJSON();
        return asset;
    }

    [Fact]
    public void The_import_leaves_out_skin_tones_components_entries_without_a_sprite_and_unknown_groups()
    {
        OstrelEmotesData asset = Imported(RawJson);

        // The second 1F600 row wins, with its own name and category, but keeps the first row's
        // place. In names the colon goes, blanks become hyphens and the comma stays.
        Assert.Equal(
            [
                ("grinning-face-again", "symbols", "1f600", "\U0001F600"),
                ("family-man,-woman", "people", "1f468 200d 1f469", "\U0001F468\u200D\U0001F469"),
                ("dog", "nature", "1f415", "\U0001F415"),
                ("chequered-flag", "flags", "1f3c1", "\U0001F3C1"),
            ],
            asset.Catalogue.Select(e => (e.name, e.category, e.address, e.code)));
        Assert.False(asset.HasRawJson);
        Assert.Contains(_log.Entries, e => e.Level == QoLogLevel.Warn && e.Message.Contains("'Secret Things'", StringComparison.Ordinal));

        // The catalogue reaches the run-time list when the asset is loaded.
        asset.OnEnable(Store());
        Assert.Equal(asset.Catalogue.Select(e => e.address), asset.Emotes.Select(e => e.address));
    }

    /// <summary>
    /// Only a null text counts as missing and logs an error. The JSON texts "null" and "[]" give an
    /// empty catalogue without that error.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("null", false)]
    [InlineData("[]", false)]
    public void Without_raw_json_nothing_is_imported(string? raw, bool missing)
    {
        OstrelEmotesData asset = Imported(raw);

        Assert.Empty(asset.Catalogue);
        Assert.Equal(missing, _log.Contains("Raw json data missing", QoLogLevel.Error));
    }

    [Fact]
    public void The_client_s_own_list_imports_every_category_and_leaves_out_the_emoji_without_a_sprite()
    {
        OstrelEmotesData asset = OstrelEmotesData.CreateDefault(Store());
        // The built-in list must equal a fresh import of the data file, so a change to either one
        // alone fails here.
        OstrelEmotesData fromFile = Imported(File.ReadAllText(RepoPaths.DataFile("emoji_raw.json")), OstrelEmotesData.DefaultEmojiSpriteNames);

        Assert.Equal(fromFile.Catalogue.Select(e => e.address), asset.Emotes.Select(e => e.address));
        // Both sides are made distinct and sorted, so this compares which categories occur and not
        // their order; a mapped category without any emote fails.
        Assert.Equal(OstrelEmotesData.RawGroupToCategory.Values.Distinct().Order(), asset.Emotes.Select(e => e.category).Distinct().Order());
        Assert.Empty(asset.Emotes.Select(e => e.address).Intersect(["1fae8", "1f3fb", "1f9b0", "1f44d 1f3fd", "1f44b 1f3fb"]));
        // The exact count has to be updated together with the emoji data or the sprite names.
        Assert.Equal(33, asset.Emotes.Count);
        Assert.Equal(OstrelEmotesData.DefaultFrequentAddresses, asset.FrequentEmotes.Select(e => e.address));
    }

    [Fact]
    public void The_stored_list_ignores_empty_entries_and_defaults_follow_what_the_player_has_not_used()
    {
        OstrelEmotesData asset = Imported(RawJson, null, "1f415", "1f600", "1f3c1");
        // The empty piece between the commas is skipped. Of the defaults, 1f600 is already stored,
        // so 1f415 and 1f3c1 follow in their given order.
        asset.OnEnable(Store("1f600,,1f408"));

        Assert.Equal(["1f600", "1f408", "1f415", "1f3c1"], asset.FrequentEmotes.Select(e => e.address));
        // Entries built from a bare address have no category, even where the catalogue knows the
        // same emote.
        Assert.All(asset.FrequentEmotes, e => Assert.Equal("", e.category));
    }

    private static string Address(int i) => (0x1f600 + i).ToString("x", CultureInfo.InvariantCulture);

    [Fact]
    public void Thirty_own_emotes_with_five_defaults_of_which_one_is_used_expose_the_thirty_and_the_first_two_new()
    {
        // The list holds 32 at most. After the 30 own ones, 1f44d takes place 31, 1f607 is skipped
        // as already used, 1f415 takes place 32, and the last two defaults no longer fit.
        string own = string.Join(",", Enumerable.Range(0, 30).Select(Address));
        OstrelEmotesData asset = Imported(RawJson, null, "1f44d", Address(7), "1f415", "1f408", "1f3c1");
        asset.OnEnable(Store(own));

        Assert.Equal([.. Enumerable.Range(0, 30).Select(Address), "1f44d", "1f415"], asset.FrequentEmotes.Select(e => e.address));
    }

    [Fact]
    public void Uses_promote_append_and_replace_the_last_when_full()
    {
        OstrelEmotesData asset = Imported(RawJson);
        asset.OnEnable(Store("1f600,1f415,1f3c1"));
        EmoteData first = asset.FrequentEmotes[0];

        // The first emote cannot rise further, so its use changes nothing.
        asset.RegisterUse(first);
        Assert.Equal(["1f600", "1f415", "1f3c1"], asset.FrequentEmotes.Select(e => e.address));

        // A use moves an emote up by one place, not to the front: 1f3c1 swaps with 1f415 and stays
        // behind 1f600.
        asset.RegisterUse(new EmoteData("1f3c1"));
        Assert.Equal(["1f600", "1f3c1", "1f415"], asset.FrequentEmotes.Select(e => e.address));

        asset.RegisterUse(new EmoteData("1f408"));
        Assert.Equal(["1f600", "1f3c1", "1f415", "1f408"], asset.FrequentEmotes.Select(e => e.address));

        OstrelEmotesData full = Imported(RawJson);
        full.OnEnable(Store(string.Join(",", Enumerable.Range(0, 32).Select(Address))));
        // With 32 entries there is no room to append, so the new emote takes the place of the last
        // one, 1f61f, and the other 31 stay.
        full.RegisterUse(new EmoteData("1f415"));
        Assert.Equal([.. Enumerable.Range(0, 31).Select(Address), "1f415"], full.FrequentEmotes.Select(e => e.address));
    }

    [Fact]
    public void An_emote_used_from_a_category_that_is_also_a_default_is_listed_once()
    {
        OstrelEmotesData asset = Imported(RawJson, null, "1f415", "1f3c1");
        asset.OnEnable(Store());
        EmoteData dog = asset.Emotes.Single(e => e.name == "dog");

        asset.RegisterUse(dog);

        Assert.Equal(["1f415", "1f3c1"], asset.FrequentEmotes.Select(e => e.address));
        // The entry is the very object that was used, with its name and category, and not the one
        // made from the default address.
        Assert.Same(dog, asset.FrequentEmotes[0]);
    }

    [Theory]
    [InlineData("1f600,1f415", "1f600,1f415")]
    [InlineData("", "")]
    [InlineData("1f468 200d 1f469,,", "1f468 200d 1f469")]
    public void Saving_joins_the_addresses_without_a_trailing_comma(string stored, string saved)
    {
        PreferenceStore store = Store(stored);
        OstrelEmotesData asset = Imported(RawJson, null, "1f3c1");
        asset.OnEnable(store);
        // The stored text is replaced first, so the check can pass only if Save writes the value
        // itself. The default 1f3c1 must not appear in it, since only the player's own emotes are
        // saved.
        store.SetString(OstrelEmotesData.FrequentEmotesPlayerPref, "overwritten");

        asset.Save();

        Assert.Equal(saved, store.GetString(OstrelEmotesData.FrequentEmotesPlayerPref));
    }

    /// <summary>
    /// The cases are a value just above the last code point 10FFFF, both ends of the surrogate
    /// range, a valid code followed by a bad one, a sign, and numbers too large for an int. One bad
    /// part discards its whole entry.
    /// </summary>
    [Theory]
    [InlineData("110000")]
    [InlineData("d800")]
    [InlineData("dfff")]
    [InlineData("1f600 zz")]
    [InlineData("-1")]
    [InlineData("ffffffff")]
    [InlineData("123456789")]
    public void A_malformed_stored_entry_is_skipped_with_a_warning_and_the_valid_ones_keep_their_places(string bad)
    {
        OstrelEmotesData asset = Imported(RawJson);
        asset.OnEnable(Store("1f415," + bad + ",1f600"));

        Assert.Equal(["1f415", "1f600"], asset.FrequentEmotes.Select(e => e.address));
        Assert.Contains(_log.Entries, e => e.Level == QoLogLevel.Warn && e.Message.EndsWith(": " + bad, StringComparison.Ordinal));
    }
}
