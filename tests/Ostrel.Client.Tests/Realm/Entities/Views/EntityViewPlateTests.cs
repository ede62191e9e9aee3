/*
 * Tests the unit plate attached to an EntityView: when it shows, which values it is fed, where it
 * sits and which text, level and order it carries. Some tests call CreateDecorator on a loaded
 * view; others let a component create the plate once the model is finalised. Health and mana are
 * written to the component database, and the plate picks them up on the next Frame, so each change
 * is followed by a step before the assertion.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using UI.Decorators;
using Varnel;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityViewPlateTests : IDisposable
{
    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(EntityType.Monster, false)]
    [InlineData(EntityType.Creep, false)]
    [InlineData(EntityType.Hero, true)]
    [InlineData(EntityType.Tower, true)]
    public void A_plate_shows_for_heroes_and_towers_while_visible_and_for_others_once_damaged(EntityType type, bool atFullHealth)
    {
        EntityView view = _rig.Loaded(EntityViewRig.Row(type, address: _rig.Unit("unit")));
        // At 100 of 100 only heroes and towers show a plate; the drop to 40 below makes monsters
        // and creeps show theirs too.
        _rig.SetHealth(view.Id, 100, 100);
        UnitDecorator plate = view.CreateDecorator("UnitDecorator_Monster", null)!;
        _rig.Frame();
        Assert.True(view.IsVisible);
        Assert.Equal(atFullHealth, plate.Owner.ActiveSelf);

        _rig.SetHealth(view.Id, 40, 100);
        _rig.Frame();
        Assert.True(plate.Owner.ActiveSelf);
        Assert.Equal((40f, 100f), plate.Health);

        // Hiding the view overrides both reasons to show a plate, so even a damaged hero's goes
        // inactive.
        view.SetHidden(true);
        _rig.Frame();
        Assert.False(plate.Owner.ActiveSelf);
    }

    [Fact]
    public void A_plate_whose_health_reaches_zero_is_shut_down_and_not_made_again()
    {
        EntityView view = _rig.Loaded(EntityViewRig.Row(EntityType.Monster, address: _rig.Unit("unit")));
        _rig.SetHealth(view.Id, 50, 100);
        UnitDecorator plate = view.CreateDecorator("UnitDecorator_Monster", null)!;
        _rig.Frame();
        Assert.True(plate.Owner.ActiveSelf);

        _rig.SetHealth(view.Id, 0, 100);
        // The first frame is enough to see zero health; the extra ones would expose a plate being
        // created again for the dead unit.
        _rig.Frame(3);

        Assert.Null(view.UnitDecorator);
        // Shut down means parked in the instance pool, inactive, for the next plate of that template.
        Assert.False(plate.Owner.ActiveSelf);
        // The holder as parent shows that the plate was returned for reuse and not merely switched
        // off.
        Assert.Equal(global::Util.PrefabPool.HolderName, plate.Transform.Parent?.Owner.Name);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(80, true)]
    public void The_mana_bar_is_fed_only_when_there_is_maximum_mana(ushort maxMana, bool fed)
    {
        EntityView view = _rig.Loaded(EntityViewRig.Row(EntityType.Hero, address: _rig.Unit("unit")));
        _rig.SetHealth(view.Id, 100, 100);
        // The combat component must already exist for the loaded view, because its index is needed
        // to write the mana into it.
        Assert.True(_rig.Db.FindIndex<CombatComponentFast>(view.Id, out int index));
        var combat = new CombatEntityComponentVO { current_mana = 30, max_mana = maxMana };
        _rig.Db.GetEntityComponentByIndex<CombatComponentFast>(index).InitializeComponentFromVO(ref combat);
        UnitDecorator plate = view.CreateDecorator("UnitDecorator_Hero", null)!;

        _rig.Frame();

        // Current mana is 30 in both cases. With a maximum of 0 it is not passed on and the bar
        // keeps (0, 0), while health is still fed.
        Assert.Equal(fed ? (30f, 80f) : (0f, 0f), plate.Mana);
        Assert.Equal((100f, 100f), plate.Health);
    }

    [Fact]
    public void The_plate_follows_the_row_offset_or_the_health_bar_marker_scaled_by_the_model()
    {
        EntityView view = _rig.Loaded(EntityViewRig.Row(EntityType.Hero, address: _rig.Unit("unit")));
        _rig.SetHealth(view.Id, 100, 100);
        UnitDecorator plate = view.CreateDecorator("UnitDecorator_Hero", null)!;
        _rig.Frame();
        // With no marker the plate sits at the row's offset, here 2 units above the view.
        Assert.Equal(EntityViewRig.Seen + new Vector3(0f, 2f, 0f), plate.WorldPosition);

        TransformMarker marker = view.VisualObject!.AddComponent<TransformMarker>();
        marker.markerType = MarkerType.HealthBar;
        marker.offset = new Vector3(1f, 1f, 1f);
        view.VisualTransform!.LocalScale = new Vector3(2f, 3f, 2f);
        // The plate is created again to hand over the marker. Its offset (1, 1, 1) is multiplied
        // by the model scale (2, 3, 2), giving the (2, 3, 2) expected below.
        plate = view.CreateDecorator("UnitDecorator_Hero", marker)!;
        _rig.Frame();
        Assert.Equal(EntityViewRig.Seen + new Vector3(2f, 3f, 2f), plate.WorldPosition);

        // The marker type is read again each frame: once it is no longer HealthBar, the plate
        // returns to the row's offset. That offset is not scaled, so the height is 2 and not 6.
        marker.markerType = MarkerType.Head;
        _rig.Frame();
        Assert.Equal(EntityViewRig.Seen + new Vector3(0f, 2f, 0f), plate.WorldPosition);
    }

    [Theory]
    [InlineData(EntityType.Hero, 9, DecoratorSortingOrder.LocalHero)]
    [InlineData(EntityType.Hero, 8, DecoratorSortingOrder.None)]
    public void A_unit_component_makes_its_plate_at_the_health_bar_marker_with_text_level_relationship_and_order(
        EntityType type, long owner, DecoratorSortingOrder order)
    {
        // Both rows are allies in alliance 4, so the sorting order depends on ownership alone:
        // owner 9 is the local player's hero, owner 8 is not.
        _rig.LocalOwnerId = 9;
        _rig.LocalAllianceId = 4;
        string address = _rig.Unit("unit", build: t =>
        {
            TransformLookup lookup = t.AddComponent<TransformLookup>();
            TransformMarker bar = new SceneObject("Bar", t.Transform).AddComponent<TransformMarker>();
            bar.markerType = MarkerType.HealthBar;
            // The lookup is filled by hand at the slot for HealthBar, which is where the view's
            // Find must locate the marker.
            lookup.Markers[MarkerType.HealthBar.ToIndex()] = bar;
        });
        var maker = new PlateMaker();
        // The component has to be added before the model loads, since it creates its plate in
        // FinalizeModelLoad.
        EntityView view = _rig.View(EntityViewRig.Row(type, address: address), owner: owner, alliance: 4, level: 6,
            addComponents: v => v.AddEntityComponent(maker));
        view.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => maker.Plate is not null, () => _rig.Frame(), "the model loads");

        Assert.Same(view.UnitDecorator, maker.Plate);
        Assert.Equal("UnitDecorator_Test", maker.Plate!.Owner.Name);
        Assert.Equal("Sir Test", maker.Plate.DisplayText);
        Assert.Equal(6, maker.Plate.Level);
        Assert.Equal(TargetRelationship.Ally, maker.Plate.Relationship);
        Assert.Equal(order, maker.Plate.SortingOrder);
        Assert.Same(ServiceLocator<IVFXService>.Resolve(), maker.VfxService);

        _rig.SetHealth(view.Id, 10, 100);
        _rig.Frame();
        Assert.Equal(view.TransformLookup!.Find(MarkerType.HealthBar)!.Transform.Parent!.Owner, view.VisualObject);
        // The marker has no offset and sits at the model's origin, so the plate lands on the
        // view's position and not 2 units above it, which proves the marker was used.
        Assert.Equal(EntityViewRig.Seen, maker.Plate.WorldPosition);
    }

    [Fact]
    public void A_summon_of_the_local_player_gets_its_own_ally_plate_without_the_local_hero_order()
    {
        _rig.LocalOwnerId = 9;
        _rig.LocalAllianceId = 4;
        // No component is passed in, so the plate must come from what the view sets up for a
        // summon. Its owner is the local player, yet the order stays None because that rank is for
        // heroes.
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Summon, address: _rig.Unit("unit")), owner: 9, alliance: 4, level: 6);
        view.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => view.UnitDecorator is not null, () => _rig.Frame(), "the model loads");

        UnitDecorator plate = view.UnitDecorator!;
        Assert.Equal(SummonComponent.DecoratorResource, plate.Owner.Name);
        Assert.Equal(6, plate.Level);
        Assert.Equal(TargetRelationship.Ally, plate.Relationship);
        Assert.Equal(DecoratorSortingOrder.None, plate.SortingOrder);
    }

    [Fact]
    public void Without_attach_points_the_plate_follows_no_marker()
    {
        var maker = new PlateMaker();
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Monster, address: _rig.Unit("unit")),
            addComponents: v => v.AddEntityComponent(maker));
        view.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => maker.Plate is not null, () => _rig.Frame(), "the model loads");
        _rig.SetHealth(view.Id, 10, 100);
        _rig.Frame();

        // This model is built without a TransformLookup, so the component finds no marker to pass
        // on and the plate falls back to the row's offset of 2.
        Assert.Null(view.TransformLookup);
        Assert.Equal(EntityViewRig.Seen + new Vector3(0f, 2f, 0f), maker.Plate!.WorldPosition);
        Assert.Equal(DecoratorSortingOrder.None, maker.Plate.SortingOrder);
    }

    /// <summary>
    /// Exposes the plate that CreateUnitDecorator returns, so tests can poll for it and know that
    /// finalising has run.
    /// </summary>
    private sealed class PlateMaker : UnitComponentBase
    {
        public UnitDecorator? Plate { get; private set; }

        public override void FinalizeModelLoad(SceneObject visualModel)
        {
            // The text is set before the plate is created, so that it is available when the plate
            // is filled in.
            DisplayText = "Sir Test";
            Plate = CreateUnitDecorator("UnitDecorator_Test");
        }
    }
}
