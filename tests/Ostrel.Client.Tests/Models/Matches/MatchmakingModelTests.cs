/*
 * Exercises MatchmakingModel and the MatchmakingRecord objects it hands out: which match and hero
 * are selected, what is stored for the user, which signals go out, and when a match can be
 * started. The constructor binds the user, hero, inventory and group models into a RecordWorld
 * loaded with four matches. Tests seed preferences first and then call NewModel, which binds the
 * model and writes its signals to _signals. Selections are validated when read and at most once a
 * frame, so several tests call NextFrame between reads.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Services;
using VO;

namespace Ostrel.Client.Tests.Models.Matches;

[Collection(GlobalStateCollection.Name)]
public sealed class MatchmakingModelTests : IDisposable
{
    /// <summary>
    /// The four matches differ in what bars them. A takes 1 to 4 players, B needs 2 to 3, C is a
    /// world event without group sizes, and D needs level 5 while the test user has level 3.
    /// </summary>
    private const string MatchesJson = """
        {
          "match_info": [
            {"name": "A", "displayOrder": 1, "matchType": "Arena", "pvpMode": "PVE", "minPlayersPerGroup": 1, "maxMatchGroups": 1, "maxPlayersPerGroup": 4, "rewards": "r_a"},
            {"name": "B", "displayOrder": 2, "matchType": "Arena", "pvpMode": "PVE", "minPlayersPerGroup": 2, "maxMatchGroups": 1, "maxPlayersPerGroup": 3},
            {"name": "C", "displayOrder": 3, "matchType": "WorldEvent", "pvpMode": "PVE"},
            {"name": "D", "displayOrder": 4, "matchType": "Arena", "pvpMode": "PVP", "minPlayerLevel": 5, "tags": ["social-hub"]}
          ],
          "match_rewards": [{"name": "r_a", "rewardTypes": ["currency_gold", "currency_gem"], "rewardAmounts": [5, 1]}]
        }
        """;

    private readonly RecordWorld _world = new(MatchesJson);
    private readonly StoreUserPreferences _preferences = new() { UserId = 7 };
    private readonly LocalUserModel _user;
    private readonly HeroesModel _heroes = new();
    private readonly InventoryModel _inventory = new();
    private readonly GroupsModel _groups = new();
    private readonly List<string> _signals = new();
    /// <summary>
    /// Lets the lobby observer query the model; NewModel sets it before registering that observer.
    /// </summary>
    private MatchmakingModel? _model;

    public MatchmakingModelTests()
    {
        _world.Bind<IUserPreferencesService>(_preferences);
        _user = new LocalUserModel(_preferences);
        _world.Bind<ILocalUser>(_user);
        _user.UpdateUserVO(new UserVO { uid = 7, level = 3 });
        _world.Bind<IHeroes>(_heroes);
        _world.Bind<IInventory>(_inventory);
        _world.Bind<IGroups>(_groups);
    }

    public void Dispose()
    {
        _world.Dispose();
        _preferences.Dispose();
    }

    /// <summary>
    /// Called by the tests and not by the constructor, so that a test can put stored selections and
    /// heroes in place before the model exists.
    /// </summary>
    private MatchmakingModel NewModel()
    {
        var model = new MatchmakingModel();
        _model = model;
        _world.Bind<IMatchmaking>(model);
        model.ModelDispatcher.RegisterObserver<MatchmakingModelTests, MatchmakingSelectedHeroUpdatedSignal>(this, () => _signals.Add("hero"));
        model.ModelDispatcher.RegisterObserver<MatchmakingModelTests, MatchmakingSelectedMatchUpdatedSignal>(this, () => _signals.Add("match"));
        // The entry includes the player count read during the signal, so "lobby:l1:2" also proves
        // that the new lobby is already in the model when observers run.
        model.ModelDispatcher.RegisterObserver<MatchmakingModelTests, MatchmakingLobbyUpdatedSignal, LobbyVO>(
            this, (in LobbyVO lobby) => _signals.Add("lobby:" + lobby.id + ":" + _model!.GetPlayersInQueue()));
        return model;
    }

    /// <summary>
    /// Reads the raw string under the user's own key, past the model, to show what a later login
    /// would find. A single selected name is stored as the plain name, such as "B".
    /// </summary>
    private string StoredMatch => _preferences.Store.GetString(_preferences.GetKeyForUser(MatchmakingModel.SelectedMatchNamesKey));

    [Fact]
    public void The_first_matches_of_a_login_sort_by_display_order_and_the_first_eligible_is_picked_and_stored_silently()
    {
        MatchmakingModel model = NewModel();

        model.SetPlayableMatches(["A", "B", "C"]);

        // Display orders 3, 2 and 1 give C, B, A, so the highest comes first. C leads the list but
        // is not eligible for the selection, which is why B is picked.
        Assert.Equal(["C", "B", "A"], model.GetPlayableMatches().Select(r => r.MatchName));
        Assert.Equal("B", model.SelectedGameModeMatchName);
        Assert.Equal("B", StoredMatch);
        Assert.Equal("user7:matchmaking_selected_match_names", _preferences.GetKeyForUser(MatchmakingModel.SelectedMatchNamesKey));
        // The automatic pick is stored without a signal, unlike a choice made by the player.
        Assert.Empty(_signals);
        Assert.Same(model.GetPlayableMatches()[1], model.GetMatchmakingRecord("B"));
    }

    [Theory]
    [InlineData("gone")]
    [InlineData("D")]
    public void A_stored_match_no_longer_playable_or_above_the_user_s_level_is_replaced_on_the_next_read(string stored)
    {
        // "gone" is in no match data, while "D" is playable but needs level 5 against the user's
        // 3. Both must lead to the same replacement.
        _preferences.SetStringArray(MatchmakingModel.SelectedMatchNamesKey, [stored]);
        MatchmakingModel model = NewModel();
        model.SetPlayableMatches(["A", "B", "D"]);
        // The second call moves past the special handling of a login's first matches, so the
        // replacement has to come from the read below.
        model.SetPlayableMatches(["A", "B", "D"]);

        Assert.Equal("B", model.SelectedGameModeMatchName);
        Assert.Equal("B", StoredMatch);
    }

    [Fact]
    public void A_read_before_the_matches_empties_the_selection_and_the_next_frame_s_read_picks_and_stores()
    {
        _preferences.SetStringArray(MatchmakingModel.SelectedMatchNamesKey, ["A"]);
        MatchmakingModel model = NewModel();

        // With no matches known the selection reads as empty, but the stored "A" must survive, or
        // an early read would wipe the user's preference.
        Assert.Equal("", model.SelectedGameModeMatchName);
        Assert.Equal("A", StoredMatch);

        model.SetPlayableMatches(["A", "B"]);
        // Still empty although matches have arrived, because the selection was already checked in
        // this frame.
        Assert.Equal("", model.SelectedGameModeMatchName);

        _world.NextFrame();
        // The new frame allows another check. The selection was emptied earlier, so B is picked as
        // the first eligible match and overwrites the stored "A", even though A is playable.
        Assert.Equal("B", model.SelectedGameModeMatchName);
        Assert.Equal("B", StoredMatch);
    }

    [Fact]
    public void The_player_s_choice_is_stored_and_signalled()
    {
        MatchmakingModel model = NewModel();
        model.SetPlayableMatches(["A", "B"]);
        model.SetPlayableMatches(["A", "B"]);

        model.SetGameModeData("A", joinSolo: true);

        Assert.Equal("A", model.SelectedGameModeMatchName);
        Assert.Equal("A", StoredMatch);
        // Exactly one signal: the two SetPlayableMatches calls add nothing, and the player's
        // choice adds "match".
        Assert.Equal(["match"], _signals);
    }

    [Fact]
    public void A_selected_hero_whose_trial_expired_is_replaced_by_the_first_owned_hero_without_an_expired_trial()
    {
        // An availableUntil of 1 is long past and long.MaxValue is never reached, so heroes 1 and
        // 2 have expired trials and hero 3 is the one left to fall back on.
        _heroes.UpdateHeroes([
            new HeroVO(1) { archetype = "hero_knight", availableUntil = 1, usable = true },
            new HeroVO(2) { archetype = "hero_mage", availableUntil = 1, usable = true },
            new HeroVO(3) { archetype = "hero_rogue", availableUntil = long.MaxValue, usable = true },
        ]);
        _preferences.SetUniqueId(MatchmakingModel.SelectedHeroKey, 1);
        MatchmakingModel model = NewModel();

        // Reading the property does the work: it finds stored hero 1 expired, switches to 3,
        // stores "3" and signals once.
        Assert.Equal(3, model.SelectedHeroId.ID);
        Assert.Equal("3", _preferences.Store.GetString(_preferences.GetKeyForUser(MatchmakingModel.SelectedHeroKey)));
        Assert.Equal(["hero"], _signals);

        // Once a frame: a hero expiring within the frame is seen only at the next frame.
        _heroes.UpdateHero(new HeroVO(3) { archetype = "hero_rogue", availableUntil = 1, usable = true });
        Assert.Equal(3, model.SelectedHeroId.ID);
        _world.NextFrame();
        // Now all three trials have expired, so there is no replacement. The current hero stays
        // selected and no further signal is sent.
        Assert.Equal(3, model.SelectedHeroId.ID);
        Assert.Equal(["hero"], _signals);
    }

    [Fact]
    public void A_valid_selected_hero_stays()
    {
        // availableUntil is left unset here, which must not count as an expired trial. Hero 2 is
        // stored so that a wrong fallback to the first owned hero would show up as 1.
        _heroes.UpdateHeroes([new HeroVO(1) { archetype = "hero_knight", usable = true }, new HeroVO(2) { archetype = "hero_mage", usable = true }]);
        _preferences.SetUniqueId(MatchmakingModel.SelectedHeroKey, 2);
        MatchmakingModel model = NewModel();

        Assert.Equal(2, model.SelectedHeroId.ID);
        Assert.Empty(_signals);
    }

    [Fact]
    public void Lobbies_count_their_players_and_queue_only_until_they_can_connect()
    {
        MatchmakingModel model = NewModel();
        var lobby = new LobbyVO { id = "l1", matchInfoName = "A", players = [new LobbyPlayersVO(), new LobbyPlayersVO()] };

        model.SetLobby(lobby);
        Assert.True(model.IsInQueue("A"));
        Assert.False(model.IsInQueue("B"));
        Assert.True(model.IsInAnyQueue());
        Assert.Equal("A", model.GetCurrentRecord().MatchName);

        // The same lobby object is changed and set again. Once canConnect is true the players are
        // no longer queueing, but the lobby signal is still sent.
        lobby.canConnect = true;
        model.SetLobby(lobby);
        Assert.False(model.IsInQueue("A"));
        Assert.False(model.IsInAnyQueue());

        model.ClearLobby();
        // Clearing signals as well, with a lobby that has an empty id and no players, hence
        // "lobby::0". Readers then get a placeholder lobby named "empty" and not null.
        Assert.Equal(["lobby:l1:2", "lobby:l1:2", "lobby::0"], _signals);
        Assert.Equal("empty", model.GetCurrentLobby().matchInfoName);
        Assert.Empty(model.GetMatchPlayers());
    }

    [Fact]
    public void Records_of_matches_that_are_not_playable_sort_10000_later()
    {
        MatchmakingModel model = NewModel();
        model.SetPlayableMatches(["A"]);
        model.SetPlayableMatches(["A"]);

        MatchmakingRecord b = model.GetMatchmakingRecord("B");
        Assert.False(b.IsPlayable);
        // B has display order 2 and is not in the playable list, so it sorts at 2 + 10000 = 10002,
        // behind playable matches such as A at 1.
        Assert.Equal(10002, b.SortOrder);
        Assert.Equal(1, model.GetMatchmakingRecord("A").SortOrder);
    }

    [Fact]
    public void Match_record_rules()
    {
        MatchmakingModel model = NewModel();
        model.SetPlayableMatches(["A", "C", "D"]);
        MatchmakingRecord arena = model.GetMatchmakingRecord("A");
        MatchmakingRecord world = model.GetMatchmakingRecord("C");
        MatchmakingRecord locked = model.GetMatchmakingRecord("D");

        // The arena title key is built from the match type, whereas a world event uses its own
        // match name.
        Assert.Equal("ui_match_end_title_Arena", arena.GetMatchEndTitleLocKey());
        Assert.Equal("C_match_end_title", world.GetMatchEndTitleLocKey());
        Assert.True(world.IsWorldEvent);
        // The pair says whether the match is locked and which level it needs: level 3 is below 5,
        // so D is locked.
        Assert.Equal((true, 5), locked.GetLevelLock());
        Assert.True(locked.IsSocialHub);
        Assert.True(locked.IsBattleground);
        // The name "r_a" is looked up in match_rewards, where types and amounts pair up by
        // position: gold with 5, gem with 1. C names no rewards and gives an empty list.
        Assert.Equal([("currency_gold", 5, -1), ("currency_gem", 1, -1)], arena.GetPotentialRewards().Select(r => (r.data.name, r.amount, r.amountLeft)));
        Assert.Empty(world.GetPotentialRewards());
        Assert.Equal(4, arena.GetQueueMaxPlayers());
    }

    /// <summary>
    /// Uids count up from 7, so the local user comes first and is the leader. Group(2) is leader 7
    /// and member 8.
    /// </summary>
    private static GroupVO Group(int size) => new()
    {
        _id = 50,
        userInfo = Enumerable.Range(0, size).Select(i => new GroupMemberVO { userUid = 7 + i, role = i == 0 ? "leader" : "member" }).ToArray(),
    };

    [Fact]
    public void Solo_and_group_starts()
    {
        // The returned model is not needed, but creating it binds IMatchmaking for the records
        // made directly below.
        NewModel();
        MatchmakingRecord a = MatchmakingRecord.Create("A");
        MatchmakingRecord b = MatchmakingRecord.Create("B");
        Assert.True(a.CanStartSolo);
        Assert.False(a.CanStartNoMatchmaking);
        Assert.True(a.IsGroupLeader);

        // A group of one already rules out a solo start, yet it is too small for B, which needs
        // two players.
        _groups.SetGroup(Group(1));
        Assert.False(a.CanStartSolo);
        Assert.False(b.CanStartNoMatchmaking);

        _groups.SetGroup(Group(2));
        _world.NextFrame();
        Assert.True(b.CanStartNoMatchmaking);

        // Four players exceed B's maximum of 3 but just fit A's maximum of 4, so the same group
        // can start one match and not the other.
        _groups.SetGroup(Group(4));
        _world.NextFrame();
        Assert.True(b.IsGroupSizeTooBig);
        Assert.False(b.CanStart);
        Assert.True(a.CanStart);
    }
}
