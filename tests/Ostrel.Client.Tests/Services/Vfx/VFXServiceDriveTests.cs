/*
 * Drives VFXService through a test bed: a test registers recipes, starts the service, launches
 * effects and steps frames, then looks at the sounds played, the state of the tasks and the events
 * raised. A launch only queues a task; it plays at a later frame, once the service is started and,
 * with pooling on, the recipes are preloaded. Many tests therefore turn EnablePooling off before
 * they start. Time has two separate controls: Frame steps the host, while DeviceClock is what the
 * timed interrupts go by, and a new clock value takes effect only at the next frame.
 */
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Realm.Entities;
using Services.Implementation;
using Vfx;

namespace Ostrel.Client.Tests.Services.Vfx;

/// <summary>The per-frame drive, start and stop, launches and the timed interrupt of effects on a view.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class VFXServiceDriveTests : IDisposable
{
    private readonly VfxServiceBed _bed = new();
    private readonly List<(VFXTask Task, VFXRecipe? Recipe)> _executed = new();
    private readonly List<(VFXTask Task, VFXRecipe? Recipe)> _interrupted = new();

    /// <summary>
    /// Subscribes before a test can launch anything. The execute event is raised by the launch
    /// itself, so _executed fills even when the service was never started and no frame has run.
    /// </summary>
    public VFXServiceDriveTests()
    {
        Service.OnExecuteRecipe += (task, recipe) => _executed.Add((task, recipe));
        Service.OnInterruptRecipe += (task, recipe) => _interrupted.Add((task, recipe));
    }

    private VFXService Service => _bed.Service;

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Without views there is no model to check or follow and no view to register, so the launch
    /// depends on the recipe alone.
    /// </summary>
    private VFXTaskHandle LaunchAtPoints(string recipe) =>
        Service.LaunchEffectVfxRecipe(null, Vector3.One, null, Vector3.UnitX, Vector3.Zero, recipe, 0f, 0f, false, false, 0f);

    [Fact]
    public void With_pooling_on_a_launch_waits_in_the_queue_until_every_recipe_is_preloaded()
    {
        _bed.Recipe("boom", VfxServiceBed.Sound("boom_sound"));
        Service.Start();
        LaunchAtPoints("boom");

        // Five frames pass to show that it is the missing preload, not a delay of a frame or two,
        // that holds the launch back.
        _bed.Frame(5);
        Assert.Empty(_bed.Sfx.Played);
        Assert.Equal(1, Service.Executioner.PendingTaskCount);

        _bed.Run(Service.EnsureRecipesPreloaded());
        _bed.Frame();
        Assert.Equal("boom_sound", Assert.Single(_bed.Sfx.Played).EventName);
        Assert.Equal(0, Service.Executioner.PendingTaskCount);
    }

    [Fact]
    public void With_pooling_off_a_launch_starts_at_the_next_frame()
    {
        _bed.Recipe("boom", VfxServiceBed.Sound("boom_sound"));
        Service.EnablePooling = false;
        Service.Start();
        LaunchAtPoints("boom");
        Assert.Empty(_bed.Sfx.Played);

        _bed.Frame();

        Assert.Single(_bed.Sfx.Played);
    }

    [Fact]
    public void Nothing_runs_before_the_first_start()
    {
        _bed.Recipe("boom", VfxServiceBed.Sound("boom_sound"));
        // Pooling is off, so the missing start is the only thing that keeps the launch waiting.
        Service.EnablePooling = false;
        LaunchAtPoints("boom");

        _bed.Frame(3);
        Assert.Empty(_bed.Sfx.Played);

        // A launch made while stopped waits in the queue and plays after the start.
        Service.Start();
        _bed.Frame();
        Assert.Single(_bed.Sfx.Played);
    }

    [Fact]
    public void The_extra_runner_steps_every_frame_while_the_runtime_waits_for_the_preload()
    {
        _bed.Recipe("aura", new WaitForInterruptInstruction());
        Service.Start();
        VFXTaskHandle handle = Service.PlayVfxOnTarget(_bed.View(), "aura", 1f, 1f);
        _bed.Frame();

        _bed.DeviceClock = 1;
        _bed.Frame();

        // The task is still queued, as no preload was made, yet its timer of 1 has run out and
        // raised the interrupt. The timer thus counts from the call to PlayVfxOnTarget and does
        // not wait for the effect to begin.
        Assert.Equal(1, Service.Executioner.PendingTaskCount);
        Assert.Same(handle.task, Assert.Single(_interrupted).Task);
    }

    [Fact]
    public void A_failure_while_starting_the_due_tasks_is_logged_and_the_routine_goes_on()
    {
        _bed.Recipe("aura", new WaitForInterruptInstruction());
        Service.EnablePooling = false;
        Service.PendingTasksStep = (_, _) => throw new InvalidOperationException("the runtime broke");
        Service.Start();
        Service.PlayVfxOnTarget(_bed.View(), "aura", 1f, 1f);

        _bed.Frame(3);
        _bed.DeviceClock = 1;
        _bed.Frame();

        // Three frames and then one more give four failures, one a frame, so the routine survived
        // each of them. The interrupt below shows that the timers are still stepped in a frame
        // whose due tasks failed.
        Assert.Equal(4, _bed.Logs.Logger.Exceptions.Count(e => e.Exception.Message == "the runtime broke"));
        Assert.Single(_interrupted);
    }

    [Fact]
    public void Starting_again_destroys_the_first_root_and_makes_a_new_one()
    {
        Service.Start();
        // Taken before the second start, because VfxRoot then points to the new object.
        SceneObject first = Service.Executioner.VfxRoot!;
        Service.Start();
        SceneObject second = Service.Executioner.VfxRoot!;
        _bed.Frame();

        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Equal((VFXService.RootObjectName, VFXService.RootObjectName), (first.Name, second.Name));
        Assert.Equal(VFXService.RoutineObjectName, Service.RoutineObject.Name);
        Assert.True(Service.IsStarted);
    }

    [Fact]
    public void Stop_drops_the_queue_the_views_and_both_runners_and_keeps_the_recipes_and_the_preload()
    {
        _bed.Recipe("boom", VfxServiceBed.Sound("boom_sound"));
        _bed.Recipe("aura", new WaitForInterruptInstruction());
        _bed.Run(Service.EnsureRecipesPreloaded());
        Service.Start();
        VfxTestView view = _bed.View();
        Service.LaunchEffectVfxRecipe(view, Vector3.Zero, view, Vector3.Zero, Vector3.Zero, "boom", 0f, 0f, false, false, 0f);
        Service.PlayVfxOnTarget(view, "aura", 1f, 1f);
        SceneObject root = Service.Executioner.VfxRoot!;
        // The recipes are preloaded, but no frame has run since the launches, so both are still
        // queued. They share one view, which is registered only once.
        Assert.Equal(2, Service.Executioner.PendingTaskCount);
        Assert.Equal(1, Service.RegisteredViewCount);

        Service.Stop();
        _bed.Frame();

        Assert.False(Service.IsStarted);
        Assert.False(root.IsAlive);
        Assert.Null(Service.Executioner.VfxRoot);
        Assert.Equal(0, Service.Executioner.PendingTaskCount);
        Assert.Equal(0, Service.RegisteredViewCount);

        Service.Start();
        // Far beyond the aura's duration of 1: had its timer or the queued boom outlived the stop,
        // an interrupt or a sound would show up within these frames.
        _bed.DeviceClock = 5;
        _bed.Frame(3);
        Assert.Empty(_bed.Sfx.Played);
        Assert.Empty(_interrupted);

        Assert.True(Service.RecipesPreloaded);
        Assert.Equal(["aura", "boom"], Service.GetCachedRecipes().Keys.Order());
        LaunchAtPoints("boom");
        _bed.Frame();
        Assert.Single(_bed.Sfx.Played);
        // One build and one key query in all: the launch after the restart used the recipes from
        // before the stop and did not read the catalogue again.
        Assert.Equal(1, _bed.Builds("boom"));
        Assert.Single(_bed.Loader.KeyQueries);
    }

    [Fact]
    public void Stop_ends_every_task_it_drops_so_that_a_waiter_on_a_playing_or_a_queued_one_ends_within_a_frame()
    {
        _bed.Recipe("beam", new WaitForInterruptInstruction());
        Service.EnablePooling = false;
        Service.Start();
        VfxTestView view = _bed.View();
        // The recipe waits for an interrupt and a duration of 0 sets no timer, so nothing but the
        // stop can end these tasks.
        VFXTaskHandle playing = Service.PlayVfxOnTarget(view, "beam", 0f, 1f);
        _bed.Frame(2);
        Assert.True(playing.task.IsRunning);
        // Launched after the last frame, so it is still queued while the first one runs; the stop
        // has to end both kinds.
        VFXTaskHandle queued = Service.PlayVfxOnTarget(view, "beam", 0f, 1f);
        Assert.Equal(1, Service.Executioner.PendingTaskCount);

        // Waiters as an effect view runs them, on the host's frame waits: each ends once its task reports finished.
        int waiting = 2;
        async Task Wait(VFXTaskHandle handle)
        {
            while (!handle.IsFinished)
            {
                await EngineAsync.Yield();
            }

            waiting--;
        }

        Wait(playing).Forget();
        Wait(queued).Forget();
        _bed.Frame();
        // Both waiters went through a frame and found their tasks unfinished, so it is the stop
        // that releases them below.
        Assert.Equal(2, waiting);

        Service.Stop();
        _bed.Frame();

        Assert.Equal(0, waiting);
        Assert.True(playing.IsFinished && queued.IsFinished);
        Assert.False(playing.IsValid || queued.IsValid);
    }

    /// <summary>
    /// Dispose differs from Stop here: the routine ends, but the root and the routine object stay
    /// alive. The frames afterwards show that nothing left behind fails or logs an error.
    /// </summary>
    [Fact]
    public void A_disposed_service_stops_its_routine_and_keeps_its_objects()
    {
        Service.Start();
        SceneObject root = Service.Executioner.VfxRoot!;

        Service.Dispose();
        _bed.Frame(3);

        Assert.False(Service.IsStarted);
        Assert.True(root.IsAlive);
        Assert.True(Service.RoutineObject.IsAlive);
        Assert.Empty(_bed.Logs.Logger.Exceptions);
        Assert.DoesNotContain(_bed.Lines, l => l.Type == Ostrel.Engine.Hosting.ConsoleLineType.Error);
    }

    /// <summary>
    /// The caller gets the shared VFXTask.Empty, not null, and the execute event is not raised. The
    /// view is fine, so the missing recipe alone causes this.
    /// </summary>
    [Fact]
    public void A_missing_recipe_gives_the_empty_handle_schedules_nothing_and_raises_nothing()
    {
        VfxTestView view = _bed.View();

        VFXTaskHandle handle = Service.LaunchEffectVfxRecipe(view, Vector3.Zero, view, Vector3.Zero, Vector3.Zero, "missing", 0f, 0f, false, false, 0f);

        Assert.Same(VFXTask.Empty, handle.task);
        Assert.Equal(0, Service.Executioner.PendingTaskCount);
        Assert.Equal(0, Service.RegisteredViewCount);
        Assert.Empty(_executed);
    }

    /// <summary>
    /// Six cases, three states on either side. The other view is loaded and the recipe exists, so
    /// one unloaded side is enough to refuse the launch.
    /// </summary>
    [Theory]
    [InlineData(true, ViewStreamingState.NotLoaded)]
    [InlineData(true, ViewStreamingState.Loading)]
    [InlineData(true, ViewStreamingState.LoadingFailed)]
    [InlineData(false, ViewStreamingState.NotLoaded)]
    [InlineData(false, ViewStreamingState.Loading)]
    [InlineData(false, ViewStreamingState.LoadingFailed)]
    public void A_view_whose_model_is_not_loaded_gives_the_empty_handle(bool sourceSide, ViewStreamingState state)
    {
        _bed.Recipe("boom");
        VfxTestView loaded = _bed.View("loaded");
        VfxTestView other = _bed.View("other");
        other.StreamingState = state;
        (VfxTestView source, VfxTestView target) = sourceSide ? (other, loaded) : (loaded, other);

        VFXTaskHandle handle = Service.LaunchEffectVfxRecipe(source, Vector3.Zero, target, Vector3.Zero, Vector3.Zero, "boom", 0f, 0f, false, false, 0f);

        Assert.Same(VFXTask.Empty, handle.task);
        Assert.Equal(0, Service.Executioner.PendingTaskCount);
        Assert.Equal(0, Service.RegisteredViewCount);
        Assert.Empty(_executed);
    }

    [Fact]
    public void A_launch_between_views_follows_their_models_registers_both_and_carries_the_launch_values()
    {
        VFXRecipe boom = _bed.Recipe("boom");
        VfxTestView source = _bed.View("source");
        VfxTestView target = _bed.View("target");
        source.VisualObject!.Transform.Position = new Vector3(1, 0, 1);
        target.VisualObject!.Transform.Position = new Vector3(5, 0, 5);

        // The points (9, 9, 9) and (8, 8, 8) are decoys: with models present, the task takes its
        // places from them, so the target reads (5, 0, 5).
        VFXTaskHandle handle = Service.LaunchEffectVfxRecipe(source, new Vector3(9, 9, 9), target, new Vector3(8, 8, 8), Vector3.UnitZ, "boom",
            0.2f, 0.4f, followTarget: true, anchorToTarget: true, distance: 3f);
        VFXTask task = handle.task;

        Assert.Same(source.VisualObject, (SceneObject?)task.source);
        Assert.Same(target.VisualObject, (SceneObject?)task.target);
        Assert.Equal(new Vector3(5, 0, 5), task.target.Position);
        Assert.Same(source, task.handle);
        Assert.Same(boom, task.recipe);
        Assert.Equal((true, true, Vector3.UnitZ, 0.2f, 0.4f, 3f),
            (task.followTarget, task.anchorToTarget, task.facingDirection, task.castTime, task.hitTime, task.distance));
        Assert.Equal(1, Service.Executioner.PendingTaskCount);
        Assert.Equal(2, Service.RegisteredViewCount);
        Assert.Equal((task, boom), Assert.Single(_executed));
    }

    [Fact]
    public void A_launch_without_models_stays_at_the_given_points()
    {
        _bed.Recipe("boom");
        // A view without a model is not refused, unlike one whose model is still to load. The
        // launch uses the given points and keeps the view as its handle, but does not register it.
        var modelless = new VfxTestView(_bed.Realm, model: null);

        VFXTask atPoints = LaunchAtPoints("boom").task;
        VFXTask fromModelless = Service.LaunchEffectVfxRecipe(modelless, new Vector3(2, 0, 3), null, new Vector3(4, 0, 5), Vector3.Zero, "boom",
            0f, 0f, false, false, 0f).task;

        Assert.Null((SceneObject?)atPoints.source);
        Assert.Equal((Vector3.One, Vector3.UnitX), (atPoints.source.Position, atPoints.target.Position));
        Assert.Null(atPoints.handle);
        Assert.Equal((new Vector3(2, 0, 3), new Vector3(4, 0, 5)), (fromModelless.source.Position, fromModelless.target.Position));
        Assert.Same(modelless, fromModelless.handle);
        Assert.Equal(0, Service.RegisteredViewCount);
        Assert.Equal(2, _executed.Count);
    }

    /// <summary>
    /// The same view serves as source and target. A duration of 0 means no timer at all, not one
    /// that runs out at once, so even a clock of 1000 leaves the task running.
    /// </summary>
    [Fact]
    public void An_effect_on_a_view_is_anchored_to_it_and_scaled_and_without_a_duration_never_interrupted()
    {
        _bed.Recipe("aura", new WaitForInterruptInstruction());
        Service.EnablePooling = false;
        Service.Start();
        VfxTestView view = _bed.View();

        VFXTaskHandle handle = Service.PlayVfxOnTarget(view, "aura", 0f, 2.5f);
        VFXTask task = handle.task;
        Assert.Same(view.VisualObject, (SceneObject?)task.source);
        Assert.Same(view.VisualObject, (SceneObject?)task.target);
        Assert.Equal((true, false, 2.5f), (task.anchorToTarget, task.followTarget, task.scaleValue));

        _bed.DeviceClock = 1000;
        _bed.Frame(10);

        Assert.True(handle.IsValid);
        Assert.True(task.IsRunning);
        Assert.Empty(_interrupted);
    }

    /// <summary>
    /// Started at 10 with a duration of 2, the effect survives 11.99 and is interrupted at 12, so
    /// reaching the limit is enough. The time scale of 0 would hold a timer that went by scaled
    /// time. The frames at the end show that the interrupt comes only once.
    /// </summary>
    [Fact]
    public void An_effect_with_a_duration_is_interrupted_at_the_first_step_after_that_much_device_time_whatever_the_time_scale()
    {
        VFXRecipe aura = _bed.Recipe("aura", new WaitForInterruptInstruction());
        Service.EnablePooling = false;
        Service.Start();
        _bed.Host.Time.TimeScale = 0f;
        _bed.DeviceClock = 10;
        VFXTaskHandle handle = Service.PlayVfxOnTarget(_bed.View(), "aura", 2f, 1f);
        _bed.Frame();

        _bed.DeviceClock = 11.99;
        _bed.Frame(3);
        Assert.Empty(_interrupted);

        _bed.DeviceClock = 12;
        _bed.Frame();
        Assert.Equal((handle.task, aura), Assert.Single(_interrupted));

        _bed.Frame(5);
        Assert.Single(_interrupted);
    }

    /// <summary>
    /// The flash recipe has no instructions, so its task ends within the three frames and goes back
    /// to the pool while its timer of 2 is still open. The aura then gets the very same task
    /// object. At clock 5 the timer is due, but the handle it was made for is no longer valid, so
    /// it must not interrupt the new owner.
    /// </summary>
    [Fact]
    public void A_timer_whose_handle_went_stale_leaves_the_task_of_a_later_launch_alone()
    {
        _bed.Recipe("flash");
        _bed.Recipe("aura", new WaitForInterruptInstruction());
        Service.EnablePooling = false;
        Service.Start();
        VFXTaskHandle flash = Service.PlayVfxOnTarget(_bed.View(), "flash", 2f, 1f);
        VFXTask pooled = flash.task;
        _bed.Frame(3);
        Assert.False(flash.IsValid);

        VFXTaskHandle aura = LaunchAtPoints("aura");
        // The test depends on this reuse; with a different task object the stale timer could do no
        // harm anyway.
        Assert.Same(pooled, aura.task);
        _bed.DeviceClock = 5;
        _bed.Frame(3);

        Assert.True(aura.task.IsRunning);
        Assert.Empty(_interrupted);
    }

    /// <summary>
    /// PlayVfxOnTarget sets the scale on the task it launched. A refused launch yields the one
    /// shared Empty task, so writing the 4 there would show in every other empty handle; its scale
    /// has to stay 1.
    /// </summary>
    [Fact]
    public void An_empty_handle_from_an_effect_on_a_view_changes_nothing_shared()
    {
        VfxTestView view = _bed.View();
        view.StreamingState = ViewStreamingState.Loading;

        VFXTaskHandle handle = Service.PlayVfxOnTarget(view, "missing", 2f, 4f);

        Assert.Same(VFXTask.Empty, handle.task);
        Assert.Equal(1f, VFXTask.Empty.scaleValue);
    }

    [Fact]
    public void An_interrupted_task_raises_the_interrupt_event_with_its_recipe()
    {
        VFXRecipe aura = _bed.Recipe("aura", new WaitForInterruptInstruction());
        Service.EnablePooling = false;
        Service.Start();
        VFXTaskHandle handle = LaunchAtPoints("aura");
        _bed.Frame();

        // No frame follows, so the event has to be raised within this call.
        handle.TriggerInterrupt();

        Assert.Equal((handle.task, aura), Assert.Single(_interrupted));
    }
}
