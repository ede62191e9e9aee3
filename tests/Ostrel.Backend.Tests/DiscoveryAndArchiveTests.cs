/*
 * Checks what a client fetches while starting up: discovery, configuration, the static data
 * archive and the string table archive. Expected addresses, keys and checksums come from the
 * running back end's own properties, because ports and keys belong to one start. The archives are
 * unpacked and compared with the data files in the repository. Further tests check that missing or
 * malformed paths are refused and that every needed string key is present with the right hash.
 */
using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using System.Text.Json.Nodes;
using Ostrel.Backend.Http;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;

namespace Ostrel.Backend.Tests;

public sealed class DiscoveryAndArchiveTests
{
    [Fact]
    public async Task Discovery_answers_one_recommended_local_environment_at_the_rest_root()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);

        var reply = await client.GetAsync("env/discover");

        Assert.Equal(200, reply.Status);
        var environment = Assert.Single(reply.Data.AsArray())!;
        Assert.Equal("Local", environment["name"]!.GetValue<string>());
        Assert.True(environment["recommended"]!.GetValue<bool>());
        Assert.Equal("http://127.0.0.1:" + backEnd.HttpPort + "/", environment["url"]!.GetValue<string>());
        Assert.Equal("local", environment["regionCode"]!.GetValue<string>());
        // Joining the two without a separator shows that RestRoot itself ends in a slash.
        Assert.Equal(backEnd.RestRoot + "env/discover", backEnd.DiscoveryUrl);
    }

    /// <summary>
    /// With no minimum set the field is an empty string, not null or absent; a minimum of 3 is sent
    /// as the text "3".
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData(3, "3")]
    public async Task Configuration_points_at_this_back_end_for_any_version_text(int? minimum, string expectedMinimum)
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.MinClientVersion = minimum);
        using var client = new ApiClient(backEnd);

        var reply = await client.GetAsync("config/0.9.123-dev");

        Assert.Equal(200, reply.Status);
        Assert.Equal("success", reply.Json["status"]!.GetValue<string>());
        Assert.NotNull(reply.Json["time"]);
        var data = reply.Data;
        Assert.Equal(backEnd.RestRoot, data["restService"]!.GetValue<string>());
        // Relative paths are resolved against this address, and without the final slash URI
        // resolution would drop its last segment.
        Assert.EndsWith("/", data["restService"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal("ws://127.0.0.1:" + backEnd.GlobalSocketPort, data["globalMessageService"]!.GetValue<string>());
        Assert.Equal("ws://127.0.0.1:" + backEnd.ChatSocketPort, data["chatService"]!.GetValue<string>());
        Assert.Equal(backEnd.RestRoot + "cdn/", data["cdnURL"]!.GetValue<string>());
        foreach (var name in new[] { "cdnCatalogWindows", "cdnCatalogMacOS", "cdnCatalogIOS", "cdnCatalogAndroid", "cdnCatalogWebGL", "restVersion", "storeUrl" })
        {
            // The field name is passed as the message, so a failure tells which of them is empty.
            Assert.False(string.IsNullOrEmpty(data[name]!.GetValue<string>()), name);
        }

        Assert.Equal(expectedMinimum, data["minClientVersion"]!.GetValue<string>());
        Assert.Equal("", data["adsAppId"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_minimum_client_version_comes_from_the_settings_file()
    {
        // The file must exist until StartAsync returns. It is deleted right afterwards, so the
        // answers below show that the running back end no longer needs it.
        var settings = SnapshotAndReadTests.WriteSettings(s => s["minClientVersion"] = "4");
        await using var backEnd = await TestBackEnd.StartAsync(o => o.SettingsFile = settings);
        File.Delete(settings);
        using var client = await TestBackEnd.GuestAsync(backEnd);

        var config = await client.GetAsync("config/3.0");
        // Version 3.9 is refused under a minimum of 4, so the value from the file is enforced as
        // well as reported.
        var refused = await client.GetAsync("hero/", ("YRA-Client-Version", "3.9"));

        Assert.Equal("4", config.Data["minClientVersion"]!.GetValue<string>());
        Assert.Equal((409, 12u), (refused.Status, refused.ErrorCode));
    }

    /// <summary>
    /// Configuration announces an address under cdn/, but requests there answer 404, for HEAD and
    /// GET and at more than one folder depth.
    /// </summary>
    [Theory]
    [InlineData("HEAD", "cdn/catalog_local.json")]
    [InlineData("HEAD", "cdn/a/b/c.bundle")]
    [InlineData("GET", "cdn/catalog_local.hash")]
    public async Task Nothing_is_served_under_the_content_root(string method, string path)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);

        var reply = await client.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));

        Assert.Equal(404, reply.Status);
    }

    [Fact]
    public async Task The_static_data_archive_holds_the_stored_document_with_this_starts_key_and_checksum()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);

        var reply = await client.GetAsync("public/game_data.zip");

        Assert.Equal(200, reply.Status);
        var served = JsonNode.Parse(SingleEntryText(reply.Bytes))!.AsObject();
        var storedBytes = File.ReadAllBytes(RepoPaths.DataFile("game_data.json"));
        var stored = JsonNode.Parse(storedBytes)!.AsObject();

        var key = served["constants"]!["UDPAuthKey"]!.GetValue<string>();
        Assert.Matches("^[0-9a-f]{32}$", key);
        Assert.Equal(backEnd.TransportKey, key);
        // The checksum is a CRC-32 over the raw bytes of the stored file followed by the key. The
        // raw bytes matter, since JSON written out again could differ in spacing. As the key
        // differs between starts, so does the checksum. The x8 format keeps leading zeros: 0x1a2b
        // becomes 00001a2b.
        var crc = new Crc32();
        crc.Append(storedBytes);
        crc.Append(Encoding.UTF8.GetBytes(key));
        Assert.Equal(crc.GetCurrentHashAsUInt32().ToString("x8", CultureInfo.InvariantCulture), served["data_crc"]!.GetValue<string>());
        Assert.Equal(backEnd.StaticDataChecksum, served["data_crc"]!.GetValue<string>());

        // Everything else is the stored document unchanged.
        served["constants"]!.AsObject().Remove("UDPAuthKey");
        // The key was removed and the checksum is put back to the stored one, as only these two
        // may differ. The clone is needed because a JsonNode that already has a parent cannot be
        // given another.
        served["data_crc"] = stored["data_crc"]!.DeepClone();
        Assert.True(JsonNode.DeepEquals(stored, served));

        // Within one start the archive must be identical byte for byte on each download, not just
        // equal in content.
        var again = await client.GetAsync("public/game_data.zip");
        Assert.Equal(reply.Bytes, again.Bytes);
    }

    [Fact]
    public async Task Two_starts_over_one_fixture_serve_different_keys_and_checksums()
    {
        // Both run at the same time over the same data, so the difference can only come from the
        // start itself.
        await using var first = await TestBackEnd.StartAsync();
        await using var second = await TestBackEnd.StartAsync();

        Assert.NotEqual(first.TransportKey, second.TransportKey);
        Assert.NotEqual(first.StaticDataChecksum, second.StaticDataChecksum);
    }

    [Fact]
    public async Task The_english_archive_holds_the_string_table_array()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);

        var reply = await client.GetAsync("public/i18n-en-us.zip");

        Assert.Equal(200, reply.Status);
        var text = SingleEntryText(reply.Bytes);
        Assert.StartsWith("[", text, StringComparison.Ordinal);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("localization", "en-us.json"))), JsonNode.Parse(text)));
    }

    /// <summary>
    /// fr-fr has the right form but no file, hence 404. The others break the form of two letters, a
    /// dash and two letters, hence 400: a digit, no dash, a third part, and escaped path steps.
    /// </summary>
    [Theory]
    [InlineData("fr-fr", 404)]
    [InlineData("e1-us", 400)]
    [InlineData("english", 400)]
    [InlineData("en-us-x", 400)]
    [InlineData("..%2F..%2Fbackend", 400)]
    public async Task A_locale_without_a_file_is_not_found_and_a_malformed_code_is_refused(string code, int status)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);

        var reply = await client.GetAsync("public/i18n-" + code + ".zip");

        Assert.Equal(status, reply.Status);
        // The refusal must not name the file that was looked for.
        Assert.DoesNotContain(".json", reply.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_string_table_holds_the_start_up_keys_and_every_refusal_key_with_their_hashes()
    {
        var table = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("localization", "en-us.json")))!.AsArray();
        // Throws if two entries share a name, so the names are proved unique here as well.
        var byName = table.ToDictionary(e => e!["name"]!.GetValue<string>(), e => e!);
        string[] startUp =
        [
            "game_startup_error", "client_out_of_date", "ui_dialog_retry", "ui_dialog_quit", "ui_dialog_ok", "ui_update",
            "access_restricted", "incorrect_credentials", "ui_env_select_title", "ui_env_select_subtitle",
            "ui_env_select_suggested_{0}", "ui_env_select_recent",
        ];

        // LocaleKeys.All is included, so a refusal key added there without a string in the table
        // fails this test.
        foreach (var key in startUp.Concat(LocaleKeys.All))
        {
            Assert.True(byName.ContainsKey(key), key);
        }

        foreach (var (name, entry) in byName)
        {
            Assert.Equal(Fnv1a(name), entry["hash"]!.GetValue<long>());
            Assert.False(string.IsNullOrWhiteSpace(entry["value"]!.GetValue<string>()), name);
        }

        // A fixed value to check the helper below: if the helper and the table were wrong in the
        // same way, the loop above would still pass.
        Assert.Equal(3153691188, byName["game_startup_error"]["hash"]!.GetValue<long>());
    }

    /// <summary>
    /// Fails unless the archive has exactly one entry, then returns that entry's text read as
    /// UTF-8.
    /// </summary>
    internal static string SingleEntryText(byte[] archive)
    {
        using var zip = new ZipArchive(new MemoryStream(archive), ZipArchiveMode.Read);
        var entry = Assert.Single(zip.Entries);
        using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// FNV-1a with 32 bits over the UTF-8 bytes of the key. The result is returned as a long
    /// because many hashes exceed the int range: 3153691188 would turn negative as an int.
    /// </summary>
    private static long Fnv1a(string key)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(key))
        {
            // The exclusive or comes before the multiplication; the other order gives different
            // hashes. The product is meant to wrap at 32 bits, and unchecked keeps that so even
            // where overflow checks are switched on.
            hash = unchecked((hash ^ b) * 16777619u);
        }

        return hash;
    }
}
