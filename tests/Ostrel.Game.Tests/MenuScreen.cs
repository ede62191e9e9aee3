using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Shared;
using UI.StateMachine;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// One button of the main menu as the screen test presses it: where the button is, what it opens, in which slot of the
/// UI state machine, and the button of the opened screen that goes back to the menu.
/// </summary>
internal sealed record MenuScreen(string Name, UISlot Slot, Func<GameRoad, MainMenuView, UiRect> Button, Func<GameRoad, Component?> Opened,
    Func<GameRoad, Component, UiRect> Back)
{
    /// <summary>The name of the back button of every page container's header.</summary>
    public const string ContainerBackButton = "BackButton";

    /// <summary>A button the menu's template carries, found by its object's name under the part that holds it.</summary>
    public static Func<GameRoad, MainMenuView, UiRect> OnMenu(string buttonName, Func<MainMenuView, Component>? part = null) =>
        (_, menu) => GameRoad.Named(part?.Invoke(menu) ?? menu, buttonName);

    /// <summary>The menu's own navigation button of the given type, the one its template places.</summary>
    public static Func<GameRoad, MainMenuView, UiRect> OnBar(MenuButtonType type) => (road, menu) =>
    {
        var buttons = new List<MenuButton>();
        road.Host.Scenes.FindAll(buttons);
        MenuButton own = buttons.FirstOrDefault(b => b.menuButtonType == type && b.Owner.ActiveInHierarchy && IsUnder(b.Owner, menu.Owner))
            ?? throw new InvalidOperationException("The main menu places no " + type + " button.");
        return UiRect.Of(own.Owner);
    };

    /// <summary>The view of type <typeparamref name="T"/> once it is live and shown.</summary>
    public static Func<GameRoad, Component?> Shows<T>() where T : Component => road => road.Find<T>() is { Owner.ActiveInHierarchy: true } view ? view : null;

    /// <summary>The back button of the page container that holds the opened view.</summary>
    public static UiRect ContainerBack(GameRoad road, Component opened) => GameRoad.Named(ContainerOf(opened), ContainerBackButton);

    /// <summary>A button of the opened view itself, by its object's name.</summary>
    public static Func<GameRoad, Component, UiRect> OwnButton(string buttonName) => (_, opened) => GameRoad.Named(opened, buttonName);

    public override string ToString() => Name;

    /// <summary>The page container that holds the opened view.</summary>
    public static Component ContainerOf(Component opened) =>
        FindContainer(opened) ?? throw new InvalidOperationException("The view " + opened.Owner.Name + " is not inside a page container.");

    /// <summary>The page container that holds the opened view; none for a popup.</summary>
    public static Component? FindContainer(Component opened)
    {
        for (Transform? at = opened.Owner.Transform; at is not null; at = at.Parent)
        {
            if (at.Owner.GetComponent<UI.Shared.PageContainerWidget>() is { } container)
            {
                return container;
            }
        }

        return null;
    }

    private static bool IsUnder(SceneObject child, SceneObject root)
    {
        for (Transform? at = child.Transform; at is not null; at = at.Parent)
        {
            if (at.Owner == root)
            {
                return true;
            }
        }

        return false;
    }
}
