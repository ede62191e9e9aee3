/*
 * Checks the behaviour that entity views gain from their type: name plates, health-driven
 * animators, loot expiry, teleporter states and trigger effects. Many tests build a view without
 * its model, apply records or events, then load the model, because the order of those steps
 * decides what is shown. Others start from an already loaded view. Results are read from the view,
 * its components, and the sounds, effects and shakes that were recorded. Localization is shared
 * static state, filled before each test and reset after it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Localization;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Util;

namespace Ostrel.Client.Tests.Realm.Entities.Components;

[Collection(GlobalStateCollection.Name)]
public sealed class PerTypeComponentTests : IDisposable
{
    private readonly EntityViewRig _rig = new();

    public PerTypeComponentTests()
    {
        // The two entries let a test tell which lookup was used: hash 777 gives "Ogre", while the
        // name "orc" gives "Orc Tower".
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""[{"name": "ogre_name", "hash": 777, "value": "Ogre"}, {"name": "orc", "hash": 778, "value": "Orc Tower"}]"""),
        });
    }

    public void Dispose()
    {
        // The localization table is static and would otherwise carry these entries into later
        // tests.
        LocalizationSystem.ResetForTests();
        _rig.Dispose();
    }

    /// <summary>
    /// Seeds the parameter with 7, a value none of the tested states writes, so reading 7 back
    /// later proves the component left the animator alone.
    /// </summary>
    private static void WithAnimator(SceneObject template, string parameter, AnimatorParameterKind kind)
    {
        var graph = new AnimatorGraph();
        graph.AddParameter(parameter, kind, 7f);
        template.AddComponent<StateAnimator>().Graph = graph;
    }

    /// <summary>
    /// The build callback shapes the unit template before a view is loaded from it, so animators
    /// and clips are already present when components react to the model.
    /// </summary>
    private EntityData Row(EntityType type, string specificType = "", Action<SceneObject>? build = null)
    {
        EntityData row = EntityViewRig.Row(type, name: "orc", address: _rig.Unit(build: build));
        row.specificType = specificType;
        return row;
    }

    /// <summary>
    /// The specific type can suppress a plate: MonsterElite gets one and MonsterBoss doesn't, and a
    /// Prop loses its building plate once it is a Crate.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Creep, "", "UnitDecorator_Creep")]
    [InlineData(EntityType.Summon, "", "UnitDecorator_Summon")]
    [InlineData(EntityType.Tower, "", "UnitDecorator_Tower")]
    [InlineData(EntityType.Monster, "MonsterElite", "UnitDecorator_Monster")]
    [InlineData(EntityType.Monster, "MonsterBoss", null)]
    [InlineData(EntityType.Prop, "", "UnitDecorator_Building")]
    [InlineData(EntityType.Prop, "Crate", null)]
    public void Plates_come_with_the_loaded_model_by_type(EntityType type, string specificType, string? plate)
    {
        EntityData row = Row(type, specificType);
        // Gives the row a name hash that disagrees with its name. Monsters show the hash's text,
        // "Ogre", while towers and buildings show the text found by name, "Orc Tower".
        row.nameLocHash = 777;
        EntityView view = _rig.View(row);
        // No plate may exist before the model does; loading is what creates it.
        Assert.Null(view.UnitDecorator);

        _rig.Load(view);

        Assert.Equal(plate, view.UnitDecorator?.Owner.Name);
        if (type == EntityType.Monster && plate is not null)
        {
            Assert.Equal(("Ogre", EntitySpecificType.MonsterElite), (view.UnitDecorator!.DisplayText, view.UnitDecorator.EntitySpecificType));
        }
        else if (type is EntityType.Tower || plate == "UnitDecorator_Building")
        {
            Assert.Equal("Orc Tower", view.UnitDecorator!.DisplayText);
        }
    }

    [Theory]
    [InlineData(EntityType.Tower)]
    [InlineData(EntityType.Prop)]
    public void The_animator_gets_the_health_share_when_loaded_and_minus_one_at_death_only(EntityType type)
    {
        EntityView view = _rig.View(Row(type, build: t => WithAnimator(t, "health", AnimatorParameterKind.Float)));
        // Health is set before the load because the share is taken at that moment: 300 / 1200 =
        // 0.25.
        _rig.SetHealth(view.Id, 300, 1200);
        _rig.Load(view);
        StateAnimator animator = view.VisualObject!.GetComponentInChildren<StateAnimator>()!;
        Assert.Equal(0.25f, animator.GetFloat("health"));

        // Damage down to 100 would make the share about 0.083, so the unchanged 0.25 shows that
        // damage doesn't refresh the animator.
        view.Events.FireEvent(new DamageEventVO { entity_id = view.Id, current_health = 100, damage_amount = 200 });
        Assert.Equal(0.25f, animator.GetFloat("health"));

        view.Events.FireEvent(new DeathEventVO { entity_id = view.Id });
        Assert.Equal(-1f, animator.GetFloat("health"));
    }

    [Fact]
    public void A_monster_status_sound_is_alarmed_by_a_valid_default_target_and_calmed_by_none()
    {
        EntityData row = Row(EntityType.Monster);
        row.statusSFX = "sfx/status_loop";
        EntityView view = _rig.Loaded(row);
        var sound = (RecordingStatusSfx.Sound)view.StatusSfx!;

        view.Events.FireEvent(new DefaultTargetEventVO { entity_id = view.Id, target_id = 43 });
        Assert.Equal(1f, sound.Parameters[MonsterComponent.StatusParameterName]);
        view.Events.FireEvent(new DefaultTargetEventVO { entity_id = view.Id, target_id = UniqueId.Invalid });
        Assert.Equal(0f, sound.Parameters[MonsterComponent.StatusParameterName]);
    }

    /// <summary>
    /// With local owner 5, the cases are an unowned drop, the player's own drop and another
    /// player's drop.
    /// </summary>
    [Theory]
    [InlineData(0L, true)]
    [InlineData(5L, true)]
    [InlineData(6L, false)]
    public void A_loot_drop_is_hidden_until_a_frame_finds_it_unowned_or_the_local_players(long owner, bool shown)
    {
        _rig.LocalOwnerId = 5;
        EntityView view = _rig.View(Row(EntityType.LootDrop), owner: owner);
        // Even a drop the player may see begins hidden, since ownership is only evaluated by a
        // frame after loading.
        Assert.False(view.IsVisible);
        _rig.Load(view);
        _rig.Frame();
        Assert.Equal(shown, view.IsVisible);
    }

    [Fact]
    public void A_loot_drop_starts_expiring_with_the_expiration_period_left_and_one_without_a_life_span_never()
    {
        EntityData row = Row(EntityType.LootDrop);
        row.deathVFX = "vfx/expire";
        EntityView timed = _rig.View(row, id: 90, lifeSpan: 30f);
        // Given its own id to coexist with the timed drop in one rig, and no life span, so it has
        // nothing to count down.
        EntityView forever = _rig.View(Row(EntityType.LootDrop), id: 91);
        _rig.Load(timed);
        _rig.Load(forever);
        Assert.Equal(5f, timed.GetEntityComponent<LootDropComponent>()!.ExpirationPeriod);
        _rig.Host.FixedStep = 0.5;

        // Each frame takes 0.5 s. Polling stops at the first reading of at most 5.5, which is
        // still above the 5 s period, so exactly one more frame starts the expiry and leaves
        // between 4.5 and 5 s.
        Poll.Until(() => timed.LifeSpanSeconds <= 5.5f, () => _rig.Frame(), "the drop's life runs down");
        Assert.Equal(EntityViewLifeCycle.Active, timed.LifeCycle);
        _rig.Frame();
        Assert.Equal(EntityViewLifeCycle.Expiring, timed.LifeCycle);
        Assert.True(timed.LifeSpanSeconds is <= 5f and > 4.5f);
        Assert.Contains(_rig.Vfx.Launches, l => l.Operation == nameof(IVFXService.LaunchEffectVfxRecipe) && l.Source == timed);

        // Twenty frames are ten more seconds, after which the drop without a life span must still
        // not be expiring.
        _rig.Frame(20);
        Assert.True(forever.LifeCycle is EntityViewLifeCycle.Spawning or EntityViewLifeCycle.Active);
    }

    [Fact]
    public void A_loot_drop_sounds_at_death_and_despawn_and_carries_the_rows_of_its_record()
    {
        EntityData row = Row(EntityType.LootDrop);
        row.deathSFX = "sfx/loot_gone";
        EntityView view = _rig.Loaded(row);
        LootDropComponent loot = view.GetEntityComponent<LootDropComponent>()!;
        CurrencyData currency = _rig.Data.HashCurrencies.Values.First();
        GearData gear = _rig.Data.HashGear.Values.First();

        var record = new LootDropEntityComponentVO { currency_hash = currency.hash, gear_hash = gear.hash, amount = 12, rarity = 2 };
        loot.InitializeComponentFromVO(ref record);
        Assert.Equal((currency, gear, 12, (RarityType)2, string.Empty), (loot.LootItem!.CurrencyData, loot.LootItem.GearData, loot.LootItem.Amount,
            loot.LootItem.Rarity, loot.LootItem.DropEntityName));
        // Reinitializing replaces the earlier item. Invalid hashes must resolve to null rows
        // rather than keep the previous currency and gear.
        record = new LootDropEntityComponentVO { currency_hash = HashId.Invalid, gear_hash = HashId.Invalid, amount = 1 };
        loot.InitializeComponentFromVO(ref record);
        Assert.Equal((null, null), (loot.LootItem!.CurrencyData, loot.LootItem.GearData));

        // Death and despawn each play the death sound, so the same entry is expected twice and in
        // full; a single play would fail.
        view.Events.FireEvent(new DeathEventVO { entity_id = view.Id });
        view.Events.FireEvent(new DeSpawnEventVO { entity_id = view.Id });
        Assert.Equal([("sfx/loot_gone", view.VisualPosition), ("sfx/loot_gone", view.VisualPosition)],
            _rig.Sfx.Played.Where(s => s.EventName == "sfx/loot_gone").Select(s => (s.EventName, s.LastPosition)));
    }

    [Fact]
    public void A_teleporter_shows_a_state_that_came_before_its_model_once_the_model_loads()
    {
        EntityView view = _rig.View(Row(EntityType.Teleporter, "PortalRealm", t => WithAnimator(t, "State", AnimatorParameterKind.Int)));
        TeleporterComponent teleporter = view.GetEntityComponent<TeleporterComponent>()!;
        var record = new TeleporterEntityComponentVO { state = (byte)TeleporterState.Active };
        teleporter.InitializeComponentFromVO(ref record);
        // The event follows the record while there is still no model. The later state is held as
        // pending, ShownState stays NotSet, and IsActive is already true for Charging.
        view.Events.FireEvent(new TeleporterStateEventVO { state = (byte)TeleporterState.Charging });
        Assert.Equal((TeleporterState.NotSet, TeleporterState.Charging, true), (teleporter.ShownState, teleporter.PendingState, teleporter.IsActive));

        _rig.Load(view);
        StateAnimator animator = view.VisualObject!.GetComponent<StateAnimator>()!;
        Assert.Equal(1, animator.GetInt("State"));

        var shown = new List<int>();
        // The order makes each expected value differ from the one before it (1, then 2, 0, 2, 1),
        // so a state that failed to write would be noticed. NotSet shares the value 2 with
        // Disabled.
        foreach (TeleporterState state in new[] { TeleporterState.Disabled, TeleporterState.Active, TeleporterState.NotSet, TeleporterState.Charging })
        {
            view.Events.FireEvent(new TeleporterStateEventVO { state = (byte)state });
            shown.Add(animator.GetInt("State"));
        }

        Assert.Equal([2, 0, 2, 1], shown);
        view.Events.FireEvent(new TeleporterStateEventVO { state = (byte)TeleporterState.Disabled });
        Assert.False(teleporter.IsActive);
    }

    /// <summary>
    /// Separates two reasons for silence: a SpawnerTeam teleporter with a record tracks the state
    /// without touching the animator, and a PortalExit without a record doesn't track it either.
    /// </summary>
    [Theory]
    [InlineData("SpawnerTeam", true)]
    [InlineData("PortalExit", false)]
    public void Other_teleporters_and_ones_without_a_record_leave_the_animator_alone(string specificType, bool withRecord)
    {
        EntityView view = _rig.View(Row(EntityType.Teleporter, specificType, t => WithAnimator(t, "State", AnimatorParameterKind.Int)));
        TeleporterComponent teleporter = view.GetEntityComponent<TeleporterComponent>()!;
        if (withRecord)
        {
            var record = new TeleporterEntityComponentVO { state = (byte)TeleporterState.Active };
            teleporter.InitializeComponentFromVO(ref record);
        }

        _rig.Load(view);
        view.Events.FireEvent(new TeleporterStateEventVO { state = (byte)TeleporterState.Charging });

        Assert.Equal(7, view.VisualObject!.GetComponent<StateAnimator>()!.GetInt("State"));
        Assert.Equal(withRecord ? TeleporterState.Charging : TeleporterState.NotSet, teleporter.ShownState);
    }

    /// <summary>
    /// State 9 is outside the handled values and falls back to the inactive idle. Only the two
    /// transitions, 1 and 3, play a sound, and they do so even when the shake is skipped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "inactive_idle", null, null)]
    [InlineData(9, 0, "inactive_idle", null, null)]
    [InlineData(2, 0, "active_idle", null, null)]
    [InlineData(1, 0, "activate", "sfx/open", 0.2f)]
    [InlineData(3, 0, "deactivate", "sfx/close", 0.2f)]
    [InlineData(1, 10, "activate", "sfx/open", 0.1f)]
    [InlineData(1, 50, "activate", "sfx/open", null)]
    public void A_trigger_plays_its_state_and_shakes_only_before_the_shake_moment_has_passed(int state, int progress, string anim,
        string? sound, float? shakeDelay)
    {
        EntityData row = Row(EntityType.Trigger, build: t =>
        {
            ClipPlayer clips = t.GetComponent<ClipPlayer>()!;
            foreach (string name in new[] { "inactive_idle", "activate", "active_idle", "deactivate" })
            {
                // Each clip is built with length 1, so progress in percent reads directly as
                // hundredths of a second: 10 percent is 0.1, leaving 0.1 of the 0.2 start time,
                // and 50 percent is already past it.
                clips.AddClip(new AnimationClip(name, 1f));
            }
        });
        row.activateSFX = "sfx/open";
        row.deactivateSFX = "sfx/close";
        row.camShake = "camshake_gate_open";
        row.camShakeStartTime = 0.2f;
        EntityView view = _rig.Loaded(row);
        // The real rig shakes, near the trigger; the test's rig keeps saying which cells are seen.
        SceneObject rigObject = SceneObject.Clone(CameraRig.BuildTemplate(), _rig.Host);
        _rig.Frame();
        // Placed after its first frame, which puts it on the (absent) local hero.
        rigObject.Transform.Position = EntityViewRig.Seen;
        ICameraRig.Instance = _rig.CameraRig;
        CameraShaker shaker = CameraRig.Instance!.Shaker!;
        // Counts are taken after setup so that whatever loading and the first frame caused is
        // excluded; only effects of the record below are measured.
        int shakesBefore = shaker.ShakeCount;
        int soundsBefore = _rig.Sfx.Played.Count;

        var record = new TriggerEntityComponentVO { trigger_state = (byte)state, trigger_progress = (byte)progress };
        view.GetEntityComponent<TriggerComponent>()!.InitializeComponentFromVO(ref record);

        Assert.Equal(anim, view.LastAnimation.AnimName);
        Assert.Equal(progress / 100f, view.LastAnimation.StartPercent, 4);
        // SingleOrDefault also throws on a second sound, so this checks that at most one was
        // played as well as which one.
        Assert.Equal(sound, _rig.Sfx.Played.Skip(soundsBefore).SingleOrDefault()?.EventName);
        Assert.Equal(shakeDelay is null ? shakesBefore : shakesBefore + 1, shaker.ShakeCount);
        if (shakeDelay is { } delay)
        {
            // Reads the newest shake, whose delay is the start time minus the time already played.
            Assert.Equal(delay, shaker.GetShake(shaker.ShakeCount - 1).delay, 4);
        }
    }

    [Fact]
    public void A_trigger_state_event_sets_the_tile_map_flag_and_ownership_answers_for_the_view()
    {
        EntityView trigger = _rig.Loaded(Row(EntityType.Trigger));
        trigger.Events.FireEvent(new TriggerStateEventVO { state = (byte)TriggerState.Active, on_tilemap = false });
        Assert.Equal((false, TriggerState.Active, 0f), (trigger.IsOnTileMap, trigger.GetEntityComponent<TriggerComponent>()!.State,
            trigger.GetEntityComponent<TriggerComponent>()!.Progress));

        EntityView tower = _rig.View(Row(EntityType.Tower), id: 44);
        var record = new OwnershipEntityComponentVO { owner_uid = 11, alliance_id = 12, guild_id = 13 };
        // The view's three ids are answered from this component's record. The tower's model is
        // never loaded, so ownership has to work without one.
        tower.GetEntityComponent<OwnershipComponent>()!.InitializeComponentFromVO(ref record);
        Assert.Equal(((UniqueId)11, (UniqueId)12, (UniqueId)13), (tower.OwnerId, tower.AllianceId, tower.GuildId));
    }
}
