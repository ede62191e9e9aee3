using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>What the hero screen tests look for in a screen: components below an object, and buttons by name.</summary>
internal static class HeroScreenParts
{
    public static T[] Below<T>(SceneObject root, bool includeInactive) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>Clicks the one button of that name below the component's object, as a press on it would.</summary>
    public static void Press(Component below, string button) =>
        Below<Button>(below.Owner, includeInactive: true).Single(b => b.Owner.Name == button).OnClick.Invoke();
}
