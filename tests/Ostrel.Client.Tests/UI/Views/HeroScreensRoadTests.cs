/*
 * Drives the hero screens from a button press to the back end's stored state. NewPlayer builds a
 * task bed and a popup world that share one host and one dispatcher, so stepping the host advances
 * requests and screens together. Each test then binds the real request tasks to the signals the
 * screen sends, opens the screen, presses a button and steps until the flow's last effect shows.
 * The final checks compare the client's models with what the back end returns and with the
 * requests it received.
 */
using System.Text.Json.Nodes;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.Heroes;
using Tasks.Lobby;
using Tasks.Realms.Hathora;
using Tasks.UI;
using Tasks.User;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>The first-hero page and the trial popup driven against the local back end over HTTP with the real tasks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroScreensRoadTests : IDisposable
{
    /// <summary>
    /// Holds the settings file that the trial test hands to its back end.
    /// </summary>
    private readonly TempFolder _temp = new("ostrel-hero-screens");
    /// <summary>
    /// Null until NewPlayer runs, so Dispose also works when a test fails before that.
    /// </summary>
    private UserTaskBed? _bed;
    private PopupWorld? _world;

    /// <summary>
    /// Torn down in reverse order of dependence: the world uses the bed's host and dispatcher, and
    /// the bed's back end may have been given a file in the temp folder.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        _bed?.Dispose();
        _temp.Dispose();
    }

    /// <summary>A new player logged in at the local back end, with the data the game fetches after login.</summary>
    private (UserTaskBed Bed, PopupWorld World) NewPlayer(string guest, Action<Ostrel.Backend.LocalBackEndOptions>? configure = null)
    {
        _bed = new UserTaskBed(configure: configure);
        // Passing the bed's host and dispatcher is what lets a signal from a screen reach the
        // tasks the tests bind on the bed.
        _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
        _bed.LogInAsGuest(guest);
        _bed.Run(new UserFetchDataTask(_bed.Client, _bed.Dispatcher).Execute());
        return (_bed, _world);
    }

    /// <summary>
    /// Asks the back end itself instead of reading bed.Heroes, so the tests can compare the two
    /// sides. The array is empty for a new player.
    /// </summary>
    private static JsonArray HeroesOnTheBackEnd(UserTaskBed bed) =>
        Drive.Result(bed.Host, bed.Client.ApiGetAsync("hero/", null, true, 0))["data"]!["heroes"]!.AsArray();

    [Fact]
    public void Play_on_the_first_hero_page_selects_the_hero_on_the_back_end_and_joins_a_lobby()
    {
        (UserTaskBed bed, PopupWorld world) = NewPlayer("guest-first-hero");
        Assert.Empty(HeroesOnTheBackEnd(bed));
        var pings = new RegionPingsModel();
        // A ping of 30 for London is entered by hand and the per-region times computed before the
        // page opens, because the ping wait and the lobby request bound below share this one
        // model.
        pings.AddUDPPingTime("London", 30);
        pings.ComputeUDPTimesPerRegion();
        bed.Dispatcher.Bind<HeroSelectRequestSignal, string>(bed.Context, new HeroSelectRequestTask(bed.Heroes, bed.Client));
        bed.Dispatcher.Bind<JoinMatchmakingSignal, MatchmakingRequestData>(bed.Context,
            new AwaitForHathoraPingsMeasuredTask(pings), new LobbyAddRequestTask(bed.Client, bed.Matchmaking, pings));
        SceneObject page = world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentHeroSelectionAlt, true, InputContext.UI)!;
        bed.Host.Step();
        bed.Host.Step();
        HeroSelectionView view = page.GetComponentInChildren<HeroSelectionView>(includeInactive: true)!;
        Assert.Equal("hero_knight", view.SelectedHero);

        HeroScreenParts.Press(view.selectedHeroPanel!, HeroScreenTemplates.PlayButtonName);
        // A valid lobby is the end of the whole chain, so this one wait covers both the hero
        // selection and the join.
        Drive.Until(bed.Host, () => bed.Matchmaking.GetCurrentLobby().isValid);

        JsonNode chosen = Assert.Single(HeroesOnTheBackEnd(bed))!;
        Assert.Equal("hero_knight", chosen["archetype"]!.GetValue<string>());
        HeroRecord owned = bed.Heroes.GetHeroRecordByArchetype("hero_knight")!;
        // The client's record must carry the id the back end gave the hero, since the lobby's
        // player entry is matched by that id below.
        Assert.Equal(chosen["_id"]!.GetValue<long>(), (long)owned.Id);
        LobbyVO lobby = bed.Matchmaking.GetCurrentLobby();
        Assert.Equal(bed.Matchmaking.SelectedGameModeMatchName, lobby.matchInfoName);
        Assert.False(string.IsNullOrEmpty(lobby.matchInfoName));
        Assert.Contains(lobby.players!, p => p.heroId == owned.Id);
        Assert.Single(bed.Requests("/hero/select/initial"));
    }

    [Fact]
    public void A_trial_started_on_the_popup_makes_the_lent_hero_active()
    {
        // Written before NewPlayer, whose back end reads its options at creation: the new player
        // starts with 1 currency_knight_trial, matching the numHeroTokens of 1 in the request
        // checked at the end.
        string settings = NewPlayerSettingsFile.WithNewPlayerCurrency(_temp.Path, "currency_knight_trial", 1);
        (UserTaskBed bed, PopupWorld world) = NewPlayer("guest-trial", options => options.SettingsFile = settings);
        Assert.Equal(1, bed.Inventory.GetCurrencyAmount("currency_knight_trial").amount);
        bed.Dispatcher.Bind<HeroTrialRequestSignal, HeroTrialRequest>(bed.Context, new HeroTrialRequestTask(bed.Heroes, bed.Client));
        HeroTrialActivationView view = world.Machine.TryOpenUI<HeroTrialActivationView>(UISlot.Top, UIViewKeys.PopupHeroTrialActivation, true, InputContext.UI)!;
        view.SetData("hero_knight");
        bed.Host.Step();
        bed.Host.Step();

        HeroScreenParts.Press(view.heroPanel!, HeroScreenTemplates.TrialButtonName);
        Drive.Until(bed.Host, () => world.Opened(UIViewKeys.PopupHeroUnlockReward) is not null);
        // Gives the reward popup time to finish opening before it is closed.
        bed.Host.RunFor(0.6);
        world.Find<PopupWidget>(UIViewKeys.PopupHeroUnlockReward).Close();
        // The forced close is awaited as the end of the flow, so the active hero is checked after
        // the reward popup is dismissed.
        Drive.Until(bed.Host, () => world.Machine.Calls.Contains("force close all"));

        HeroRecord lent = bed.Heroes.GetHeroRecordByArchetype("hero_knight")!;
        Assert.True(lent.IsOwnedOnTrial);
        Assert.Equal(lent.Id, bed.Heroes.ActiveHeroId);
        Assert.Equal(lent.Id, bed.Matchmaking.SelectedHeroId);
        JsonNode onBackEnd = Assert.Single(HeroesOnTheBackEnd(bed))!;
        Assert.Equal((long)lent.Id, onBackEnd["_id"]!.GetValue<long>());
        // The end time is in Unix milliseconds and must lie in the future for a running trial.
        Assert.True(onBackEnd["availableUntil"]!.GetValue<long>() > DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        // Compares the raw body, so property names, their order and the spacing all count.
        Assert.Equal("""{"heroName":"hero_knight","numHeroTokens":1}""", Assert.Single(bed.Requests("/hero/purchase/trial")).Body);
    }
}
