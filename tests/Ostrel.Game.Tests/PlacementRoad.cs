using System.Text.Json.Nodes;
using Ostrel.Engine.Input;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Tasks.Scenes;
using UI.Popup;
using UI.Popup.Settings;
using UI.Realm;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views.MainMenu;
using UI.Views.Tutorial;

namespace Ostrel.Game.Tests;

/// <summary>
/// One road through the game with everything it met recorded, for the placement ledger: a new player's first start,
/// the terms, the hero selection, a match (moves, casts, the escape menu and its settings, the match's end), the main
/// menu, every page its feature buttons open, and the guest's wipe on the more page, which logs the player out to the
/// login scene. The player has reached every feature the buttons open, so that their pages are met, not their gates.
/// </summary>
public sealed class PlacementRoad : IDisposable
{
    private readonly RoadFolder _folder = new();
    private readonly RoadBackEnd _backEnd;

    public PlacementRoad()
    {
        var menuButtons = new HashSet<MenuButtonType>();
        PlacedByContent = global::Ostrel.Game.Tests.PlacedByContent.Types(menuButtons);
        var time = new RoadTime();
        _backEnd = RoadBackEnd.Start(_folder.File("ledger-backend.db"), FeaturesReachedCopy(), time);
        try
        {
            using GameRoad road = GameRoad.StartHeadless(_folder.Path, _backEnd.DiscoveryUrl);
            using RoadRecord record = RoadRecord.On(road);
            Walk(road, time);
            record.WalkNow();
            PlacedByScenes = record.BuiltByScenes.Concat(record.InHeldTemplates).GroupBy(p => p.Key).ToDictionary(g => g.Key, g => g.First().Value);
            MetOnRoad = new Dictionary<Type, string>(record.Components);
            menuButtons.UnionWith(record.MenuButtons);
            Bound = [.. record.Bound];
            Raised = new HashSet<Type>(record.Raised);
            Misses = [.. global::Services.Implementation.WiringMissService.For(road.Host).Misses];
        }
        catch
        {
            Dispose();
            throw;
        }

        MenuButtons = menuButtons;
        Facts = new PlacementFacts(this);
    }

    /// <summary>What the road and the content say of each piece.</summary>
    internal PlacementFacts Facts { get; }

    /// <summary>The component types the registered templates and built-in resources place, with the first that does.</summary>
    internal IReadOnlyDictionary<Type, string> PlacedByContent { get; }

    /// <summary>The component types the scenes' builders and the templates held on the road place, with the first that does.</summary>
    internal IReadOnlyDictionary<Type, string> PlacedByScenes { get; }

    /// <summary>The component types alive in a scene on the road, with where each was first met.</summary>
    internal IReadOnlyDictionary<Type, string> MetOnRoad { get; }

    /// <summary>The types of the menu buttons the game places.</summary>
    internal IReadOnlySet<MenuButtonType> MenuButtons { get; }

    internal IReadOnlyList<(Type Signal, string Context, Util.Dispatcher.IVRTask[] Tasks)> Bound { get; }

    internal IReadOnlySet<Type> Raised { get; }

    internal IReadOnlyList<global::Services.WiringMiss> Misses { get; }

    public void Dispose()
    {
        _backEnd?.Dispose();
        _folder.Dispose();
    }

    private static void Walk(GameRoad road, RoadTime time)
    {
        RoadScript.ToMatch(road);
        RoadScript.Move(road);
        RoadScript.CastWithTheMouse(road);
        RoadScript.PressQ(road);
        EscapeSettings(road);
        MatchEndContentView end = RoadScript.ToMatchEnd(road, time);
        MainMenuView menu = RoadScript.Leave(road, end);
        MenuPageSteps.ClosePriorityMails(road);
        Free(road);
        foreach ((MenuButtonType button, _, _) in MainMenuTemplates.FeatureButtons.Where(b => b.Button != MenuButtonType.MainMenuMore))
        {
            OpenAndBack(road, menu, button);
        }

        WipeToLogin(road, menu);
    }

    /// <summary>Esc opens the escape menu, its settings button the settings popup, whose apply closes it again.</summary>
    private static void EscapeSettings(GameRoad road)
    {
        road.Input.PressKey(Key.Escape);
        road.Frame();
        road.Frame();
        road.Input.ReleaseKey(Key.Escape);
        road.Until(() => road.Find<EscapePopupView>() is not null, "the escape menu");
        UiRect settings = GameRoad.Named(road.Find<EscapePopupView>()!, "ButtonSettings");
        ScreenChecks.UntilPressable(road, settings, "the escape menu's settings button");
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the escape menu opened");
        road.Click(settings);
        road.Until(() => road.Find<MobileSettingsView>() is not null, "the settings popup");
        UiRect apply = GameRoad.Named(road.Find<MobileSettingsView>()!, SettingsTemplates.ApplyButtonName);
        ScreenChecks.UntilPressable(road, apply, "the settings' apply button");
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the settings popup opened");
        road.Click(apply);
        road.Until(() => road.Find<MobileSettingsView>() is null && road.Find<PopupContainerWidget>() is null, "the settings popup closed by apply");
    }

