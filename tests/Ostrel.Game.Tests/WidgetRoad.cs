using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Services.Implementation;
using UI.StateMachine;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// The game of the player who owns a hero, started again over the player's folder and at the main menu, with what a
/// screen's widget tests do on it: open a screen by its menu button, press a named control of what it shows, and see
/// the tooltip a press asked for.
/// </summary>
internal sealed class WidgetRoad : IDisposable
{
    private WidgetRoad(GameRoad road)
    {
        Road = road;
        Console = new ConsoleWatch(road.Host);
        Menu = MenuScreensTests.AtMenu(road, Console);
    }

    public GameRoad Road { get; }

    public ConsoleWatch Console { get; }

    public MainMenuView Menu { get; }

    /// <summary>The player's id at the back end, once logged in.</summary>
    public static long UserId => ServiceLocator<IAccount>.Resolve()!.UserId;

    public static WidgetRoad Start(MenuPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return new WidgetRoad(GameRoad.StartHeadless(player.Folder, player.DiscoveryUrl));
    }

    /// <summary>Presses the menu's button of the screen of that name (a row of the menu screens' table) and waits for its view.</summary>
    public Component Open(string screen) =>
        MenuScreensTests.Open(Road, Console, MenuScreensTests.Screens.Single(s => s.Name == screen), Menu);

    /// <summary>Leaves the screen by its way back and checks the menu is all that is left, without a fault.</summary>
    public void Back(string screen, Component opened) =>
        MenuScreensTests.BackToMenu(Road, Console, MenuScreensTests.Screens.Single(s => s.Name == screen), Menu, opened);

    /// <summary>Runs frames until the named control under the root shows and takes a press, then presses it.</summary>
    public void Press(Component root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        Press(root.Owner, name);
    }

    /// <summary>Runs frames until the named control under the object shows and takes a press, then presses it.</summary>
    public void Press(SceneObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        UiRect? control = null;
        Road.Until(() => (control = ShownRect(root, name)) is not null, "the control \"" + name + "\" under " + root.Name);
        ScreenChecks.UntilPressable(Road, control!, "the control \"" + name + "\" under " + root.Name);
        Road.Click(control!);
    }

    /// <summary>
    /// Sets the player's balance at the back end, as a match or a purchase elsewhere leaves it, and tells the game its
    /// inventory changed as the back end's own event does; waits until the game holds the new balance.
    /// </summary>
    public void SetBalance(MenuPlayer player, string currency, int amount)
    {
        ArgumentNullException.ThrowIfNull(player);
        long user = UserId;
        Task.Run(() => player.BackEnd.Controls.SetCurrencyAsync(user, currency, amount)).GetAwaiter().GetResult();
        Push(player, "inventory-changed", new System.Text.Json.Nodes.JsonObject());
        Until(() => ServiceLocator<IInventory>.Resolve()!.GetCurrencyAmount(currency).amount == amount, "the game holding " + amount + " " + currency);
    }

    /// <summary>Another player at the player's back end: a new guest logged in over its REST interface; answers its id.</summary>
    public static long AnotherPlayer(MenuPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        using var http = new HttpClient { BaseAddress = new Uri(player.BackEnd.RestRoot) };
        var body = new System.Text.Json.Nodes.JsonObject
        {
            ["service"] = "ostrel",
            ["token"] = Guid.NewGuid().ToString("N"),
            ["tou"] = 1,
            ["utcTimezoneOffset"] = 0,
            ["pushToken"] = null,
        };
        using var content = new StringContent(body.ToJsonString(), System.Text.Encoding.UTF8, "application/json");
        string reply = Task.Run(async () =>
        {
            using HttpResponseMessage response = await http.PostAsync(new Uri("account/login/third-party", UriKind.Relative), content);
            return await response.EnsureSuccessStatusCode().Content.ReadAsStringAsync();
        }).GetAwaiter().GetResult();
        return System.Text.Json.Nodes.JsonNode.Parse(reply)!["data"]!["uid"]!.GetValue<long>();
    }

