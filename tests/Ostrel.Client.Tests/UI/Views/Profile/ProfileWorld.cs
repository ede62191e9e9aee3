using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.UI.Shared;
using Ostrel.Client.Tests.Util.Dispatcher;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Templates;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Profile;

/// <summary>
/// The popup world with the profile's templates over the record world with account levels to 30 (each 100 XP
/// above the last), rewards at levels 2 (gold), 3 (gold) and 4 (a loot table), a game mode that opens at level 7,
/// two borders and an avatar to hold, a stand-in local user whose level, claimable levels, decorations and name the
/// test sets, and the level-reward claim recorded and answered as the test says.
/// </summary>
internal sealed class ProfileWorld : IDisposable
{
    /// <summary>
    /// Goes into the match_info row of match_arena, so tests can set a level on either side of it
    /// without repeating the number.
    /// </summary>
    public const int GameModeLevel = 7;

    private readonly ModelStandIn<ILocalUser> _localUser = ModelStandIn<ILocalUser>.Create();

    public ProfileWorld()
    {
        // Comes first because the bindings below go through this world, and its records come from
        // Members.
        World = new PopupWorld(membersJson: Members());
        // The answers are lambdas over the properties, not values taken now, so setting Level to 5
        // later makes the next get_UserLevel call return 5.
        _localUser.Answer("get_UserLevel", () => Level)
            .Answer(nameof(ILocalUser.GetClaimableLevels), () => Claimable)
            .Answer("get_Decorators", () => Decorators)
            .Answer("get_DisplayName", () => DisplayName)
            .Answer(nameof(ILocalUser.GetUserRecord), () => UserRecord.Create(LocalUser));
        World.Bind(LocalUser);
        Achievements = World.Bind<IAchievements>(new global::Models.Implementation.AchievementsModel());
        // Hash 900 is the nameLocHash of match_arena in Members, which gives that mode its name;
        // 901 of match_hidden has no text here.
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""
                [{"name": "ui_player_profile_title", "hash": 1, "value": "Profile"},
                 {"name": "arena_name", "hash": 900, "value": "Arena"}]
                """),
        });
        World.Dispatcher.Bind<UserClaimLevelRewardsRequestSignal, UserLevelClaimRewardsRequest>(World.ContextView, new AsyncPayloadTask<UserLevelClaimRewardsRequest>(request =>
        {
            // Recorded before the code is checked, so a refused claim is in the list too.
            LevelClaims.Add(request);
            // Any code but OkResponse fails the task with that same code and leaves the request
            // without a response.
            if (ClaimCode != VRDispatcher.OkResponse)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", ClaimCode));
            }

            // The answer is written onto the request itself and is 200 gold whichever level was
            // claimed, the amount of the level 2 row.
            request.response = new UserLevelClaimRewardsResponse { rewards = new RewardsVO { currencies = [new CurrencyAmountVO { currency = "currency_gold", amount = 200 }] } };
            return Task.CompletedTask;
        }));
        // The update is only recorded: Decorators keeps its value until the test sets it.
        World.Dispatcher.Bind<UserUpdateDecoratorsSignal, UserUpdateDecoratorsRequest>(World.ContextView, new PayloadTask<UserUpdateDecoratorsRequest>(DecorationUpdates.Add));
    }

    /// <summary>The record world with the level table, the game mode and the decorations.</summary>
    private static string Members()
    {
        // Starts from the record world's own document. The rows for scurve and currency are added
        // to what it holds, while level_rewards, loot_table, achievement and match_info are
        // assigned whole and replace any rows of those names.
        JsonObject document = RecordWorld.Document("{}");
        JsonObject constants = document["constants"]!.AsObject();
        constants["maxUserLevel"] = 30;
        constants["userLevelXPCurrency"] = "currency_xp";
        // Must match the name of the curve rows added below, as the currency above must match the
        // currency_xp row.
        constants["userLevelXPCurve"] = "user_xp";
        constants["userDefaultAvatar"] = "avatar_owl";
        constants["userDefaultBorder"] = "border_wood";
        JsonArray curve = document["scurve"]!.AsArray();
        // Three points make the curve: 0 at level 1, 100 at level 2 and still 100 at level 30, so
        // y is the step to a level and not the total.
        curve.Add(JsonNode.Parse("""{"name": "user_xp", "x": 1, "y": 0}"""));
        curve.Add(JsonNode.Parse("""{"name": "user_xp", "x": 2, "y": 100}"""));
        curve.Add(JsonNode.Parse("""{"name": "user_xp", "x": 30, "y": 100}"""));
        JsonArray currencies = document["currency"]!.AsArray();
        currencies.Add(JsonNode.Parse("""{"name": "currency_xp", "hash": 20, "subtype": "Resource"}"""));
        currencies.Add(JsonNode.Parse("""{"name": "border_wood", "hash": 21, "subtype": "player_border", "assetName": "border_wood.png"}"""));
        currencies.Add(JsonNode.Parse("""{"name": "border_gold", "hash": 22, "subtype": "player_border", "assetName": "border_gold.png"}"""));
        currencies.Add(JsonNode.Parse("""{"name": "frame_oak", "hash": 23, "subtype": "player_cardframe", "assetName": "oak.png", "detailAssetName": "oak_detail.png"}"""));
        // This frame has neither assetName nor detailAssetName, unlike frame_oak, to cover a frame
        // without pictures.
        currencies.Add(JsonNode.Parse("""{"name": "frame_bare", "hash": 24, "subtype": "player_cardframe"}"""));
        document["level_rewards"] = JsonNode.Parse("""
            [{"name": "lr2", "level": 2, "rewardType": "currency_gold", "rewardAmount": 200},
             {"name": "lr3", "level": 3, "rewardType": "currency_gold", "rewardAmount": 300},
             {"name": "lr4", "level": 4, "rewardType": "loot_box", "rewardAmount": 1}]
            """);
        // The name must equal the rewardType of lr4, which is how that reward points at a loot
        // table and not at a currency.
        document["loot_table"] = JsonNode.Parse("""[{"name": "loot_box", "currency": "currency_gold", "amount": 1}]""");
        document["achievement"] = JsonNode.Parse("""
            [{"name": "s_kills", "value": 0, "category": "InvisibleAchievement", "uiStringKey": "ui_stat_kills", "progressChainName": "s_kills"},
             {"name": "s_deaths", "value": 0, "category": "InvisibleAchievement", "uiStringKey": "ui_stat_deaths", "progressChainName": "s_deaths"}]
            """);
        // With two dollar signs only the doubled braces are filled in and single ones stay JSON,
        // so the first row reads minPlayerLevel 7. The second row has preview false.
        document["match_info"] = JsonNode.Parse($$"""
            [{"name": "match_arena", "minPlayerLevel": {{GameModeLevel}}, "alwaysPlayable": true, "preview": true, "nameLocHash": 900},
             {"name": "match_hidden", "minPlayerLevel": 9, "alwaysPlayable": true, "preview": false, "nameLocHash": 901}]
            """);
        return document.ToJsonString();
    }

    public PopupWorld World { get; }

    public ILocalUser LocalUser => _localUser.Model;

    public IAchievements Achievements { get; }

    public int Level { get; set; } = 1;

    public int[] Claimable { get; set; } = [];

    public UserDecoratorsVO Decorators { get; set; } = new();

    public string DisplayName { get; set; } = "Nova";

    public List<UserLevelClaimRewardsRequest> LevelClaims { get; } = [];

    public List<UserUpdateDecoratorsRequest> DecorationUpdates { get; } = [];

    /// <summary>
    /// Read when a claim runs, so it can be set after the page is open.
    /// </summary>
    public uint ClaimCode { get; set; } = VRDispatcher.OkResponse;

    /// <summary>Raises a signal of the local user model, as the model does when it changes.</summary>
    public void Raise<TSignal>() where TSignal : VRSignal, new() => _localUser.Dispatcher.SignalObservers<TSignal>();

    /// <summary>
    /// Puts the XP amount first and any further currencies after it in one call, with an empty list
    /// of items.
    /// </summary>
    public void HoldXp(int amount, params CurrencyAmountVO[] more) =>
        World.Inventory.SetItemsAndCurrencies([new CurrencyAmountVO { currency = "currency_xp", amount = amount }, .. more], []);

    /// <summary>Opens the profile on a tab as the open task does and lets the tab and its panels start.</summary>
    public global::UI.ContentViews.PlayerProfileContainerView Open(global::UI.Views.PlayerProfilePage page)
    {
        // The page gets its tab through SetData before the first frame is stepped, so its start
        // already sees the chosen page.
        var frame = World.Machine.TryOpenUI<global::UI.ContentViews.PlayerProfileContainerView>(UISlot.Main, UIViewKeys.PageContainerPlayerProfile, true, InputContext.UI)!;
        frame.SetData(page);
        Step(3);
        return frame;
    }

    /// <summary>
    /// Looks under the profile page, so Open has to run first.
    /// </summary>
    public T Page<T>() where T : class => World.Find<T>(UIViewKeys.PageContainerPlayerProfile);

    public void Step(int frames = 2)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Host.Step();
        }
    }

    public void Dispose() => World.Dispose();
}
