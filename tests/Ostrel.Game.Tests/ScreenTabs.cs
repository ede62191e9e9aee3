using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Navbar;

namespace Ostrel.Game.Tests;

/// <summary>The navigation bar of an opened screen and its tab buttons, in the order the bar shows them.</summary>
internal static class ScreenTabs
{
    /// <summary>The name of the button on each tab of the screens' bars.</summary>
    public const string TabButtonName = "ButtonTab";

    /// <summary>The bar of the page container that holds the view, or of the view itself outside one.</summary>
    public static Component NavbarOf(Component opened)
    {
        SceneObject root = Root(opened);
        var components = new List<Component>();
        root.GetComponentsInChildren(components);
        return components.FirstOrDefault(IsNavbar) ?? throw new InvalidOperationException(opened.Owner.Name + " shows no navigation bar.");
    }

    public static IReadOnlyList<UiRect> Tabs(Component navbar)
    {
        var found = new List<UiRect>();
        Collect(navbar.Owner, found);
        return found;
    }

    /// <summary>The bar's current item; none before a tab was selected.</summary>
    public static object? Current(Component navbar) => navbar.GetType().GetProperty("CurrentItem")?.GetValue(navbar);

    private static SceneObject Root(Component opened) => (MenuScreen.FindContainer(opened) ?? opened).Owner;

    private static bool IsNavbar(Component component)
    {
        for (Type? type = component.GetType(); type is not null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(NavbarBase<,,,>))
            {
                return true;
            }
        }

        return false;
    }

    private static void Collect(SceneObject at, List<UiRect> found)
    {
        if (!at.ActiveInHierarchy)
        {
            return;
        }

        if (at.Name == TabButtonName)
        {
            found.Add(UiRect.Of(at));
        }

        for (int i = 0; i < at.Transform.ChildCount; i++)
        {
            Collect(at.Transform.GetChild(i).Owner, found);
        }
    }
}