    /// <summary>Pushes a global event to the player's socket, as the back end does.</summary>
    public static void Push(MenuPlayer player, string name, System.Text.Json.Nodes.JsonObject data)
    {
        ArgumentNullException.ThrowIfNull(player);
        long user = UserId;
        Task.Run(() => player.BackEnd.Controls.PushEventAsync(user, name, data)).GetAwaiter().GetResult();
    }

    /// <summary>Runs frames until the condition holds, then a few more for what it set off.</summary>
    public void Until(Func<bool> condition, string what)
    {
        Road.Until(condition, what);
        MenuScreensTests.Settle(Road);
    }

    /// <summary>The shared tooltip panel of the widget type once it shows, and the data it was given.</summary>
    public T Tooltip<T>(string what) where T : Component
    {
        var service = (TooltipService)ServiceLocator<global::Services.ITooltipService>.Resolve()!;
        T? shown = null;
        Road.Until(() => (shown = service.GetTooltipPrefab<T>()) is { Owner.ActiveInHierarchy: true }, what);
        return shown!;
    }

    /// <summary>Ends every tooltip shown, as a press on its overlay does.</summary>
    public void HideTooltips()
    {
        ServiceLocator<global::Services.ITooltipService>.Resolve()!.HideTooltip();
        MenuScreensTests.Settle(Road);
    }

    /// <summary>Closes every view the UI state machine holds and waits for the menu.</summary>
    public void CloseAll()
    {
        ServiceLocator<IUIStateMachine>.Resolve()!.ForceCloseAll();
        Road.Until(MenuPlayer.StateMachineIsFree, "every view closed");
    }

    /// <summary>Fails on any fault the console showed, on an error popup, on raw keys and on texts that spill out.</summary>
    public void AssertClean(Component root, string what)
    {
        MenuScreensTests.AssertNoErrorPopup(Road, Console, "An error popup opened on " + what + ".");
        Console.AssertNone("on " + what);
        ScreenChecks.NoRawTexts(root, what);
        ScreenChecks.TextsFit(root, what);
        ScreenChecks.IconsShow(root, what);
    }

    public void Dispose()
    {
        Console.Dispose();
        Road.Dispose();
    }

    /// <summary>The first shown object of that name under the root, depth first; fails when none shows.</summary>
    public static SceneObject Shown(Component root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        return ShownRect(root.Owner, name)?.Owner ?? throw new InvalidOperationException("Nothing named \"" + name + "\" shows under " + root.Owner.Name + ".");
    }

    /// <summary>Every shown object of that name under the root, in the order they stand.</summary>
    public static List<SceneObject> AllShown(Component root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new List<SceneObject>();
        Collect(root.Owner, name, found);
        return found;
    }

    /// <summary>The text of the label on the first shown object of that name under the root.</summary>
    public static string Text(Component root, string name) => Shown(root, name).GetComponent<TextLabel>()!.Text;

    /// <summary>The component of that type on the first shown object of that name under the root.</summary>
    public static T On<T>(Component root, string name) where T : Component =>
        Shown(root, name).GetComponent<T>() ?? throw new InvalidOperationException("\"" + name + "\" carries no " + typeof(T).Name + ".");

    /// <summary>The first object of that name below the root, depth first, shown or not; fails when there is none.</summary>
    public static SceneObject Below(SceneObject root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        return BelowOrNone(root, name) ?? throw new InvalidOperationException("No \"" + name + "\" under " + root.Name + ".");
    }

    private static SceneObject? BelowOrNone(SceneObject root, string name)
    {
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            SceneObject child = root.Transform.GetChild(i).Owner;
            if (child.Name == name)
            {
                return child;
            }

            if (BelowOrNone(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private static UiRect? ShownRect(SceneObject root, string name)
    {
        var found = new List<SceneObject>();
        Collect(root, name, found);
        return found.Count > 0 ? UiRect.Of(found[0]) : null;
    }

    private static void Collect(SceneObject at, string name, List<SceneObject> found)
    {
        if (!at.ActiveInHierarchy)
        {
            return;
        }

        if (at.Name == name)
        {
            found.Add(at);
        }

        for (int i = 0; i < at.Transform.ChildCount; i++)
        {
            Collect(at.Transform.GetChild(i).Owner, name, found);
        }
    }
}
