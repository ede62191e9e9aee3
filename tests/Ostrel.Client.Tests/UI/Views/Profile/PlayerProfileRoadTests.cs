/*
 * Runs the profile page against a real local back end, so that a claim or a saved border passes
 * from the view through a signal and a request task to HTTP, and back into the local user. The
 * constructor writes the data files, starts the back end on them, and puts the UI on the same host
 * and dispatcher. A test logs in first, then opens a tab, acts on its view and drives the host
 * until the answer has arrived. It finally checks both the request body and what the view shows.
 */
using System.Text.Json.Nodes;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.UI;
using Tasks.User;
using UI.ContentViews;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Users;
using Util;

namespace Ostrel.Client.Tests.UI.Views.Profile;

/// <summary>
/// The profile against the local back end over HTTP with the real request tasks: a level reward claimed from the
/// levels tab, and a border the new player starts with chosen on the avatar tab and saved by leaving it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PlayerProfileRoadTests : IDisposable
{
    /// <summary>
    /// The border must be granted by the back end's new-player settings and must differ from the
    /// one a new player wears.
    /// </summary>
    private const string Border = "player_border_silver";

    private readonly TempFolder _data = new("ostrel-profile-road");
    private readonly UserTaskBed _bed;
    private readonly PopupWorld _world;

    /// <summary>
    /// The order matters: the files must exist before the back end is pointed at them, and the UI
    /// needs the bed's host and dispatcher.
    /// </summary>
    public PlayerProfileRoadTests()
    {
        // The game's data, whose back end gives every new player a second border beside the default one.
        JsonObject game = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!.AsObject();
        JsonObject settings = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("backend.json")))!.AsObject();
        // Fails here, with a clear cause, if the settings stop granting the border, rather than
        // later when the avatar tab has no such entry.
        Assert.Contains(settings["newPlayer"]!["currencies"]!.AsArray(), g => g!["currency"]!.GetValue<string>() == Border);
        Directory.CreateDirectory(_data.Path);
        string gameFile = Path.Combine(_data.Path, "game_data.json");
        string settingsFile = Path.Combine(_data.Path, "backend.json");
        File.WriteAllText(gameFile, game.ToJsonString());
        File.WriteAllText(settingsFile, settings.ToJsonString());

        _bed = new UserTaskBed(configure: options =>
        {
            options.StaticDataFile = gameFile;
            options.SettingsFile = settingsFile;
        });
        // The client's static data is built from the same JSON the back end reads, so both know
        // the same names, levels and rewards.
        _bed.StaticData.BuildFromJSON(game);
        _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
        // Ties the signals for a claim and a decorator update to the real request tasks, which use
        // the bed's local user and HTTP client.
        _bed.Dispatcher.Bind<UserClaimLevelRewardsRequestSignal, UserLevelClaimRewardsRequest>(_bed.Context, new UserClaimLevelRewardsTask(_bed.LocalUser, _bed.Client));
        _bed.Dispatcher.Bind<UserUpdateDecoratorsSignal, UserUpdateDecoratorsRequest>(_bed.Context, new UserUpdateDecoratorsTask(_bed.LocalUser, _bed.Client));
    }

    public void Dispose()
    {
        // Torn down in reverse order of creation: the UI runs on the bed's host, and the bed's
        // back end was given files in the folder.
        _world.Dispose();
        _bed.Dispose();
        _data.Dispose();
    }

    /// <summary>Logs in as a new guest at the level and takes the player's state and claimable levels.</summary>
    private void LogInAtLevel(string token, int level)
    {
        long uid = _bed.LogInAsGuest(token);
        // The level is changed on the back end, not in the client, so the two fetches that follow
        // are needed before the local user knows the level and what it can claim.
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetUserLevelAsync(uid, level));
        _bed.Run(new UserFetchDataTask(_bed.Client, _bed.Dispatcher).Execute());
        _bed.Run(new UserGetClaimableLevelsTask(_bed.LocalUser, _bed.Client).Execute());
    }

    private PlayerProfileContainerView Open(PlayerProfilePage page)
    {
        var frame = _world.Machine.TryOpenUI<PlayerProfileContainerView>(UISlot.Main, UIViewKeys.PageContainerPlayerProfile, true, InputContext.UI)!;
        frame.SetData(page);
        _bed.Host.Step(3);
        return frame;
    }

    [Fact]
    public void A_claimed_level_shows_the_back_ends_rewards_and_its_entry_is_no_longer_claimable()
    {
        LogInAtLevel("guest-profile-levels", 3);
        // At level 3 the rewards of levels 2 and 3 are open. Claiming level 2, at index 1, leaves
        // a single one, which is why the claim-all button is gone at the end.
        Assert.Equal([2, 3], _bed.LocalUser.GetClaimableLevels());
        Open(PlayerProfilePage.Level);
        PlayerProfileLevelsView view = _world.Find<PlayerProfileLevelsView>(UIViewKeys.PageContainerPlayerProfile);
        Assert.Equal(ViewFlags.None, view.Shown[1].Flags);
        Assert.True(view.claimAllButton!.ActiveSelf);

        view.ClaimLevelReward(view.Shown[1].Record);
        Drive.Until(_bed.Host, () => _world.Opened(UIViewKeys.PopupRewards) is not null);

        var shown = _world.Find<RewardsListWidget>(UIViewKeys.PopupRewards);
        Assert.Equal([("currency_gold", 200)], PromptAndRewardsPopupTests.Shown<CurrencyPanelWidget>(shown).Select(p => (p.Data.Record!.data.name, p.Data.Record.amount)));
        // The body is compared as a whole, so a single claim must send its level and no other
        // member.
        Assert.Equal("""{"level":2}""", Assert.Single(_bed.Requests("/user/level-rewards/claim/")).Body);
        UserLevelViewData level2 = view.Shown[1];
        Assert.False(level2.Record!.HasClaimableReward());
        Assert.Equal(ViewFlags.Disabled | ViewFlags.Highlight, level2.Flags);
        Assert.False(view.claimAllButton.ActiveSelf);
    }

    [Fact]
    public void A_held_border_chosen_and_left_is_saved_and_the_next_fill_shows_it()
    {
        LogInAtLevel("guest-profile-border", 1);
        PlayerProfileContainerView frame = Open(PlayerProfilePage.Avatar);
        PlayerProfileAvatarView avatar = _world.Find<PlayerProfileAvatarView>(UIViewKeys.PageContainerPlayerProfile);
        CurrencyRecord held = avatar.Panels[CurrencyType.Player_Border].Shown.Select(v => v.Record!).Single(r => r.data.name == Border);
        HashId savedBefore = _bed.LocalUser.Decorators.borderHash;
        // If the border were already worn, choosing it would change nothing and the wait below
        // would end at once without a save.
        Assert.NotEqual(held.data.hash, savedBefore);

        avatar.SelectElementInCategory(held, CurrencyType.Player_Border);
        // Nothing confirms the choice explicitly; switching to another tab is what sends it. The
        // wait ends when the local user carries the new hash.
        frame.SetData(PlayerProfilePage.Level);
        Drive.Until(_bed.Host, () => _bed.LocalUser.Decorators.borderHash == held.data.hash);

        JsonObject body = JsonNode.Parse(Assert.Single(_bed.Requests("/user/decorators/update")).Body)!.AsObject();
        // Although just the border changed, the request names all seven decorations, in this
        // order.
        Assert.Equal(["avatar", "border", "emblem", "cardFrame", "cardIcon", "nameIcon", "nameBg"], body.Select(m => m.Key));
        Assert.Equal(Border, body["border"]!.GetValue<string>());

        frame.SetData(PlayerProfilePage.Avatar);
        _bed.Host.Step(3);
        // Looked up again after the tab is reopened, so that the checks read the view now on show
        // and its fill from the saved decorators.
        avatar = _world.Find<PlayerProfileAvatarView>(UIViewKeys.PageContainerPlayerProfile);
        Assert.Equal(held.data.hash, avatar.SelectedDecorators!.borderHash);
        Assert.Equal(ViewFlags.Selected, avatar.Panels[CurrencyType.Player_Border].Shown.Single(v => v.Record!.data.name == Border).Flags);
        Assert.All(avatar.Panels[CurrencyType.Player_Border].Shown.Where(v => v.Record!.data.name != Border), v => Assert.Equal(ViewFlags.None, v.Flags));
        Assert.Equal("icons/" + Border, UserIconWidget.GetIconKey(avatar.userPanel!.Data.Record!, UserIconWidget.Type.DecoratorBorder));
    }
}
