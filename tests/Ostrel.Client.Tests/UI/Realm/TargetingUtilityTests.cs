/*
 * Runs the targeting searches and conditions against real colliders, a cloned camera rig and a
 * component database on a headless host. The constructor binds the database, centres the mouse and
 * places the camera on the z axis, so objects at larger z lie farther along the central ray. Tests
 * then fill the scene through Box, which makes a bare collider, and Unit, which adds a view and
 * its health, before they call the static searches.
 */
using System.Numerics;
using Ostrel.Client.Tests.Util;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Services.Implementation;
using UI.Realm;
using Util;
using FakeView = Ostrel.Client.Tests.Util.CameraRigTests.FakeView;

namespace Ostrel.Client.Tests.UI.Realm;

[Collection(GlobalStateCollection.Name)]
public sealed class TargetingUtilityTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly ServiceContext _services = new();
    private readonly EntitiesComponentDB _db = new();
    private readonly CameraRig _rig;
    /// <summary>
    /// Health components are stored by entity id, so each unit takes a fresh one.
    /// </summary>
    private long _nextId = 100;

    public TargetingUtilityTests()
    {
        ServiceLocator<IEntitiesComponentDB>.Bind(_services, _db);
        _rig = SceneObject.Clone(CameraRig.BuildTemplate(), Host).GetComponent<CameraRig>()!;
        new SceneObject("input", Host).AddComponent<OstrelInputManager>();
        Host.Devices.SetMousePresent(true);
        // The same point as Centre, so a search called without a screen point can be compared with
        // one given Centre.
        Host.Devices.MoveMouse(new Vector2(640, 360));
        Host.Step();
        // With the camera at z -20, the test objects around z 0 to 20 are in front of it.
        _rig.MoveAt(new CameraTarget(new Vector3(0, 0, -20), false));
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    private static Vector2 Centre => new(640, 360);

    /// <summary>
    /// The service binding goes before the database it points to, and the log capture, created
    /// first, goes last so it spans the rest of the teardown.
    /// </summary>
    public void Dispose()
    {
        _services.Unbind();
        _db.Dispose();
        _test.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Concealment rules out an enemy but not an ally. Expiring units still count and Despawning
    /// ones do not, whichever side they are on, and a neutral unit meets neither condition.
    /// </summary>
    [Theory]
    [InlineData(TargetRelationship.Enemy, false, EntityViewLifeCycle.Active, true, false)]
    [InlineData(TargetRelationship.Enemy, true, EntityViewLifeCycle.Active, false, false)]
    [InlineData(TargetRelationship.Enemy, false, EntityViewLifeCycle.Expiring, true, false)]
    [InlineData(TargetRelationship.Enemy, false, EntityViewLifeCycle.Despawning, false, false)]
    [InlineData(TargetRelationship.Ally, true, EntityViewLifeCycle.Active, false, true)]
    [InlineData(TargetRelationship.Ally, false, EntityViewLifeCycle.Despawning, false, false)]
    [InlineData(TargetRelationship.Neutral, false, EntityViewLifeCycle.Active, false, false)]
    public void The_skill_conditions(TargetRelationship relationship, bool concealed, EntityViewLifeCycle life, bool enemy, bool ally)
    {
        var status = new StatusComponent();
        status.SetConcealed(concealed);
        var view = new FakeView { Relationship = relationship, LifeCycle = life, Status = status };

        Assert.Equal(enemy, TargetingUtility.enemiesCondition(view));
        Assert.Equal(enemy, TargetingUtility.IsSkillTargetableEnemiesCondition(view));
        Assert.Equal(ally, TargetingUtility.alliesCondition(view));
        // No status is assigned to this view, so the condition must also pass without one being
        // set up.
        Assert.True(TargetingUtility.IsSkillTargetableEnemiesCondition(new FakeView()));
    }

    /// <summary>
    /// Both parts must hold: a building that is not yet Despawning. An active hero fails on its
    /// type alone.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Building, EntityViewLifeCycle.Active, true)]
    [InlineData(EntityType.Building, EntityViewLifeCycle.Expiring, true)]
    [InlineData(EntityType.Building, EntityViewLifeCycle.Despawning, false)]
    [InlineData(EntityType.Hero, EntityViewLifeCycle.Active, false)]
    public void The_selectable_condition(EntityType type, EntityViewLifeCycle life, bool expected) =>
        Assert.Equal(expected, TargetingUtility.selectableEntityCondition(new FakeView { EntityType = type, LifeCycle = life }));

    [Fact]
    public void A_range_search_considers_only_the_first_hundred_colliders()
    {
        for (int i = 0; i < 105; i++)
        {
            // Ten to a row at 0.1 spacing, so the last unit (i = 104) sits at x 0.4, z 1.0. All
            // 105 are well inside the radius of 5, which leaves the cap as the only reason for
            // finding 100.
            Unit(new Vector3((i % 10) * 0.1f, 0, (i / 10) * 0.1f), 100, 100);
        }

        var found = new List<IEntityView>();
        TargetingUtility.GetEntitiesOfTypeInRange(Vector3.Zero, 5f, TargetingUtility.enemiesCondition, found);

        Assert.Equal(100, found.Count);
    }

    [Fact]
    public void A_range_search_skips_views_without_health_or_failing_the_condition()
    {
        FakeView healthy = Unit(new Vector3(1, 0, 0), 100, 50);
        Unit(new Vector3(-1, 0, 0), 0, 0);
        // Maximum 0 but current 5: this unit is expected in the result, while the 0 and 0 unit
        // above is not, so current health decides and not the maximum.
        FakeView unfilled = Unit(new Vector3(0, 0, 1), 0, 5);
        FakeView ally = Unit(new Vector3(0, 0, -1), 100, 100);
        ally.Relationship = TargetRelationship.Ally;
        // In health and hostile, but 30 units away against a radius of 3, so only distance
        // excludes it.
        Unit(new Vector3(30, 0, 0), 100, 100);
        // The list starts with a view that fails the condition; its absence from the expected
        // result shows that the search empties the list first.
        var found = new List<IEntityView> { ally };

        TargetingUtility.GetEntitiesOfTypeInRange(Vector3.Zero, 3f, TargetingUtility.enemiesCondition, found);

        // Both sides are sorted by id because the order of the results is not part of the check.
        Assert.Equal(new IEntityView[] { healthy, unfilled }.OrderBy(v => v.Id.ID), found.OrderBy(v => v.Id.ID));
    }

    [Fact]
    public void The_best_screen_centre_score_wins_and_ties_keep_the_earlier_hit()
    {
        // This box spans x -0.1 to 2.9, so the central ray strikes it, and strikes it first. It
        // must still lose to the box centred on the ray, which shows that nearness alone does not
        // win.
        SceneObject offCentre = Box(new Vector3(1.4f, 0, 0), Vector3.One * 3).Owner;
        SceneObject centred = Box(new Vector3(0, 0, 5), Vector3.One * 3).Owner;
        // Also centred on the ray, so it ties with the box at z 5 and loses as the later hit.
        SceneObject behind = Box(new Vector3(0, 0, 10), Vector3.One * 3).Owner;

        Assert.True(TargetingUtility.GetClosestHit(Centre, out SceneObject? hit, 0f));
        Assert.Same(centred, hit);
        Assert.NotSame(behind, hit);
        Assert.NotSame(offCentre, hit);
        // 101 pixels left of the centre, where the exact ray misses the boxes; raising the last
        // argument from 0 to 2.5 makes the same point hit.
        var beside = new Vector2(539, 360);
        Assert.False(TargetingUtility.GetClosestHit(beside, out hit, 0f));
        Assert.Null(hit);
        Assert.True(TargetingUtility.GetClosestHit(beside, out hit, 2.5f));
    }

    [Fact]
    public void Ray_searches_rank_views_by_condition_and_slot()
    {
        FakeView ally = Unit(new Vector3(0, 0, 0), 100, 100);
        ally.Relationship = TargetRelationship.Ally;
        FakeView enemy = Unit(new Vector3(0, 0, 5), 100, 100);
        FakeView building = Unit(new Vector3(0, 0, 10), 100, 100);
        building.EntityType = EntityType.Building;
        // Neutral keeps the building out of both the enemy and the ally slot below.
        building.Relationship = TargetRelationship.Neutral;

        // The return value is 3, the number of units along the ray, although the view handed back
        // is the building, the farthest of them.
        Assert.Equal(3, TargetingUtility.GetHitWithCondition(TargetingUtility.selectableEntityCondition, out IEntityView? selected));
        Assert.Same(building, selected);
        // The two slots are filled independently: the ally at z 0 does not hide the enemy at z 5.
        TargetingUtility.GetBestHits(out IEntityView? bestEnemy, out IEntityView? bestAlly);
        Assert.Equal((enemy, ally), (bestEnemy, bestAlly));

        // Room for two results caps the count at 2 with three units on the ray.
        var hits = new HitResults(2);
        Assert.Equal(2, TargetingUtility.GetEntityHits(Centre, hits));
    }

    [Fact]
    public void Without_a_rig_only_the_entity_hits_log_and_every_search_is_empty()
    {
        // A unit on the central ray, so the empty results below come from the missing rig and not
        // from an empty scene.
        Unit(Vector3.Zero, 100, 100);
        _rig.Owner.Destroy();
        Host.Step();

        Assert.Equal(0, TargetingUtility.GetEntityHits(Centre, new HitResults(8)));
        Assert.True(_log.Contains("something is seriously wrong, camera rig is null", QoLogLevel.Error));
        // Counted after the one expected error; the equal count at the end proves that the other
        // searches stayed silent.
        int logged = _log.Entries.Count;
        Assert.False(TargetingUtility.GetClosestHit(Centre, out _, 0f));
        Assert.Equal(0, TargetingUtility.GetHitWithCondition(TargetingUtility.enemiesCondition, out IEntityView? view));
        Assert.Null(view);
        TargetingUtility.GetBestHits(out IEntityView? enemy, out IEntityView? ally);
        Assert.Equal((null, null), (enemy, ally));
        Assert.False(TargetingUtility.GetTerrainHit(out Vector3 ground));
        Assert.Equal(Vector3.Zero, ground);
        Assert.Equal(logged, _log.Entries.Count);
    }

    [Fact]
    public void The_terrain_hit_is_the_first_walkable_hit_under_the_point()
    {
        Assert.False(TargetingUtility.GetTerrainHit(out Vector3 ground));
        Assert.Equal(Vector3.Zero, ground);

        // Stands between camera and floor but on the selectable layer, so the terrain search must
        // pass through it.
        Box(new Vector3(0, 0, 5), Vector3.One * 2);
        BoxCollider floor = new SceneObject("floor", Host).AddComponent<BoxCollider>();
        floor.Owner.Layer = WalkableHeight.WalkableLayer;
        floor.Transform.Position = new Vector3(0, 0, 20);
        floor.Size = new Vector3(50, 50, 2);
        Host.Step();

        Assert.True(TargetingUtility.GetTerrainHit(out ground));
        // The floor is centred at z 20 and 2 deep, so its near face is at 20 - 1 = 19.
        Assert.Equal(19f, ground.Z, 3);
        Assert.True(TargetingUtility.GetTerrainHit(Centre, out ground));
        Assert.Equal(19f, ground.Z, 3);
        // From z -2000 the same face is 2019 units ahead, and the lookup is expected not to reach
        // that far.
        Assert.False(WalkableHeight.GetHeightAtPos(new Ray(new Vector3(0, 0, -2000), Vector3.UnitZ), out ground));
    }

    private BoxCollider Box(Vector3 position, Vector3 size)
    {
        var shape = new SceneObject("shape", Host);
        shape.Layer = Layers.Define(TargetingUtility.SelectableLayerName);
        shape.Transform.Position = position;
        BoxCollider box = shape.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The view hangs on the root while the collider sits on a child, so a search has to get from
    /// the struck collider to its parent to find the view. The root is left unmoved, so parenting
    /// does not shift the box from the given position. Health is stored under the view's id, which
    /// is how a range search can tell living units from empty ones.
    /// </summary>
    private FakeView Unit(Vector3 position, int maxHealth, int currentHealth)
    {
        var view = new FakeView { Id = new UniqueId(_nextId++), VisualPosition = position };
        var root = new SceneObject("model", Host);
        root.AddComponent<OstrelEntitySelect>().EntityView = view;
        BoxCollider box = Box(position, Vector3.One);
        box.Transform.SetParent(root.Transform);
        var vo = new MaxHealthEventVO(view.Id) { max_health = maxHealth, current_health = currentHealth };
        _db.AddEntityComponent<HealthComponentFast>(view.Id).SetDataFromVO(vo);
        return view;
    }
}