    /// <summary>Presses the menu's button of the type, reads past a first visit's tutorial pages, and goes back.</summary>
    private static void OpenAndBack(GameRoad road, MainMenuView menu, MenuButtonType button)
    {
        UiRect rect = GameRoad.Named(menu, button.ToString());
        road.Until(() => rect.Owner.ActiveInHierarchy && !rect.Transform.FindChild(MainMenuTemplates.LockName)!.Owner.ActiveInHierarchy,
            "the main menu's " + button + " button unlocked");
        ScreenChecks.UntilReady(road, rect, "the main menu's " + button + " button");
        road.Click(rect);
        IUIStateMachine ui = ServiceLocator<IUIStateMachine>.Resolve()!;
        for (int tutorials = 0; ; tutorials++)
        {
            road.Until(() => !ui.IsAnimating && (Tutorial(road) is not null || ui.CurrentSlot is UISlot.Main or UISlot.Top), "the page of the " + button + " button");
            if (Tutorial(road) is not { } tutorial)
            {
                break;
            }

            Assert.True(tutorials < 4, "The " + button + " button's tutorial pages keep opening.");
            UiRect confirm = GameRoad.Named(tutorial, "ButtonConfirm");
            ScreenChecks.UntilReady(road, confirm, "the tutorial's confirm button");
            road.Until(() => ScreenChecks.ReachedAtCentre(road.Host, confirm), "the tutorial's confirm button laid out");
            road.Click(confirm);
            road.Until(() => !tutorial.IsAlive || !tutorial.Owner.ActiveInHierarchy, "the tutorial closed");
        }

        // What the page asks for comes back meanwhile.
        Settle(road, 0.5);
        if (Shown<PageContainerWidget>(road) is { } page && Descendant(page.Owner.Transform, MenuScreen.ContainerBackButton) is { Owner.ActiveInHierarchy: true } found)
        {
            UiRect back = UiRect.Of(found.Owner);
            ScreenChecks.UntilPressable(road, back, "the " + button + " page's back button");
            road.Click(back);
        }
        else
        {
            ui.ForceCloseAll();
        }

        Free(road);
    }

    /// <summary>The more page's wipe, confirmed: the guest is gone, the player logged out, the login scene up.</summary>
    private static void WipeToLogin(GameRoad road, MainMenuView menu)
    {
        UiRect more = GameRoad.Named(menu, MenuButtonType.MainMenuMore.ToString());
        ScreenChecks.UntilReady(road, more, "the main menu's more button");
        road.Click(more);
        road.Until(() => road.Find<MainMenuMoreView>() is { Owner.ActiveInHierarchy: true } && ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the more page");
        UiRect wipe = GameRoad.Named(road.Find<MainMenuMoreView>()!, MainMenuPageTemplates.WipeButtonName);
        ScreenChecks.UntilPressable(road, wipe, "the more page's wipe button");
        road.Click(wipe);
        road.Until(() => road.Find<ConfirmWidget>() is { buttonPositive: not null } && ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the wipe's confirmation");
        UiRect yes = UiRect.Of(road.Find<ConfirmWidget>()!.buttonPositive!.Owner);
        ScreenChecks.UntilPressable(road, yes, "the wipe confirmation's yes button");
        road.Click(yes);
        road.Until(() => road.SceneLoaded(SceneNames.Login) && !road.SceneLoaded(SceneNames.MainMenu), "the login scene after the wipe");
        Settle(road, 1.0);
    }

    private static Ostrel.Engine.Scenes.Transform? Descendant(Ostrel.Engine.Scenes.Transform at, string name)
    {
        for (int i = 0; i < at.ChildCount; i++)
        {
            Ostrel.Engine.Scenes.Transform child = at.GetChild(i);
            if ((child.Owner.Name == name ? child : Descendant(child, name)) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void Free(GameRoad road) =>
        road.Until(() => MenuPlayer.StateMachineIsFree() && road.Find<MainMenuView>() is { Owner.ActiveInHierarchy: true }, "the main menu with no page open");

    private static T? Shown<T>(GameRoad road) where T : Ostrel.Engine.Scenes.Component =>
        road.Find<T>() is { Owner.ActiveInHierarchy: true } shown ? shown : null;

    private static TutorialPageView? Tutorial(GameRoad road) => Shown<TutorialPageView>(road);

    // Frames over the seconds of the wall clock, the headless clock following it.
    private static void Settle(GameRoad road, double seconds)
    {
        DateTime end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            road.Frame();
        }
    }

    // The road's fixture, with every feature a menu button opens reached at level 1.
    private string FeaturesReachedCopy()
    {
        string path = RoadFixture.WriteInto(_folder.Path);
        JsonNode data = JsonNode.Parse(File.ReadAllText(path))!;
        var features = new HashSet<string>(MainMenuTemplates.FeatureButtons.Select(b => b.Feature.ToString().ToLowerInvariant()), StringComparer.Ordinal);
        foreach (JsonNode? unlock in data["level_unlocks"]!.AsArray())
        {
            if (features.Contains(unlock!["name"]!.GetValue<string>()))
            {
                unlock["minLevel"] = 1;
            }
        }

        File.WriteAllText(path, data.ToJsonString());
        return path;
    }
}
