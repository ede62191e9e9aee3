/*
 * Checks the hero page and the popups around it: owned and unowned heroes, refreshing, switching,
 * buying, talents and stats. The constructor binds recording handlers for purchase, talent upgrade
 * and talent reset, which obey the world's Refuse flag; only a granted purchase changes the model,
 * by adding hero 70. Open shows the page for one archetype and collects the currencies it reports
 * for the header. Flows that wait for a popup are started without waiting, moved on by stepping
 * the host, and waited for once the test has closed the popup or used it.
 */
using Models.Records;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Services;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroInfoViewTests : IDisposable
{
    private readonly GearScreenWorld _world = new();
    /// <summary>
    /// Holds one entry for each time the page reports its currencies. The page may report more than
    /// once, so the tests read the last entry.
    /// </summary>
    private readonly List<string[]> _headerCurrencies = [];
    private readonly List<HeroPurchaseRequest> _purchases = [];
    private readonly List<TalentUpgradeRequestData> _upgrades = [];
    private readonly List<UniqueId> _resets = [];

    /// <summary>
    /// These handlers are added to the equip and unequip ones that GearScreenWorld binds for
    /// itself.
    /// </summary>
    public HeroInfoViewTests()
    {
        _world.World.Dispatcher.Bind<HeroPurchaseSignal, HeroPurchaseRequest>(_world.World.ContextView, new AsyncPayloadTask<HeroPurchaseRequest>(request =>
        {
            _purchases.Add(request);
            // Refusing before the hero is added leaves the model without the knight, as a failed
            // purchase must; the attempt is still recorded.
            if (_world.Refuse)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", 409));
            }

            // Hero 70 is the new hero, with an id unlike those of the knight and the mage, so the
            // purchase test can tell that the page has moved on to it.
            _world.Hero(70, request.hero!, 1);
            return Task.CompletedTask;
        }));
        _world.World.Dispatcher.Bind<HeroTalentUpgradeSignal, TalentUpgradeRequestData>(_world.World.ContextView,
            new AsyncPayloadTask<TalentUpgradeRequestData>(request => Answer(_upgrades, request)));
        _world.World.Dispatcher.Bind<HeroTalentsResetSignal, UniqueId>(_world.World.ContextView, new AsyncPayloadTask<UniqueId>(id => Answer(_resets, id)));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Records first and then completes or fails, so a refused request can still be counted.
    /// Success leaves the talents in the model as they were.
    /// </summary>
    private Task Answer<T>(List<T> requests, T request)
    {
        requests.Add(request);
        return _world.Refuse ? Task.FromException(new VRRequestFailureMessage("refused", 409)) : Task.CompletedTask;
    }

    /// <summary>
    /// Takes the hero's record by archetype, which also works for a hero the player does not own.
    /// The header callback is attached before the frames run, so that what the page reports during
    /// them is collected.
    /// </summary>
    private HeroInfoView Open(string archetype)
    {
        HeroInfoView view = _world.World.Machine.TryOpenUI<HeroInfoView>(UISlot.Main, UIViewKeys.PageContainer, UIViewKeys.PageContentHeroInfo, true, InputContext.UI)!;
        view.SetData(_world.Heroes.GetHeroRecordByArchetype(archetype)!);
        view.SetCurrencies = _headerCurrencies.Add;
        _world.Step(3);
        return view;
    }

    private List<UiAudioClip> Sounds => _world.World.Sounds.Played;

    /// <summary>
    /// The record must be the player's own, shown by id 50. For an owned hero the header gets the
    /// gem, the rank token, the hero's level currency and gold, in that order.
    /// </summary>
    [Fact]
    public void The_page_shows_the_owned_record_or_the_static_one_and_tells_the_header_its_currencies()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 2);

        HeroInfoView owned = Open("hero_knight");
        Assert.Equal(GearScreenWorld.KnightId, (long)owned.heroDetailsPanel!.Data.Record!.Id);
        Assert.Equal(["currency_gem", "currency_hero_rank_token", "currency_knight_level", "currency_gold"], _headerCurrencies[^1]);
        Assert.False(owned.switchButton!.Data.Flags.HasFlags(ViewFlags.Disabled));
        Assert.Equal(GearScreenWorld.KnightId, (long)owned.CurrentHeroId);
    }

    /// <summary>
    /// No hero is added to the model here, so the record comes from the static data and the page
    /// has no valid hero id. The trial currency takes first place, and the rank and level
    /// currencies are absent.
    /// </summary>
    [Fact]
    public void A_hero_not_owned_is_shown_from_the_static_data_with_its_trial_currency_first()
    {
        HeroInfoView view = Open("hero_knight");

        Assert.False(view.heroDetailsPanel!.Data.Record!.IsOwned);
        Assert.Equal(UniqueId.Invalid, view.CurrentHeroId);
        Assert.Equal(["currency_knight_trial", "currency_gem", "currency_gold"], _headerCurrencies[^1]);
    }

    /// <summary>
    /// Counts how often the page fills itself, measured from its state after opening. Neither a
    /// level change nor a talent of the mage may add to the count, while the knight's level and
    /// talent add exactly one each.
    /// </summary>
    [Fact]
    public void Updates_of_another_hero_leave_the_page_and_updates_of_this_hero_or_of_all_refresh_it()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 2);
        _world.Hero(GearScreenWorld.MageId, "hero_mage", 2);
        HeroInfoView view = Open("hero_knight");
        int filled = view.PopulateCount;

        _world.Hero(GearScreenWorld.MageId, "hero_mage", 3);
        _world.Heroes.UpdateHeroTalent(GearScreenWorld.MageId, new TalentVO { name = "grit", level = 1 });
        Assert.Equal(filled, view.PopulateCount);

        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3);
        Assert.Equal(filled + 1, view.PopulateCount);
        Assert.Equal(3, view.heroDetailsPanel!.Data.Record!.Level);
        _world.Heroes.UpdateHeroTalent(GearScreenWorld.KnightId, new TalentVO { name = "grit", level = 1 });
        Assert.Equal(filled + 2, view.PopulateCount);
        _world.Inventory.UpdateCurrencies([new CurrencyAmountVO { currency = "currency_gold", amount = 3 }]);
        _world.Inventory.UpdateVO(GearScreenWorld.Piece(9, "sword", 10));
        _world.Heroes.UpdateHeroes([]);
        // Two fills came from the knight's updates, and the currency, item and all-heroes updates
        // must add at least one each, so 2 + 3 = 5. The check is a lower bound because one of
        // these may refill the page more than once.
        Assert.True(view.PopulateCount >= filled + 5);
    }

    /// <summary>
    /// The knight is the selected hero at first and the page shows the mage, so the active hero has
    /// to change from 50 to 51. Closing the views must be the machine's last recorded call.
    /// </summary>
    [Fact]
    public void Switching_makes_the_hero_active_and_closes_every_view()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 2);
        _world.Hero(GearScreenWorld.MageId, "hero_mage", 2);
        _world.Matchmaking.SetSelectedHeroId(GearScreenWorld.KnightId);
        HeroInfoView view = Open("hero_mage");

        view.SwitchToHero(view.switchButton!.Data.Record);

        Assert.Equal(GearScreenWorld.MageId, (long)_world.Heroes.ActiveHeroId);
        Assert.Equal("force close all", _world.World.Machine.Calls[^1]);
    }

    [Fact]
    public void A_gear_slot_opens_the_equip_page_for_this_hero_and_that_slot()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3);
        HeroInfoView view = Open("hero_knight");
        // The record names the knight but no worn piece, as for an empty armour slot.
        GearSlotRecord armor = GearSlotRecord.Create(Ostrel.Services.ServiceLocator<Qo.StaticData.IStaticData>.Resolve()!.GearSlots["armor"], GearScreenWorld.KnightId, UniqueId.Invalid);

        view.OnGearSlotSelected(armor);
        _world.Step(3);

        Assert.Contains("open content Main " + UIViewKeys.PageContentGearEquip, _world.World.Machine.Calls);
        // The equip page is content inside the page container, so it is looked up under the
        // container's key and not under its own.
        GearEquipView equip = _world.World.Find<GearEquipView>(UIViewKeys.PageContainer);
        Assert.Equal((GearScreenWorld.KnightId, "armor"), ((long)equip.HeroId, equip.SlotName));
        Assert.Equal("armor", equip.SelectedSlot);
    }

    /// <summary>
    /// The same purchase runs twice on one page. Refused, it must end without a sound or a reward
    /// popup; granted, it must play the loot sound, show the popup, and only then switch.
    /// </summary>
    [Fact]
    public void A_refused_purchase_stops_and_a_granted_one_rewards_then_switches_to_the_new_hero()
    {
        HeroInfoView view = Open("hero_knight");
        CurrencyRecord gems = CurrencyRecord.Create("currency_gem", 500);
        _world.Refuse = true;
        Drive.Wait(_world.World.Host, view.Purchase(gems));
        Assert.Empty(Sounds);
        Assert.Null(_world.World.Opened(UIViewKeys.PopupHeroUnlockReward));

        _world.Refuse = false;
        // Not waited for here, because the flow stays open until the reward popup is closed, which
        // the test does further down.
        Task flow = view.Purchase(gems);
        Drive.Until(_world.World.Host, () => _world.World.Opened(UIViewKeys.PopupHeroUnlockReward) is not null);
        Assert.Equal([UiAudioClip.OpenLoot], Sounds);
        Assert.Equal(70L, (long)view.CurrentHeroId);
        // At this point the page already shows hero 70, but the views may not be closed while the
        // reward is still on screen.
        Assert.DoesNotContain("force close all", _world.World.Machine.Calls);
        // Gives the popup some time on screen before it is closed.
        _world.World.Host.RunFor(0.6);
        _world.World.Find<PopupWidget>(UIViewKeys.PopupHeroUnlockReward).Close();
        Drive.Wait(_world.World.Host, flow);

        Assert.Equal(70L, (long)_world.Heroes.ActiveHeroId);
        Assert.Contains("force close all", _world.World.Machine.Calls);
        // Covers the refused attempt as well as the granted one, since both were recorded.
        Assert.All(_purchases, p => Assert.Equal(("hero_knight", "currency_gem"), (p.hero, p.currency)));
    }

    /// <summary>
    /// A refused upgrade is not silent: it plays the button click in place of the upgrade sound.
    /// The request is sent once in either case, with the knight's id and the talent's name.
    /// </summary>
    [Theory]
    [InlineData(false, UiAudioClip.UpgradeTalent)]
    [InlineData(true, UiAudioClip.ButtonClick)]
    public void A_talent_upgrade_plays_its_sound_by_the_result(bool refuse, UiAudioClip sound)
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 4);
        HeroInfoView view = Open("hero_knight");
        _world.Refuse = refuse;
        TalentRecord grit = _world.Heroes.GetHeroTalents(GearScreenWorld.KnightId).First(t => t.Name == "grit");

        Drive.Wait(_world.World.Host, view.Upgrade(grit));

        TalentUpgradeRequestData request = Assert.Single(_upgrades);
        Assert.Equal((GearScreenWorld.KnightId, "grit"), ((long)request.heroId, request.talent));
        Assert.Equal([sound], Sounds);
    }

    /// <summary>
    /// Unlike a refused upgrade, a refused reset plays nothing at all, so the expected list is
    /// empty in that case.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_talent_reset_plays_the_upgrade_sound_only_on_success(bool refuse, bool sounded)
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 4);
        HeroInfoView view = Open("hero_knight");
        _world.Refuse = refuse;

        Drive.Wait(_world.World.Host, view.Reset(view.heroDetailsPanel!.Data.Record!));

        Assert.Equal(GearScreenWorld.KnightId, (long)Assert.Single(_resets));
        Assert.Equal(sounded ? [UiAudioClip.UpgradeTalent] : [], Sounds);
    }

    /// <summary>
    /// The popup is opened twice for the same talent: closing it must send nothing, while its own
    /// Upgrade must lead to a single request for "grit".
    /// </summary>
    [Fact]
    public void The_talent_popup_opens_in_the_tutorial_slot_and_only_its_upgrade_sends_a_request()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 4);
        HeroInfoView view = Open("hero_knight");
        TalentRecord grit = _world.Heroes.GetHeroTalents(GearScreenWorld.KnightId).First(t => t.Name == "grit");

        Task closed = view.TalentInfo(grit);
        Drive.Until(_world.World.Host, () => _world.World.Opened(UIViewKeys.PopupHeroTalentInfo) is not null);
        // Only the start of the recorded call is compared, which fixes the slot and the popup key
        // and leaves the rest of the text open.
        Assert.Contains(_world.World.Machine.Calls, c => c.StartsWith("open Tutorial " + UIViewKeys.PopupHeroTalentInfo, StringComparison.Ordinal));
        _world.World.Host.RunFor(0.6);
        _world.World.Find<PopupWidget>(UIViewKeys.PopupHeroTalentInfo).Close();
        Drive.Wait(_world.World.Host, closed);
        // Checked after the first flow has ended, so the one request found at the end can only
        // come from the second opening.
        Assert.Empty(_upgrades);

        Task upgraded = view.TalentInfo(grit);
        Drive.Until(_world.World.Host, () => _world.World.Opened(UIViewKeys.PopupHeroTalentInfo) is not null);
        _world.World.Host.RunFor(0.6);
        _world.World.Find<HeroTalentInfoPopupView>(UIViewKeys.PopupHeroTalentInfo).Upgrade();
        Drive.Wait(_world.World.Host, upgraded);
        Assert.Equal("grit", Assert.Single(_upgrades).talent);
    }

    /// <summary>
    /// The popup takes its record once, when it is filled. After the hero rises from level 2 to 3
    /// in the model, the panel must still hold the very same record object, which Assert.Same
    /// checks by reference and not by value.
    /// </summary>
    [Fact]
    public void The_stats_popup_shows_its_hero_once_and_does_not_refresh()
    {
        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 2);
        HeroStatsView stats = _world.World.Machine.TryOpenUI<HeroStatsView>(UISlot.Top, UIViewKeys.PopupHeroStats, true, InputContext.UI)!;
        stats.SetData(GearScreenWorld.KnightId);
        _world.Step(3);
        HeroRecord shown = stats.statsPanel!.Data.Record!;
        Assert.Equal(2, shown.Level);

        _world.Hero(GearScreenWorld.KnightId, "hero_knight", 3);
        _world.Step();

        Assert.Same(shown, stats.statsPanel.Data.Record);
    }
}
