/*
 * Drives recipes through a real executioner to check how instance records travel between playing
 * tasks and the pool of their template. A test launches a recipe, steps frames, and reads the
 * record from the task's lastInstantiatedContext while the instance is still out. A recipe that
 * runs to its end hands its instances back within the next frames, while a closing
 * WaitForInterruptInstruction keeps them in play. InstancePoolOf then shows what the pool holds,
 * and the rig's log shows the failures. The remaining cases cover instances destroyed early and
 * pools cleared while something is still playing.
 */
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

public sealed class InstancePoolTests : IDisposable
{
    private readonly VfxRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static AnimatorGraph Graph()
    {
        // The default of 1 matters: a test later sets the parameter to 5, so reading 1 again
        // proves that the animator was rebound.
        var graph = new AnimatorGraph();
        graph.AddParameter("speed", AnimatorParameterKind.Float, 1f);
        return graph;
    }

    [Fact]
    public void A_reused_instance_comes_back_active_at_unit_scale_with_every_animator_rebound()
    {
        ContentAssetReference reference = _rig.Template("fx/rig", template =>
        {
            template.AddComponent<StateAnimator>().Graph = Graph();
            // The child is switched off so that the rebinding has to reach animators on inactive
            // objects as well as the one on the root.
            var child = new SceneObject("hidden", template.Transform);
            child.AddComponent<StateAnimator>().Graph = Graph();
            child.SetActive(false);
            ParticleEmitter looping = template.AddComponent<ParticleEmitter>();
            looping.Rate = 200f;
        });
        VFXTask first = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference), new ScaleInstruction { scale = new Vector3(3, 3, 3) }));
        _rig.Frame();
        // The record is taken while the instance is in play, because the same record and object
        // are compared after the release and the reuse.
        InstantiationContext context = first.lastInstantiatedContext!;
        SceneObject instance = context.instanceObject!;
        Assert.Equal(new Vector3(3, 3, 3), instance.Transform.LocalScale);
        var animators = new List<StateAnimator>();
        instance.GetComponentsInChildren(animators, includeInactive: true);
        Assert.Equal(2, animators.Count);
        animators.ForEach(a => a.SetFloat("speed", 5f));
        _rig.Frame(2);

        // released: switched off, the tracker stopped without force
        Assert.False(instance.ActiveSelf);
        ParticleEmitter emitter = instance.GetComponent<ParticleEmitter>()!;
        Assert.False(emitter.IsPlaying);
        // Particles remaining after the emitter has stopped show that the release let them be
        // rather than clearing them.
        Assert.True(context.tracker!.HasParticles());

        // The closing wait keeps this second play from releasing the instance before the checks
        // below.
        VFXTask second = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference), new WaitForInterruptInstruction()));
        _rig.Frame();
        // The whole record is reused, not just its scene object, and the scale of 3 left by the
        // first play must be back at 1.
        Assert.Same(context, second.lastInstantiatedContext);
        Assert.True(instance.ActiveSelf);
        Assert.Equal(Vector3.One, instance.Transform.LocalScale);
        Assert.All(animators, a => Assert.Equal(1f, a.GetFloat("speed")));
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void A_template_pool_keeps_a_hundred_released_records_and_destroys_the_next()
    {
        ContentAssetReference reference = _rig.Template("fx/many");
        // All 101 tasks are launched before a frame runs, so their instances are out together and
        // none can be served from an earlier release.
        var tasks = Enumerable.Range(0, 101).Select(_ => _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference)))).ToList();
        _rig.Frame();
        var instances = tasks.Select(t => t.lastInstantiatedContext!.instanceObject!).ToList();
        Assert.Equal(101, instances.Distinct().Count());

        _rig.Frame(2);

        VfxObjectPool<InstantiationContext> pool = _rig.Executioner.InstancePoolOf("fx/many")!;
        // The pool keeps 100 idle records, yet CountAll stays at 101: destroying the surplus
        // record does not lower the count of records made.
        Assert.Equal((1, 100, 101), (pool.Capacity, pool.CountInactive, pool.CountAll));
        Assert.Equal(1, instances.Count(i => !i.IsAlive));
    }

    [Fact]
    public void A_pool_refuses_an_object_it_already_holds()
    {
        // The pool is driven directly with null callbacks, so the results depend on its own
        // bookkeeping alone.
        var pool = new VfxObjectPool<object>(() => new object(), null, null, null, 10, 10000);
        object item = pool.Get();
        Assert.True(pool.Release(item));
        Assert.False(pool.Release(item));
        Assert.Equal(1, pool.CountInactive);
        Assert.Same(item, pool.Get());
        // Had the second release been stored, both calls to Get would hand out the same object and
        // give it two owners.
        Assert.NotSame(item, pool.Get());
    }

    [Fact]
    public void Releasing_a_group_returns_each_record_to_its_own_template_pool()
    {
        ContentAssetReference spark = _rig.Template("fx/spark");
        ContentAssetReference smoke = _rig.Template("fx/smoke");
        // Two templates share one group, so the release cannot pick a pool by group and has to go
        // by the template of each record.
        VFXTask task = _rig.Launch(VfxRig.Core(
            VfxRig.Spawn(spark, InstanceGroupEnum.GroupC), VfxRig.Spawn(smoke, InstanceGroupEnum.GroupC),
            new DestroyInstruction { instanceGroup = InstanceGroupEnum.GroupC }, new WaitForInterruptInstruction()));

        _rig.Frame();

        Assert.Empty(task.instanceGroups);
        // The last record belonged to the destroyed group, so the task must forget it too, or
        // later instructions would act on a pooled instance.
        Assert.Null(task.lastInstantiatedContext);
        Assert.Equal(1, _rig.Executioner.InstancePoolOf("fx/spark")!.CountInactive);
        Assert.Equal(1, _rig.Executioner.InstancePoolOf("fx/smoke")!.CountInactive);
    }

    [Fact]
    public void A_record_whose_instance_is_gone_logs_an_error_when_its_group_is_released()
    {
        ContentAssetReference reference = _rig.Template("fx/gone");
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference), new WaitForInterruptInstruction()));
        _rig.Frame();
        // The object dies while the task still holds its record, so the release after the
        // interrupt finds a record with nothing behind it.
        task.lastInstantiatedContext!.instanceObject!.Destroy();
        _rig.Frame();

        task.TriggerInterrupt();
        _rig.Frame(2);

        Assert.True(_rig.Logged("Instance fx/gone of asset fx/gone is gone during releasing"));
        // The empty record is not put back, so a later play cannot be given a dead instance.
        Assert.Equal(0, _rig.Executioner.InstancePoolOf("fx/gone")!.CountInactive);
    }

    [Fact]
    public void A_pooled_instance_destroyed_behind_the_pool_fails_one_play_and_is_then_dropped()
    {
        ContentAssetReference reference = _rig.Template("fx/lost");
        VFXTask first = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference)));
        _rig.Frame();
        SceneObject lost = first.lastInstantiatedContext!.instanceObject!;
        // This frame returns the record to the pool, so the destruction that follows hits an idle
        // instance and not one in play.
        _rig.Frame();
        lost.Destroy();
        _rig.Frame();

        VFXTask failing = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference)));
        _rig.Frame();
        // The play that draws the dead record fails outright instead of trying again with a fresh
        // copy.
        Assert.Null(failing.lastInstantiatedContext);
        Assert.True(_rig.Logged("OnInstantiateInstruction: Failed to instantiate fx/lost for recipe test_recipe"));
        _rig.Frame();
        // The dead record is not returned after the failure, which is why the next play below gets
        // a new, living instance.
        Assert.Equal(0, _rig.Executioner.InstancePoolOf("fx/lost")!.CountInactive);

        VFXTask next = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference), new WaitForInterruptInstruction()));
        _rig.Frame();
        Assert.True(next.lastInstantiatedContext!.instanceObject!.IsAlive);
        Assert.NotSame(lost, next.lastInstantiatedContext.instanceObject);
    }

    [Fact]
    public void Instances_left_after_the_pools_were_cleared_are_destroyed_with_an_error()
    {
        ContentAssetReference reference = _rig.Template("fx/orphan");
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference), new WaitForInterruptInstruction()));
        _rig.Frame();
        SceneObject instance = task.lastInstantiatedContext!.instanceObject!;

        // The pools go while the instance is still out, so its later release has no pool to return
        // to and must destroy it.
        _rig.Executioner.CleanUp();
        task.TriggerInterrupt();
        _rig.Frame(3);

        Assert.True(_rig.Logged("No pool found for asset fx/orphan during releasing"));
        Assert.False(instance.IsAlive);
    }

    [Fact]
    public void CleanUp_destroys_the_pooled_instances_and_forgets_the_pools()
    {
        ContentAssetReference reference = _rig.Template("fx/pooled");
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(reference)));
        _rig.Frame();
        SceneObject instance = task.lastInstantiatedContext!.instanceObject!;
        _rig.Frame();
        // No frame runs between this launch and the clean-up, so the task is still waiting in the
        // queue.
        VFXTask pending = _rig.Launch(VfxRig.Recipe());

        _rig.Executioner.CleanUp();
        _rig.Frame();

        Assert.False(instance.IsAlive);
        Assert.Null(_rig.Executioner.InstancePoolOf("fx/pooled"));
        Assert.Equal(0, _rig.Executioner.PendingTaskCount);
        // The queued task is dropped without being started or finished: its state stays as it was
        // even after another frame.
        Assert.Equal(InternalState.WaitingToStart, pending.State);
    }
}
