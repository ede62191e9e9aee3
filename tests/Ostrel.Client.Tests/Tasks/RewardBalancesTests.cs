/*
 * Grants currency to one player through a login reward, a level, a quest, a mail and a store
 * purchase, and compares the client's balances with the back end's after each. The constructor
 * logs in a guest and loads the inventory once. The steps share that player and build on each
 * other, so their order matters: back-end controls prepare a reward, a task fetches what can be
 * claimed, another claims it, and AssertBalancesMatchTheBackEnd names the step that broke the
 * match.
 */
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Tasks;
using Tasks.Inventory;
using Tasks.Mailbox;
using Tasks.Quests;
using Tasks.Store;
using Tasks.User;
using VO;

namespace Ostrel.Client.Tests.Tasks;

/// <summary>
/// Every way a player is granted currency leaves the client's balances where the back end's are, with no global
/// socket open to push the inventory again: replies say what was granted, not the new balance.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RewardBalancesTests : IDisposable
{
    private static readonly string[] Currencies = ["currency_gold", "currency_gem"];

    private readonly UserTaskBed _bed = new(configure: options => options.DeveloperMode = true);
    private readonly long _uid;

    public RewardBalancesTests()
    {
        // The log-in has to come before the inventory request, and its uid is what the back-end
        // controls are called with later.
        _uid = _bed.LogInAsGuest("guest-balances");
        FetchInventory();
    }

    public void Dispose() => _bed.Dispose();

    private void FetchInventory() => _bed.Run(new GetInventoryTask(_bed.Inventory, _bed.Client).Execute());

    private void AssertBalancesMatchTheBackEnd(string after)
    {
        foreach (string currency in Currencies)
        {
            // The held amount is read straight from the back end, so a stale client balance cannot
            // hide.
            long held = Drive.Result(_bed.Host, _bed.BackEnd!.BackEnd.Controls.CurrencyAsync(_uid, currency));
            Assert.True(held == _bed.Inventory.GetCurrencyAmount(currency).amount,
                $"after {after}, {currency}: the back end holds {held}, the client {_bed.Inventory.GetCurrencyAmount(currency).amount}");
        }
    }

    [Fact]
    public void The_login_reward_the_level_reward_a_quest_a_mail_and_a_gem_pack_each_leave_the_balances_equal()
    {
        // Rules out a comparison of two zeros, which would match even if no inventory had been
        // loaded.
        Assert.True(_bed.Inventory.GetCurrencyAmount("currency_gold").amount > 0, "a new player starts with gold");
        AssertBalancesMatchTheBackEnd("the log-in");

        _bed.Run(new UserLoginRewardsRequestTask(_bed.LocalUser, _bed.Client).Execute());
        _bed.Run(new UserLoginRewardsClaimTask(_bed.LocalUser, _bed.Client).Execute(new LoginRewardsClaimRequest()));
        AssertBalancesMatchTheBackEnd("the login reward");

        // The level is raised on the back end alone; the client learns of it by fetching the
        // claimable levels before it claims level 2.
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetUserLevelAsync(_uid, 2));
        _bed.Run(new UserGetClaimableLevelsTask(_bed.LocalUser, _bed.Client).Execute());
        _bed.Run(new UserClaimLevelRewardsTask(_bed.LocalUser, _bed.Client).Execute(new UserLevelClaimRewardsRequest { level = 2 }));
        AssertBalancesMatchTheBackEnd("the level reward");

        _bed.Run(_bed.BackEnd.BackEnd.Controls.SetQuestProgressAsync(_uid, "quest_hunt_wolves", 10, completed: true));
        var quest = new QuestClaimRequest { questId = "quest_hunt_wolves" };
        _bed.Run(new QuestClaimRequestTask(_bed.Quests, _bed.Client).Execute(quest));
        // Makes sure that the quest really paid currency, since a claim without any would leave
        // the balances equal and prove nothing.
        Assert.NotEmpty(quest.response!.rewards!.currencies);
        AssertBalancesMatchTheBackEnd("the quest claim");

        _bed.Run(new GetMailboxTask(_bed.Mailbox, _bed.Client).Execute());
        var mail = new MailboxClaimRequest { mailId = Assert.Single(_bed.Mailbox.GetMailList()).Id };
        _bed.Run(new MailboxClaimRequestTask(_bed.Mailbox, _bed.Client).Execute(mail));
        Assert.NotEmpty(mail.response!.rewards!.currencies);
        AssertBalancesMatchTheBackEnd("the mail claim");

        // The pack costs gold and grants gems: the price comes off as the grant goes on.
        _bed.Run(_bed.BackEnd.BackEnd.Controls.SetCurrencyAsync(_uid, "currency_gold", 2_500));
        // The gold was changed behind the client's back, so it has to be fetched again before the
        // purchase.
        FetchInventory();
        _bed.Run(new StoreGetItemsInCategoryTask(_bed.Store, _bed.Client).Execute("gems"));
        var pack = new StorePurchaseItemRequest { item = "store_gem_pack_small", amount = 1, currency = "currency_gold", category = "gems" };
        _bed.Run(new StorePurchaseItemRequestTask(_bed.Client, _bed.Dispatcher).Execute(pack));
        Assert.Contains(pack.response!.rewards!.currencies, c => c.currency == "currency_gem");
        AssertBalancesMatchTheBackEnd("the gem-pack purchase");
        // 2,500 gold less the pack's price of 1,000 leaves 1,500.
        Assert.Equal(1_500, _bed.Inventory.GetCurrencyAmount("currency_gold").amount);
    }
}
