/*
 * Builds an in-memory client around the battle pass for view tests, with no back end. The
 * constructor creates the popup world from the static data below, binds models and recording
 * services into it, then binds the request signals to handlers that note the call and answer at
 * once. Tests steer the answers through Season, Bundles and Refuse, which are read when a request
 * arrives, and check the recorded calls afterwards. XP and the paid pass are set directly on the
 * models, because a recorded skip or unlock changes neither.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Progress;
using Ostrel.Client.Tests.Models.Shop;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Preferences;
using OstrelAnalytics;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.UI;
using UI.ContentViews;
using UI.StateMachine;
using UI.Templates;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.ContentViews;

/// <summary>
/// The popup world with the battle pass: a five-level season (100 XP a level from level 2, rewards of season 1: gold,
/// gems, a loot table, a hero) and the three-level starter season, the battle-pass, local-user, store, quest and
/// achievement models, the battle pass and store templates, a recording tooltip service and spending tracker, an
/// account, and the battle-pass and bundle requests answered (or refused) as the test says.
/// </summary>
internal sealed class BattlePassWorld : IDisposable
{
    /// <summary>
    /// Has to match battlePassXPType in the static data below, or the XP set by tests would not
    /// count towards a level.
    /// </summary>
    public const string XpCurrency = "currency_bp_xp";

    /// <summary>
    /// Level 1 costs nothing and levels 2 to 5 cost 100 XP each, so 250 XP means level 3 with 50
    /// over, and 400 reaches the top. A row with specialAccessName belongs to the paid track, the
    /// others to the free one; the starter table has no such row and so no paid track. Tests depend
    /// on these amounts, hashes and the minimum level 3, so a change here shifts their expected
    /// values.
    /// </summary>
    public const string Members = """
        {
          "constants": {
            "rarityColors": ["ff0000", "00ff00", "0000ff", "ffff00"],
            "rarityWipeColors": ["110000", "001100", "000011", "111100"],
            "heroLevelColors": ["aaaaaa", "bbbbbb"],
            "initialHeroes": ["hero_knight", "hero_ghost"],
            "maxHeroLevel": 30,
            "xpHeroCurve": "xp_hero",
            "battlePassXPType": "currency_bp_xp",
            "battlePassXPCurve": "bp_xp",
            "battlePassLevelUpCostType": "currency_gem",
            "battlePassLevelUpCostAmount": 0.021,
            "battlePassUnlockCostType": "currency_gem",
            "battlePassUnlockCostAmount": 950.9
          },
          "scurve": [
            {"name": "bp_xp", "x": 1, "y": 0},
            {"name": "bp_xp", "x": 2, "y": 100},
            {"name": "bp_xp", "x": 5, "y": 100},
            {"name": "xp_hero", "x": 1, "y": 0},
            {"name": "xp_hero", "x": 2, "y": 100}
          ],
          "currency": [
            {"name": "currency_gold", "hash": 1, "subtype": "Resource", "toolTipBodyLocHash": 11},
            {"name": "currency_gem", "hash": 2, "subtype": "Resource", "rarity": "Epic", "toolTipBodyLocHash": 12},
            {"name": "currency_bp_xp", "hash": 8, "subtype": "Resource"},
            {"name": "currency_knight_level", "hash": 5, "subtype": "Shard"},
            {"name": "currency_knight_trial", "hash": 6, "subtype": "Shard"}
          ],
          "loot_table": [
            {"name": "loot_box", "currency": "currency_gold", "rarity": "Common", "amount": 1}
          ],
          "unit": [
            {"name": "hero_knight", "hash": 101, "type": "Hero", "faction": "order", "subclass": "warrior", "displayOrder": 1, "nameLocHash": 13,
             "availableInGame": true, "levelCurrency": "currency_knight_level", "trialCurrency": "currency_knight_trial",
             "costTypes": ["currency_gem"], "costAmounts": [500], "icon": "knight.png", "castableSkillsHash": [1001, 1002]}
          ],
          "level_unlocks": [{"name": "battlepass", "minLevel": 3}],
          "battle_pass": [
            {"level": 1, "months": [1], "rewardType": "currency_gold", "rewardAmount": 100},
            {"level": 1, "months": [1], "specialAccessName": "battlepass", "rewardType": "currency_gem", "rewardAmount": 20},
            {"level": 2, "months": [1], "rewardType": "loot_box", "rewardAmount": 3},
            {"level": 3, "months": [1], "rewardType": "hero_knight", "rewardAmount": 1},
            {"level": 4, "months": [1], "rewardType": "currency_gold", "rewardAmount": 400},
            {"level": 5, "months": [1], "rewardType": "currency_gem", "rewardAmount": 50}
          ],
          "welcome_battle_pass": [
            {"level": 1, "rewardType": "currency_gold", "rewardAmount": 200},
            {"level": 2, "rewardType": "currency_gem", "rewardAmount": 10},
            {"level": 3, "rewardType": "currency_gold", "rewardAmount": 30}
          ]
        }
        """;

    /// <summary>
    /// Holds the preference store, so saved settings stay apart from those of other tests.
    /// </summary>
    private readonly TempFolder _temp = new("ostrel-battle-pass");

    /// <summary>
    /// The popup world comes first, because it supplies the dispatcher and context for the bindings
    /// and the static data that the store model resolves. The account precedes the local user,
    /// whose preferences depend on it.
    /// </summary>
    public BattlePassWorld()
    {
        World = new PopupWorld(membersJson: Members);
        var preferences = new PreferenceStore(_temp.Path);
        Account = new AccountModel(preferences, new MemoryCredentialStore(), () => null);
        World.Bind<IAccount>(Account);
        LocalUser = new LocalUserModel(new UserPreferencesService(preferences, Account));
        World.Bind<ILocalUser>(LocalUser);
        World.Bind<IBattlePass>(BattlePass);
        World.Bind<IQuestsModel>(new QuestsModel());
        World.Bind<IAchievements>(new AchievementsModel());
        Store = World.Bind<IStore>(new StoreModel(Ostrel.Services.ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!, new TestRewardedAds(), new RecordingNotifications(), AppStore));
        World.Bind<ITooltipService>(Tooltips);
        World.Bind<ISpendingTrackerService>(Tracker);
        World.Bind<ICoroutineService>(new TestCoroutines());
        // Level 5 is above the battle pass unlock level of 3, so the feature is open unless a test
        // lowers the level.
        LocalUser.UpdateUserVO(new UserVO { uid = 7, displayName = "Player", level = 5 });

        World.Dispatcher.Bind<BattlePassGetClaimableLevelsSignal>(World.ContextView, new AsyncTask(() =>
        {
            // Counted before the refusal check, so refused requests show up in the count too; only
            // an accepted one installs the season.
            ClaimableRequests++;
            if (Refuse)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", 409));
            }

            BattlePass.SetVO(Season);
            return Task.CompletedTask;
        }));
        World.Dispatcher.Bind<BattlePassClaimRewardsSignal, BattlePassClaimRewardsRequest>(World.ContextView, new AsyncPayloadTask<BattlePassClaimRewardsRequest>(request =>
        {
            Claims.Add(request);
            // The reward is 100 gold whatever level or track was asked for, so tests on claims
            // should look at the recorded request and not at the amount.
            request.response = new BattlePassClaimRewardsResponse { rewards = new RewardsVO { currencies = [new CurrencyAmountVO { currency = "currency_gold", amount = 100 }] } };
            return Refuse ? Task.FromException(new VRRequestFailureMessage("refused", 409)) : Task.CompletedTask;
        }));
        World.Dispatcher.Bind<BattlePassRequestUnlockSignal, string>(World.ContextView, new AsyncPayloadTask<string>(track =>
        {
            // Only the track name is noted; the player does not gain the pass, which a test grants
            // through PaidPass.
            Unlocks.Add(track);
            return Refuse ? Task.FromException(new VRRequestFailureMessage("refused", 409)) : Task.CompletedTask;
        }));
        World.Dispatcher.Bind<BattlePassRequestLevelSkipSignal, int>(World.ContextView, new AsyncPayloadTask<int>(levels =>
        {
            // Notes the number of levels and leaves XP and gems as they were.
            Skips.Add(levels);
            return Refuse ? Task.FromException(new VRRequestFailureMessage("refused", 409)) : Task.CompletedTask;
        }));
        World.Dispatcher.Bind<IapStoreGetBundlesSignal>(World.ContextView, new AsyncTask(() =>
        {
            // Answers with the current bundles even while Refuse is set.
            Store.AddIapBundles(Bundles);
            return Task.CompletedTask;
        }));
        World.Dispatcher.Bind<OpenBattlePassSkipLevelPopupSignal>(World.ContextView, new PlainTask(() => SkipPopups++));
        World.Dispatcher.Bind<OpenPromptDialogViewSignal, PromptDialogData>(World.ContextView, new PayloadTask<PromptDialogData>(Prompts.Add));
    }

    public PopupWorld World { get; }

    public AccountModel Account { get; }

    public LocalUserModel LocalUser { get; }

    /// <summary>
    /// Like the other initialised properties, it is created before the constructor body runs, so it
    /// is ready to be bound there.
    /// </summary>
    public BattlePassModel BattlePass { get; } = new();

    public IStore Store { get; }

    public RecordingAppStore AppStore { get; } = new();

    public RecordingTooltipService Tooltips { get; } = new();

    public RecordingSpendingTracker Tracker { get; } = new();

    /// <summary>
    /// Becomes the model's season when a claimable-levels request succeeds. Setting it alone
    /// changes nothing on a page that is already open; for that, call SetVO on the model.
    /// </summary>
    public BattlePassInfoVO Season { get; set; } = Info("battle_pass");

    public WebStoreBundleVO[] Bundles { get; set; } = [];

    /// <summary>
    /// Makes claimable, claim, unlock and skip requests fail with status 409 from the next one on,
    /// after they have been recorded.
    /// </summary>
    public bool Refuse { get; set; }

    public int ClaimableRequests { get; private set; }

    public int SkipPopups { get; private set; }

    public List<BattlePassClaimRewardsRequest> Claims { get; } = [];

    public List<string> Unlocks { get; } = [];

    public List<int> Skips { get; } = [];

    public List<PromptDialogData> Prompts { get; } = [];

    /// <summary>
    /// The arrays list the levels whose reward is waiting on each track, and null means none. The
    /// default end time lies far ahead, so the timer is shown; passing 0 gives a season without an
    /// end.
    /// </summary>
    public static BattlePassInfoVO Info(string table, int[]? free = null, int[]? paid = null, long endTime = 4_102_444_800_000) => new()
    {
        table = table,
        seasonId = 1,
        endTime = endTime,
        tracks = new Dictionary<string, int[]> { ["free"] = free ?? [], ["battlepass"] = paid ?? [] },
    };

    /// <summary>The XP held, and with it the current level: 0 is level 1, each 100 more a level up to 5.</summary>
    public void Xp(int amount, int gems = 0) => World.Inventory.SetItemsAndCurrencies(
        [new CurrencyAmountVO { currency = XpCurrency, amount = amount }, new CurrencyAmountVO { currency = "currency_gem", amount = gems }], []);

    /// <summary>
    /// Ownership of the paid track is a user buff and is separate from the claimable levels: a
    /// season may list paid levels while the player lacks the pass.
    /// </summary>
    public void PaidPass() => LocalUser.SetUserBuffs([new UserBuffVO { name = "battlepass", expiresAt = 4_102_444_800_000 }]);

    public void Step(int frames = 2)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Host.Step();
        }
    }

    /// <summary>Opens the battle pass page and lets its request and start run.</summary>
    public BattlePassView OpenPage()
    {
        World.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentBattlePass, true, InputContext.UI);
        // Four frames let the request go out, its reply set the season and the page fill its list,
        // so callers can read the page straight away.
        Step(4);
        return World.Find<BattlePassView>(UIViewKeys.PageContainer);
    }

    public void Dispose()
    {
        // The world goes before the folder, since its bound account and user services keep their
        // preferences there.
        World.Dispose();
        _temp.Dispose();
    }
}
