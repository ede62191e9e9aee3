/*
 * Checks the skill tester's entity view from construction to despawn, with a real component
 * database and realm model but recording fakes for sound and visual effects. The constructor binds
 * those services before a test builds a view, and the helpers make a view, a scene model, or a
 * view already holding its model. Tests act through the view's methods or by firing events on it,
 * step the host where time matters, and read the outcome from the view, the clip player, the fakes
 * and the captured log. Much of the behaviour turns on whether the model has arrived, so many
 * tests act both before and after SetVisualModel.
 */
using System.Numerics;
using Audio;
using BuilderTools.Testers;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using qo.Views;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using Varnel;

namespace Ostrel.Client.Tests.BuilderTools.Testers;

/// <summary>The skill tester's entity view over the real component database, on the headless host, in the tester's realm model.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillTesterEntityViewTests : IDisposable
{
    private readonly ServiceContext _services = new();
    private readonly TestHost _test = new();
    private readonly LogCapture _logs = new();
    private readonly EntitiesComponentDB _db = new();
    private readonly RecordingStatusSfx _sfx = new();
    /// <summary>
    /// Built in the constructor because it needs the host, and a field initialiser cannot read an
    /// instance property.
    /// </summary>
    private readonly FakeVfxService _vfx;
    private readonly TesterClientRealmModel _realm = new(static (_, _) => { });

    public SkillTesterEntityViewTests()
    {
        _vfx = new FakeVfxService(Host);
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, _db);
        ServiceLocator<ISFXService>.Bind(_services, _sfx);
        ServiceLocator<IVFXService>.Bind(_services, _vfx);
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        // Services are unbound before the database behind them is disposed, and the host goes last
        // because the models and the effects fake were built on it.
        _services.Unbind();
        _db.Dispose();
        _logs.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// The row's name is fixed to Orc, which is the name the log assertions look for. A null effect
    /// or sound means the row has none.
    /// </summary>
    private static EntityData Row(EntityType type, string? despawnVfx = null, string? statusSfx = null, bool blocks = false) =>
        new() { name = "Orc", type = type.ToString(), despawnVFX = despawnVfx, statusSFX = statusSfx, blocksPathing = blocks };

    /// <summary>
    /// Builds a view without a model. The last constructor argument, false here, is the flag that
    /// marks the view as the local player's. Tests that need several views pass different ids,
    /// since component records in the shared database are found by entity id.
    /// </summary>
    private SkillTesterEntityView View(EntityType type, long alliance = 0, string? despawnVfx = null, string? statusSfx = null,
        bool blocks = false, long id = 42)
    {
        var view = new SkillTesterEntityView(_realm, Row(type, despawnVfx, statusSfx, blocks), id, 7, false);
        // Types without an ownership component skip this step, so the alliance argument has no
        // effect on them. The others get owner 5 and the requested alliance.
        if (view.GetEntityComponent<OwnershipComponent>() is { } ownership)
        {
            var record = new OwnershipEntityComponentVO { id = id, owner_uid = 5, alliance_id = alliance };
            ownership.InitializeComponentFromVO(ref record);
        }

        return view;
    }

    /// <summary>A live model with a clip player holding the clips the tests ask for, and a marker lookup unless told otherwise.</summary>
    private SceneObject Model(bool lookup = true, bool clips = true)
    {
        var model = new SceneObject("unit", Host);
        model.AddComponent<PrimitiveRenderer>();
        if (lookup)
        {
            model.AddComponent<TransformLookup>();
        }

        if (clips)
        {
            EntityViewRig.AddClips(model);
        }

        // Position and scale are deliberately not the defaults, so a test can tell values taken
        // from the model, such as (3, 0, 4) or a scale of 2, from values that were left unset.
        model.Transform.Position = new Vector3(3f, 0f, 4f);
        model.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return model;
    }

    private SkillTesterEntityView Loaded(EntityType type = EntityType.Monster, string? despawnVfx = null, string? statusSfx = null)
    {
        SkillTesterEntityView view = View(type, despawnVfx: despawnVfx, statusSfx: statusSfx);
        view.SetVisualModel(Model());
        return view;
    }

    private void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    /// <summary>
    /// Works once a model with a clip player has been set; before that there is no visual object to
    /// ask.
    /// </summary>
    private static ClipPlayer Player(SkillTesterEntityView view) => view.VisualObject!.GetComponent<ClipPlayer>()!;

    // ---- components

    [Theory]
    [InlineData(EntityType.Creep, "Affix LookAt Health Move Ownership Status", true, true)]
    [InlineData(EntityType.Hero, "Affix LookAt Health Move Ownership Status", true, true)]
    [InlineData(EntityType.Match, "Ownership", true, false)]
    [InlineData(EntityType.Monster, "Affix LookAt Health Move Status", true, true)]
    [InlineData(EntityType.Prop, "Affix Health", false, true)]
    [InlineData(EntityType.Summon, "Affix LookAt Health Move Ownership Status", true, true)]
    [InlineData(EntityType.Tower, "Affix Health Ownership", true, true)]
    [InlineData(EntityType.LootDrop, "", false, false)]
    [InlineData(EntityType.Trigger, "", false, false)]
    public void Each_entity_type_gets_its_components_and_fast_records(EntityType type, string kinds, bool combat, bool health)
    {
        SkillTesterEntityView view = View(type);

        var present = new List<string>();
        if (view.GetEntityComponent<AffixComponent>() is not null) present.Add("Affix");
        if (view.GetEntityComponent<LookAtComponent>() is not null) present.Add("LookAt");
        if (view.GetEntityComponent<HealthComponent>() is not null) present.Add("Health");
        if (view.GetEntityComponent<MoveComponent>() is not null) present.Add("Move");
        if (view.GetEntityComponent<OwnershipComponent>() is not null) present.Add("Ownership");
        if (view.GetEntityComponent<StatusComponent>() is not null) present.Add("Status");
        Assert.Equal(kinds, string.Join(' ', present));
        // Even the hero type gets no hero component in the tester.
        Assert.Null(view.GetEntityComponent<HeroComponent>());
        Assert.Equal((combat, health), (_db.FindIndex<CombatComponentFast>(view.Id, out _), _db.FindIndex<HealthComponentFast>(view.Id, out _)));
        Assert.Equal((EntityViewLifeCycle.Active, ViewStreamingState.NotLoaded), (view.LifeCycle, view.StreamingState));
        // A health component must point back to its own view. For types without one, both sides
        // are null and the comparison still holds.
        Assert.Equal(view.GetEntityComponent<HealthComponent>() is not null ? view : null, view.GetEntityComponent<HealthComponent>()?.Entity);
    }

    /// <summary>
    /// The cases run down the decision. A match has no health component, so it is not attackable
    /// even by its own alliance. For a tower, a zero alliance on either side means enemy in any
    /// mode tried here, and equal alliances mean ally. Two different alliances such as 3 and 4 are
    /// neutral, and become enemies under PVP.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Match, 3L, 3L, RealmPvPMode.None, TargetRelationship.NotAttackable)]
    [InlineData(EntityType.Tower, 0L, 1L, RealmPvPMode.None, TargetRelationship.Enemy)]
    [InlineData(EntityType.Tower, 3L, 0L, RealmPvPMode.None, TargetRelationship.Enemy)]
    [InlineData(EntityType.Tower, 3L, 3L, RealmPvPMode.PVP, TargetRelationship.Ally)]
    [InlineData(EntityType.Tower, 3L, 4L, RealmPvPMode.None, TargetRelationship.Neutral)]
    [InlineData(EntityType.Tower, 3L, 4L, RealmPvPMode.PVE, TargetRelationship.Neutral)]
    [InlineData(EntityType.Tower, 3L, 4L, RealmPvPMode.PVP, TargetRelationship.Enemy)]
    public void The_relationship_follows_health_alliances_and_the_pvp_mode(EntityType type, long own, long other, RealmPvPMode mode,
        TargetRelationship expected)
    {
        _realm.PvPMode = mode;
        SkillTesterEntityView view = View(type, alliance: own);

        Assert.Equal(expected, view.GetRelationshipToAlliance(other));
    }

    [Fact]
    public void Identity_and_ownership_answer_from_the_components_and_the_construction_flag()
    {
        SkillTesterEntityView owned = new(_realm, Row(EntityType.Monster), 9, 7, true);
        SkillTesterEntityView tower = View(EntityType.Tower, alliance: 3);

        // The answer comes from the construction flag and not from the id passed in: the flagged
        // view says yes to an invalid id, while the tower says no to 5 although 5 is its owner.
        Assert.True(owned.IsLocalPlayerOwned(UniqueId.Invalid));
        Assert.False(tower.IsLocalPlayerOwned(5));
        // A monster has no ownership component, so both ids fall back to invalid.
        Assert.Equal((UniqueId.Invalid, UniqueId.Invalid), (owned.OwnerId, owned.AllianceId));
        Assert.Equal((new UniqueId(5), new UniqueId(3)), (tower.OwnerId, tower.AllianceId));
        Assert.Equal(TargetRelationship.Enemy, tower.GetLocalPlayerRelationship());
        tower.Level = 8;
        // The difference is the view's level minus the argument: 8 - 5 = 3.
        Assert.Equal(3, tower.GetLocalPlayerLevelDiff(5));
        Assert.Equal((true, false, 0f), (tower.IsVisible, tower.IsConcealed, tower.LifeSpanSeconds));
        Assert.Null(tower.UnitDecorator);
    }

    [Fact]
    public void A_view_moves_while_its_move_component_has_a_move_type()
    {
        SkillTesterEntityView view = Loaded();
        Assert.False(view.IsMoving);

        // The move component picks the event up from the view's own event channel, with no frame
        // step needed before the view counts as moving.
        view.Events.FireEvent(new MoveStartEventVO(view.Id) { x = 3f, z = 4f, target_x = 9f, target_z = 4f, duration_sec = 2f });

        Assert.True(view.IsMoving);
        // A prop has no move component, and a view without one reports that it is not moving.
        Assert.False(View(EntityType.Prop, id: 43).IsMoving);
    }

    [Fact]
    public void Positions_and_rotation_follow_the_realm_and_reach_the_model_once_it_exists()
    {
        SkillTesterEntityView view = View(EntityType.Monster);
        // Both positions come from the second vector, not the first, and the angle is in degrees
        // about the vertical axis: 90 becomes π / 2.
        view.SetSpawningPosition(new Vector3(1f, 0f, 1f), new Vector3(5f, 0f, 6f), 90f);
        Assert.Equal((new Vector3(5f, 0f, 6f), new Vector3(5f, 0f, 6f)), (view.VisualPosition, view.RealmPosition));
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), view.VisualRotation);
        view.UpdateVisualPosition(new Vector3(7f, 0f, 6f));
        // With no model to move, a new visual position does not mark the view dirty.
        Assert.False(view.IsPositionDirty);

        SceneObject model = Model();
        view.SetVisualModel(model);
        view.VisualRotation = Quaternion.Identity;
        view.UpdateVisualPosition(new Vector3(8f, 0f, 6f));
        view.UpdateRealmPosition(new Vector3(9f, 0f, 6f));
        // The model follows the visual position, 8, and not the realm position, 9. The two are
        // separate values, and after these updates the view is dirty.
        Assert.Equal((new Vector3(8f, 0f, 6f), Quaternion.Identity, true), (model.Transform.Position, model.Transform.Rotation, view.IsPositionDirty));
        Assert.Equal(new Vector3(9f, 0f, 6f), view.RealmPosition);

        // Teleporting brings the model and the realm position together at one point and clears the
        // dirty flag.
        view.TeleportToPosition(new Vector3(2f, 0f, 2f));
        Assert.Equal((new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 2f), false), (model.Transform.Position, view.RealmPosition, view.IsPositionDirty));
    }

    /// <summary>
    /// Blocking needs a row that blocks, a place on the tile map and a type that is not a unit;
    /// dropping any one of them gives false. An expiring view still blocks, so the space is held
    /// until the despawn itself.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Prop, true, true, EntityViewLifeCycle.Active, true)]
    [InlineData(EntityType.Prop, true, true, EntityViewLifeCycle.Expiring, true)]
    [InlineData(EntityType.Prop, true, false, EntityViewLifeCycle.Active, false)]
    [InlineData(EntityType.Prop, false, true, EntityViewLifeCycle.Active, false)]
    [InlineData(EntityType.Tower, true, true, EntityViewLifeCycle.Active, true)]
    [InlineData(EntityType.Hero, true, true, EntityViewLifeCycle.Active, false)]
    [InlineData(EntityType.Monster, true, true, EntityViewLifeCycle.Active, false)]
    [InlineData(EntityType.Summon, true, true, EntityViewLifeCycle.Active, false)]
    public void Only_a_placed_living_non_unit_with_a_blocking_row_blocks_pathing(EntityType type, bool onTileMap, bool rowBlocks,
        EntityViewLifeCycle lifeCycle, bool blocks)
    {
        SkillTesterEntityView view = View(type, blocks: rowBlocks);
        view.IsOnTileMap = onTileMap;
        if (lifeCycle == EntityViewLifeCycle.Expiring)
        {
            view.OnExpiring();
        }

        Assert.Equal(blocks, view.BlocksPathing);
    }

    [Fact]
    public void A_despawning_view_no_longer_blocks_pathing()
    {
        SkillTesterEntityView view = View(EntityType.Prop, blocks: true);
        view.IsOnTileMap = true;

        // There is no model here, so the despawn completes within the call and the life cycle can
        // be checked without stepping the host.
        view.DespawnEntity(null, false);

        Assert.Equal((false, EntityViewLifeCycle.Despawned), (view.BlocksPathing, view.LifeCycle));
    }

    // ---- animations

    [Fact]
    public void The_animation_table_is_the_realm_views()
    {
        // The table is indexed by the numeric value of EntityAnimType, so its order must match the
        // enum. The idle loop fills two slots, and the clips that hold their last frame are
        // activate, deactivate and death.
        Assert.Equal(
            ["idle_loop", "move_loop", "falling_loop", "stun_loop", "inactive_idle", "activate", "active_idle", "deactivate", "idle_loop", "death"],
            SkillTesterEntityView.AnimationInfo.Select(i => i.AnimName));
        Assert.Equal([false, false, false, false, false, true, false, true, false, true],
            SkillTesterEntityView.AnimationInfo.Select(i => i.HoldLastFrame));
        Assert.Equal(EntityAnimLayer.SpawnAndDeath, SkillTesterEntityView.AnimationInfo[(int)EntityAnimType.Dead].Layer);
        Assert.Equal(EntityAnimLayer.TriggerAndGather, SkillTesterEntityView.AnimationInfo[(int)EntityAnimType.Gather].Layer);
    }

    /// <summary>
    /// The first request is cast on the combat layer. A second on the idle layer is lower and gets
    /// dropped, while one on the same or a higher layer replaces it, so attack is played instead.
    /// </summary>
    [Theory]
    [InlineData(EntityAnimLayer.Idle, "cast")]
    [InlineData(EntityAnimLayer.Combat, "attack")]
    [InlineData(EntityAnimLayer.CombatStatus, "attack")]
    public void A_request_before_the_model_is_kept_unless_an_earlier_one_is_higher_and_plays_after_idle(EntityAnimLayer second,
        string played)
    {
        SkillTesterEntityView view = View(EntityType.Monster);
        // Without a model there is no clip to measure, so the request is stored and the returned
        // length is zero.
        Assert.Equal(0f, view.PlayAnimation("cast", EntityAnimLayer.Combat, 1f, 0f, 0.3f, EntityAnimPlayMode.Normal, false, false));
        view.PlayAnimation("attack", second, 1f, 0f, 0.3f, EntityAnimPlayMode.Normal, false, false);
        Assert.Null(view.GetAnimName(EntityAnimType.Idle));

        view.SetVisualModel(Model());

        ClipPlayer player = Player(view);
        // Idle and the kept request are both active because they sit on different layers: idle on
        // the base layer, the request on the layer it was made for.
        Assert.True(player.GetState("idle_loop")!.IsActive);
        Assert.True(player.GetState(played)!.IsActive);
        // The combat layer has index 1 and the combat status layer index 3. Only the attack
        // requested on combat status lands on 3.
        Assert.Equal(played == "attack" && second == EntityAnimLayer.CombatStatus ? 3 : 1, player.GetState(played)!.Layer);
        Assert.Equal("idle_loop", view.GetAnimName(EntityAnimType.Idle));
        // The stored request is cleared once played, so it cannot be played a second time from
        // there.
        Assert.Null(view.PendingAnimation.AnimName);
    }

    [Fact]
    public void A_request_stopped_before_the_model_arrives_is_forgotten()
    {
        SkillTesterEntityView view = View(EntityType.Monster);
        view.PlayAnimation(EntityAnimType.Stun, 0f, 0f, EntityAnimPlayMode.Normal, false);
        // Stopping has to clear the stored request too; otherwise the stun would start when the
        // model arrives, after it had been cancelled.
        view.StopAnimation(EntityAnimType.Stun);

        view.SetVisualModel(Model());

        Assert.False(Player(view).GetState("stun_loop")!.IsActive);
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.Idle, "idle_loop"));
    }

    [Fact]
    public void A_clip_the_model_lacks_returns_nothing_with_a_warning_and_a_state_missing_is_logged_on_app()
    {
        SkillTesterEntityView view = Loaded();

        Assert.Equal(0f, view.PlayAnimation("dance", EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, false, false));
        string prefix = EntityLogger.GenerateLogMessagePrepend(view);
        // The two routes to a missing clip log differently. A request on a loaded model warns on
        // the simulation channel from the length lookup; a request kept from before the model
        // warns on the app channel, checked at the end of this test.
        Assert.Contains(_logs.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.Sim }
            && e.Message == "'" + prefix + " EntityView.GetAnimLength() animName dance not found");
        Assert.Equal(1f, view.GetAnimLength(EntityAnimType.Dead));
        // Without a model the length of a clip is zero, where the loaded view answers one second
        // for its death clip.
        Assert.Equal(0f, View(EntityType.Monster, id: 43).GetAnimLength(EntityAnimType.Dead));

        // A kept request for a clip the model lacks is looked up on its layer when the model arrives.
        SkillTesterEntityView early = View(EntityType.Monster, id: 44);
        early.PlayAnimation("dance", EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, false, false);
        early.SetVisualModel(Model());
        Assert.Contains(_logs.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.App, Message: "Anim dance not found on entity Orc" });
    }

    /// <summary>
    /// Attack ends within the frames stepped below. Without the hold flag its layer then heads for
    /// weight 0, and with it the last pose stays at weight 1. The move loop does not end, so its
    /// layer keeps its weight even without the flag.
    /// </summary>
    [Theory]
    [InlineData("attack", false, 0f)]
    [InlineData("attack", true, 1f)]
    [InlineData("move_loop", false, 1f)]
    public void A_clip_that_ends_without_holding_its_last_frame_fades_its_layer_out(string clip, bool hold, float weightAfter)
    {
        SkillTesterEntityView view = Loaded();
        ClipPlayer player = Player(view);
        Assert.Equal(player.GetState(clip)!.Length,
            view.PlayAnimation(clip, EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, hold, false));

        Frame(45);

        // This reads the target weight, the value the layer is fading towards, so the result does
        // not depend on how far the fade has come.
        Assert.Equal(weightAfter, player.GetLayer(1).TargetWeight);
    }

    [Fact]
    public void Stopping_lower_priority_animations_fades_the_layers_other_clips_and_every_higher_layer_quickly()
    {
        SkillTesterEntityView view = Loaded();
        ClipPlayer player = Player(view);
        // Cast holds its last frame, so it would not fade out by itself; finding it inactive later
        // shows that the attack stopped it.
        view.PlayAnimation("cast", EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, true, false);
        view.PlayAnimation(EntityAnimType.Stun, 0f, 0f, EntityAnimPlayMode.Normal, false);
        Frame();

        // Attack goes on the combat layer, index 1, yet this mode also clears the stun above it on
        // index 3. The seven frames that follow are enough for that layer's weight to reach zero.
        view.PlayAnimation("attack", EntityAnimLayer.Combat, 1f, 0f, 0.3f, EntityAnimPlayMode.StopLowerPriorityAnims, false, false);
        Frame(7);

        Assert.Equal(0f, player.GetLayer(3).Weight);
        Assert.False(player.GetState("cast")!.IsActive);
        Assert.True(player.GetState("attack")!.IsActive);
    }

    [Fact]
    public void Stopping_fades_the_clips_layer_but_never_the_base_layer_and_stopping_all_fades_every_upper_layer()
    {
        SkillTesterEntityView view = Loaded();
        ClipPlayer player = Player(view);
        view.PlayAnimation(EntityAnimType.Stun, 0f, 0f, EntityAnimPlayMode.Normal, false);
        view.PlayAnimation(EntityAnimType.Move, 0f, 0f, EntityAnimPlayMode.Normal, false);
        // Both the layer and the clip name must match, so the same stun clip is not reported as
        // playing on the movement layer.
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.CombatStatus, "stun_loop"));
        Assert.False(view.IsPlayingAnimation(EntityAnimLayer.Movement, "stun_loop"));

        // Stopping works on the whole layer of the given animation. The stun's layer goes to 0,
        // the move layer is untouched, and the base layer stays at 1 although idle was stopped,
        // which leaves the model with a pose to show.
        view.StopAnimation(EntityAnimType.Stun);
        view.StopAnimation(EntityAnimType.Idle);
        Assert.Equal((0f, 1f, 1f), (player.GetLayer(3).TargetWeight, player.GetLayer(2).TargetWeight, player.GetLayer(0).TargetWeight));

        view.StopAllAnimations();
        Assert.Equal((0f, 1f), (player.GetLayer(2).TargetWeight, player.GetLayer(0).TargetWeight));
    }

    // ---- model

    [Theory]
    [InlineData(EntityType.Creep, true)]
    [InlineData(EntityType.Hero, true)]
    [InlineData(EntityType.Monster, true)]
    [InlineData(EntityType.Summon, true)]
    [InlineData(EntityType.Prop, false)]
    [InlineData(EntityType.Tower, false)]
    public void A_model_without_a_marker_lookup_is_reported_for_units_only(EntityType type, bool logged)
    {
        SkillTesterEntityView view = View(type);
        SceneObject model = Model(lookup: false);
        // The model is handed over inactive, so the check on ActiveSelf below shows that setting
        // it on the view switches it on.
        model.SetActive(false);

        view.SetVisualModel(model);

        Assert.Equal(logged, _logs.Entries.Any(e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.App, Message: "Orc - EntityView TransformLookup is null" }));
        Assert.Null(view.TransformLookup);
        Assert.True(model.ActiveSelf);
        // This view was given no spawning position, so both its visual and realm positions are
        // taken from the model.
        Assert.Equal((ViewStreamingState.Loaded, new Vector3(3f, 0f, 4f), new Vector3(3f, 0f, 4f)),
            (view.StreamingState, view.VisualPosition, view.RealmPosition));
        Assert.Same(model.Transform, view.VisualTransform);
    }

    [Fact]
    public void A_model_with_its_lookup_and_a_status_sound_plays_the_sound_on_the_model_until_sounds_stop()
    {
        SceneObject model = Model();
        SkillTesterEntityView view = View(EntityType.Monster, statusSfx: "sfx/hum");

        view.SetVisualModel(model);
        // The model is moved after the sound has started, so the new position can reach the sound
        // only through the view's update.
        model.Transform.Position = new Vector3(6f, 0f, 4f);
        view.Update(NullProfiler.Instance);

        RecordingStatusSfx.Sound hum = Assert.Single(_sfx.Played);
        Assert.Equal(("sfx/hum", model.Transform), (hum.EventName, hum.StartedOn));
        Assert.Equal(new Vector3(6f, 0f, 4f), hum.LastPosition);
        Assert.Same(hum, view.StatusSfx);
        Assert.Same(model.GetComponent<TransformLookup>(), view.TransformLookup);

        view.StopSounds();
        // The sound is stopped exactly once, with true, and then released; the view also drops its
        // reference, so a later update has nothing left to move.
        Assert.Equal([true], hum.Stops);
        Assert.True(hum.Disposed);
        Assert.Null(view.StatusSfx);
    }

    [Fact]
    public void A_model_without_a_clip_player_cannot_animate_and_a_monster_says_so()
    {
        SkillTesterEntityView view = View(EntityType.Monster);
        view.SetVisualModel(Model(clips: false));

        Assert.Contains(_logs.Entries, e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.Sim } && e.Message.EndsWith("has no animation player component", StringComparison.Ordinal));
        Assert.Null(view.GetAnimName(EntityAnimType.Idle));
        // With no clip player, even a model that has arrived gives a zero length and no clip
        // names, just as before the model came.
        Assert.Equal(0f, view.PlayAnimation(EntityAnimType.Dead.ToString(), EntityAnimLayer.SpawnAndDeath, 1f, 0f, 0f, EntityAnimPlayMode.Normal, true, false));
    }

    // ---- despawn

    [Fact]
    public void A_loot_drop_waits_for_its_despawn_recipe_before_its_model_is_hidden()
    {
        SkillTesterEntityView drop = Loaded(EntityType.LootDrop, despawnVfx: "vfx/poof");
        // The model is kept in a local because the view lets go of it when the despawn ends.
        SceneObject model = drop.VisualObject!;
        // The scale is changed after the view took the model at scale 2, so that the end of the
        // test can show it being put back.
        model.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        drop.Events.FireEvent(new DeSpawnEventVO(drop.Id));
        FakeVfxService.Launch launch = Assert.Single(_vfx.Launches);
        Assert.Equal(("vfx/poof", true), (launch.Recipe, launch.FollowTarget));
        Assert.Same(drop, launch.Source);
        Assert.Same(drop, launch.Target);
        // Frames alone do not end the wait: the drop stays in the despawning state, model visible,
        // until the effect's task finishes.
        Frame(3);
        Assert.Equal((EntityViewLifeCycle.Despawning, true), (drop.LifeCycle, model.ActiveSelf));

        FakeVfxService.Finish(launch);
        Frame(2);
        Assert.Equal((EntityViewLifeCycle.Despawned, false), (drop.LifeCycle, model.ActiveSelf));
        // The model returns to the scale it had when it was given to the view, so the 0.5 set
        // above does not stay on it.
        Assert.Equal(new Vector3(2f, 2f, 2f), model.Transform.LocalScale);
        Assert.Equal((null, ViewStreamingState.NotLoaded), (drop.VisualObject, drop.StreamingState));
    }

    [Fact]
    public void Other_types_hide_their_model_at_once_while_the_recipe_plays()
    {
        SkillTesterEntityView view = Loaded(EntityType.Monster, despawnVfx: "vfx/poof");
        SceneObject model = view.VisualObject!;

        view.Events.FireEvent(new DeSpawnEventVO(view.Id));

        FakeVfxService.Launch launch = Assert.Single(_vfx.Launches);
        // Unlike a loot drop's recipe, this one neither follows its target nor has a source view,
        // so it can play on after the model is hidden.
        Assert.Equal(("vfx/poof", false, (IEntityView?)null), (launch.Recipe, launch.FollowTarget, launch.Source));
        // The effect is still running here while the view is already despawned, which shows that
        // nothing waited for it.
        Assert.True(launch.Task is { IsFinished: false });
        Assert.Equal((EntityViewLifeCycle.Despawned, false), (view.LifeCycle, model.ActiveSelf));
    }

    [Fact]
    public void A_view_past_expiring_ignores_the_despawn_event_and_an_expiring_one_despawns()
    {
        SkillTesterEntityView gone = Loaded(EntityType.Monster, despawnVfx: "vfx/poof");
        // The null recipe brings the view to despawned without an effect, so any launch recorded
        // after the event would have to come from the event itself.
        gone.DespawnEntity(null, false);
        gone.Events.FireEvent(new DeSpawnEventVO(gone.Id));
        Assert.Empty(_vfx.Launches);

        SkillTesterEntityView expiring = View(EntityType.Monster, despawnVfx: "vfx/poof", id: 43);
        expiring.SetVisualModel(Model());
        expiring.OnExpiring();
        Assert.Equal(EntityViewLifeCycle.Expiring, expiring.LifeCycle);
        // Expiring comes before despawning in the life cycle, so this view still reacts to the
        // event and launches the recipe from its row.
        expiring.Events.FireEvent(new DeSpawnEventVO(expiring.Id));
        Assert.Equal(("vfx/poof", EntityViewLifeCycle.Despawned), (Assert.Single(_vfx.Launches).Recipe, expiring.LifeCycle));
    }

    [Fact]
    public void A_recipe_that_fails_to_launch_is_logged_and_the_view_finalises()
    {
        SkillTesterEntityView view = Loaded(EntityType.LootDrop, statusSfx: "sfx/hum");
        SceneObject model = view.VisualObject!;
        // The fake fails for this recipe name. It is passed straight to DespawnEntity, as the row
        // has no recipe of its own.
        _vfx.FailingRecipe = "vfx/broken";

        view.DespawnEntity("vfx/broken", true);

        Assert.Contains(_logs.Logger.Exceptions, e => e.Message == "Error loading vfx/broken VFX for Orc");
        // A loot drop normally waits for its effect, but a failed launch leaves nothing to wait
        // for. The view must log the error and finish within the same call, or it would stay in
        // the despawning state.
        Assert.Equal((EntityViewLifeCycle.Despawned, false, false), (view.LifeCycle, model.ActiveSelf, view.IsOnTileMap));
        Assert.Null(view.StatusSfx);
        Assert.Equal([true], Assert.Single(_sfx.Played).Stops);
    }

    [Fact]
    public void A_view_without_a_model_finalises_at_once_without_a_recipe()
    {
        SkillTesterEntityView view = View(EntityType.Monster, despawnVfx: "vfx/poof");

        view.Events.FireEvent(new DeSpawnEventVO(view.Id));

        // The row does name a recipe, but without a model it is skipped and the life cycle goes
        // straight to its end.
        Assert.Empty(_vfx.Launches);
        Assert.Equal(EntityViewLifeCycle.Despawned, view.LifeCycle);
    }

    [Fact]
    public void Name_plates_are_refused()
    {
        // The tester has no name plates, so creating one throws instead of returning null. The
        // UnitDecorator property, by contrast, can be read and is null.
        Assert.Throws<NotImplementedException>(() => View(EntityType.Hero).CreateDecorator("UnitDecorator_Test", null));
    }
}
