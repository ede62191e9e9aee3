/*
 * Exercises the process-wide component batches, which pair the components of a kind with a system,
 * and the culling system that runs on one of them. Tests add components to scene objects, advance
 * the headless host a frame at a time, then read the batch's static fields or the canvases that
 * the probes switch. Probes builds the culling fixture and ends with a step, so its system already
 * holds the components when a test calls TimeSlicedCulling with a frame number of its choice.
 * Because the batches are static, they are shut down both before and after a test.
 */
using System.Numerics;
using Components;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Realm.Entities.Components;
using Systems;
using Util;

namespace Ostrel.Client.Tests.Systems;

[Collection(GlobalStateCollection.Name)]
public sealed class BatchedSystemsTests : IDisposable
{
    private readonly TestHost _test = new();

    // The batches are process-wide: a test elsewhere that made culled components may have left them behind.
    public BatchedSystemsTests()
    {
        ComponentBatch<CinematicComponent, CinematicSystem>.Shutdown();
        ComponentBatch<CullableComponent, EntityViewCullingSystem>.Shutdown();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        // The batches are shut down while the host still exists, so the static fields do not keep
        // objects of a disposed host.
        ComponentBatch<CinematicComponent, CinematicSystem>.Shutdown();
        ComponentBatch<CullableComponent, EntityViewCullingSystem>.Shutdown();
        _test.Dispose();
    }

    [Fact]
    public void Components_of_a_kind_share_one_system_that_initialises_them_the_frame_after_and_goes_with_the_last()
    {
        var first = new SceneObject("a", Host).AddComponent<CinematicComponent>();
        var second = new SceneObject("b", Host).AddComponent<CinematicComponent>();

        CinematicSystem system = Assert.IsType<CinematicSystem>(ComponentBatch<CinematicComponent, CinematicSystem>.system);
        Assert.Equal("System:CinematicComponent", system.Owner.Name);
        // A new component waits in newComponents and moves to components when the host steps; both
        // lists keep the order of adding.
        Assert.Equal(new[] { first, second }, ComponentBatch<CinematicComponent, CinematicSystem>.newComponents);
        Assert.Empty(ComponentBatch<CinematicComponent, CinematicSystem>.components);

        Host.Step();

        Assert.Empty(ComponentBatch<CinematicComponent, CinematicSystem>.newComponents);
        Assert.Equal(new[] { first, second }, ComponentBatch<CinematicComponent, CinematicSystem>.components);
        Assert.Equal(2, system.activeComponentCount);

        // Two steps pass before the list is read, so the check does not depend on the frame in
        // which the removal lands. The system must stay alive because second is still in the
        // batch.
        first.Owner.Destroy();
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { second }, ComponentBatch<CinematicComponent, CinematicSystem>.components);
        Assert.True(system.IsAlive);

        second.Owner.Destroy();
        Host.Step();
        Host.Step();

