/*
 * Checks how a view's visual position, realm position, model transform and grid cell move together
 * or apart, and how a view rates an alliance. xUnit builds the class anew for each test case, so a
 * case has its own rig, grid and log capture. The tests place a view, directly or through Loaded,
 * before they move it. The cell follows the visual position, not the realm position.
 */
using System.Numerics;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityViewPositionTests : IDisposable
{
    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Cells are 16 units wide and the quotient is cut towards zero: 40 / 16 = 2.5 gives 2, -20 /
    /// 16 = -1.25 gives -1, and -5 / 16 gives 0. An x of 0 is logged already, as is NaN, but
    /// positive infinity is not. Both of these must give int.MinValue, which C# does not promise
    /// for a plain cast.
    /// </summary>
    [Theory]
    [InlineData(40f, 20f, 2, 1, false)]
    [InlineData(0f, 20f, 0, 1, true)]
    [InlineData(15.9f, 16f, 0, 1, false)]
    [InlineData(-20f, 40f, -1, 2, true)]
    [InlineData(33f, -5f, 2, 0, true)]
    [InlineData(float.PositiveInfinity, 20f, int.MinValue, 1, false)]
    [InlineData(float.NaN, 20f, int.MinValue, 1, true)]
    public void The_cell_is_the_visual_position_over_16_truncated_and_a_position_off_the_plane_is_logged_and_used(
        float x, float z, int cellX, int cellY, bool logged)
    {
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Monster), id: 42);

        view.SetExistingPosition(new Vector3(x, 0f, z), 90f);

        Assert.Equal((cellX, cellY), view.GridCell);
        Assert.Equal(new Vector3(x, 0f, z), view.VisualPosition);
        Assert.Contains(view, _rig.Grid.GetEntities(cellX, cellY, false) ?? []);
        // The whole text is compared, so its name and id must match the row's default name and the
        // id given above, whatever the machine's culture.
        string line = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "'[-7337] 'Orc-42'  Trying to set invalid visual position {0}, {1}!", x, z);
        Assert.Equal(logged, _rig.Logs.Entries.Any(e => e is { Level: QoLogLevel.Error, Channel: QoLogChannel.Sim } && e.Message == line));
    }

    /// <summary>
    /// 20 and 30 both fall in cell 1 (1.25 and 1.875), 33 in cell 2 (2.06). The grid must still
    /// return a collection for the cell the view has left, since the assertion takes no null.
    /// </summary>
    [Fact]
    public void The_grid_moves_the_view_only_when_its_cell_changes_and_forgets_it_at_destruction()
    {
        EntityView view = _rig.View(EntityViewRig.Row(EntityType.Monster));
        view.SetExistingPosition(new Vector3(20f, 0f, 20f), 0f);
        view.UpdateVisualPosition(new Vector3(30f, 0f, 18f));
        Assert.Contains(view, _rig.Grid.GetEntities(1, 1, false)!);

        view.UpdateVisualPosition(new Vector3(33f, 0f, 18f));
        Assert.DoesNotContain(view, _rig.Grid.GetEntities(1, 1, false)!);
        Assert.Contains(view, _rig.Grid.GetEntities(2, 1, false)!);

        view.OnDestroy();
        Assert.DoesNotContain(view, _rig.Grid.GetEntities(2, 1, false)!);
    }

    /// <summary>
    /// Neither view has a loaded model, yet the trigger counts as visible. No frame runs, so the
    /// unseen view must take over the realm position inside UpdateRealmPosition itself.
    /// </summary>
    [Fact]
    public void An_unseen_view_follows_the_realm_at_once_and_a_seen_one_keeps_its_visual_position()
    {
        EntityView unseen = _rig.View(EntityViewRig.Row(EntityType.Monster), id: 1);
        EntityView trigger = _rig.View(EntityViewRig.Row(EntityType.Trigger), id: 2);
        unseen.SetExistingPosition(new Vector3(20f, 0f, 20f), 0f);
        trigger.SetExistingPosition(new Vector3(20f, 0f, 20f), 0f);

        unseen.UpdateRealmPosition(new Vector3(40f, 0f, 20f));
        trigger.UpdateRealmPosition(new Vector3(40f, 0f, 20f));

        Assert.False(unseen.IsVisible);
        Assert.Equal(new Vector3(40f, 0f, 20f), unseen.VisualPosition);
        Assert.Equal((2, 1), unseen.GridCell);
        Assert.True(trigger.IsVisible);
        Assert.Equal(new Vector3(20f, 0f, 20f), trigger.VisualPosition);
        Assert.Equal(new Vector3(40f, 0f, 20f), trigger.RealmPosition);
        Assert.Equal((1, 1), trigger.GridCell);
    }

    /// <summary>
    /// No frame runs after the teleport, so the transform must change within the call. A cell that
    /// followed it would be (3, 3), as 60 / 16 = 3.75.
    /// </summary>
    [Fact]
    public void A_teleport_moves_the_model_and_the_realm_position_but_not_the_visual_position_or_the_cell()
    {
        var row = EntityViewRig.Row(EntityType.Monster, address: _rig.Unit("rat"));
        EntityView view = _rig.Loaded(row);
        Vector3 start = view.VisualPosition;

        view.TeleportToPosition(new Vector3(60f, 0f, 60f));

        Assert.Equal(new Vector3(60f, 0f, 60f), view.VisualTransform!.Position);
        Assert.Equal(new Vector3(60f, 0f, 60f), view.RealmPosition);
        Assert.Equal(start, view.VisualPosition);
        Assert.Equal((1, 1), view.GridCell);
    }

    /// <summary>
    /// The realm and visual positions differ on both axes, so the transform shows which one it
    /// took.
    /// </summary>
    [Fact]
    public void A_moved_model_snaps_back_to_the_realm_position_once_it_is_out_of_sight()
    {
        var row = EntityViewRig.Row(EntityType.Monster, address: _rig.Unit("rat"));
        EntityView view = _rig.Loaded(row);
        view.UpdateRealmPosition(new Vector3(25f, 0f, 25f));
        view.UpdateVisualPosition(new Vector3(26f, 0f, 24f));
        _rig.Frame();
        Assert.True(view.IsVisible);
        Assert.Equal(new Vector3(26f, 0f, 24f), view.VisualTransform!.Position);

        view.SetHidden(true);
        _rig.Frame();

        Assert.Equal(new Vector3(25f, 0f, 25f), view.VisualTransform!.Position);
        Assert.False(view.VisualObject!.ActiveSelf);
    }

    /// <summary>
    /// The rows set rules against each other: a teleporter is not attackable even for its own
    /// alliance, an alliance of 0 on either side means enemy whatever the mode, and equal alliances
    /// are allies even under PVP. Only for two different alliances does the mode decide: None and
    /// PVE give neutral, PVETeam and PVP enemy.
    /// </summary>
    public static TheoryData<EntityType, long, long, RealmPvPMode, TargetRelationship> Relationships => new()
    {
        { EntityType.Teleporter, 1, 1, RealmPvPMode.PVP, TargetRelationship.NotAttackable },
        { EntityType.Hero, 1, 0, RealmPvPMode.None, TargetRelationship.Enemy },
        { EntityType.Hero, 0, 1, RealmPvPMode.None, TargetRelationship.Enemy },
        { EntityType.Hero, 2, 2, RealmPvPMode.PVP, TargetRelationship.Ally },
        { EntityType.Hero, 2, 3, RealmPvPMode.None, TargetRelationship.Neutral },
        { EntityType.Tower, 2, 3, RealmPvPMode.PVE, TargetRelationship.Neutral },
        { EntityType.Hero, 2, 3, RealmPvPMode.PVETeam, TargetRelationship.Enemy },
        { EntityType.Summon, 2, 3, RealmPvPMode.PVP, TargetRelationship.Enemy },
        { EntityType.Monster, 0, 3, RealmPvPMode.PVE, TargetRelationship.Enemy },
    };

    [Theory]
    [MemberData(nameof(Relationships))]
    public void The_relationship_to_an_alliance_takes_the_first_rule_that_matches(
        EntityType type, long own, long given, RealmPvPMode mode, TargetRelationship expected)
    {
        EntityView view = _rig.View(EntityViewRig.Row(type), alliance: own);
        _rig.Model.PvPMode = mode;
        _rig.LocalAllianceId = given;

        Assert.Equal(expected, view.GetRelationshipToAlliance(given));
        Assert.Equal(expected, view.GetLocalPlayerRelationship());
    }
}
