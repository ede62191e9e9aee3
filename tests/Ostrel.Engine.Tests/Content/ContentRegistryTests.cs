/*
 * Tests ContentRegistry alone, without a host, through its registering, replacing and building
 * calls. Builders give their objects telling names, so the name of a built object shows which
 * builder ran. Together the tests fix the rule that a key holds at most one builder per type, and
 * that Replace is the way to change it.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Tests.Content;

public sealed class ContentRegistryTests
{
    private readonly ContentRegistry _registry = new();

    /// <summary>
    /// Builds the key as a SceneObject and fails the calling test if no builder matches.
    /// </summary>
    private SceneObject Built(string key)
    {
        Assert.True(_registry.TryBuild(key, typeof(SceneObject), out object? built));
        return Assert.IsType<SceneObject>(built);
    }

    [Fact]
    public void A_key_registered_twice_for_its_type_is_refused_naming_the_key_and_type_and_the_first_builder_stays()
    {
        _registry.Register("Units/knight", key => SceneObject.CreateTemplate("first"));

        var refused = Assert.Throws<InvalidOperationException>(() => _registry.Register("Units/knight", key => SceneObject.CreateTemplate("second")));

        Assert.Contains("\"Units/knight\"", refused.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(SceneObject), refused.Message, StringComparison.Ordinal);
        // The refused call must leave the registry as it was, with the first builder in use and
        // the key listed once.
        Assert.Equal("first", Built("Units/knight").Name);
        Assert.Equal(["Units/knight"], _registry.Keys);
    }

    [Fact]
    public void The_same_key_may_hold_one_builder_for_each_type()
    {
        _registry.Register("Units/knight", key => SceneObject.CreateTemplate(key));
        _registry.Register("Units/knight", key => new TextAsset(key, "knight"));

        Assert.Equal("Units/knight", Built("Units/knight").Name);
        Assert.True(_registry.TryBuild("Units/knight", typeof(TextAsset), out object? text));
        Assert.Equal("knight", Assert.IsType<TextAsset>(text).Text);
        // Two builders share the key, but Keys lists it once.
        Assert.Equal(["Units/knight"], _registry.Keys);
    }

    [Fact]
    public void Replace_takes_the_place_of_an_earlier_builder_or_registers_a_new_key()
    {
        _registry.Register("Units/knight", key => SceneObject.CreateTemplate("first"));

        _registry.Replace("Units/knight", key => SceneObject.CreateTemplate("second"));
        _registry.Replace("Units/archer", key => SceneObject.CreateTemplate(key));

        Assert.Equal("second", Built("Units/knight").Name);
        Assert.Equal("Units/archer", Built("Units/archer").Name);
        // The replaced key keeps its place ahead of the new one.
        Assert.Equal(["Units/knight", "Units/archer"], _registry.Keys);
    }
}
