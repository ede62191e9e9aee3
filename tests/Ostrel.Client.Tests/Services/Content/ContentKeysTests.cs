/*
 * Checks how GetContentKeys lists keys by asset type and optional pattern across several locators.
 * The constructor registers two scene templates and a texture, then loads two catalogues that
 * repeat some of those keys, so the order and the duplicates in the result show which locator each
 * key came from.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Client.Tests.Services.Content;

[Collection(GlobalStateCollection.Name)]
public sealed class ContentKeysTests : IDisposable
{
    private readonly ContentTestBed _bed = new();

    public ContentKeysTests()
    {
        _bed.Template("hero_a");
        _bed.Template("hero_b");
        _bed.Registry.Register("icon_hero", _ => Texture.Solid(1, 1, Color.Red));
        // This key has no registered template, so it must be missing from the results.
        LoadCatalog("first.bin", "hero_a", "hero_b", "hero_unbuilt");
        LoadCatalog("second.bin", "hero_a");
    }

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(null, new[] { "hero_a", "hero_b", "hero_a", "hero_b", "hero_a" })]
    [InlineData("_b", new[] { "hero_b", "hero_b" })]
    [InlineData("^hero_a$", new[] { "hero_a", "hero_a", "hero_a" })]
    [InlineData("HERO", new string[0])]
    public void Keys_are_listed_locator_by_locator_for_the_type_and_pattern(string? pattern, string[] expected)
    {
        // With no pattern the list is hero_a, hero_b from the registry, the same two from
        // first.bin, then hero_a from second.bin; repeats are kept. The pattern is a
        // case-sensitive regular expression that may match anywhere in the key, so "HERO" finds
        // nothing.
        Assert.Equal(expected, _bed.Loader.GetContentKeys(typeof(SceneObject), pattern));

        Assert.Equal([$"Found {expected.Length} keys of type SceneObject"], _bed.Lines(QoLogLevel.Info));
    }

    [Fact]
    public void Keys_of_another_type_are_left_out()
    {
        Assert.Equal(["icon_hero"], _bed.Loader.GetContentKeys(typeof(Texture), "hero"));
    }

    private void LoadCatalog(string file, params string[] keys)
    {
        string path = Path.Combine(_bed.Host.Application.PersistentDataPath, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, LoopbackCdn.CatalogDocument([], keys));
        Assert.NotNull(_bed.Run(Load(path)));
    }

    private async Task<Ostrel.Engine.Content.IContentLocator> Load(string path) => await _bed.Host.Content.LoadCatalog(path);
}
