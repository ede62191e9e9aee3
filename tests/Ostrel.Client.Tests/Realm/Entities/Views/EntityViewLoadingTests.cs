/*
 * Tests how an EntityView obtains its model: when loading starts, which address is requested, what
 * is set up on arrival and what happens when the model fails or comes too late. A view gets a row
 * and a position, a visible cell starts the request, and stepped frames carry it to Loaded or
 * LoadingFailed. The fake cache records requests and releases, and can hold an address back so
 * that a test can change the view in mid-load. Local owner, alliance and visibility live on the
 * rig and are set before the load that reads them.
 */
using System.Numerics;
using Components;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using Varnel;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityViewLoadingTests : IDisposable
{
    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_visible_cell_loads_the_model_and_the_components_finish_it_once_the_local_player_is_initialised()
    {
        var loads = new List<SceneObject>();
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Monster, "Orc", _rig.Unit("orc")), id: 42,
            addComponents: v => v.AddEntityComponent(new ModelWatcher(loads)));
        view.SetExistingPosition(EntityViewRig.Seen, 0f);
        // Two conditions are tested apart: cell visibility gates the load itself, while player
        // initialisation gates only the components' FinalizeModelLoad.
        _rig.PlayerInitialized = false;
        _rig.Frame(3);
        Assert.Equal(ViewStreamingState.NotLoaded, view.StreamingState);
        Assert.Equal(EntityViewLifeCycle.Spawning, view.LifeCycle);

        // This is the grid cell that holds the Seen position; until it is visible, the three
        // frames above request nothing.
        _rig.CameraRig.VisibleCells.Add((1, 1));
        _rig.Frame();
        Assert.NotEqual(ViewStreamingState.NotLoaded, view.StreamingState);
        // The load may need several frames, so the poll steps one frame per try instead of
        // assuming a number.
        Poll.Until(() => view.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the model loads");

        Assert.Equal(EntityViewLifeCycle.Active, view.LifeCycle);
        Assert.Equal("Orc-42", view.VisualObject!.Name);
        Assert.Same(view, view.VisualObject.GetComponent<OstrelEntitySelect>()!.EntityView);
        Assert.Equal(EntityViewRig.Seen, view.VisualTransform!.Position);
        _rig.Frame(2);
        // The view is Loaded and Active, yet no component has been told, because the local player
        // is not initialised.
        Assert.Empty(loads);

        _rig.PlayerInitialized = true;
        _rig.Frame(2);
        // Comparing with a one-element list also proves that the second frame does not finalise
        // the model again.
        Assert.Equal(new[] { view.VisualObject }, loads);
    }

    /// <summary>
    /// The local alliance is 5 in the test, so 6 counts as enemy and 5 as ally. An alliance of 0 is
    /// an enemy too but gets no team model: the third row registers the template and still loads
    /// the plain address. The monster in the last row has alliance 0 as well.
    /// </summary>
    public static TheoryData<EntityType, TargetRelationship, long, bool, string, bool> TeamModels => new()
    {
        // type, relationship, own alliance, team template registered, suffix loaded, missing-team line
        { EntityType.Creep, TargetRelationship.Enemy, 6, true, "_enemy", false },
        { EntityType.Creep, TargetRelationship.Enemy, 6, false, "", true },
        { EntityType.Creep, TargetRelationship.Enemy, 0, true, "", false },
        { EntityType.Summon, TargetRelationship.Ally, 5, true, "_ally", false },
        { EntityType.Monster, TargetRelationship.Enemy, 0, true, "", false },
    };

    [Theory]
    [MemberData(nameof(TeamModels))]
    public void Creeps_and_summons_load_their_team_model_when_the_unit_cache_knows_it(
        EntityType type, TargetRelationship relationship, long alliance, bool teamTemplate, string suffix, bool missingLine)
    {
        string address = _rig.Unit("creep");
        if (teamTemplate)
        {
            // Registers the suffixed key next to the plain one, for example the address plus
            // "_enemy". Leaving it out, as the second row does, forces the fallback.
            _rig.Unit(key: address + (relationship == TargetRelationship.Ally ? "_ally" : "_enemy"));
        }

        // Alliance and PvP mode must be in place before Loaded, because the relationship they
        // produce decides which address is requested.
        _rig.LocalAllianceId = 5;
        _rig.Model.PvPMode = RealmPvPMode.PVP;
        EntityView view = _rig.Loaded(EntityViewRig.Row(type, address: address), alliance: alliance);

        Assert.Equal(relationship, view.GetLocalPlayerRelationship());
        Assert.Equal(ViewStreamingState.Loaded, view.StreamingState);
        Assert.Equal(address + suffix, _rig.Cache.InstanceRequests.Last());
        // The line is expected only where a team model was wanted but not registered; rows with
        // alliance 0 never look for one and so log nothing.
        Assert.Equal(missingLine, _rig.Logs.Entries.Any(e => e is { Level: QoLogLevel.Debug, Channel: QoLogChannel.Content }
            && e.Message == "Missing team model: " + address + "_enemy"));
    }

    [Theory]
    [InlineData(VisibleModelType.Seasonal, "", "address")]
    [InlineData(VisibleModelType.Seasonal, "seasonal", "seasonal")]
    [InlineData(VisibleModelType.Disabled, "", "address")]
    public void A_model_type_without_its_own_address_loads_the_row_address(VisibleModelType type, string other, string loaded)
    {
        string address = _rig.Unit("tree");
        string seasonal = _rig.Unit("tree_winter");
        EntityData row = EntityViewRig.Row(EntityType.Prop, address: address);
        // The word "seasonal" in the test data stands for the address registered above, while an
        // empty string is passed through unchanged to exercise the fallback.
        row.seasonalAddress = other == "seasonal" ? seasonal : other;
        row.alternateAddress = other;
        EntityView view = _rig.View(row);
        // The model type has to be chosen before the load, since it selects the address that is
        // requested.
        view.SetDesiredModelType(type);
        _rig.Load(view);

        // Single shows that the fallback is settled before the cache is asked: an empty address
        // does not cost a failed request first.
        Assert.Equal(loaded == "address" ? address : seasonal, _rig.Cache.InstanceRequests.Single());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("no_such_model")]
    public void A_model_that_cannot_be_had_fails_for_good_and_the_view_can_still_despawn(string? address)
    {
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Monster, address: address));
        view.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => view.StreamingState == ViewStreamingState.LoadingFailed, () => _rig.Frame(), "the load fails");
        // The count is taken after the failure and compared three frames later, so a retry would
        // show up even if the state returned to LoadingFailed.
        int asked = _rig.Cache.InstanceRequests.Count;
        _rig.Frame(3);

        Assert.Equal(ViewStreamingState.LoadingFailed, view.StreamingState);
        Assert.Equal(asked, _rig.Cache.InstanceRequests.Count);
        // For the null case the expected text ends after "model ", because concatenating null adds
        // nothing.
        Assert.Contains(_rig.Logs.Logger.Exceptions, e => e.Exception.Message == "Failed to load model " + address);

        view.Events.FireEvent(new Qo.ValueObjects.DeSpawnEventVO(view.Id));
        _rig.Frame();
        Assert.Equal(EntityViewLifeCycle.Despawned, view.LifeCycle);
        // Without a model there is nothing for the despawn effect to play on, yet the view still
        // reaches Despawned.
        Assert.Empty(_rig.Vfx.Launches);
    }

    [Fact]
    public void A_view_that_despawns_while_its_model_is_fetched_releases_it_on_arrival_and_never_loads()
    {
        string address = _rig.Unit("rat");
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Monster, address: address));
        // The hold must precede the first visible frame; otherwise the request could complete
        // before the test catches the view in Loading.
        _rig.Cache.Hold(address);
        view.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        _rig.Frame();
        Assert.Equal(ViewStreamingState.Loading, view.StreamingState);

        view.DespawnEntity("vfx/poof", true);
        _rig.Frame();
        // The view is destroyed while the request is still open, so destruction does not wait for
        // the model.
        Assert.Equal(EntityViewLifeCycle.Despawned, view.LifeCycle);
        _rig.Cache.Let(address);
        _rig.Frame(3);

        (string name, SceneObject instance) = Assert.Single(_rig.Cache.Releases);
        // The late instance goes back to the cache under the address it was requested by, exactly
        // once, and is never attached to the dead view.
        Assert.Equal(address, name);
        Assert.Null(view.VisualObject);
        Assert.NotEqual(ViewStreamingState.Loaded, view.StreamingState);
        Assert.Empty(_rig.Sfx.Played);
        Assert.False(instance.ActiveSelf);
    }

    [Fact]
    public void A_view_that_began_to_expire_while_its_model_arrived_is_destroyed_and_dropped_by_the_realm_model()
    {
        string address = _rig.Unit("chest");
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.LootDrop, address: address));
        _rig.Model.AddEntity(view);
        _rig.Cache.Hold(address);
        view.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        _rig.Frame();

        // Expiry starts while the model is held back, so the arrival meets a view that is no
        // longer spawning and the load ends as LoadingFailed instead of Loaded.
        view.OnExpiring();
        _rig.Cache.Let(address);
        _rig.Host.Step(2);

        Assert.Equal(EntityViewLifeCycle.Despawned, view.LifeCycle);
        Assert.Equal(ViewStreamingState.LoadingFailed, view.StreamingState);
        // The lookup with true misses the view as soon as it is Despawned; the lookup with false
        // is checked only after LateUpdate and then CleanUpTick have let the model drop it.
        Assert.Null(_rig.Model.GetEntity(view.Id, true));
        _rig.Model.LateUpdate(NullProfiler.Instance);
        _rig.Model.CleanUpTick();
        Assert.Null(_rig.Model.GetEntity(view.Id, false));
    }

    /// <summary>
    /// The local owner is 9, so the two hero rows differ only in ownership: 9 gives PlayerHero and
    /// the Player tag, 8 gives Hero and Ignore. A trigger stays on Default for root and child,
    /// while a monster's root is selectable but its child is not.
    /// </summary>
    public static TheoryData<EntityType, long, string, string, string> LayerCases => new()
    {
        // type, owner, child layer, root layer, root tag (the culling probe tags the root it is on)
        { EntityType.Hero, 9, "PlayerHero", "SelectableLayer", "Player" },
        { EntityType.Hero, 8, "Hero", "SelectableLayer", "Ignore" },
        { EntityType.Summon, 8, "SelectableLayer", "SelectableLayer", "Ignore" },
        { EntityType.Trigger, 0, "Default", "Default", "Ignore" },
        { EntityType.Monster, 0, "Default", "SelectableLayer", "Ignore" },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void The_model_goes_to_the_layer_of_its_kind_and_a_capsule_is_added_when_it_has_no_collider(
        EntityType type, long owner, string childLayer, string rootLayer, string tag)
    {
        _rig.LocalOwnerId = 9;
        // The child carries no collider, so the view has to add its own, and it lets the child's
        // layer be checked apart from the root's.
        string address = _rig.Unit("unit", build: t => new SceneObject("Body", t.Transform));
        EntityView view = _rig.Loaded(EntityViewRig.Row(type, address: address), owner: owner, alliance: 3);
        SceneObject model = view.VisualObject!;

        Assert.Equal(childLayer, Layers.LayerToName(model.Transform.FindChild("Body")!.Owner.Layer));
        Assert.Equal(rootLayer, Layers.LayerToName(model.Layer));
        Assert.Equal(tag, model.Tag);
        CapsuleCollider capsule = Assert.IsType<CapsuleCollider>(Assert.Single(view.Colliders!));
        Assert.Same(model, capsule.Owner);
        Assert.Equal(0.75f, capsule.Radius);
        CullableComponent probe = model.GetComponent<CullableComponent>()!;
        // The height is twice the vertical extent of the probe's bounds, capped at 1. The next
        // assertion shows that this model reaches the cap, so its extent is at least 0.5.
        Assert.Equal(MathF.Min(1f, 2f * probe.LocalBounds.Extents.Y), capsule.Height);
        Assert.Equal(1f, capsule.Height);
        Assert.Equal(probe.LocalBounds.Center, capsule.Center);
    }

    [Fact]
    public void A_model_with_a_collider_keeps_it_on_the_root_objects_layer()
    {
        // The collider sits on a child, which shows that the search covers the hierarchy: finding
        // it suppresses the capsule on the root.
        string address = _rig.Unit("tower", build: t => new SceneObject("Hit", t.Transform).AddComponent<BoxCollider>());
        EntityView view = _rig.Loaded(EntityViewRig.Row(EntityType.Tower, address: address));

        Collider collider = Assert.Single(view.Colliders!);
        Assert.IsType<BoxCollider>(collider);
        // The object with the collider gets the selectable layer even though it is a child,
        // whereas a monster's plain child goes to Default.
        Assert.Equal("SelectableLayer", Layers.LayerToName(collider.Owner.Layer));
        Assert.Null(view.VisualObject!.GetComponent<CapsuleCollider>());
    }

    [Theory]
    [InlineData(EntityType.Monster, true)]
    [InlineData(EntityType.Hero, true)]
    [InlineData(EntityType.Prop, false)]
    public void A_unit_without_attach_points_or_animation_player_is_used_with_warnings(EntityType type, bool warned)
    {
        // The id is fixed at 5 because it forms part of the name "Bare-5" that the second warning
        // is matched against.
        EntityView view = _rig.Loaded(EntityViewRig.Row(type, "Bare", _rig.Unit("bare", clips: false)), id: 5);

        Assert.Equal(ViewStreamingState.Loaded, view.StreamingState);
        Assert.Equal(warned, _rig.Logs.Entries.Any(e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.App }
            && e.Message == "Bare - EntityView TransformLookup is null"));
        // Only the start of the message and the words "animation player" are matched, so the text
        // between them can change freely. Props expect neither warning.
        Assert.Equal(warned, _rig.Logs.Entries.Any(e => e is { Level: QoLogLevel.Warn, Channel: QoLogChannel.Sim }
            && e.Message.StartsWith("'[-7337] 'Bare-5'  ", StringComparison.Ordinal) && e.Message.Contains("animation player", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_attach_points_of_the_model_are_the_views_lookup()
    {
        string address = _rig.Unit("knight", build: t => t.AddComponent<TransformLookup>());
        EntityView view = _rig.Loaded(EntityViewRig.Row(EntityType.Hero, address: address));

        Assert.Same(view.VisualObject!.GetComponent<TransformLookup>(), view.TransformLookup);
        Assert.DoesNotContain(_rig.Logs.Entries, e => e.Message.EndsWith("TransformLookup is null", StringComparison.Ordinal));
    }

    /// <summary>
    /// Keeps each model passed to FinalizeModelLoad in the caller's list, so a call that is too
    /// early or repeated is visible as an extra entry.
    /// </summary>
    private sealed class ModelWatcher(List<SceneObject> loads) : EntityComponentBase
    {
        public override void FinalizeModelLoad(SceneObject visualModel) => loads.Add(visualModel);
    }
}
