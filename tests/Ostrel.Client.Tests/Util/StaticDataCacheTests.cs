/*
 * Checks how the static data cache writes, reads and clears its three files: the JSON, its
 * checksum and the localisation table. Each test gets a fresh TestHost and looks at the files
 * directly in that host's data folder, so results can be compared with what the cache reports.
 * Stores go through Drive.Wait with the host, and the files are examined after it. A write is made
 * to fail by putting a directory where the file should go. The class sits in the global state
 * collection because the cache is reached through static calls.
 */
using System.Text.Json.Nodes;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class StaticDataCacheTests : IDisposable
{
    private readonly TestHost _test = new();

    private string Folder => _test.DataFolder;

    private string PathOf(string name) => Path.Combine(Folder, name);

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The stored text has data_crc at its root, yet it is read back one level down, under a single
    /// "data" key. Callers can therefore treat cached data and downloaded data alike.
    /// </summary>
    [Fact]
    public void Stored_data_is_read_back_wrapped_as_the_download_gives_it()
    {
        Drive.Wait(_test.Host, StaticDataCache.StoreData("crc-1", """{"data_crc":"crc-1","unit":[]}"""));

        Assert.Equal("crc-1", File.ReadAllText(PathOf(StaticDataCache.CrcFileName)));
        Assert.Equal("crc-1", StaticDataCache.LoadCRC());
        JsonObject data = Assert.IsType<JsonObject>(StaticDataCache.LoadData());
        Assert.Equal("crc-1", data["data"]!["data_crc"]!.GetValue<string>());
        Assert.Single(data);
    }

    [Fact]
    public void The_json_is_written_before_its_checksum()
    {
        // A directory with the checksum's name makes that write fail. JSON left behind would then
        // stand without a matching checksum, so it must be gone afterwards.
        Directory.CreateDirectory(PathOf(StaticDataCache.CrcFileName));

        Drive.Wait(_test.Host, StaticDataCache.StoreData("crc-2", "{}"));

        Assert.False(File.Exists(PathOf(StaticDataCache.JsonFileName)));
    }

    [Theory]
    [InlineData(StaticDataCache.JsonFileName)]
    [InlineData(StaticDataCache.CrcFileName)]
    public void A_failed_write_of_either_file_removes_all_three(string blocked)
    {
        File.WriteAllText(PathOf(StaticDataCache.LocalizationFileName), "[]");
        // The file that is not blocked gets old content first, so its absence later proves that it
        // was removed and not merely never written.
        File.WriteAllText(PathOf(blocked == StaticDataCache.JsonFileName ? StaticDataCache.CrcFileName : StaticDataCache.JsonFileName), "old");
        Directory.CreateDirectory(PathOf(blocked));

        Drive.Wait(_test.Host, StaticDataCache.StoreData("crc-3", "{}"));

        // The blocking directory itself survives, so its name is the one expected entry. Names
        // without a dot are skipped, which keeps other folders out of the comparison.
        Assert.Equal([blocked], Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Where(n => n!.Contains('.')));
        Assert.Equal(string.Empty, StaticDataCache.LoadCRC());
    }

    [Fact]
    public void Missing_or_unreadable_files_read_as_absent()
    {
        Assert.Equal(string.Empty, StaticDataCache.LoadCRC());
        Assert.Null(StaticDataCache.LoadData());
        Assert.Null(StaticDataCache.LoadLocalization());

        // Here the paths exist but cannot be used: a directory cannot be read as text, and the
        // JSON does not parse. Both must give the same answers as missing files, without throwing.
        Directory.CreateDirectory(PathOf(StaticDataCache.CrcFileName));
        File.WriteAllText(PathOf(StaticDataCache.JsonFileName), "{ not json");
        Assert.Equal(string.Empty, StaticDataCache.LoadCRC());
        Assert.Null(StaticDataCache.LoadData());

        // This parses, but its root is an array. LoadData takes an object only, so the result is
        // still null.
        File.WriteAllText(PathOf(StaticDataCache.JsonFileName), "[1, 2]");
        Assert.Null(StaticDataCache.LoadData());
    }

    [Fact]
    public void The_cached_localisation_is_read_only_beside_a_cached_checksum()
    {
        Drive.Wait(_test.Host, StaticDataCache.StoreLocalization("""[{"name":"a","hash":1,"value":"A"}]"""));

        // The table was stored, but with no checksum file beside it the cache treats it as absent.
        Assert.Null(StaticDataCache.LoadLocalization());

        File.WriteAllText(PathOf(StaticDataCache.CrcFileName), "crc");
        JsonObject table = Assert.IsType<JsonObject>(StaticDataCache.LoadLocalization());
        Assert.Equal("A", table["data"]![0]!["value"]!.GetValue<string>());

        // The file must hold the bare array, because loading adds the "data" wrapper. Text that is
        // already wrapped has an object at its root and is refused.
        File.WriteAllText(PathOf(StaticDataCache.LocalizationFileName), """{"data":[]}""");
        Assert.Null(StaticDataCache.LoadLocalization());
    }

    [Fact]
    public void Clearing_removes_the_three_files_and_clearing_the_localisation_only_its_file()
    {
        // The extra other.json shows that clearing goes by the cache's own names and does not
        // empty the folder.
        foreach (string name in new[] { StaticDataCache.JsonFileName, StaticDataCache.CrcFileName, StaticDataCache.LocalizationFileName, "other.json" })
        {
            File.WriteAllText(PathOf(name), "x");
        }

        StaticDataCache.ClearLocalization();
        Assert.False(File.Exists(PathOf(StaticDataCache.LocalizationFileName)));
        Assert.True(File.Exists(PathOf(StaticDataCache.JsonFileName)));

        StaticDataCache.Clear();
        Assert.Equal(["other.json"], Directory.GetFiles(Folder).Select(Path.GetFileName).Where(n => n!.EndsWith(".json") || n.EndsWith(".crc")));
    }

    [Fact]
    public void A_failed_localisation_write_removes_the_localisation_only()
    {
        File.WriteAllText(PathOf(StaticDataCache.CrcFileName), "crc");
        Directory.CreateDirectory(PathOf(StaticDataCache.LocalizationFileName));
        // A file inside the directory means a plain, non-recursive delete cannot remove it either,
        // so both the write and the clean-up meet an obstacle. The checksum must survive, and
        // loading must still answer null.
        File.WriteAllText(Path.Combine(PathOf(StaticDataCache.LocalizationFileName), "blocker"), "x");

        Drive.Wait(_test.Host, StaticDataCache.StoreLocalization("[]"));

        Assert.True(File.Exists(PathOf(StaticDataCache.CrcFileName)));
        Assert.Null(StaticDataCache.LoadLocalization());
    }
}
