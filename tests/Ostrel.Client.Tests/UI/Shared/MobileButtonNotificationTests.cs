using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Tasks;
using UI.Shared;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>The notification badge over stand-in models whose observer buses the tests signal.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MobileButtonNotificationTests : IDisposable
{
    private readonly RecordWorld _world = new();
    private readonly ModelStandIn<IStore> _store = ModelStandIn<IStore>.Create();
    private readonly ModelStandIn<IHeroes> _heroes = ModelStandIn<IHeroes>.Create();
    private readonly ModelStandIn<IInventory> _inventory = ModelStandIn<IInventory>.Create();
    private readonly ModelStandIn<IBattlePass> _battlePass = ModelStandIn<IBattlePass>.Create();
    private readonly ModelStandIn<IAchievements> _achievements = ModelStandIn<IAchievements>.Create();
    private readonly ModelStandIn<ILocalUser> _localUser = ModelStandIn<ILocalUser>.Create();
    private readonly ModelStandIn<IMailbox> _mailbox = ModelStandIn<IMailbox>.Create();
    private readonly SceneObject _button;
    /// <summary>
    /// Read through a closure at each call, so a test can raise the level after the badge exists.
    /// </summary>
    private int _level = 1;
    /// <summary>
    /// While this is null the feature has no unlock row.
    /// </summary>
    private LevelUnlockData? _unlock;

    public MobileButtonNotificationTests()
    {
        _world.Bind(_store.Model);
        _world.Bind(_heroes.Model);
        _world.Bind(_inventory.Model);
        _world.Bind(_battlePass.Model);
        _world.Bind(_achievements.Model);
        _world.Bind(_localUser.Model);
        _world.Bind(_mailbox.Model);
        // A property is answered under the name of its getter, hence the "get_" prefix; a method
        // goes by its plain name.
        _localUser.Answer("get_UserLevel", () => _level).Answer(nameof(ILocalUser.GetLevelUnlockData), () => _unlock);
        _button = new SceneObject("menu button", _world.Host);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a badge of the given type with its fields set before it joins the scene, then runs
    /// one frame. The highlight hangs under the menu button beside the badge and not below it, so
    /// hiding the badge does not hide it; the component has to switch both.
    /// </summary>
    private MobileButtonNotification Badge(LevelUnlockType type)
    {
        var badgeObject = new SceneObject("badge", _button.Transform);
        var badge = new MobileButtonNotification
        {
            notificationType = type,
            textLabel = new SceneObject("text", badgeObject.Transform).AddComponent<TextLabel>(),
            numberLabel = new SceneObject("number", badgeObject.Transform).AddComponent<TextLabel>(),
            highlight = new SceneObject("highlight", _button.Transform),
        };
        // A text of its own, so that a test can tell whether the badge ever overwrites the fixed
        // label.
        badge.textLabel.Text = "FREE";
        badgeObject.AddComponent(badge);
        _world.NextFrame();
        return badge;
    }

    /// <summary>
    /// Reads each object's own active flag, so a hidden parent does not influence the result.
    /// </summary>
    private static (bool Badge, bool Highlight, string Number) Shown(MobileButtonNotification badge) =>
        (badge.Owner.ActiveSelf, badge.highlight!.ActiveSelf, badge.numberLabel!.Text);

    /// <summary>
    /// The choice between text and number follows from the type alone. Chat never shows a badge,
    /// yet its number label is still the one switched on.
    /// </summary>
    [Theory]
    [InlineData(LevelUnlockType.Shop, true)]
    [InlineData(LevelUnlockType.Blacksmith, false)]
    [InlineData(LevelUnlockType.Mailbox, false)]
    [InlineData(LevelUnlockType.Chat, false)]
    public void Only_the_shop_badge_shows_its_fixed_text_and_every_other_one_its_number(LevelUnlockType type, bool text)
    {
        // These answers give the shop, mailbox and blacksmith badges something to show.
        _store.Answer(nameof(IStore.HasAnyFreeItems), () => true);
        _mailbox.Answer(nameof(IMailbox.GetUnreadMailCount), () => 1);
        _inventory.Answer(nameof(IInventory.GetAvailableForgeOperations), () => 1);

        MobileButtonNotification badge = Badge(type);

        Assert.Equal((text, !text), (badge.textLabel!.Owner.ActiveSelf, badge.numberLabel!.Owner.ActiveSelf));
    }

    [Fact]
    public void A_mail_badge_counts_the_unread_mails_and_hides_at_the_next_mailbox_update_after_they_are_read()
    {
        int unread = 3;
        _mailbox.Answer(nameof(IMailbox.GetUnreadMailCount), () => unread);

        MobileButtonNotification badge = Badge(LevelUnlockType.Mailbox);
        Assert.Equal((true, true, "3"), Shown(badge));

        unread = 0;
        // The count has already dropped to zero, but without a signal the badge does not notice.
        Assert.True(badge.Owner.ActiveSelf);
        _mailbox.Dispatcher.SignalObservers<MailboxUpdatedSignal>();
        Assert.Equal((false, false), (badge.Owner.ActiveSelf, badge.highlight!.ActiveSelf));

        unread = 5;
        // The badge is hidden at this point and still reacts, so its observers stay registered
        // while its object is inactive.
        _mailbox.Dispatcher.SignalObservers<MailboxUpdatedSignal>();
        Assert.Equal((true, true, "5"), Shown(badge));
    }

    /// <summary>
    /// The unlock state and the display are refreshed by different signals, so a level-up alone
    /// does not bring the badge up.
    /// </summary>
    [Fact]
    public void A_locked_feature_stays_hidden_until_a_re_check_after_the_level_up()
    {
        _unlock = new LevelUnlockData { name = "More", minLevel = 10 };
        // One level short of the required 10. The two unread mails would otherwise make this badge
        // show.
        _level = 9;
        _mailbox.Answer(nameof(IMailbox.GetUnreadMailCount), () => 2);

        MobileButtonNotification badge = Badge(LevelUnlockType.More);
        Assert.False(badge.Owner.ActiveSelf);

        _level = 10;
        // Reaching exactly the minimum level is enough to unlock. This signal updates IsUnlocked
        // but leaves the display as it was.
        _localUser.Dispatcher.SignalObservers<LocalUserUpdatedSignal>();
        Assert.True(badge.IsUnlocked);
        Assert.False(badge.Owner.ActiveSelf);

        // The currency update redraws the badge, and only now does the mail count of 2 appear.
        _inventory.Dispatcher.SignalObservers<InventoryCurrenciesUpdatedSignal>();
        Assert.Equal((true, true, "2"), Shown(badge));
    }

    /// <summary>
    /// The level equals the minimum from the start, so the badge is unlocked and hidden only
    /// because nothing can be claimed yet.
    /// </summary>
    [Fact]
    public void The_profile_badge_s_own_signal_only_re_checks_the_unlock()
    {
        _unlock = new LevelUnlockData { name = "Profile", minLevel = 3 };
        _level = 3;
        int claimable = 0;
        _localUser.Answer(nameof(ILocalUser.GetClaimableLevelsCount), () => claimable);
        MobileButtonNotification badge = Badge(LevelUnlockType.Profile);
        Assert.False(badge.Owner.ActiveSelf);

        claimable = 2;
        // The count is now 2, but this signal does not redraw the badge; the currency update below
        // does.
        _localUser.Dispatcher.SignalObservers<LocalUserClaimableLevelsChangedSignal>();
        Assert.False(badge.Owner.ActiveSelf);

        _inventory.Dispatcher.SignalObservers<InventoryCurrenciesUpdatedSignal>();
        Assert.Equal((true, true, "2"), Shown(badge));
    }

    [Fact]
    public void A_feature_without_an_unlock_row_counts_as_unlocked()
    {
        // Even level 0 passes, because there is no row to compare it with.
        _level = 0;
        _achievements.Answer(nameof(IAchievements.GetNumClaimableAchievements), () => 4);

        MobileButtonNotification badge = Badge(LevelUnlockType.Achievements);

        Assert.True(badge.IsUnlocked);
        Assert.Equal((true, true, "4"), Shown(badge));
    }

    [Fact]
    public void The_shop_badge_shows_with_a_free_offer_and_no_number()
    {
        bool free = false;
        _store.Answer(nameof(IStore.HasAnyFreeItems), () => free);
        MobileButtonNotification badge = Badge(LevelUnlockType.Shop);
        Assert.False(badge.Owner.ActiveSelf);

        free = true;
        // This signal carries a string, so it needs the overload with a parameter type.
        _store.Dispatcher.SignalObservers<StoreItemsUpdatedSignal, string>("chests");

        // The shop has no count to show: the number label stays empty and the fixed text is left
        // as it was.
        Assert.Equal((true, true, string.Empty), Shown(badge));
        Assert.Equal("FREE", badge.textLabel!.Text);
    }

    /// <summary>
    /// The blacksmith row adds two counts, 2 forge and 1 fusion operations, to reach 3. The other
    /// rows pass on a single model's count.
    /// </summary>
    [Theory]
    [InlineData(LevelUnlockType.Blacksmith, 3)]
    [InlineData(LevelUnlockType.HeroUnlock, 2)]
    [InlineData(LevelUnlockType.BattlePass, 6)]
    [InlineData(LevelUnlockType.Profile, 7)]
    public void Counted_badges_show_their_model_s_count(LevelUnlockType type, int expected)
    {
        _inventory.Answer(nameof(IInventory.GetAvailableForgeOperations), () => 2).Answer(nameof(IInventory.GetAvailableFusionOperations), () => 1);
        _heroes.Answer(nameof(IHeroes.GetNumAvailableHeroUnlocks), () => 2);
        _battlePass.Answer(nameof(IBattlePass.GetNumClaimableRewards), () => 6);
        _localUser.Answer(nameof(ILocalUser.GetClaimableLevelsCount), () => 7);

        // The number is formatted without regard to the machine's culture, so the comparison holds
        // anywhere.
        Assert.Equal((true, true, expected.ToString(System.Globalization.CultureInfo.InvariantCulture)), Shown(Badge(type)));
    }

    [Fact]
    public void Types_without_a_badge_never_show()
    {
        // Unread mail is present, so a badge that wrongly fell back on the mail count would show
        // up here.
        _mailbox.Answer(nameof(IMailbox.GetUnreadMailCount), () => 9);

        Assert.False(Badge(LevelUnlockType.Chat).Owner.ActiveSelf);
    }

    /// <summary>
    /// The count is the sum of two possible upgrades. With no xp and no talents it is 1, for the
    /// open talent; with 100 xp and the currencies it is 2, as the level-up joins; with the talent
    /// taken and the xp back at 0 it is 0.
    /// </summary>
    [Fact]
    public void The_heroes_badge_counts_a_level_up_and_a_talent_upgrade_of_the_active_hero()
    {
        // With no active hero the badge counts nothing and stays hidden.
        HeroRecord? active = null;
        _heroes.Answer("get_ActiveHeroRecord", () => active);
        MobileButtonNotification badge = Badge(LevelUnlockType.Heroes);
        Assert.False(badge.Owner.ActiveSelf);

        // The records read the real models; the badge keeps the stand-in it took when created.
        var inventory = _world.Bind<IInventory>(new InventoryModel());
        var heroes = _world.Bind<IHeroes>(new HeroesModel());
        _world.Bind<IMatchmaking>(new TestMatchmaking());

        HeroRecord Knight(int xp, TalentVO[] talents)
        {
            heroes.UpdateHero(new HeroVO(50) { archetype = "hero_knight", usable = true, level = 1, xp = xp, talents = talents });
            _world.NextFrame();
            return heroes.GetHeroRecord(50)!;
        }

        active = Knight(0, []);
        _heroes.Dispatcher.SignalObservers<HeroesUpdatedSignal>();
        Assert.Equal((true, true, "1"), Shown(badge));

        // These stay in the inventory for the last step as well, so the drop to zero there comes
        // from the xp and the talent and not from missing currency.
        inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_hero_rank_token", amount = 10 }, new CurrencyAmountVO { currency = "currency_gold", amount = 5 }]);
        active = Knight(100, []);
        _heroes.Dispatcher.SignalObservers<HeroUpdatedSignal, HeroUpdatedData>(new HeroUpdatedData(new UniqueId(50)));
        Assert.Equal((true, true, "2"), Shown(badge));

        active = Knight(0, [new TalentVO { name = "grit", level = 1 }]);
        // The signal arrives without a talent record, so the badge has to recount from the active
        // hero instead of reading the payload.
        _heroes.Dispatcher.SignalObservers<HeroTalentUpgradedSignal, (UniqueId, TalentRecord)>((new UniqueId(50), null!));
        Assert.False(badge.Owner.ActiveSelf);
    }

    /// <summary>
    /// Lists the signals a type observes on its own account, written as model name and signal name
    /// just as RecordingObservers notes them. HeroUnlock and Chat have none and so depend on the
    /// two shared updates. More listens to the mailbox, whose unread count it shows.
    /// </summary>
    public static TheoryData<LevelUnlockType, string[]> Observed => new()
    {
        { LevelUnlockType.Shop, ["IStore StoreItemsUpdatedSignal"] },
        { LevelUnlockType.Blacksmith, ["IInventory InventoryAllItemsUpdatedSignal", "IInventory InventoryGearItemUpdatedSignal"] },
        { LevelUnlockType.Profile, ["ILocalUser LocalUserClaimableLevelsChangedSignal"] },
        { LevelUnlockType.Heroes, ["IHeroes HeroTalentUpgradedSignal", "IHeroes HeroUpdatedSignal", "IHeroes HeroesUpdatedSignal"] },
        { LevelUnlockType.HeroUnlock, [] },
        { LevelUnlockType.BattlePass, ["IBattlePass BattlePassUpdatedSignal"] },
        { LevelUnlockType.More, ["IMailbox MailboxUpdatedSignal"] },
        { LevelUnlockType.Mailbox, ["IMailbox MailboxUpdatedSignal"] },
        { LevelUnlockType.Achievements, ["IAchievements AchievementsUpdatedSignal"] },
        { LevelUnlockType.Chat, [] },
    };

    [Theory]
    [MemberData(nameof(Observed))]
    public void Each_type_observes_exactly_its_signals_besides_the_user_and_currency_updates(LevelUnlockType type, string[] own)
    {
        var registered = new List<string>();
        _world.Bind(Recording<IStore>(registered));
        _world.Bind(Recording<IHeroes>(registered));
        _world.Bind(Recording<IInventory>(registered));
        _world.Bind(Recording<IBattlePass>(registered));
        _world.Bind(Recording<IAchievements>(registered));
        _world.Bind(Recording<ILocalUser>(registered));
        _world.Bind(Recording<IMailbox>(registered));

        Badge(type);

        // The two signals shared by the types are added here. Sorting makes the order irrelevant,
        // but a missing, extra or repeated registration still fails the comparison.
        string[] expected = [.. own, "IInventory InventoryCurrenciesUpdatedSignal", "ILocalUser LocalUserUpdatedSignal"];
        Assert.Equal(expected.Order(StringComparer.Ordinal), registered.Order(StringComparer.Ordinal));
    }

    private static T Recording<T>(List<string> registered) where T : class
    {
        ModelStandIn<T> recording = ModelStandIn<T>.Create();
        recording.Answer("get_" + nameof(IModelObservable.ModelDispatcher), () => new RecordingObservers(typeof(T).Name, registered));
        // Answers go by name, so this is set for whichever T is made and matters for the local
        // user: without an unlock row the badge needs no particular level.
        recording.Answer(nameof(ILocalUser.GetLevelUnlockData), () => null);
        return recording.Model;
    }

    /// <summary>An observer bus that writes down the model and signal of every registration.</summary>
    private sealed class RecordingObservers(string model, List<string> registered) : IObservableModel
    {
        /// <summary>
        /// The action is not kept, so a badge built on these models is never called back.
        /// </summary>
        public void RegisterObserver<TObserver, TSignal>(TObserver obj, Action action)
            where TObserver : class
            where TSignal : global::Util.Dispatcher.VRSignal, new() => registered.Add($"{model} {typeof(TSignal).Name}");

        /// <summary>
        /// Writes the same form as the overload without a parameter, so the expected lists need not
        /// say which signals carry data.
        /// </summary>
        public void RegisterObserver<TObserver, TSignal, TParameter>(TObserver obj, ObserverHandler<TParameter> action)
            where TObserver : class
            where TSignal : global::Util.Dispatcher.VRSignal<TParameter>, new() => registered.Add($"{model} {typeof(TSignal).Name}");

        /// <summary>
        /// Does nothing, so the list keeps what was registered even if the badge later lets go of
        /// it.
        /// </summary>
        public void ForgetObserver<TSignal>(Action action)
            where TSignal : global::Util.Dispatcher.VRSignal, new()
        {
        }

        public void ForgetObserver<TSignal, TParameter>(ObserverHandler<TParameter> action)
            where TSignal : global::Util.Dispatcher.VRSignal<TParameter>, new()
        {
        }
    }
}
