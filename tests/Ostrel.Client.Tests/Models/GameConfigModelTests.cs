/*
 * Checks three small model types: the defaults of a new game configuration, the copying of camera
 * settings, and a read-only view over a hash set. Each test builds its own objects, so nothing is
 * shared and the order of the tests does not matter.
 */
using Models;
using Models.Implementation;

namespace Ostrel.Client.Tests.Models;

public sealed class GameConfigModelTests
{
    [Fact]
    public void Before_discovery_the_configuration_lets_every_client_in_and_names_nothing()
    {
        IGameConfig config = new GameConfigModel();

        Assert.Equal(0, config.MinVersion);
        Assert.False(config.ClearCache);
        Assert.Empty(config.ImageData);
        Assert.Empty(config.ImageBundle);
        Assert.All(
            new[] { config.RestVersion, config.StoreUrl, config.CdnURL, config.CdnCatalogWindows, config.CdnCatalogMacOS, config.CdnCatalogAndroid, config.CdnCatalogIOS, config.CdnCatalogWebGL, config.AdsAppId },
            Assert.Null);
    }

    [Fact]
    public void Copying_camera_settings_takes_exactly_the_six_numbers()
    {
        var source = new CameraSettings(new CameraZoomSettings(10, 40, 50), new CameraZoomSettings(20, 55, 60));
        var target = new CameraSettings(new CameraZoomSettings(1, 2, 3), new CameraZoomSettings(4, 5, 6));

        target.Copy(source);
        // Changing the source after the copy tells copied numbers from shared zoom data, since a
        // shared Zoom0 would make the target read 99 instead of 10.
        source.Zoom0.Distance = 99;

        Assert.Equal((10, 40, 50, 20, 55, 60),
            (target.Zoom0.Distance, target.Zoom0.Pitch, target.Zoom0.FOV, target.Zoom1.Distance, target.Zoom1.Pitch, target.Zoom1.FOV));
    }

    [Fact]
    public void A_read_only_set_answers_from_the_set_it_shows()
    {
        var set = new HashSet<string> { "a" };
        var view = new ReadOnlyHashSet<string>(set);

        Assert.True(view.Contains("a"));
        Assert.False(view.Contains("b"));
        set.Add("b");
        Assert.True(view.Contains("b"));
        // A default view was never given a set, yet Contains has to answer false instead of
        // throwing.
        Assert.False(default(ReadOnlyHashSet<string>).Contains("a"));
    }
}
