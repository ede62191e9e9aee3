/*
 * Checks the widgets that show realm players and group members against a test realm, an entity
 * component database and the shared social widget world. The constructor binds the realm and the
 * database into the world's records, which is how the widgets come to see entities and health
 * added by the helpers. Each test then builds a widget with its parts wired by hand, pushes data
 * with SetData, steps frames and reads colours, fill amounts, timers and loader requests. An
 * entity view and its health are added separately, so a test can supply one without the other.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using UI.Shared;
using UI.Widgets.Generic;
using UI.Widgets.Matchmaking;
using UI.Widgets.Realm;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Social;

/// <summary>
/// SocialWidgetWorld swaps the process-wide device clock and the current culture. Tests of one
/// xUnit collection do not run in parallel with each other, which keeps these swaps from
/// overlapping within the collection.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmPlayerAndGroupWidgetTests : IDisposable
{
    /// <summary>
    /// Expected icon tint while the hero is in the realm; Red is expected when the hero is gone or
    /// the member is logged out.
    /// </summary>
    private static readonly ColorF Yellow = new(1, 1, 0, 1);
    private static readonly ColorF Red = new(1, 0, 0, 1);

    private readonly SocialWidgetWorld _world = new();
    private readonly EntitiesComponentDB _database = new();
    private readonly TestClientRealm _realm = new(new global::Realm.Map.ClientTileMap(1, 1, [1]));

    /// <summary>
    /// The factory hands back the one _realm instance whatever info it is given, so entities a test
    /// adds to _realm are those the active realm exposes. The info is added before it is made
    /// active.
    /// </summary>
    public RealmPlayerAndGroupWidgetTests()
    {
        var realms = new RealmInfosModel(_ => _realm);
        realms.AddRealm(_realm.RealmInfoVO);
        realms.SetActiveRealm(_realm.RealmInfoVO);
        _world.World.Records.Bind<IRealmInfos>(realms);
        _world.World.Records.Bind<IEntitiesComponentDB>(_database);
    }

    public void Dispose()
    {
        _world.Dispose();
        _database.Dispose();
    }

    /// <summary>
    /// Writes health for an id straight into the database, whether or not the realm has an entity
    /// of that id. The VO goes in by reference, hence the local variable.
    /// </summary>
    private void Health(long id, int current, int max)
    {
        var health = new HealthEntityComponentVO { current_health = current, max_health = max };
        _database.AddEntityComponent<HealthComponentFast>(id).InitializeComponentFromVO(ref health);
    }

    /// <summary>
    /// The icon name given here is the key the tests later look for among the loader requests.
    /// </summary>
    private static TestEntityView Hero(long id) => new(id, EntityType.Hero) { EntityData = new EntityData { icon = "knight.png" } };

    private RealmPlayerWidget Player(out Image icon, out Image fill)
    {
        // A lambda cannot capture out parameters, so the setup fills these locals and they are
        // copied out after the widget is built.
        Image? i = null;
        Image? f = null;
        RealmPlayerWidget widget = _world.Widget<RealmPlayerWidget>((w, owner) =>
        {
            w.iconLoader = owner.AddComponent<LoadableIconWidget>();
            w.icon = i = owner.AddComponent<Image>();
            var timerObject = new SceneObject("revive", owner.Transform);
            w.reviveTimer = timerObject.AddComponent<RealmPlayerTimerWidget>();
            w.reviveTimer.timer = timerObject.AddComponent<TimerWidget>();
            // The countdown object starts inactive, so finding it active later proves that the
            // widget switched it on.
            timerObject.SetActive(false);
            var gauge = new SceneObject("gauge", owner.Transform).AddComponent<HUDGaugeBar>();
            gauge.Fill = f = gauge.Owner.AddComponent<Image>();
            w.gaugeBar = gauge;
        });
        (icon, fill) = (i!, f!);
        return widget;
    }

    /// <summary>
    /// Takes one widget through four states in order: hero not yet in the realm, hero present, hero
    /// gone with a revive time, and revive time back at zero. Each state builds on the previous
    /// one, so the steps cannot be reordered.
    /// </summary>
    [Fact]
    public void A_player_absent_at_the_first_update_changes_nothing_then_shows_presence_and_the_revive_countdown()
    {
        RealmPlayerWidget widget = Player(out Image icon, out Image fill);
        var state = new PlayerHeroGameState(7) { HeroId = 501 };

        widget.SetData(state);
        _world.NextFrame();
        // Hero 501 has no entity yet: the icon keeps its untouched white and no image is asked
        // for.
        Assert.Equal(ColorF.White, icon.Color);
        Assert.Empty(_world.World.Loader.Requests);

        _realm.AddEntity(Hero(501));
        Health(501, 30, 120);
        widget.SetData(state);
        // The fill is read only after thirty frames; 30 of 120 health gives 0.25.
        for (int i = 0; i < 30; i++)
        {
            _world.NextFrame();
        }

        Assert.Equal(Yellow, icon.Color);
        Assert.Equal(["knight.png"], _world.World.Loader.Requests.Select(r => r.Key));
        Assert.False(widget.reviveTimer!.Owner.ActiveSelf);
        Assert.Equal(0.25f, fill.FillAmount, 3);

        // Dropping the views makes the hero absent again, although its health component is still
        // in the database.
        _realm.Views.Clear();
        state.ReviveTimeSec = 5;
        widget.SetData(state);
        Assert.Equal(Red, icon.Color);
        Assert.True(widget.reviveTimer.Owner.ActiveSelf);
        TimerWidget timer = widget.reviveTimer.timer!;
        Assert.True(timer.IsCounting);
        DateTime end = timer.EndTime;
        Assert.Equal(_world.Clock.GetUtcNow().UtcDateTime.AddSeconds(5), end);
        Assert.Equal(global::Util.TimeSpanExtensions.Format.SecondsSingle, timer._format);
        Assert.Null(timer._labelFormat);

        // A new revive time during a running countdown does not restart it: the end stays at the
        // first 5 seconds and does not move to 9.
        state.ReviveTimeSec = 9;
        widget.SetData(state);
        Assert.Equal(end, timer.EndTime);

        state.ReviveTimeSec = 0;
        widget.SetData(state);
        Assert.False(widget.reviveTimer.Owner.ActiveSelf);
    }

    /// <summary>
    /// Two ways to have no maximum: 601 has a component whose maximum is 0, 602 has no component at
    /// all. Both must give 0 rather than a division result.
    /// </summary>
    [Fact]
    public void The_health_ratio_is_0_without_a_maximum()
    {
        RealmPlayerWidget widget = Player(out _, out _);
        Health(601, 10, 0);

        Assert.Equal(0, widget.GetHealthRatio(601));
        Assert.Equal(0, widget.GetHealthRatio(602));
    }

    private static GroupMemberRecord Member(long uid, string role = "member", bool loggedIn = true, long heroId = 0, string? name = "m") =>
        GroupMemberRecord.Create(new GroupMemberVO { userUid = uid, role = role, loggedIn = loggedIn, heroId = heroId, heroArchetype = "hero_knight", displayName = name });

    /// <summary>
    /// The last column is the expected hidden state. IsInRealm hides because no entity is added for
    /// the member, and the undefined value 9 hides even a logged-in leader.
    /// </summary>
    [Theory]
    [InlineData(GroupMemberConditionWidget.Type.IsLeader, "leader", true, false)]
    [InlineData(GroupMemberConditionWidget.Type.IsLeader, "member", true, true)]
    [InlineData(GroupMemberConditionWidget.Type.IsLoggedIn, "member", false, true)]
    [InlineData(GroupMemberConditionWidget.Type.IsLocalPlayer, "member", true, false)]
    [InlineData(GroupMemberConditionWidget.Type.IsInRealm, "member", true, true)]
    [InlineData((GroupMemberConditionWidget.Type)9, "leader", true, true)]
    public void Group_member_conditions(GroupMemberConditionWidget.Type type, string role, bool loggedIn, bool hidden)
    {
        GroupMemberConditionWidget widget = _world.Widget<GroupMemberConditionWidget>((w, _) => w.type = type);

        // The local player row uses uid 77, the local user's own; the other rows use 78, so being
        // the local user cannot decide their result.
        widget.SetData(Member(SocialWidgetWorld.LocalUid + (type == GroupMemberConditionWidget.Type.IsLocalPlayer ? 0 : 1), role, loggedIn));

        Assert.Equal(!hidden, widget.Owner.ActiveSelf);
    }

    /// <summary>
    /// The three widgets share one member record and one hero, whose entity and health exist before
    /// the widgets are built. The label is also checked after a frame without data, where it must
    /// stay empty.
    /// </summary>
    [Fact]
    public void Group_member_widgets_poll_name_icon_and_health_each_frame()
    {
        _realm.AddEntity(Hero(701));
        Health(701, 40, 80);
        _world.NextFrame();
        GroupMemberRecord member = Member(5, heroId: 701, name: "<color=red>Kim");

        TextLabel? label = null;
        GroupMemberLabelWidget name = _world.Widget<GroupMemberLabelWidget>((w, owner) => w.label = label = SocialWidgetWorld.Label(owner));
        Image? icon = null;
        GroupMemberIconWidget iconWidget = _world.Widget<GroupMemberIconWidget>((w, owner) =>
            (w.iconLoader, w.icon) = (owner.AddComponent<LoadableIconWidget>(), icon = owner.AddComponent<Image>()));
        Image? fill = null;
        GroupMemberGaugeBar gauge = _world.Widget<GroupMemberGaugeBar>((w, owner) =>
        {
            w.gaugeBar = owner.AddComponent<HUDGaugeBar>();
            w.gaugeBar.Fill = fill = owner.AddComponent<Image>();
            w.tint = true;
        });

        _world.NextFrame();
        Assert.Equal("", label!.Text);

        name.SetData(member);
        iconWidget.SetData(member);
        gauge.SetData(member);
        for (int i = 0; i < 30; i++)
        {
            _world.NextFrame();
        }

        // The opening bracket of a player's name is replaced by <lt>, so a colour tag in the name
        // is shown as text and not applied.
        Assert.Equal("<lt>color=red>Kim", label.Text);
        Assert.Equal(Yellow, icon!.Color);
        Assert.Contains("knight.png", _world.World.Loader.Requests.Select(r => r.Key));
        // 40 of 80 health fills half; with tint on, the bar also takes the ally colour.
        Assert.Equal(0.5f, fill!.FillAmount, 3);
        Assert.Equal(ColorEx.GetColor(TargetRelationship.Ally), fill.Color);

        // Member 6 points at the same hero 701, still in the realm, but is logged out: that alone
        // gives red, and SetData applies it without a further frame.
        iconWidget.SetData(Member(6, loggedIn: false, heroId: 701));
        Assert.Equal(Red, icon.Color);
    }
}
