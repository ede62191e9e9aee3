/*
 * Asks ContentLoaderService for keys after IconTemplates has registered with the host, and checks
 * which come back as a sprite and which as null with a logged failure. xUnit builds a new instance
 * for each test case, so host, log and loader are fresh every time.
 */
using Models.Implementation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Services.Implementation;
using UI.Templates;

namespace Ostrel.Client.Tests.UI.Templates;

[Collection(GlobalStateCollection.Name)]
public sealed class IconTemplatesTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();
    private readonly ContentLoaderService _loader;

    public IconTemplatesTests()
    {
        IconTemplates.Register(_test.Host.Content.Registry);
        _loader = new ContentLoaderService(new GameConfigModel(), _test.Host);
    }

    public void Dispose()
    {
        _log.Dispose();
        _test.Dispose();
    }

    [Theory]
    [InlineData("ui/item_set_starter_button")]
    [InlineData("ui/glow_common")]
    [InlineData("icons/event_forest")]
    [InlineData("ui/heroes/renders/hero_knight.png")]
    public void A_picture_the_static_data_or_a_widget_names_loads_as_a_sprite_named_after_its_key(string key)
    {
        Sprite? sprite = Load<Sprite>(key);

        Assert.NotNull(sprite);
        Assert.Equal(key, sprite!.Name);
        Assert.False(_log.Contains("Failed to load asset"));
    }

    /// <summary>
    /// The first key shares its ui/ folder with pictures that do load but asks for a SceneObject;
    /// the second asks for a Sprite outside the icon folders.
    /// </summary>
    [Fact]
    public void A_template_under_the_same_folder_and_a_picture_of_another_folder_still_fail_to_load()
    {
        Assert.Null(Load<SceneObject>("ui/no_such_template"));
        Assert.Null(Load<Sprite>("art/no_such_picture"));
        Assert.True(_log.Contains("Failed to load asset ui/no_such_template"));
    }

    /// <summary>
    /// Steps the host until the load ends, for at most 100 frames; a failed load also completes,
    /// with null.
    /// </summary>
    private T? Load<T>(string key) where T : class
    {
        Task<T?> load = _loader.LoadAssetAsync<T>(key);
        for (int i = 0; i < 100 && !load.IsCompleted; i++)
        {
            _test.Host.Step();
        }

        Assert.True(load.IsCompleted);
        return load.GetAwaiter().GetResult();
    }
}
