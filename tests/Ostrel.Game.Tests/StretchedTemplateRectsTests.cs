using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Templates;

namespace Ostrel.Game.Tests;

/// <summary>
/// A rectangle of a code-built template that stretches over its parent fills it and no more: one left at the
/// rectangle's default size reached 50 units past every edge of its parent, so the world map's entries ran into
/// each other, under the header and off the screen, and the tutorial page lost its margins.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StretchedTemplateRectsTests
{
    [Fact]
    public void No_stretched_rectangle_of_a_registered_template_keeps_the_default_size()
    {
        using var test = new TestHost();
        ClientContentBed.RegisterWithStaticData(test.Host, ClientContentBed.ShippedStaticData());
        var grown = new SortedSet<string>(StringComparer.Ordinal);
        Vector2 defaultSize = UiRect.Of(SceneObject.CreateTemplate("fresh")).SizeDelta;
        int templates = 0;
        foreach ((string key, SceneObject template) in RegisteredTemplates.Built(test))
        {
            templates++;
            Walk(template, key, defaultSize, grown);
        }

        Assert.True(templates > 0, "no template is registered");
        foreach (string key in new[] { UIViewKeys.PageContentWorldMap, UIViewKeys.PageContentTutorial, UIViewKeys.PageContentChat })
        {
            Assert.True(test.Host.Content.Registry.Knows(key), key + " is not registered");
        }

        Assert.True(grown.Count == 0, "stretched rectangles larger than their parents:\n" + string.Join("\n", grown));
    }

    private static void Walk(SceneObject at, string key, Vector2 defaultSize, SortedSet<string> grown)
    {
        // A canvas at the top of its tree spans the screen whatever its size says. Frames drawn around a selection
        // grow past their parents by a few units on purpose; the default size is the mark of a size never set.
        if (at.GetComponent<UiRect>() is { } rect && at.GetComponent<Canvas>() is null
            && rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One && rect.SizeDelta == defaultSize)
        {
            grown.Add(key + ": " + at.Name + " " + rect.SizeDelta);
        }

        for (int i = 0; i < at.Transform.ChildCount; i++)
        {
            Walk(at.Transform.GetChild(i).Owner, key, defaultSize, grown);
        }
    }
}