        Assert.False(system.IsAlive);
        Assert.Null(ComponentBatch<CinematicComponent, CinematicSystem>.system);
        // The static field is null by now, so this component has to bring up a new system and
        // cannot be handed the dead one.
        new SceneObject("c", Host).AddComponent<CinematicComponent>();
        CinematicSystem fresh = Assert.IsType<CinematicSystem>(ComponentBatch<CinematicComponent, CinematicSystem>.system);
        Assert.NotSame(system, fresh);
        Assert.True(fresh.IsAlive);
    }

    [Fact]
    public void An_existing_inactive_system_object_is_taken_and_enabled_and_a_reenabled_component_is_not_added_twice()
    {
        var holder = new SceneObject("mine", Host);
        // The holder is inactive and its system disabled, so the batch has to look among inactive
        // objects to find it, and then enable it.
        holder.SetActive(false);
        CinematicSystem existing = holder.AddComponent<CinematicSystem>();
        existing.Enabled = false;

        var component = new SceneObject("a", Host).AddComponent<CinematicComponent>();
        // No step has run, so the component is still waiting in newComponents when it is enabled
        // again; a plain append would leave two entries.
        component.Enabled = false;
        component.Enabled = true;

        Assert.Same(existing, ComponentBatch<CinematicComponent, CinematicSystem>.system);
        Assert.True(existing.Enabled);
        Assert.Single(ComponentBatch<CinematicComponent, CinematicSystem>.newComponents);
    }

    [Fact]
    public void Cinematic_objects_are_hidden_in_the_frame_they_are_initialised_and_shown_again_in_gameplay()
    {
        CameraRig rig = Rig();
        // The mode is set before the component exists, so a single step has to both initialise the
        // component and hide its owner.
        rig.CameraMode = CameraRigMode.Cinematic;
        var component = new SceneObject("banner", Host).AddComponent<CinematicComponent>();

        Host.Step();
        Assert.False(component.Owner.ActiveSelf);

        rig.CameraMode = CameraRigMode.Gameplay;
        Host.Step();
        Assert.True(component.Owner.ActiveSelf);
        // Hiding deactivates the owner, and that must not take the component out of the batch, or
        // nothing would be left to show it again.
        Assert.Single(ComponentBatch<CinematicComponent, CinematicSystem>.components);
    }

    /// <summary>
    /// Probing starts at the frame number modulo 8 and goes on in strides of 8. Frame 23 starts at
    /// 23 % 8 = 7 and takes 7 and 15, as the next index, 23, is past the 20 components; frame 40
    /// starts at 0 and takes 0, 8 and 16.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 8, 16 })]
    [InlineData(1, new[] { 1, 9, 17 })]
    [InlineData(7, new[] { 7, 15 })]
    [InlineData(23, new[] { 7, 15 })]
    [InlineData(40, new[] { 0, 8, 16 })]
    public void Each_frame_probes_every_eighth_component(int frame, int[] probed)
    {
        (EntityViewCullingSystem system, List<Canvas> canvases) = Probes(20);

        system.TimeSlicedCulling(frame);

        // This test sets up no camera, so a probed component counts as not visible and its canvas
        // goes off. A canvas that is still on was not probed.
        Assert.Equal(probed, Enumerable.Range(0, 20).Where(i => !canvases[i].Enabled));
    }

    [Fact]
    public void A_destroyed_probe_is_replaced_by_the_last_which_is_probed_in_the_same_frame()
    {
        (EntityViewCullingSystem system, List<Canvas> canvases) = Probes(20);
        CullableComponent last = system.ComponentClusters[19];
        system.ComponentClusters[8].Destroy();
        Host.Step();

        // Frame 8 covers slots 0, 8 and 16. Probe 19 has to move from the end into slot 8, so
        // canvas 19 goes off together with 0 and 16, and the count falls from 20 to 19.
        system.TimeSlicedCulling(8);

        Assert.Equal(19, system.ComponentClusters.Count);
        Assert.Same(last, system.ComponentClusters[8]);
        Assert.False(canvases[19].Enabled);
        // Index 8 is left out because its canvas sat under the destroyed model and says nothing
        // about probing.
        Assert.Equal(new[] { 0, 16, 19 }, Enumerable.Range(0, 20).Where(i => i != 8 && !canvases[i].Enabled));
    }

    [Fact]
    public void With_the_game_camera_off_nothing_is_probed_or_published()
    {
        CameraRig rig = Rig();
        Host.Step();
        rig.DisableGameCamera();
        (_, List<Canvas> canvases) = Probes(20);
        // A cycle over 20 probes cannot count 99, so finding that value later proves that nothing
        // was published.
        GameStatsProfiler.EntityViewsRendered.Value = 99;

        // Eight frames make a full cycle, so a running system would have reached all the slots.
        for (int i = 0; i < 8; i++)
        {
            Host.Step();
        }

        Assert.Equal(99, GameStatsProfiler.EntityViewsRendered.Value);
        Assert.All(canvases, c => Assert.True(c.Enabled));

        rig.EnableGameCamera();
        Host.Step();
        // One step covers a single slice of the cycle, so the check asks for some canvas to be off
        // and not for all of them.
        Assert.Contains(canvases, c => !c.Enabled);
    }

    [Fact]
    public void The_visible_count_of_a_cycle_is_published_when_the_next_cycle_starts()
    {
        var camera = new SceneObject("camera", Host).AddComponent<Camera>();
        // The camera stands ten units back along z, which puts the probes at the origin in its
        // view, so they count as visible.
        camera.Transform.Position = new Vector3(0, 0, -10);
        (EntityViewCullingSystem system, _) = Probes(20);
        Host.Step();
        GameStatsProfiler.EntityViewsRendered.Value = 99;

        for (int frame = 1; frame < 8; frame++)
        {
            system.TimeSlicedCulling(frame);
        }

        Assert.Equal(99, GameStatsProfiler.EntityViewsRendered.Value);
        // Frames 1 to 7 probe all slots but 0, 8 and 16, which makes 20 - 3 = 17 visible. Frame 8
        // opens a new cycle: it publishes the 17, then counts its own three, which frame 16
        // publishes as 3.
        system.TimeSlicedCulling(8);
        Assert.Equal(17, GameStatsProfiler.EntityViewsRendered.Value);
        system.TimeSlicedCulling(16);
        Assert.Equal(3, GameStatsProfiler.EntityViewsRendered.Value);
    }

    [Fact]
    public void A_disabled_culling_system_zeroes_the_five_counters()
    {
        (EntityViewCullingSystem system, _) = Probes(1);
        MockProfilerCounterValue<int>[] counters =
        {
            GameStatsProfiler.EntitiesProcessedByRealm, GameStatsProfiler.EntityViewsActive, GameStatsProfiler.EntityViewsRendered,
            GameStatsProfiler.EntityViewsLoaded, GameStatsProfiler.ParticlesActivated,
        };
        // The counters start from a nonzero value, so the zeros below must come from disabling the
        // system.
        foreach (MockProfilerCounterValue<int> counter in counters)
        {
            counter.Value = 5;
        }

        system.Enabled = false;

        Assert.All(counters, c => Assert.Equal(0, c.Value));
    }

    private CameraRig Rig()
    {
        SceneObject rigObject = SceneObject.Clone(CameraRig.BuildTemplate(), Host);
        CameraRig rig = rigObject.GetComponent<CameraRig>()!;
        // Probing by the culling system in a host step depends on this camera being on.
        rig.EnableGameCamera();
        return rig;
    }

    // Probes at the origin, each switching a canvas, so a probe shows as its canvas set to the probe's visibility.
    private (EntityViewCullingSystem System, List<Canvas> Canvases) Probes(int count)
    {
        var canvases = new List<Canvas>();
        for (int i = 0; i < count; i++)
        {
            var model = new SceneObject("model" + i, Host);
            canvases.Add(new SceneObject("plate", model.Transform).AddComponent<Canvas>());
            model.AddComponent<CullableComponent>().AssetSetupComplete();
        }

        // Components reach their system on the next step. The count check then fails early if
        // leftovers of another test are still in the batch.
        Host.Step();
        EntityViewCullingSystem system = ComponentBatch<CullableComponent, EntityViewCullingSystem>.system!;
        Assert.Equal(count, system.ComponentClusters.Count);
        return (system, canvases);
    }
}
