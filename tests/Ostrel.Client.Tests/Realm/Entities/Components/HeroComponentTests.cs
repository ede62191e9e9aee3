/*
 * Checks what a hero's component adds to its view: the plate and its parts, the channel and
 * teleport bars, level and teleport effects, the tutorial arrow, and the death analytics. The
 * constructor sets the local owner, binds a recording analytics service, names the effects in the
 * constant data and loads one translation, all before any hero is built. Tests then create heroes
 * and teleporters through the helpers, which also add them to the model so that events can name
 * them by id. Some of this state is static, so disposal puts the death reason back and unbinds the
 * service.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Localization;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using UI.Decorators;
using UI.Realm;
using Util;

namespace Ostrel.Client.Tests.Realm.Entities.Components;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroComponentTests : IDisposable
{
    private const long LocalOwner = 5;
    private const string ArrowAsset = "vfx/tutorial_arrow";

    private readonly EntityViewRig _rig = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// test, which Dispose writes back.
    /// </summary>
    private readonly string? _deathReason = MatchAnalyticsUtil.DeathReason;

    public HeroComponentTests()
    {
        // Has to be set before a hero is loaded with this owner, as arrow and analytics depend on
        // whose hero it is.
        _rig.LocalOwnerId = LocalOwner;
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, _analytics);
        ConstantData constants = _rig.Data.Constants!;
        constants.heroLevelUpVFX = "vfx/level_up";
        constants.teleportChargingVFX = "vfx/tp_charging";
        constants.teleportChargingEndVFX = "vfx/tp_end";
        constants.teleportChargingEndDuration = 1.5f;
        constants.teleportUsedVFX = "vfx/tp_used";
        constants.tutorialArrowVFX = ArrowAsset;
        // Registers an empty template under the arrow's name, so that the component can load it
        // like real content.
        _rig.Host.Content.Registry.Register(ArrowAsset, _ => SceneObject.CreateTemplate(ArrowAsset));
        // Loads a single entry, which the charging test reads back from the label; the label's
        // text therefore proves the lookup and not a fixed string.
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "ui_hero_state_teleporting", "hash": 7001, "value": "Teleporting..."}]"""),
        });
    }

    public void Dispose()
    {
        MatchAnalyticsUtil.DeathReason = _deathReason;
        _services.Unbind();
        _rig.Dispose();
    }

    private EntityData HeroRow(string manaType = "Mana", string name = "hero_knight")
    {
        EntityData row = EntityViewRig.Row(EntityType.Hero, name, _rig.Unit("hero"));
        row.manaType = manaType;
        return row;
    }

    /// <summary>
    /// Loads the view first and then adds it to the model. The default owner makes it the local
    /// player's hero; pass another owner for anyone else's.
    /// </summary>
    private EntityView Hero(long id = 50, long owner = LocalOwner, string manaType = "Mana")
    {
        EntityView view = _rig.Loaded(HeroRow(manaType), id: id, owner: owner, alliance: 1);
        _rig.Model.AddEntity(view);
        return view;
    }

    /// <summary>
    /// The charge time is stored in the teleporter's row, because a charging event carries only the
    /// teleporter's id. The gate stands three units along +x from the usual spot, so it has a clear
    /// direction from the hero.
    /// </summary>
    private EntityView Teleporter(long id, float chargeSec)
    {
        EntityData row = EntityViewRig.Row(EntityType.Teleporter, "teleporter_gate", _rig.Unit("gate"));
        row.teleportChargeDurationSec = chargeSec;
        EntityView view = _rig.Loaded(row, id: id, at: EntityViewRig.Seen + new Vector3(3f, 0f, 0f));
        _rig.Model.AddEntity(view);
        return view;
    }

    private static HeroComponent Component(EntityView view) => view.GetEntityComponent<HeroComponent>()!;

    private List<FakeVfxService.Launch> Launches(string recipe) => _rig.Vfx.Launches.Where(l => l.Recipe == recipe).ToList();

    /// <summary>
    /// The name lives in a fixed array inside the struct, so it is written by reference; writing to
    /// a copy would leave the record unnamed.
    /// </summary>
    private static HeroEntityComponentVO Record(string name, int titleLevel)
    {
        var vo = new HeroEntityComponentVO { avatar_hash = 11, border_hash = 12, emblem_hash = 13, title_level = titleLevel };
        FixedTypedArrayUtils.WriteStringToFixedArray(ref vo.hero_name, name);
        return vo;
    }

    /// <summary>
    /// The social hub decides first, whatever the mana type; only outside it does a type of None
    /// pick the plate without a mana bar.
    /// </summary>
    [Theory]
    [InlineData(false, "Mana", "hero")]
    [InlineData(false, "None", "noResource")]
    [InlineData(true, "Mana", "hub")]
    [InlineData(true, "None", "hub")]
    public void The_plate_is_chosen_by_the_realm_and_the_mana_type_and_starts_clean(bool socialHub, string manaType, string expected)
    {
        // The tag must be set before the hero is loaded, because the plate is chosen then.
        _rig.Model.RealmInfoVO.tags = socialHub ? ["social-hub"] : [];
        EntityView view = Hero(manaType: manaType);

        UnitDecorator plate = view.UnitDecorator!;
        // Tells the plates apart by their missing parts: no health bar means the hub plate, and a
        // health bar without a mana bar the one for heroes without a resource.
        string chosen = plate.healthBar is null ? "hub" : plate.manaBar is null ? "noResource" : "hero";
        Assert.Equal(expected, chosen);
        Assert.Equal(view.Level, plate.Level);
        Assert.Equal(DisplayedState.None, Component(view).CurrentDisplayedState);
        // These parts start hidden, so the search has to include inactive objects.
        Assert.False(plate.Owner.GetComponentInChildren<StateDecorator>(true)!.Owner.ActiveSelf);
        Assert.False(plate.Owner.GetComponentInChildren<LootDecorator>(true)!.lootRewardWidget!.Owner.ActiveSelf);
        Assert.False(plate.Owner.GetComponentInChildren<SpeechDecorator>(true)!._speechBubble!.ActiveSelf);
    }

    /// <summary>
    /// An empty tag adds no brackets, while a tag is put before the name as "[tag] name". Markup in
    /// either part is kept as typed.
    /// </summary>
    [Theory]
    [InlineData("", "<b>Ann</b>", "<b>Ann</b>")]
    [InlineData("K<i>", "<b>Ann</b>", "[K<i>] <b>Ann</b>")]
    public void The_plate_text_is_the_name_with_its_guild_tag_and_is_escaped_once_on_the_plate(string tag, string name, string text)
    {
        EntityView view = Hero();
        HeroComponent hero = Component(view);
        var record = Record(name, 3);
        hero.InitializeComponentFromVO(ref record);
        view.SetGuildDetails(70, tag, "Knights");

        UnitDecorator plate = view.UnitDecorator!;
        Assert.Equal(text, hero.DisplayText);
        Assert.Equal(text, plate.DisplayText);
        // Only the label's text is escaped. Escaping in DisplayText as well would show the player
        // the escape characters.
        Assert.Equal(RichText.Escape(text), plate.nameLabel!.Text);
        Assert.Equal((new HashId(11), new HashId(12), new HashId(13), 3), (hero.Avatar, hero.Border, hero.Emblem, hero.TitleLevel));
    }

    [Fact]
    public void A_decorator_event_renames_the_hero_and_sets_its_decorations()
    {
        EntityView view = Hero();
        var evt = new DecoratorEventVO(view.Id) { avatar_hash = 21, border_hash = 22, emblem_hash = 23 };
        // The event is a struct, so the name has to be written before the event is fired.
        FixedTypedArrayUtils.WriteStringToFixedArray(ref evt.hero_name, "Bo");
        view.Events.FireEvent(evt);

        HeroComponent hero = Component(view);
        Assert.Equal(("Bo", new HashId(21), new HashId(22), new HashId(23)), (view.UnitDecorator!.DisplayText, hero.Avatar, hero.Border, hero.Emblem));
    }

    /// <summary>
    /// 5 of 20 gives 0.25. A next level of 0 cannot be divided by and counts as a full bar.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1f)]
    [InlineData(5, 20, 0.25f)]
    public void Xp_fills_the_plate_bar_and_a_next_level_of_zero_fills_it(int current, int next, float fill)
    {
        EntityView view = Hero();
        Component(view).SetXp(current, next);
        Assert.Equal(fill, view.UnitDecorator!.levelXpFill!.FillAmount);
    }

    [Fact]
    public void A_plate_given_back_to_the_pool_is_handed_to_the_next_hero_bare_and_its_last_hero_no_longer_writes_to_it()
    {
        EntityView first = Hero(id: 50, owner: 8);
        HeroComponent firstHero = Component(first);
        var firstRecord = Record("Ann", 1);
        firstHero.InitializeComponentFromVO(ref firstRecord);
        UnitDecorator plate = first.UnitDecorator!;
        // Thirty seconds outlast the frames run here, so the bar can only vanish because the plate
        // was cleaned.
        first.Events.FireEvent(new ChannelEventVO(first.Id) { duration_sec = 30f });
        firstHero.ShowSpeechBubble("from Ann");
        _rig.Frame(2);
        SpeechDecorator speech = plate.Owner.GetComponentInChildren<SpeechDecorator>(true)!;
        Assert.True(plate.channelBar!.Owner.ActiveSelf);
        // Speech counts as shown while its routine runs or the bubble is active, as the bubble may
        // not be up yet when the routine starts.
        Assert.True(speech.IsShowingRoutine || speech._speechBubble!.ActiveSelf);

        // The first hero streams out; the second, elsewhere, streams in and is handed the same plate.
        Vector3 elsewhere = EntityViewRig.Seen + new Vector3(40f, 0f, 40f);
        EntityView second = _rig.View(HeroRow(), id: 60, owner: 9, alliance: 1);
        // The position is set before the grid cell is read below, since the cell follows from it.
        second.SetExistingPosition(elsewhere, 0f);
        _rig.Model.AddEntity(second);
        _rig.CameraRig.AllVisible = false;
        // With all else hidden and only this cell visible, the same frames stream the first hero
        // out and the second in.
        _rig.CameraRig.VisibleCells.Add(second.GridCell);
        Poll.Until(() => first.UnitDecorator is null && second.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the plate changes hands");
        _rig.Frame();
        var secondRecord = Record("Bo", 1);
        Component(second).InitializeComponentFromVO(ref secondRecord);

        // If the pool handed out a different plate, the checks below would prove nothing about
        // cleaning, so sameness is checked first.
        Assert.Same(plate, second.UnitDecorator);
        Assert.False(plate.channelBar.Owner.ActiveSelf);
        Assert.False(speech.IsShowingRoutine || speech._speechBubble!.ActiveSelf);
        Assert.Equal("Bo", plate.DisplayText);

        // The first hero has no plate now, so these calls must not reach the one it used to have.
        firstHero.ShowSpeechBubble("Ann again");
        firstHero.ShowLootReward(new CurrencyRecord(CurrencyRecord.PlaceholderData, 1, 0), null);
        _rig.Frame(3);
        Assert.False(speech.IsShowingRoutine || speech._speechBubble.ActiveSelf);
        Assert.False(plate.Owner.GetComponentInChildren<LootDecorator>(true)!.lootRewardWidget!.Owner.ActiveSelf);
        Assert.False(plate.channelBar.Owner.ActiveSelf);
    }

    [Fact]
    public void A_loot_reward_without_a_loot_part_calls_back_at_once()
    {
        // This view is never loaded, so it has no plate that could show the reward; the callback
        // must still run, exactly once, or a caller would wait for it.
        EntityView view = _rig.View(HeroRow(), id: 51, owner: LocalOwner);
        int calls = 0;
        Component(view).ShowLootReward(new CurrencyRecord(CurrencyRecord.PlaceholderData, 1, 0), () => calls++);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_channel_of_zero_hides_the_bar_and_a_running_one_counts_down_to_zero()
    {
        EntityView view = Hero();
        GaugeDecorator bar = view.UnitDecorator!.channelBar!;
        view.Events.FireEvent(new ChannelEventVO(view.Id) { duration_sec = 0.5f });
        Assert.True(bar.Owner.ActiveSelf);

        Poll.Until(() => Component(view).Channel.Current == 0f, () => _rig.Frame(), "the channel runs out");
        // Running out brings Current to zero but keeps Max at the length of the last channel.
        Assert.Equal(0.5f, Component(view).Channel.Max);

        view.Events.FireEvent(new ChannelEventVO(view.Id) { duration_sec = 0f });
        Assert.False(bar.Owner.ActiveSelf);
    }

    [Fact]
    public void A_charge_shows_the_bar_and_the_translated_label_for_its_time_and_then_both_go_without_a_success()
    {
        EntityView view = Hero();
        EntityView gate = Teleporter(90, 3f);
        UnitDecorator plate = view.UnitDecorator!;
        StateDecorator label = plate.Owner.GetComponentInChildren<StateDecorator>(true)!;
        double start = _rig.Host.Time.Time;
        view.Events.FireEvent(new HeroTeleportChargingEventVO(view.Id) { teleporter_id = gate.Id });
        FakeVfxService.Launch charging = Assert.Single(Launches("vfx/tp_charging"));
        // The effect is launched with -1 and not with the gate's three seconds, so it lasts until
        // the charge ends.
        Assert.Equal((-1f, 1f), (charging.Duration, charging.Scale));

        _rig.Frame();
        Assert.True(plate.teleportBar!.Owner.ActiveSelf);
        Assert.True(label.Owner.ActiveSelf);
        Assert.Equal("Teleporting...", label._label!.Text);
        Assert.Equal(DisplayedState.Teleporting, Component(view).CurrentDisplayedState);

        // Remembers the last time at which the charge was still running, so that its end can be
        // bounded from both sides.
        double lastCharging = start;
        while (Component(view).TeleportCharge.Max > 0f)
        {
            lastCharging = _rig.Host.Time.Time;
            _rig.Frame();
        }

        // The end is only seen on whole frames, so up to two frames beyond three seconds are
        // allowed.
        Assert.InRange(_rig.Host.Time.Time - start, 3.0, 3.0 + 2 * _rig.Host.Time.DeltaTime);
        Assert.True(lastCharging - start < 3.0);
        // The plate follows the component on the next frame, so one is run before its parts are
        // checked.
        _rig.Frame();
        Assert.False(plate.teleportBar.Owner.ActiveSelf);
        Assert.False(label.Owner.ActiveSelf);
        Assert.Equal(DisplayedState.None, Component(view).CurrentDisplayedState);
    }

    [Fact]
    public void A_charge_at_a_teleporter_that_is_not_active_is_ignored_and_the_charge_effect_ends_on_success_or_interrupt()
    {
        EntityView view = Hero();
        // No entity has the id 999, so there is no charge time to use and the event is dropped
        // whole.
        view.Events.FireEvent(new HeroTeleportChargingEventVO(view.Id) { teleporter_id = 999 });
        Assert.Equal((0f, 0f), Component(view).TeleportCharge);
        Assert.Empty(Launches("vfx/tp_charging"));

        EntityView gate = Teleporter(90, 3f);
        view.Events.FireEvent(new HeroTeleportChargingEventVO(view.Id) { teleporter_id = gate.Id });
        view.Events.FireEvent(new HeroTeleportInterruptEventVO(view.Id));
        Assert.True(Launches("vfx/tp_charging")[0].Task!.IsInterrupted);
        Assert.Equal((0f, 0f), Component(view).TeleportCharge);

        // A second charge launches its own effect, which is why the success below is checked at
        // index 1.
        view.Events.FireEvent(new HeroTeleportChargingEventVO(view.Id) { teleporter_id = gate.Id });
        view.Events.FireEvent(new HeroTeleportSuccessEventVO(view.Id, false));
        Assert.True(Launches("vfx/tp_charging")[1].Task!.IsInterrupted);
    }

    /// <summary>
    /// Only a rise to a level above one plays the effect: 1 to 2 does, falling back to 1 or staying
    /// there does not.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, false)]
    [InlineData(1, 1, false)]
    public void A_level_up_effect_plays_past_level_one(int from, int to, bool played)
    {
        EntityView view = Hero();
        if (from != view.Level)
        {
            view.Events.FireEvent(new LevelEventVO(view.Id) { level = (ushort)from });
            // Reaching the starting level may itself have played the effect, so it is cleared and
            // only the second event is counted.
            _rig.Vfx.Launches.Clear();
        }

        view.Events.FireEvent(new LevelEventVO(view.Id) { level = (ushort)to });

        Assert.Equal(played ? 1 : 0, Launches("vfx/level_up").Count);
        if (played)
        {
            Assert.Same(view, Launches("vfx/level_up")[0].Target);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_teleport_success_plays_its_effects_and_moves_the_hero_only_within_the_realm(bool inRealm, bool charged)
    {
        EntityView view = Hero();
        EntityView gate = Teleporter(90, 3f);
        // Read before the success event, which may move the hero; the first effect belongs at the
        // place it left.
        Vector3 departure = view.VisualPosition;
        if (charged)
        {
            view.Events.FireEvent(new HeroTeleportChargingEventVO(view.Id) { teleporter_id = gate.Id });
        }

        view.Events.FireEvent(new HeroTeleportSuccessEventVO(view.Id, inRealm) { x = 40f, z = 12f });

        List<FakeVfxService.Launch> ends = Launches("vfx/tp_end");
        // The gate is known only from the charge, so without one the end effect plays on the hero
        // alone.
        Assert.Equal(charged ? [view, gate] : new IEntityView[] { view }, ends.Select(l => l.Target));
        Assert.All(ends, l => Assert.Equal((1.5f, 1f), (l.Duration, l.Scale)));
        var destination = new Vector3(40f, 0f, 12f);
        // Within the realm the effect plays at both ends of the jump; a hero leaving the realm has
        // no destination here.
        Vector3[] expected = inRealm ? [departure, destination] : [departure];
        List<FakeVfxService.Launch> used = Launches("vfx/tp_used");
        Assert.Equal(expected, used.Select(l => l.SourcePosition));
        // These launches are bound to a position and to no entity, so the effect at the departure
        // stays behind when the hero moves.
        Assert.All(used, l => Assert.Equal((l.SourcePosition, Vector3.Zero, (IEntityView?)null, (IEntityView?)null, false, false),
            (l.TargetPosition, l.Facing, l.Source, l.Target, l.FollowTarget, l.AnchorToTarget)));
        // For a teleport out of the realm the coordinates in the event are ignored.
        Assert.Equal(inRealm ? destination : departure, view.RealmPosition);
    }

    [Fact]
    public void The_local_heros_arrow_is_shown_exactly_while_its_target_is_valid_and_turns_toward_it()
    {
        EntityView view = Hero();
        HeroComponent hero = Component(view);
        // The arrow arrives some frames after the model, so frames are run until it is there.
        Poll.Until(() => hero.NudgeArrow is not null, () => _rig.Frame(), "the arrow loads");
        SceneObject arrow = hero.NudgeArrow!;
        Assert.Same(view.VisualTransform, arrow.Transform.Parent);
        // The parent is the model's transform, so the arrow moves with the hero and its scale is
        // relative to the model.
        Assert.Equal(new Vector3(1.5f), arrow.Transform.LocalScale);
        Assert.False(arrow.ActiveSelf);

        hero.NudgeOn(view.VisualPosition + new Vector3(10f, 0f, 0f));
        _rig.Frame();
        Assert.True(arrow.ActiveSelf);
        AssertNear(Vector3.UnitX, arrow.Transform.Forward);

        EntityView gate = Teleporter(90, 3f);
        hero.NudgeOn(gate);
        _rig.Frame();
        Assert.True(arrow.ActiveSelf);
        AssertNear(Vector3.Normalize(gate.VisualPosition - view.VisualPosition), arrow.Transform.Forward);

        // The cast names the overload for an entity. A null target hides the arrow at once,
        // without a frame.
        hero.NudgeOn((IEntityView?)null);
        Assert.False(arrow.ActiveSelf);
        // The origin is a valid point, so it sets a target; switching off before the next frame
        // must win over it.
        hero.NudgeOn(Vector3.Zero);
        hero.NudgeOff();
        _rig.Frame();
        Assert.False(arrow.ActiveSelf);
        Assert.False(hero.NudgeTarget.isValid);
    }

    [Fact]
    public void The_arrow_goes_with_the_model_it_sits_on_and_the_next_model_gets_its_own()
    {
        EntityView view = Hero();
        HeroComponent hero = Component(view);
        Poll.Until(() => hero.NudgeArrow is not null, () => _rig.Frame(), "the arrow loads");
        SceneObject first = hero.NudgeArrow!;
        // The target is set once here and never again, so the arrow shown at the end proves that
        // it outlives the model.
        hero.NudgeOn(view.VisualPosition + Vector3.UnitZ);

        _rig.CameraRig.AllVisible = false;
        _rig.Frame(2);
        Assert.Equal(ViewStreamingState.NotLoaded, view.StreamingState);
        // The model goes back to the unit cache; an arrow left on it would show on the next hero to take it.
        Assert.Null(hero.NudgeArrow);
        // Destruction may be finished or only begun at this point, and either will do.
        Assert.False(SceneObject.IsLive(first) && !first.IsDestroying);

        _rig.Load(view);
        Poll.Until(() => hero.NudgeArrow is not null, () => _rig.Frame(), "the arrow loads again");
        Assert.NotSame(first, hero.NudgeArrow);
        Assert.Same(view.VisualTransform, hero.NudgeArrow!.Transform.Parent);
        Assert.True(hero.NudgeArrow.ActiveSelf);
    }

    [Fact]
    public void Another_players_hero_gets_no_arrow()
    {
        EntityView other = Hero(id: 52, owner: 6);
        // Gives an arrow the frames it would need to load, so that its absence means something.
        _rig.Frame(5);
        Assert.Null(Component(other).NudgeArrow);
    }

    [Fact]
    public void Damage_to_the_local_hero_names_its_source_and_its_death_is_sent_with_the_reason()
    {
        EntityView local = Hero();
        EntityView other = Hero(id: 52, owner: 6);
        EntityView wolf = _rig.Loaded(EntityViewRig.Row(EntityType.Monster, "unit_monster_wolf", _rig.Unit("wolf")), id: 60);
        _rig.Model.AddEntity(wolf);
        // A marker value, so that an untouched reason can be told from one that was written.
        MatchAnalyticsUtil.DeathReason = "before";

        other.Events.FireEvent(new DamageEventVO { entity_id = other.Id, source_id = wolf.Id, current_health = 50, damage_amount = 5 });
        Assert.Equal("before", MatchAnalyticsUtil.DeathReason);
        other.Events.FireEvent(new DeathEventVO { entity_id = other.Id });
        Assert.Empty(_analytics.AnalyticEvents);
        Assert.DoesNotContain(_rig.Logs.Entries, e => e.Message.Contains("client_hero_death", StringComparison.Ordinal));

        // No entity has the id 404, so the source has no name and the reason becomes "unknown".
        local.Events.FireEvent(new DamageEventVO { entity_id = local.Id, source_id = 404, current_health = 50, damage_amount = 5 });
        Assert.Equal("unknown", MatchAnalyticsUtil.DeathReason);
        local.Events.FireEvent(new DamageEventVO { entity_id = local.Id, source_id = wolf.Id, current_health = 40, damage_amount = 5 });
        // The latest hit replaces the reason, and the name comes from the source's row.
        Assert.Equal("unit_monster_wolf", MatchAnalyticsUtil.DeathReason);

        local.Events.FireEvent(new DeathEventVO { entity_id = local.Id });
        // Another hero died earlier in this test, so the single event also confirms that only the
        // local death is sent.
        Assert.Equal(("client_hero_death", false, false), Assert.Single(_analytics.AnalyticEvents));
        Assert.Contains(_rig.Logs.Entries, e => e.Message.StartsWith("MatchAnalyticsEvent: client_hero_death: ", StringComparison.Ordinal));
        IReadOnlyDictionary<string, object?> args = Assert.Single(_analytics.Arguments).Args;
        Assert.Equal("unit_monster_wolf", args["death_reason"]);
        Assert.True(args.ContainsKey("heroName"));
        Assert.True(args.ContainsKey("heroLevel"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Directions come out of rotations in floating point, so they are compared by distance and
        // not for equality.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
