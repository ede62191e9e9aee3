using System.Text.Json.Nodes;
using Models;
using Ostrel.Backend;
using Ostrel.Backend.Testing;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks.Scenes;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Views.MainMenu;

namespace Ostrel.Game.Tests;

/// <summary>
/// A player who owns a hero, for the screen tests: a per-user folder and a back end over a copy of the static data
/// (with a daily and a world event added) that starts a new player with a chest, a consumable and more gold,
/// in which a first start accepted the terms and pressed play on the knight of the hero selection, then left the
/// queue. Each test starts the game again over that folder and lands on the main menu.
/// </summary>
public sealed class MenuPlayer : IDisposable
{
    public const string HeroSelectPath = "/hero/select/initial";
    public const string DailyEvent = "event_menu_daily";
    public const string WorldEvent = "event_menu_world";
    public const string Chest = "currency_chest_wooden";
    public const string Consumable = "consumable_xp_boost";
    public const long StartingGold = 3000;

    private static readonly HashSet<string> MenuFeatures =
        new(MainMenuTemplates.FeatureButtons.Select(b => b.Feature.ToString().ToLowerInvariant()), StringComparer.Ordinal);

    private readonly RoadFolder _folder = new();

    public MenuPlayer()
    {
        string data = PatientCopy(_folder);
        string settings = EventsRunningCopy(_folder);
        BackEnd = Task.Run(() => LocalBackEnd.StartAsync(new LocalBackEndOptions
        {
            DatabaseFile = _folder.File("menu-backend.db"),
            StaticDataFile = data,
            SettingsFile = settings,
            RecordRequests = true,
        })).GetAwaiter().GetResult();
        try
        {
            using GameRoad road = GameRoad.StartHeadless(_folder.Path, DiscoveryUrl);
            road.Until(() => road.SceneLoaded(SceneNames.MainMenu) || road.Find<TermsOfUseView>() is not null, "the terms prompt");
            if (road.Find<TermsOfUseView>() is { } terms)
            {
                road.Click(GameRoad.Named(terms, "ButtonContinue"));
            }

            road.Until(() => road.Find<HeroSelectionView>() is { Owner.ActiveInHierarchy: true }, "the hero selection page");
            road.Until(() => ServiceLocator<IHeroes>.Resolve()!.GetInitialHeroes(false).Length > 0, "the starting heroes");
            // The first starting hero, the knight, is selected when the page opens; its play selects it and joins a lobby.
            road.Click(GameRoad.Named(road.Find<HeroSelectionView>()!, HeroScreenTemplates.PlayButtonName));
            road.Until(() => Requests("POST", HeroSelectPath).Count > 0, "the hero's selection at the back end");
            Assert.Single(Requests("POST", HeroSelectPath));
            // Whether the queue's leave comes before the lobby connects is a race with the back end's realm start:
            // either way the player ends at the main menu, out of the match.
            MenuPageSteps.LeaveJoinedMatch(road);
            Assert.NotEqual(Qo.DataTypes.UniqueId.Invalid, ServiceLocator<IHeroes>.Resolve()!.ActiveHeroId);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public LocalBackEnd BackEnd { get; }

    public string Folder => _folder.Path;

    public Uri DiscoveryUrl => new(BackEnd.DiscoveryUrl);

    public IReadOnlyList<RecordedRequest> Requests(string method, string pathStart) =>
        [.. BackEnd.Controls.Journal.Where(r => r.Method == method && r.Path.StartsWith(pathStart, StringComparison.Ordinal))];

    /// <summary>Whether no slot of the main menu's UI state machine holds a view.</summary>
    public static bool StateMachineIsFree() =>
        ServiceLocator<IUIStateMachine>.Resolve() is { } ui && ui.CurrentSlot == UISlot.Base && !ui.IsAnimating;

    public void Dispose()
    {
        Task.Run(() => BackEnd?.DisposeAsync().AsTask() ?? Task.CompletedTask).GetAwaiter().GetResult();
        _folder.Dispose();
    }

    // The back end's settings with the added events running, as the data's own event runs.
    private static string EventsRunningCopy(RoadFolder folder)
    {
        string file = folder.File("menu_backend.json");
        JsonNode settings = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("backend.json")))!;
        JsonArray windows = settings["events"]!.AsArray();
        foreach (string name in new[] { DailyEvent, WorldEvent })
        {
            JsonNode window = windows[0]!.DeepClone();
            window["event"] = name;
            windows.Add(window);
        }

        // The new player holds a chest and a consumable for the inventory to open and use, and gold enough for the
        // shop's daily offer and a gem pack, with the daily offer still affordable after both (the forge hint), whatever
        // order the tests of one player run in.
        JsonNode start = settings["newPlayer"]!;
        foreach (JsonNode? currency in start["currencies"]!.AsArray())
        {
            if (currency!["currency"]!.GetValue<string>() == "currency_gold")
            {
                currency["amount"] = StartingGold;
            }
        }

        start["currencies"]!.AsArray().Add(new JsonObject { ["currency"] = Chest, ["amount"] = 1 });
        start["items"]!.AsArray().Add(new JsonObject { ["archetype"] = Consumable, ["rarity"] = "Common" });
        File.WriteAllText(file, settings.ToJsonString());
        return file;
    }

    // The matchmaking page first asks for its lobby after a minute, so that it stays up while a test leaves the queue.
    private static string PatientCopy(RoadFolder folder)
    {
        string file = folder.File("menu_game_data.json");
        JsonNode document = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        document["constants"]!["matchStartPollingSeconds"] = 60;
        // A daily and a world event beside the data's own, so that the menu's featured list offers both kinds of screen.
        JsonArray events = document["event"]!.AsArray();
        foreach ((string name, string category, int order) in new[] { (DailyEvent, "Daily", 2), (WorldEvent, "World", 3) })
        {
            JsonNode copy = events[0]!.DeepClone();
            copy["name"] = name;
            copy["category"] = category;
            copy["displayOrder"] = order;
            events.Add(copy);
        }

        // The player has reached every feature the menu's buttons open: their screens are under test, not their gates.
        FirstLevelFeatures.Open(document, MenuFeatures);

        // A world event's page shows its leaderboard.
        JsonNode board = document["leaderboard"]![0]!.DeepClone();
        board["name"] = "leaderboard_menu_world";
        board["eventName"] = WorldEvent;
        document["leaderboard"]!.AsArray().Add(board);

        File.WriteAllText(file, document.ToJsonString());
        return file;
    }
}
