/*
 * Exercises a preference store against real files in the temp folder. To prove that a value
 * persists, a test writes through one store, saves or lets the flush delay pass, then reads
 * through a second store on the same folder, so the answer comes from disk and not from memory.
 * Time stands still unless a test moves the clock field. The corruption tests make their own
 * folder, because the broken file must exist before the store is built.
 */
using Ostrel.Engine.Preferences;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the cases never share a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-prefs-tests", Guid.NewGuid().ToString("N"));
    private double _now;

    public void Dispose()
    {
        // A case that never saves may leave no folder behind, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private PreferenceStore NewStore() => new(_folder, () => _now);

    [Fact]
    public void Values_written_and_saved_are_read_back_by_a_new_store()
    {
        PreferenceStore store = NewStore();
        store.SetInt("Settings.Quality", 3);
        store.SetFloat("Settings.Volume", 0.35f);
        store.SetString("user5:name", "Ada \"Lovelace\", ünïcode");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();

        PreferenceStore reread = NewStore();

        Assert.Equal(3, reread.GetInt("Settings.Quality"));
        Assert.Equal(0.35f, reread.GetFloat("Settings.Volume"));
        Assert.Equal("Ada \"Lovelace\", ünïcode", reread.GetString("user5:name"));
        Assert.False(reread.HasKey("gone"));
        Assert.False(File.Exists(reread.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("missing", 7, 0.5f, "fallback")]
    [InlineData("an int", 7, 0.5f, "fallback")]
    public void Missing_keys_and_keys_of_another_kind_give_the_default(string key, int intDefault, float floatDefault, string stringDefault)
    {
        PreferenceStore store = NewStore();
        // Reading this key with the float or string getter gives the caller's default, 0.5 or
        // "fallback"; the 42 is not converted.
        store.SetInt("an int", 42);

        Assert.Equal(key == "an int" ? 42 : intDefault, store.GetInt(key, intDefault));
        Assert.Equal(floatDefault, store.GetFloat(key, floatDefault));
        Assert.Equal(stringDefault, store.GetString(key, stringDefault));
    }

    [Fact]
    public void A_write_without_a_save_reaches_the_disk_after_the_flush_delay()
    {
        PreferenceStore store = NewStore();
        store.SetInt("count", 1);
        // The write happened at time 0, so the two updates bracket the delay: not yet over at 0.5,
        // over by 1.0.
        _now = 0.5;
        store.Update();
        Assert.False(File.Exists(store.FilePath));

        _now = 1.0;
        store.Update();

        Assert.True(File.Exists(store.FilePath));
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, NewStore().GetInt("count"));
    }

    [Fact]
    public void Delete_all_empties_the_file_at_the_next_flush()
    {
        PreferenceStore store = NewStore();
        store.SetString("a", "x");
        // Saved first so that the key is on disk; otherwise its absence at the end would prove
        // nothing.
        store.Save();
        store.DeleteAll();
        store.Save();

        Assert.False(NewStore().HasKey("a"));
    }
}

[Collection(GlobalStateCollection.Name)]
public sealed class CorruptPreferenceFileTests
{
    /// <summary>
    /// The contents fail in different ways: broken syntax, valid JSON with an array at the root,
    /// text where an int belongs, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"k\": {\"int\": \"seven\"}}")]
    [InlineData("")]
    public void A_corrupt_file_is_reported_and_replaced_by_an_empty_store(string content)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-prefs-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), content);
            // Opened before the store is built, so that an error logged while loading is not
            // missed.
            using var capture = new LogCapture();

            var store = new PreferenceStore(folder);

            Assert.False(store.HasKey("k"));
            Assert.True(capture.Contains("could not be read", QoLogLevel.Error));
            Assert.True(File.Exists(store.FilePath + ".corrupt"));
            store.SetInt("k", 2);
            store.Save();
            Assert.Equal(2, new PreferenceStore(folder).GetInt("k"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
