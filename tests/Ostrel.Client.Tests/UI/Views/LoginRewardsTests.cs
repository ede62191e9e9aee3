/*
 * Checks the login rewards page: the days it lists, which of them can be claimed, what a claim
 * does, and how the widgets of a day get their content. A test first calls Start, which builds the
 * popup world and binds the user model and a scripted claim task, and then Open, which brings up
 * the page through the UI state machine. The order matters because the world and the user are null
 * until Start has run. The claim task notes each call in a list and succeeds or fails by a flag
 * that a test may change between claims.
 */
using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Models.Progress;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.LoginRewards;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class LoginRewardsTests : IDisposable
{
    /// <summary>
    /// 24 x 60 x 60 x 1000 milliseconds, the same unit as the server time it is subtracted from.
    /// </summary>
    private static readonly long Day = 86_400_000L;

    private readonly StoreUserPreferences _preferences = new() { UserId = 7 };
    private PopupWorld _world = null!;
    private LocalUserModel _user = null!;
    private readonly List<string> _claims = [];
    private bool _claimSucceeds = true;

    public void Dispose()
    {
        // The world is still null if a test ends before Start has built it, so this must not
        // assume that it exists.
        _world?.Dispose();
        _preferences.Dispose();
    }

    private void Start(string membersJson)
    {
        _world = new PopupWorld(membersJson: membersJson);
        _user = _world.Bind(new LocalUserModel(_preferences));
        // Binds the same instance under the interface too, so an update made through _user is seen
        // by code that resolves either type.
        _world.Bind<ILocalUser>(_user);
        _world.Dispatcher.Bind<UserLoginRewardsClaimSignal, LoginRewardsClaimRequest>(_world.ContextView, new AsyncPayloadTask<LoginRewardsClaimRequest>(request =>
        {
            // Noted before the outcome is decided, so a refused claim is counted as well.
            _claims.Add("claim");
            if (!_claimSucceeds)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", 500));
            }

            // The task returns its result through the request object, here a reward of ten gold.
            request.response = new LoginRewardsClaimResponse { rewards = new RewardsVO { currencies = [new CurrencyAmountVO { currency = "currency_gold", amount = 10 }] } };
            return Task.CompletedTask;
        }));
    }

    private LoginRewardsView Open()
    {
        _world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentLoginRewards, true, InputContext.UI);
        _world.Host.Step(3);
        // The view is looked up under the container's key, because the page content opens inside
        // the container and not as a UI of its own.
        return _world.Find<LoginRewardsView>(UIViewKeys.PageContainer);
    }

    /// <summary>
    /// Builds a table for the days 1 to count in which day d gives d gold, so Rows(2) holds day1
    /// with 1 and day2 with 2.
    /// </summary>
    private static string Rows(int count) =>
        "{\"login_reward\": [" + string.Join(",", Enumerable.Range(1, count).Select(d =>
            "{\"name\": \"day" + d + "\", \"day\": " + d + ", \"rewardTypes\": [\"currency_gold\"], \"rewardAmounts\": [" + d + "]}")) + "]}";

    private static ViewFlags[] Flags(LoginRewardsView view) =>
        [.. view.Entries.Select(e => e.GetComponent<LoginRewardPanelWidget>()!.Data.Flags)];

    [Fact]
    public void Every_row_shows_in_table_order_disabled_unless_claimable_with_the_first_highlighted()
    {
        Start(ProgressWorld.MembersJson);
        // Day 1 was claimed two whole days ago, so day 2 is the one to claim. It alone gets no
        // Disabled flag, while the highlight stays on the first entry although that one is
        // disabled.
        _user.UpdateUserLoginRewardsInfo(new UserLoginRewardsVO { lastClaimedDay = 1, lastClaimTs = DateTimeUtils.ServerUtcNowMs() - (2 * Day) });
        LoginRewardsView view = Open();

        Assert.Equal([1, 2, 3, 4, 5], view.Entries.Select(e => e.GetComponent<LoginRewardPanelWidget>()!.Data.Record!.Day));
        Assert.Equal([ViewFlags.Disabled | ViewFlags.Highlight, ViewFlags.None, ViewFlags.Disabled, ViewFlags.Disabled, ViewFlags.Disabled], Flags(view));
        // The grid keeps the width of SpecialDay even though this table has only five days.
        Assert.Equal(LoginRewardTemplates.SpecialDay, view.container!.ConstraintCount);
        Assert.Equal(string.Empty, view.Background);
    }

    [Fact]
    public void Every_seventh_of_twenty_eight_days_uses_the_special_template_in_a_grid_of_seven()
    {
        Start(Rows(28));
        LoginRewardsView view = Open();

        // The index counts from 0 and days from 1, hence the + 1: the entry at index 6 is day 7.
        int[] special = [.. view.Entries.Select((e, i) => (e, i)).Where(p => p.e.Owner.Name.StartsWith(LoginRewardTemplates.SpecialTemplateName, StringComparison.Ordinal)).Select(p => p.i + 1)];
        Assert.Equal([7, 14, 21, 28], special);
        Assert.Equal(28, view.Entries.Count);
        Assert.Equal(7, view.container!.ConstraintCount);

        // An update while the page is open has to replace the entries and not add to them,
        // otherwise the count would go from 28 to 56.
        _user.UpdateUserLoginRewardsInfo(new UserLoginRewardsVO { lastClaimedDay = 0, lastClaimTs = 0 });
        Assert.Equal(28, view.Entries.Count);
    }

    /// <summary>
    /// Day 3 was the last one claimed. After 23 hours nothing is open, and after 25 hours day 4 is,
    /// at index 3. What counts is a full 24 hours since the claim, not a new calendar date, which
    /// 23 hours would usually reach.
    /// </summary>
    [Theory]
    [InlineData(23, new bool[] { false, false, false, false, false })]
    [InlineData(25, new bool[] { false, false, false, true, false })]
    public void A_claim_less_than_a_whole_day_ago_leaves_no_day_claimable(int hoursAgo, bool[] claimable)
    {
        Start(ProgressWorld.MembersJson);
        _user.UpdateUserLoginRewardsInfo(new UserLoginRewardsVO { lastClaimedDay = 3, lastClaimTs = DateTimeUtils.ServerUtcNowMs() - (hoursAgo * 3_600_000L) });
        LoginRewardsView view = Open();

        Assert.Equal(claimable, Flags(view).Select(f => !f.HasFlags(ViewFlags.Disabled)));
        // The claim button has to follow the same pattern as the flags, so that a locked day
        // offers nothing to press.
        Assert.Equal(claimable, view.Entries.Select(e => e.Transform.FindChild(LoginRewardTemplates.ClaimButtonName)!.Owner.ActiveSelf));
    }

    [Fact]
    public void A_successful_claim_plays_the_claim_sound_awaits_the_rewards_and_closes_the_page_and_a_failed_one_keeps_it()
    {
        Start(ProgressWorld.MembersJson);
        LoginRewardsView view = Open();

        // The refused claim comes first: the page has to stay open and silent, so that the second
        // attempt can be made on the same view.
        _claimSucceeds = false;
        // The null argument shows that the claim does not depend on which object was clicked.
        view.OnRewardClicked(null);
        _world.Host.Step(3);
        Assert.NotNull(_world.Opened(UIViewKeys.PageContainer));
        Assert.Empty(_world.Sounds.Played);

        _claimSucceeds = true;
        view.OnRewardClicked(null);
        Poll.Until(() => _world.Opened(UIViewKeys.PopupRewards) is not null, () => _world.Host.Step(), "the rewards popup opens");
        // The list is filtered down to the claim sound, so other sounds do not matter, but this
        // one has to play exactly once.
        Assert.Equal([UiAudioClip.ClaimQuest], _world.Sounds.Played.Where(s => s == UiAudioClip.ClaimQuest));
        // Gives the page time to close too early. It must stay up for as long as the rewards popup
        // is open.
        _world.Host.Step(3);
        Assert.NotNull(_world.Opened(UIViewKeys.PageContainer));

        _world.Machine.CloseUI(_world.Opened(UIViewKeys.PopupRewards)!);
        Poll.Until(() => _world.Opened(UIViewKeys.PageContainer) is null, () => _world.Host.Step(), "the page closes");
        Assert.Equal(["claim", "claim"], _claims);
    }

    [Fact]
    public void The_day_widgets_follow_their_tables()
    {
        Start(ProgressWorld.MembersJson);
        // In the first entry the braces belong to the key itself, and the value takes the day
        // number. The second swaps the order of its arguments: argument 0 is the currency and
        // argument 1 the amount, which gives 1 x currency_gem.
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "ui_day_{0}", "hash": 1, "value": "Day {0}"}, {"name": "bonus", "hash": 2, "value": "{1} x {0}"}]"""),
        });
        IStaticData data = Ostrel.Services.ServiceLocator<IStaticData>.Resolve()!;
        LoginRewardRecord Record(string name) => LoginRewardRecord.Create(data.LoginRewards[name]);
        LoginRewardData day4 = data.LoginRewards["day4"];
        // Set on the row before any record is created from it, so the record for day4 picks up the
        // banner text.
        day4.bannerStringKey = "bonus";

        Assert.Equal("Day 4", LoginRewardLabelWidget.GetText(Record("day4"), LoginRewardLabelWidget.LabelType.Day));
        string content = LoginRewardLabelWidget.GetText(Record("day4"), LoginRewardLabelWidget.LabelType.RewardContent)!;
        // Four rewards give four lines, joined by line breaks with none after the last.
        Assert.Equal(4, content.Split('\n').Length);
        Assert.StartsWith("1 x currency_gem\n2 x currency_dust", content, StringComparison.Ordinal);
        Assert.False(content.EndsWith('\n'));
        // The two widgets differ on an undefined enum value: the label gives null, while the
        // condition throws.
        Assert.Null(LoginRewardLabelWidget.GetText(Record("day4"), (LoginRewardLabelWidget.LabelType)9));
        Assert.Throws<ArgumentOutOfRangeException>(() => LoginRewardConditionWidget.Holds(Record("day1"), (LoginRewardConditionWidget.Type)9));

        LoginRewardsView view = Open();
        LoginRewardWidget Entry(int dayNumber) => view.Entries[dayNumber - 1];
        // Each pair is the currency widget and then the loot table widget; at most one of them may
        // be active for a day.
        Assert.Equal((true, false), (Entry(1).currencyWidget!.Owner.ActiveSelf, Entry(1).lootTableWidget!.Owner.ActiveSelf));
        Assert.Equal((false, true), (Entry(2).currencyWidget!.Owner.ActiveSelf, Entry(2).lootTableWidget!.Owner.ActiveSelf));
        // A potion is neither a currency nor a loot table.
        Assert.Equal((false, false), (Entry(3).currencyWidget!.Owner.ActiveSelf, Entry(3).lootTableWidget!.Owner.ActiveSelf));
        // The first entry carries the highlight, but the currency widget inside it gets no flags.
        Assert.Equal(ViewFlags.None, Entry(1).currencyWidget!.Data.Flags);
    }
}
