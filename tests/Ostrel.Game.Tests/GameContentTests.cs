/*
 * Checks that after the game registers its content, the blacksmith container's key builds a
 * template carrying the blacksmith's own view.
 */
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Views.Blacksmith;

namespace Ostrel.Game.Tests;

public sealed class GameContentTests
{
    [Fact]
    public void The_blacksmith_container_replaces_the_plain_page_container_of_its_key()
    {
        using var test = new TestHost();
        GameContent.Register(test.Host);

        Assert.True(test.Host.Content.Registry.TryBuild(UIViewKeys.PageContainerBlacksmith, typeof(SceneObject), out object? template));
        // A plain page container would build too, but without this component.
        Assert.NotNull(((SceneObject)template!).GetComponent<BlacksmithView>());
    }
}
