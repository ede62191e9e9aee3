/*
 * Tests the HUD's target bar, hero bar, loot rewards, group list and hover label, and a label that
 * removes itself, on a HudBed. Helpers build a view by hand, set its references, attach it and
 * step a frame so that it is listening. A test then dispatches a UI event, raises a signal or
 * changes a model, steps again and reads the view. The models a view observes, such as the local
 * user, groups and inventory, are bound before the view is attached.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using Tasks;
using UI.HUD;
using UI.Realm;
using UI.Widgets.Entity;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Matchmaking;
using UI.Widgets.Users;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class HudBarsTests : IDisposable
{
    private readonly HudBed _bed = new();
    private readonly EntitiesComponentDB _db = new();
    /// <summary>
    /// Uses the same user id that LocalUser() gives the user model.
    /// </summary>
    private readonly StoreUserPreferences _preferences = new() { UserId = HudBed.HeroOwner };

    public HudBarsTests() => _bed.Bind<IEntitiesComponentDB>(_db);

    public void Dispose()
    {
        // The bed goes first, so its views are gone before the database and the preferences they
        // may read.
        _bed.Dispose();
        _db.Dispose();
        _preferences.Dispose();
    }

    /// <summary>
    /// The root needs its rect before children are laid out under it.
    /// </summary>
    private SceneObject Part(string name)
    {
        var root = new SceneObject(name, _bed.Canvas().Transform);
        UiRect.Of(root);
        return root;
    }

    private HUDEntityBarView TargetBar()
    {
        SceneObject root = Part("target bar");
        var bar = new HUDEntityBarView
        {
            entityPanel = new SceneObject("panel", root.Transform).AddComponent<EntityPanelWidget>(),
            monsterContainer = new SceneObject("monster", root.Transform),
            bossContainer = new SceneObject("boss", root.Transform),
            heroContainer = new SceneObject("hero", root.Transform),
        };
        // Attached once the panel and the three containers are set. The frame after it lets the
        // bar start, so an event dispatched by the test is not missed.
        root.AddComponent(bar);
        _bed.Frame();
        return bar;
    }

    /// <summary>
    /// Gives the entity a combat component that names its target. The default mana of 50 keeps the
    /// component valid, and 0 makes it invalid.
    /// </summary>
    private void Fights(IEntityView view, long targetId, ushort maxMana = 50)
    {
        var vo = new CombatEntityComponentVO { default_target_id = targetId, max_mana = maxMana };
        _db.AddEntityComponent<CombatComponentFast>(view.Id).InitializeComponentFromVO(ref vo);
    }

    /// <summary>
    /// Null stands for a cleared target.
    /// </summary>
    private void Target(IEntityView? view) => _bed.Events.Dispatch(UIEvent.EntityTargeted, view);

    /// <summary>
    /// The order is hero, boss, monster, the same as in the expected arrays of the theory below.
    /// </summary>
    private static bool[] Looks(HUDEntityBarView bar) =>
        [bar.heroContainer!.ActiveSelf, bar.bossContainer!.ActiveSelf, bar.monsterContainer!.ActiveSelf];

    /// <summary>
    /// The boss look depends on the specific type. An elite and even a building take the monster
    /// look, so that one serves as the fallback here.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Hero, EntitySpecificType.None, new[] { true, false, false })]
    [InlineData(EntityType.Monster, EntitySpecificType.MonsterBoss, new[] { false, true, false })]
    [InlineData(EntityType.Monster, EntitySpecificType.MonsterElite, new[] { false, false, true })]
    [InlineData(EntityType.Building, EntitySpecificType.None, new[] { false, false, true })]
    public void The_target_bar_shows_one_look_by_the_kind_of_entity(EntityType type, EntitySpecificType specific, bool[] looks)
    {
        // The player needs a hero, because the bar empties itself without one.
        _bed.SpawnHero(2001);
        HUDEntityBarView bar = TargetBar();
        Assert.Equal([false, false, false], Looks(bar));

        var target = new TestEntityView(70, type) { EntitySpecificType = specific };
        Target(target);
        Assert.Equal(looks, Looks(bar));
        Assert.Same(target, bar.entityPanel!.Data.Record);
        Assert.True(bar.entityPanel.Owner.ActiveSelf);
    }

    /// <summary>
    /// Whom the monster is fighting when the target is cleared. LocalHero and Ally keep it on the
    /// bar and the other three let it go.
    /// </summary>
    public enum Fight
    {
        LocalHero,
        Ally,
        Enemy,
        Nobody,
        InvalidCombat,
    }

    [Theory]
    [InlineData(Fight.LocalHero, true)]
    [InlineData(Fight.Ally, true)]
    [InlineData(Fight.Enemy, false)]
    [InlineData(Fight.Nobody, false)]
    [InlineData(Fight.InvalidCombat, false)]
    public void A_cleared_target_stays_while_it_fights_the_local_side(Fight fight, bool kept)
    {
        TestEntityView hero = _bed.SpawnHero(2001);
        // The ally shares the player's alliance and the enemy has another one. Both join the realm
        // so that the monster's target id can be resolved to an entity.
        var ally = new TestEntityView(80, EntityType.Hero, 2) { AllianceId = _bed.Player.AllianceId };
        var enemy = new TestEntityView(81, EntityType.Hero, 3) { AllianceId = new UniqueId(9) };
        _bed.Realm.AddEntity(ally);
        _bed.Realm.AddEntity(enemy);
        var monster = new TestEntityView(70);
        switch (fight)
        {
            case Fight.LocalHero: Fights(monster, hero.Id); break;
            case Fight.Ally: Fights(monster, ally.Id); break;
            case Fight.Enemy: Fights(monster, enemy.Id); break;
            case Fight.Nobody: Fights(monster, UniqueId.Invalid); break;
            // The target is the local hero, as in the first case, so only the invalid component
            // explains why the monster is dropped.
            case Fight.InvalidCombat: Fights(monster, hero.Id, maxMana: 0); break;
        }

        HUDEntityBarView bar = TargetBar();
        // The monster must be on the bar before clearing, or the dropped cases would pass without
        // testing anything.
        Target(monster);
        _bed.Frame();
        Assert.Same(monster, bar.TargetEntity);

        // The bar decides over the next frame whether to keep the monster, hence the step before
        // the checks.
        Target(null);
        _bed.Frame();
        Assert.Equal(kept ? monster : null, bar.TargetEntity);
        Assert.Equal(kept, bar.monsterContainer!.ActiveSelf);
        // The panel object stays on in both outcomes; dropping the target hides the look
        // container.
        Assert.True(bar.entityPanel!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_target_that_despawns_or_a_player_without_hero_empties_the_bar_even_while_targeted()
    {
        _bed.SpawnHero(2001);
        HUDEntityBarView bar = TargetBar();
        var monster = new TestEntityView(70);
        Target(monster);
        // No cleared-target event is sent, so the bar has to notice the life cycle by itself in
        // the next frame.
        monster.LifeCycle = EntityViewLifeCycle.Despawning;
        _bed.Frame();
        Assert.Null(bar.TargetEntity);

        // The first target is gone for good, so the check for a missing hero needs a new one. It
        // also shows that an emptied bar still accepts targets.
        var other = new TestEntityView(71);
        Target(other);
        _bed.Frame();
        Assert.Same(other, bar.TargetEntity);
        _bed.Player.Entity = null;
        _bed.Frame();
        Assert.Null(bar.TargetEntity);
        Assert.False(bar.monsterContainer!.ActiveSelf);
    }

    /// <summary>
    /// Must run before a view that reads the local user is built.
    /// </summary>
    private LocalUserModel LocalUser()
    {
        var user = new LocalUserModel(_preferences);
        user.UpdateUserVO(new UserVO { uid = new UniqueId(HudBed.HeroOwner) });
        _bed.Bind<ILocalUser>(user);
        return user;
    }

    /// <summary>
    /// The number of stat widgets is free, so a test can offer more than there are main stats. With
    /// statsOn false the list starts hidden, and withAffixes decides whether the bar has an affix
    /// row.
    /// </summary>
    private (HUDHeroBarView Bar, Toggle Toggle) HeroBar(int statRows, bool statsOn = true, bool withAffixes = true)
    {
        SceneObject root = Part("hero bar");
        var bar = new HUDHeroBarView
        {
            heroPanel = new SceneObject("hero", root.Transform).AddComponent<HeroPanelWidget>(),
            userPanel = new SceneObject("user", root.Transform).AddComponent<UserPanelWidget>(),
            statsList = new SceneObject("stats", root.Transform),
        };
        bar.statWidgets = [.. Enumerable.Range(0, statRows).Select(i => new SceneObject("stat" + i, bar.statsList.Transform).AddComponent<StatWidget>())];
        var toggleObject = new SceneObject("toggle", root.Transform);
        UiRect.Of(toggleObject);
        var toggle = new Toggle();
        toggleObject.AddComponent(toggle);
        // Set before the bar is attached, so that the bar finds this state when it starts and
        // shows or hides the list by it.
        toggle.IsOn = statsOn;
        bar.statsToggle = toggle;
        if (withAffixes)
        {
            bar.affixesWidget = AffixStrip(root.Transform);
        }

        root.AddComponent(bar);
        _bed.Frame();
        return (bar, toggle);
    }

    [Fact]
    public void The_hero_bar_asks_for_buffs_marks_a_missing_hero_empty_and_shows_one_widget_per_main_stat()
    {
        LocalUser();
        // A hero record without a spawned entity is the missing hero of this test.
        _bed.Player.HeroRecord = HeroRecord.Create("hero_plain");
        (HUDHeroBarView bar, _) = HeroBar(statRows: 7);
        // The request for buffs comes from creating the bar, since no signal has been raised yet.
        Assert.Contains((typeof(UserGetBuffsSignal), (object?)null), _bed.Bus.Raised);
        Assert.True(bar.statsList!.ActiveSelf);

        _bed.Signal<PlayerHeroUpdatedSignal>();
        Assert.Same(_bed.Player.HeroRecord, bar.heroPanel!.Data.Record);
        Assert.Equal(ViewFlags.Empty, bar.heroPanel.Data.Flags);
        // Seven widgets for five main stats: the first five stay on and the spare two are switched
        // off.
        Assert.Equal([true, true, true, true, true, false, false], bar.statWidgets.Select(w => w.Owner.ActiveSelf));

        // The entity now exists, but the flag is checked after the signal is raised again, since
        // that is what refreshes the panel.
        _bed.SpawnHero(2001);
        _bed.Signal<PlayerHeroUpdatedSignal>();
        Assert.Equal(ViewFlags.None, bar.heroPanel.Data.Flags);
    }

    [Fact]
    public void A_hidden_stats_list_leaves_the_stat_widgets_alone()
    {
        LocalUser();
        _bed.Player.HeroRecord = HeroRecord.Create("hero_plain");
        (HUDHeroBarView bar, _) = HeroBar(statRows: 7, statsOn: false);
        Assert.False(bar.statsList!.ActiveSelf);

        _bed.Signal<PlayerHeroUpdatedSignal>();
        // With the list shown, the same update would switch the last two off, as in the test
        // above. All seven still being on shows the widgets were skipped.
        Assert.All(bar.statWidgets, w => Assert.True(w.Owner.ActiveSelf));
    }

    [Fact]
    public void User_and_group_changes_refresh_the_user_panel_and_a_despawn_clears_the_affix_icons()
    {
        LocalUserModel user = LocalUser();
        var groups = new GroupsModel();
        // Bound before the bar is built, so the bar can observe group changes.
        _bed.Bind<IGroups>(groups);
        (HUDHeroBarView bar, _) = HeroBar(statRows: 0);
        // Creating the bar does not fill the user panel; the first user change does.
        Assert.Null(bar.userPanel!.Data.Record);

        user.UpdateDisplayName("Ann");
        UserRecord first = bar.userPanel.Data.Record!;
        Assert.NotNull(first);
        // There was no group before either, but setting it still signals a change. The refresh is
        // recognised by a new record object.
        groups.SetGroup(null);
        Assert.NotSame(first, bar.userPanel.Data.Record);

        TestEntityView hero = _bed.SpawnHero(2001);
        AffixComponent affixes = WithAffix(hero, "burning", instances: 1);
        // The row is given the hero directly, without the hero update signal, so this part depends
        // on the despawn signal alone.
        bar.affixesWidget!.SetData(hero);
        _bed.Frame();
        Assert.Equal(1, bar.affixesWidget.IconCount);
        _bed.Signal<PlayerHeroDeSpawnedSignal>();
        Assert.Equal(0, bar.affixesWidget.IconCount);
        Assert.NotNull(affixes);
    }

    [Fact]
    public void The_hero_bar_s_affix_row_follows_the_hero_s_entity_and_forgets_it_when_the_hero_goes()
    {
        LocalUser();
        _bed.Player.HeroRecord = HeroRecord.Create("hero_plain");
        (HUDHeroBarView bar, _) = HeroBar(statRows: 0);
        TestEntityView hero = _bed.SpawnHero(2001);
        // The affix is on the entity before the signal, which is what makes the bar pass the hero
        // to its row.
        WithAffix(hero, "haste", instances: 1);
        _bed.Signal<PlayerHeroUpdatedSignal>();
        _bed.Frame();
        Assert.NotNull(bar.affixesWidget!.IconOf("haste"));

        // The gone hero's affixes do not come back after the despawn; the next hero's do.
        _bed.Signal<PlayerHeroDeSpawnedSignal>();
        _bed.Frame();
        Assert.Equal(0, bar.affixesWidget.IconCount);
        // The next hero has the same id, 2001. Haste staying away while burning appears shows that
        // the row reads the new entity's affixes and kept nothing under the old id.
        TestEntityView next = _bed.SpawnHero(2001);
        WithAffix(next, "burning", instances: 2);
        _bed.Signal<PlayerHeroUpdatedSignal>();
        _bed.Frame();
        Assert.Null(bar.affixesWidget.IconOf("haste"));
        Assert.NotNull(bar.affixesWidget.IconOf("burning"));
    }

    /// <summary>
    /// A plain strip without a tooltip on its icon, placed under the hero bar's own root.
    /// </summary>
    private EntityAffixesWidget AffixStrip(Transform parent)
    {
        var strip = new SceneObject("affixes", parent);
        UiRect.Of(strip);
        var icon = new SceneObject("icon", strip.Transform);
        UiRect rect = UiRect.Of(icon);
        rect.SizeDelta = new System.Numerics.Vector2(40, 40);
        var widget = new EntityAffixesWidget { affixContainer = strip, affixTemplate = icon.AddComponent<EntityAffixIconWidget>() };
        strip.AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// Reuses the component already on the view, so several calls add affixes side by side;
    /// anything else in Extra is replaced. The string hash may differ between runs, which does no
    /// harm because the key is used within one test.
    /// </summary>
    private static AffixComponent WithAffix(TestEntityView view, string name, int instances)
    {
        var component = view.Extra as AffixComponent ?? new AffixComponent();
        view.Extra = component;
        var tracker = new AffixTracker(new AffixData { name = name, hash = new HashId(name.GetHashCode()) });
        for (int i = 0; i < instances; i++)
        {
            tracker.AffixInstances.Add(default);
        }

        component.AffixPerTypeInstanceTracker[tracker.AffixData.hash] = tracker;
        return component;
    }

    /// <summary>
    /// Records the rewards it is told to show and holds on to their callbacks. A reward counts as
    /// finished when the test invokes Done, so the test controls the pace of the queue.
    /// </summary>
    internal sealed class RewardHero : HeroComponent
    {
        public List<(CurrencyRecord Currency, Action? Done)> Shown { get; } = new();

        public override void ShowLootReward(CurrencyRecord currency, Action? onComplete) => Shown.Add((currency, onComplete));
    }

    /// <summary>
    /// The inventory is bound before the view is created, because the view has to observe it from
    /// its start.
    /// </summary>
    private (HUDFloatingLootRewardView View, InventoryModel Inventory) Rewards()
    {
        var inventory = new InventoryModel();
        _bed.Bind<IInventory>(inventory);
        SceneObject root = Part("rewards");
        var view = root.AddComponent<HUDFloatingLootRewardView>();
        _bed.Frame();
        return (view, inventory);
    }

    private static CurrencyRewardRecord Reward(int amount) => new(new CurrencyData { name = "currency_gold" }, 1, 2, amount);

    /// <summary>
    /// Raises the signal straight on the model's dispatcher, so the view sees a report while the
    /// inventory's contents stay as they were.
    /// </summary>
    private static void Report(InventoryModel inventory, params CurrencyRewardRecord[] rewards) =>
        ((ModelDispatcher)inventory.ModelDispatcher).SignalObservers<InventoryLootReceivedSignal, CurrencyRewardRecord[]>(rewards);

    [Fact]
    public void Rewards_of_one_report_float_one_after_another_and_a_zero_amount_is_skipped()
    {
        var hero = new RewardHero();
        _bed.SpawnHero(2001).Extra = hero;
        (HUDFloatingLootRewardView view, InventoryModel inventory) = Rewards();

        Report(inventory, Reward(5), Reward(0), Reward(7), Reward(9));
        // Three frames pass and still only 5 is shown, because its callback has not run. Time
        // alone does not release the next reward.
        _bed.Frame(3);
        Assert.Equal([5], hero.Shown.Select(s => s.Currency.amount));
        Assert.Equal("currency_gold", hero.Shown[0].Currency.data.name);
        Assert.Equal(-1, hero.Shown[0].Currency.amountLeft);

        hero.Shown[0].Done!();
        _bed.Frame();
        _bed.Frame(3);
        // The zero amount between 5 and 7 is passed over without using up a turn.
        Assert.Equal([5, 7], hero.Shown.Select(s => s.Currency.amount));
        hero.Shown[1].Done!();
        _bed.Frame(3);
        Assert.Equal([5, 7, 9], hero.Shown.Select(s => s.Currency.amount));
        // The callback for 9 has not been invoked, yet nothing is pending: a reward leaves the
        // queue when it is shown, not when it finishes.
        Assert.Empty(view.PendingRewards);
    }

    [Fact]
    public void A_spawn_or_despawn_clears_the_waiting_rewards_and_a_reward_without_a_hero_is_dropped()
    {
        var hero = new RewardHero();
        TestEntityView entity = _bed.SpawnHero(2001);
        entity.Extra = hero;
        (HUDFloatingLootRewardView view, InventoryModel inventory) = Rewards();

        // After one frame 5 is being shown and 6 is waiting. The despawn has to clear both,
        // without the callback for 5 ever running.
        Report(inventory, Reward(5), Reward(6));
        _bed.Frame();
        Assert.True(view.ShowingReward);
        _bed.Signal<PlayerHeroDeSpawnedSignal>();
        Assert.Empty(view.PendingRewards);
        Assert.False(view.ShowingReward);

        // Without an entity the 8 is taken from the queue and dropped. The hero is put back below
        // to show that it does not turn up late.
        _bed.Player.Entity = null;
        Report(inventory, Reward(8));
        _bed.Frame();
        Assert.Empty(view.PendingRewards);
        Assert.False(view.ShowingReward);
        _bed.Player.Entity = entity;
        _bed.Frame();
        Assert.Equal([5], hero.Shown.Select(s => s.Currency.amount));

        // The spawn signal comes before a frame is stepped, so the 3 is cleared while still
        // waiting, and the hero has seen only the 5 from the start.
        Report(inventory, Reward(3));
        _bed.Signal<PlayerHeroSpawnedSignal>();
        _bed.Frame();
        Assert.Single(hero.Shown);
    }

    private static GroupMemberVO Member(long uid, string name, bool leader = false) =>
        new() { userUid = new UniqueId(uid), displayName = name, role = leader ? GroupMemberRecord.LeaderRole : "member" };

    /// <summary>
    /// The local user is set up first, because the list has to know which member to leave out. The
    /// row is the pool's template, and the pool gets it and the layout before it is attached.
    /// </summary>
    private (RealmGroupHud Hud, GroupsModel Groups) GroupHud()
    {
        LocalUser();
        var groups = new GroupsModel();
        _bed.Bind<IGroups>(groups);
        SceneObject root = Part("group");
        var list = new SceneObject("list", root.Transform);
        UiRect.Of(list);
        var layout = new ColumnLayoutGroup();
        list.AddComponent(layout);
        var row = new SceneObject("member", list.Transform);
        UiRect.Of(row).SizeDelta = new System.Numerics.Vector2(200, 40);
        row.AddComponent<GroupMemberPanel>();
        var pool = new WidgetPool { WidgetTemplate = row, Layout = layout };
        list.AddComponent(pool);
        var hud = new RealmGroupHud { groupMembersPool = pool };
        root.AddComponent(hud);
        _bed.Frame();
        return (hud, groups);
    }

    [Fact]
    public void The_group_list_is_hidden_outside_a_group_and_never_lists_the_local_player()
    {
        (RealmGroupHud hud, GroupsModel groups) = GroupHud();
        Assert.False(hud.groupMembersPool!.Owner.ActiveSelf);

        // The local player stands in the middle on purpose: leaving that member out must keep Bo
        // and Cy in their order.
        groups.SetGroup(new GroupVO { userInfo = [Member(5, "Bo", leader: true), Member(HudBed.HeroOwner, "Me"), Member(6, "Cy")] });
        Assert.True(hud.groupMembersPool.Owner.ActiveSelf);
        Assert.Equal(["Bo", "Cy"], hud.MemberViewData.Select(d => d.Record!.DisplayName));

        groups.SetGroup(null);
        Assert.False(hud.groupMembersPool.Owner.ActiveSelf);
    }

    /// <summary>
    /// Answer 0 is the positive button and leads to the kick; 1 does not.
    /// </summary>
    [Theory]
    [InlineData(0u, true)]
    [InlineData(1u, false)]
    public async Task A_leaders_click_asks_with_the_name_shown_literally_and_only_ok_kicks(uint answer, bool kicks)
    {
        // The translated text has markup of its own, which must survive, while the markup inside
        // the member's name must be escaped. The two are told apart in the title check.
        TestLocale.Use(("ui_group_want_to_kick_{0}", "Kick <b>{0}</b>?"));
        (RealmGroupHud hud, GroupsModel groups) = GroupHud();
        groups.SetGroup(new GroupVO { userInfo = [Member(HudBed.HeroOwner, "Me", leader: true), Member(6, "<color=red>Cy</color>")] });
        _bed.Bus.Answer = answer;

        // The model's member list includes the local player at index 0, unlike the list on screen,
        // so index 1 is Cy.
        await hud.KickAsync(groups.GetGroupMembers()[1]);

        var request = _bed.Bus.Requests.Single();
        Assert.Equal(typeof(ConfirmRequestSignal), request.Signal);
        var data = (ConfirmData)request.Data!;
        Assert.Equal("Kick <b>" + RichText.Escape("<color=red>Cy</color>") + "</b>?", data.titleKey);
        Assert.Equal(("ui_ok", "ui_cancel"), (data.buttonPositiveKey, data.buttonNegativeKey));
        Assert.Same(hud.Owner, request.Caller);
        // Buff requests are filtered out so that the check covers the kick alone. It carries the
        // member's id, 6, and an answer of 1 must leave nothing.
        Assert.Equal(kicks ? [(typeof(GroupKickUserRequestSignal), (object?)new UniqueId(6))] : [], _bed.Bus.Raised.Where(r => r.Signal != typeof(UserGetBuffsSignal)));
    }

    [Fact]
    public async Task A_members_click_by_someone_not_leading_asks_nothing()
    {
        (RealmGroupHud hud, GroupsModel groups) = GroupHud();
        groups.SetGroup(new GroupVO { userInfo = [Member(5, "Bo", leader: true), Member(HudBed.HeroOwner, "Me")] });

        // Index 0 is Bo, who leads; the local player is a plain member. The call has to end before
        // the question, so neither a request nor a signal is recorded.
        await hud.KickAsync(groups.GetGroupMembers()[0]);

        Assert.Empty(_bed.Bus.Requests);
        Assert.Empty(_bed.Bus.Raised);
    }

    [Fact]
    public void The_hover_label_names_a_new_entity_only_and_keeps_the_last_one_across_an_empty_hover()
    {
        TestLocale.Use(("unit_wolf", "Wolf"), ("unit_bear", "Bear"));
        var wolf = new TestEntityView(90) { EntityData = new EntityData { name = "unit_wolf" } };
        var bear = new TestEntityView(91) { EntityData = new EntityData { name = "unit_bear" } };
        // The hover event carries an id and not the entity, so both must be in the realm for the
        // view to find them.
        _bed.Realm.AddEntity(wolf);
        _bed.Realm.AddEntity(bear);
        SceneObject root = Part("hover");
        var view = new RealmHoverUIView
        {
            decorator = new SceneObject("decorator", root.Transform),
            realmInfoDecorator = new SceneObject("info", root.Transform),
        };
        view.nameLabel = new SceneObject("name", view.decorator.Transform).AddComponent<TextLabel>();
        // Attached after the name label is set, since the label hangs under the decorator and is
        // made separately.
        root.AddComponent(view);
        _bed.Frame();
        Assert.False(view.decorator.ActiveSelf);

        _bed.Events.Dispatch(UIEvent.EntityHovered, wolf.Id);
        _bed.Frame();
        Assert.Equal("Wolf", view.nameLabel.Text);
        Assert.Same(wolf, view.EntityView);

        _bed.Frame();
        // The edited text is a probe: hovering the same wolf again must not write the name, so the
        // edit has to survive. The frame before it passes without a new hover event.
        view.nameLabel.Text = "edited";
        _bed.Events.Dispatch(UIEvent.EntityHovered, wolf.Id);
        _bed.Frame();
        Assert.Equal("edited", view.nameLabel.Text);

        // A different entity does rewrite the label, which shows the probe was kept because the
        // entity was the same.
        _bed.Events.Dispatch(UIEvent.EntityHovered, bear.Id);
        _bed.Frame();
        Assert.Equal("Bear", view.nameLabel.Text);
        // Hovering fills in the name, but both decorators remain hidden, as they were before the
        // first event.
        Assert.False(view.decorator.ActiveSelf);
        Assert.False(view.realmInfoDecorator.ActiveSelf);
    }

    [Fact]
    public void The_combat_stats_label_removes_its_own_object()
    {
        SceneObject root = Part("stats label");
        root.AddComponent<HeroCombatStatsLabelView>();
        // One frame is enough for the component to start and take its whole object away.
        _bed.Frame();
        Assert.False(root.IsAlive);
    }
}
