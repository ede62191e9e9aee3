/*
 * Stands in for the effect service so tests can see which effects a view starts and decide how
 * they end. Both launch methods pack their arguments into a Launch and hand it to Start, which
 * lists it and then throws, returns the empty task or creates a task. The Launch keeps the created
 * task, so a test can later drive the same task the caller's handle refers to, through PlayToEnd
 * or Finish.
 */
using System.Numerics;
using Ostrel.Client.Tests.Services.Vfx;
using Ostrel.Engine.Hosting;
using Realm.Entities;
using Services;
using Varnel;
using KyrVfx.V3;
using Vfx;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

/// <summary>
/// Records every launch and gives handles of tasks of a real executioner; like the service, a missing recipe or a
/// given view without a loaded model gives the executioner's empty task.
/// </summary>
internal sealed class FakeVfxService(EngineHost host) : VfxServiceStub, IVFXService
{
    private readonly VFXExecutioner _executioner = new(null, host);

    public List<Launch> Launches { get; } = new();

    /// <summary>Launches of this recipe fail with an error.</summary>
    public string? FailingRecipe { get; set; }

    public VFXTaskHandle LaunchEffectVfxRecipe(IEntityView? sourceEntity, Vector3 sourcePosition, IEntityView? targetEntity,
        Vector3 targetPosition, Vector3 facingDirection, string? recipeName, float castTime, float hitTime, bool followTarget,
        bool anchorToTarget, float distance)
    {
        // This call has no duration or scale of its own, so the record gets 0 and 1 in their
        // place.
        var launch = new Launch(nameof(LaunchEffectVfxRecipe), recipeName, sourceEntity, sourcePosition, targetEntity, targetPosition,
            followTarget, anchorToTarget, 0f, 1f)
        {
            Facing = facingDirection,
            CastTime = castTime,
            HitTime = hitTime,
            Distance = distance,
        };
        return Start(launch);
    }

    public VFXTaskHandle PlayVfxOnTarget(IEntityView targetEntity, string? recipeName, float duration, float scale)
    {
        var launch = new Launch(nameof(PlayVfxOnTarget), recipeName, targetEntity, targetEntity.VisualPosition, targetEntity,
            targetEntity.VisualPosition, false, true, duration, scale);
        VFXTaskHandle handle = Start(launch);
        // The scale is written only to a task made for this launch. VFXTask.Empty is reached
        // through a static member, so a value set on it could show up in unrelated launches.
        if (handle.IsValid && !ReferenceEquals(handle.task, VFXTask.Empty))
        {
            handle.task.scaleValue = scale;
        }

        return handle;
    }

    /// <summary>Plays the launch's task to its end as the executioner would, so its finish callbacks run.</summary>
    public static void PlayToEnd(Launch launch)
    {
        VFXTask task = launch.Task ?? throw new InvalidOperationException("The launch has no task.");
        // Start creates tasks with null as first argument, so a blank recipe is filled in here if
        // the task has none.
        task.recipe ??= new VFXRecipe();
        while (!task.IsFinished)
        {
            task.GetNextEvent();
        }
    }

    /// <summary>Ends the launch's task; its handle stops being valid.</summary>
    public static void Finish(Launch launch) => launch.Task?.Reset();

    private VFXTaskHandle Start(Launch launch)
    {
        // Listed before the checks below, so a launch that throws or gets the empty task can still
        // be asserted on.
        Launches.Add(launch);
        if (launch.Recipe is not null && launch.Recipe == FailingRecipe)
        {
            throw new InvalidOperationException("The recipe " + launch.Recipe + " does not load.");
        }

        // A null view does not match the pattern and so does not block the launch; a view in a
        // state other than Loaded does. On this path launch.Task stays null, so PlayToEnd throws
        // for the launch and Finish does nothing.
        if (string.IsNullOrEmpty(launch.Recipe)
            || launch.Source is { StreamingState: not ViewStreamingState.Loaded }
            || launch.Target is { StreamingState: not ViewStreamingState.Loaded })
        {
            return _executioner.CreateEmptyTask();
        }

        VFXTask task = _executioner.CreateTask(null, End(launch.Source, launch.SourcePosition), End(launch.Target, launch.TargetPosition),
            launch.AnchorToTarget, launch.Source);
        task.followTarget = launch.FollowTarget;
        launch.Task = task;
        return new VFXTaskHandle(task);
    }

    /// <summary>
    /// A view with a model supplies the transform and the given position is then ignored; the
    /// position counts only without a view or a model.
    /// </summary>
    private static VirtualTransform End(IEntityView? view, Vector3 position) =>
        view?.VisualObject is { } model ? new VirtualTransform(model) : new VirtualTransform(position);

    internal sealed record Launch(string Operation, string? Recipe, IEntityView? Source, Vector3 SourcePosition, IEntityView? Target,
        Vector3 TargetPosition, bool FollowTarget, bool AnchorToTarget, float Duration, float Scale)
    {
        public VFXTask? Task { get; set; }

        public Vector3 Facing { get; init; }

        public float CastTime { get; init; }

        public float HitTime { get; init; }

        public float Distance { get; init; }
    }
}
