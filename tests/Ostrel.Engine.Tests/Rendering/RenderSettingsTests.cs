/*
 * Covers render settings as values that can be copied, limited and swapped. The quality object
 * starts with its default settings installed as the current ones, so a caller who wants a change
 * copies them, edits the copy and installs it. Numeric properties pull bad input into range, while
 * named integer settings can be changed only if the instance was made with them.
 */
using Ostrel.Engine.Drawing;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    [Fact]
    public void A_copy_changed_alone_leaves_the_original_and_is_installed_as_current()
    {
        using var test = new TestHost();
        QualitySettings quality = test.Host.Quality;
        RenderSettings shipped = quality.RenderSettings;
        // Default and current are the same instance here, so editing the current settings in place
        // would change the defaults too.
        Assert.Same(quality.DefaultRenderSettings, shipped);

        RenderSettings copy = shipped.Copy();
        copy.RenderScale = 0.5f;
        copy.Hdr = true;
        copy.MsaaSampleCount = 4;
        copy.ShadowDistance = 0f;
        Assert.True(copy.TrySetSetting(RenderSettings.MainLightShadowmapResolution, 1024));
        quality.RenderSettings = copy;

        Assert.Same(copy, quality.RenderSettings);
        // The old instance must keep its starting values. The named setting is checked separately
        // below, since a copy sharing its storage would turn 2048 into 1024 here as well.
        Assert.Equal((1f, false, 1, 50f), (shipped.RenderScale, shipped.Hdr, shipped.MsaaSampleCount, shipped.ShadowDistance));
        Assert.True(shipped.TryGetSetting(RenderSettings.MainLightShadowmapResolution, out int shippedSize));
        Assert.Equal(2048, shippedSize);
        Assert.True(copy.TryGetSetting(RenderSettings.MainLightShadowmapResolution, out int copySize));
        Assert.Equal(1024, copySize);
        Assert.Equal((0.5f, true, 4, 0f), (copy.RenderScale, copy.Hdr, copy.MsaaSampleCount, copy.ShadowDistance));
    }

    [Fact]
    public void Settings_made_without_the_shadow_map_setting_report_it_absent_and_keep_lacking_it_in_copies()
    {
        // An empty dictionary means no named settings, while the parameterless constructor
        // supplies the shadow map one.
        var bare = new RenderSettings(new Dictionary<string, int>());

        Assert.True(new RenderSettings().HasSetting(RenderSettings.MainLightShadowmapResolution));
        Assert.False(bare.HasSetting(RenderSettings.MainLightShadowmapResolution));
        // Setting an absent name returns false and does not add it, which the copy on the next
        // line confirms.
        Assert.False(bare.TrySetSetting(RenderSettings.MainLightShadowmapResolution, 2048));
        Assert.False(bare.Copy().TryGetSetting(RenderSettings.MainLightShadowmapResolution, out _));
    }

    /// <summary>
    /// Values are clamped, so 0.05 becomes 0.1 and 3 becomes 2. NaN has no nearest bound and gives
    /// 1 instead.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 2f)]
    [InlineData(float.NaN, 1f)]
    public void The_render_scale_stays_between_a_tenth_and_two(float set, float expected)
    {
        var settings = new RenderSettings { RenderScale = set };
        Assert.Equal(expected, settings.RenderScale);
    }

    /// <summary>
    /// Counts between two steps go up, as 3 becomes 4; anything below 1 gives 1, and 16 is capped
    /// at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(16, 8)]
    public void Msaa_takes_a_sample_count_the_hardware_offers(int set, int expected) =>
        Assert.Equal(expected, new RenderSettings { MsaaSampleCount = set }.MsaaSampleCount);

    [Fact]
    public void Quality_values_read_back_as_set()
    {
        using var test = new TestHost();
        QualitySettings quality = test.Host.Quality;

        quality.AnisotropicFiltering = AnisotropicFiltering.Disable;
        quality.GlobalTextureMipmapLimit = 1;
        quality.SustainedPerformanceMode = true;

        Assert.Equal((AnisotropicFiltering.Disable, 1, true), (quality.AnisotropicFiltering, quality.GlobalTextureMipmapLimit, quality.SustainedPerformanceMode));
        // A negative limit is raised to 0 rather than refused.
        quality.GlobalTextureMipmapLimit = -2;
        Assert.Equal(0, quality.GlobalTextureMipmapLimit);
        Assert.Equal(1, quality.DefaultRenderSettings.MsaaSampleCount);
    }
}
