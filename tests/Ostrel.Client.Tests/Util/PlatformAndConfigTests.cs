/*
 * Checks how the platform record is set up and finds its catalogue name, how settings lines turn
 * into keyed values, and how a hosting override is named. The platform tests work on process-wide
 * state, the static Instance, so the class sits in the global-state collection, which xUnit does
 * not run in parallel with itself. The catalogue tests must bind a config before the manager's
 * first read of its name, while the settings tests need only a fresh ConfigFile.
 */
using Models.Implementation;
using Models;
using Ostrel.Services;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class PlatformAndConfigTests : IDisposable
{
    private readonly ServiceContext _services = new();

    public void Dispose()
    {
        _services.Unbind();
        // One test leaves Instance unset, and reading it then throws, so a usable record is put
        // back for whichever test runs next.
        OstrelPlatformManager.Instance = new OstrelPlatformManager("1.2.3");
    }

    [Fact]
    public void The_platform_record_must_be_made_before_it_is_read_and_always_shows_the_phone_interface()
    {
        OstrelPlatformManager.ResetForTests();

        var failure = Assert.Throws<InvalidOperationException>(() => OstrelPlatformManager.Instance);

        Assert.Equal("OstrelPlatformManager not initialized!", failure.Message);
        // Called while no record exists, so the platform can be worked out before one is made.
        Assert.Equal(PlatformToUse.Mobile, OstrelPlatformManager.EvaluatePlatform());
        Assert.Equal(PlatformToUse.Mobile, new OstrelPlatformManager("1").ActivePlatform);
        Assert.Equal(string.Empty, new OstrelPlatformManager("1").StaticDataCRC);
        Assert.False(string.IsNullOrEmpty(new OstrelPlatformManager().ClientVersion));
    }

    /// <summary>
    /// The rows show what is cut: a folder, the catalog_ prefix and the last extension only. So
    /// catalog_0.9.123.json keeps its inner dots and gives 0.9.123, and plainname comes back whole.
    /// </summary>
    [Theory]
    [InlineData("catalog_abc.bin", "abc")]
    [InlineData("catalog_0.9.123.json", "0.9.123")]
    [InlineData("remote/catalog_x.json", "x")]
    [InlineData("plainname", "plainname")]
    [InlineData("catalog_tail", "tail")]
    [InlineData("name.bin", "name")]
    public void The_catalogue_name_is_cut_from_the_configured_file_name(string configured, string expected)
    {
        // No row expects "android", so reading the Android name by mistake would fail them all.
        var config = new GameConfigModel { CdnCatalogWindows = configured, CdnCatalogAndroid = "catalog_android.json" };
        ServiceLocator<IGameConfig>.Bind(_services, config);
        var manager = new OstrelPlatformManager("1");

        Assert.Equal(expected, manager.CdnCatalog);
        // The first non-empty answer is kept, so a later change to the config does not reach this
        // manager.
        config.CdnCatalogWindows = "catalog_changed.json";
        Assert.Equal(expected, manager.CdnCatalog);
    }

    [Fact]
    public void An_empty_catalogue_name_is_answered_empty_and_read_again_next_time()
    {
        var config = new GameConfigModel { CdnCatalogWindows = string.Empty };
        ServiceLocator<IGameConfig>.Bind(_services, config);
        var manager = new OstrelPlatformManager("1");

        Assert.Equal(string.Empty, manager.CdnCatalog);
        // An empty answer is not kept, so the same manager sees this new name.
        config.CdnCatalogWindows = "catalog_later.bin";
        Assert.Equal("later", manager.CdnCatalog);
    }

    /// <summary>
    /// A null key means the line yields no entry. Two separators, as in a=b=c, discard the whole
    /// line, and comment marks count even after leading blanks, yet "empty=" is a real entry with
    /// an empty value.
    /// </summary>
    [Theory]
    [InlineData("a=b=c", null, null)]
    [InlineData("  key   =   some value  ", "key", "some value")]
    [InlineData("# key = value", null, null)]
    [InlineData("// key = value", null, null)]
    [InlineData("   #key=value", null, null)]
    [InlineData("no separator", null, null)]
    [InlineData("empty=", "empty", "")]
    public void A_config_line_gives_at_most_one_trimmed_entry(string line, string? key, string? value)
    {
        var file = new ConfigFile();

        file.ReadConfigFile([line]);

        if (key is null)
        {
            Assert.Empty(file.Values);
        }
        else
        {
            Assert.True(file.GetString(key, out string read));
            Assert.Equal(value, read);
            Assert.Single(file.Values);
        }
    }

    [Fact]
    public void A_later_key_replaces_an_earlier_one_and_enumerations_read_only_names_they_have()
    {
        var file = new ConfigFile();

        file.ReadConfigFile(["mode = Local", "mode = Staging", "region = Atlantis", "count = 7"]);

        Assert.True(file.GetEnum("mode", out EnvironmentOverride mode));
        Assert.Equal(EnvironmentOverride.Staging, mode);
        Assert.False(file.GetEnum("region", out HathoraOverride region));
        Assert.Equal(HathoraOverride.None, region);
        // Enum.TryParse accepts numeric text such as 7, so this holds only if the value is also
        // checked against the names.
        Assert.False(file.GetEnum("count", out EnvironmentOverride count));
        Assert.Equal(EnvironmentOverride.None, count);
        Assert.False(file.GetEnum("missing", out EnvironmentOverride missing));
        Assert.Equal(EnvironmentOverride.None, missing);
        Assert.False(file.GetString("missing", out _));
    }

    [Fact]
    public void A_settings_file_is_read_from_the_settings_folder_only()
    {
        Assert.Throws<ArgumentException>(() => new ConfigFile().ReadConfigFile("../../outside.txt"));
        // The random name makes sure no such file exists, and ThrowsAny also accepts subclasses
        // such as FileNotFoundException.
        Assert.ThrowsAny<IOException>(() => new ConfigFile().ReadConfigFile("platform-" + Guid.NewGuid().ToString("N") + ".txt"));
    }

    /// <summary>
    /// None gives null, not the text "None"; the other rows repeat the member's own spelling.
    /// </summary>
    [Theory]
    [InlineData(HathoraOverride.None, null)]
    [InlineData(HathoraOverride.Los_Angeles, "Los_Angeles")]
    [InlineData(HathoraOverride.Tokio, "Tokio")]
    [InlineData(HathoraOverride.Dallas, "Dallas")]
    public void The_hosting_override_is_named_as_the_provider_spells_it(HathoraOverride region, string? expected) =>
        Assert.Equal(expected, new EnvironmentSettingsAsset { HathoraOverride = region }.GetHathoraOverrideName());
}
