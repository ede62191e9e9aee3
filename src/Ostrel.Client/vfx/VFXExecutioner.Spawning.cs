/*
 * Turns an instantiate instruction into a placed, playing scene object and takes it back for
 * reuse. OnInstantiateInstruction finds or loads the template, makes sure its pool exists, and
 * then the private SetupNewSceneObject takes a record, files it in the task's group, places it,
 * plays it and turns it. Routines on the side runner keep attached or anchored instances moving,
 * and ReleaseGroupInstances later hands a group's records back. _templateCache and
 * _instancePoolMap share the asset id as key but not their lifetime, as a pool outlives its
 * template's cache entry. To warm up, await RefreshPreloadedContent first, then call
 * PrePoolLoadedContent, which sees only cached templates.
 */
using System.Collections;
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Varnel;

namespace Vfx;

public sealed partial class VFXExecutioner
{
    private const float DegreesToRadians = MathF.PI / 180f;
    /// <summary>
    /// Compared with a squared length, so a facing shorter than about 0.0032 units counts as no
    /// direction.
    /// </summary>
    private const float FacingEpsilon = 0.00001f;

    /// <summary>Asset ids of the cached templates.</summary>
    public IReadOnlyCollection<string> CachedTemplateIds => _templateCache.Keys;

    /// <summary>Spawns the instruction's instance (loading its template first when needed) and makes it the task's last instance.</summary>
    public IEnumerator OnInstantiateInstruction(VFXTask task, InstantiateInstruction instruction, CooperativeRunner sideRunner)
    {
        InstantiationContext? context = null;
        ContentAssetReference reference = instruction.assetReference!;
        if (HasRoot)
        {
            string assetId = reference.AssetGUID;
            // An existing pool is enough by itself: the cache is only asked when there is none, so
            // an asset dropped from the cache can still spawn from its pool.
            if (!_instancePoolMap.TryGetValue(assetId, out VfxObjectPool<InstantiationContext>? pool))
            {
                SceneObject? template;
                if (_templateCache.TryGetValue(assetId, out LoadedTemplate? cached))
                {
                    template = cached.Template;
                }
                else
                {
                    ContentHandle<SceneObject> load = StartTemplateLoad(reference);
                    while (!load.IsDone)
                        yield return null;
                    template = FinishTemplateLoad(reference, load);
                }

                // The load may have taken many frames, so the root is checked again before
                // anything is built on it.
                if (template is not null && HasRoot)
                {
                    _templateCache[assetId] = new LoadedTemplate(template, reference);
                    pool = CreateInstantiationContextPool(assetId, template, DefaultPoolSize);
                }
            }

            if (pool is not null && HasRoot)
                context = SetupNewSceneObject(task, instruction, pool, sideRunner);
        }

        // Reached without a root, after a failed load, or when the record from the pool has no
        // live instance. The task then keeps its earlier last instance.
        if (context is null)
        {
            Error(string.Format("OnInstantiateInstruction: Failed to instantiate {0} for recipe {1}", reference.RuntimeKey, RecipeName(task)));
            yield break;
        }

        task.lastInstantiatedContext = context;
    }

    /// <summary>Takes a record from the pool, files it in its group, places, plays and turns its instance; null without an instance.</summary>
    public InstantiationContext? SetupNewSceneObject(VFXTask task, InstantiateInstruction instruction, CooperativeRunner sideRunner) =>
        instruction.assetReference is { } reference && _instancePoolMap.TryGetValue(reference.AssetGUID, out VfxObjectPool<InstantiationContext>? pool)
            ? SetupNewSceneObject(task, instruction, pool, sideRunner)
            : null;

    /// <summary>Places the instance at its spawn side; true when it is not attached to its spawn marker.</summary>
    public bool SetupTransform(VFXTask task, InstantiateInstruction instruction, SceneObject instance, CooperativeRunner sideRunner)
    {
        SceneObject? character;
        Vector3 basePosition;
        // The character supplies markers and scale, while basePosition counts only when that end
        // converts to no scene object. For the last move position the character is the source.
        switch (instruction.spawnLocation)
        {
            case VFXSpawnLocation.SourceLocation:
                character = (SceneObject?)task.source;
                basePosition = task.source.Position;
                break;
            case VFXSpawnLocation.TargetLocation:
                character = (SceneObject?)task.target;
                basePosition = task.target.Position;
                break;
            case VFXSpawnLocation.LastMovePosition:
                character = (SceneObject?)task.source;
                basePosition = task.target.Position;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(instruction.spawnLocation), instruction.spawnLocation, "Not a spawn location.");
        }

        bool lastMove = instruction.spawnLocation == VFXSpawnLocation.LastMovePosition;
        TransformOffsetParameter offset = instruction.offset;
        TransformLookup? lookup = null;
        TransformMarker? marker = null;
        Vector3 position;
        if (character is not null)
        {
            lookup = character.GetComponentInChildren<TransformLookup>();
            // Without a lookup nothing is written: the instance keeps the pose it came with and
            // counts as not attached, so the caller may still anchor it to the target.
            if (lookup is null)
                return true;
            marker = lookup.Find(instruction.spawnMarker);
            // A missing marker falls back to the character's own position. Outside the last-move
            // case an offset override is then ignored, because CalculatePosition needs a marker.
            position = marker?.Position ?? character.Transform.Position;
            if (offset.overrideState)
            {
                // Added along the world axes; the offset's space is not consulted here.
                if (lastMove)
                    position = task.lastMovePosition + offset.value.offset;
                else if (marker is not null)
                    position = CalculatePosition(character.Transform, marker, offset.value);
            }
            else if (lastMove)
            {
                position = task.lastMovePosition;
            }
        }
        else
        {
            position = offset.overrideState ? basePosition + offset.value.offset : basePosition;
        }

        Transform transform = instance.Transform;
        transform.Position = position;
        // A marker is only ever found through a character, so character is not null in the
        // override branch. Without a marker the rotation override has no effect.
        if (marker is null)
            transform.Rotation = Quaternion.Identity;
        else
            transform.Rotation = instruction.rotation.overrideState
                ? CalculateRotation(character!.Transform, marker, instruction.rotation.value)
                : marker.Rotation;

        // The factors multiply: an override of 2, a task scale of 1.5 and a marker affix scale of
        // 0.5 give 1.5. Each ignore flag leaves its own factor out.
        float factor = instruction.scale.overrideState ? instruction.scale.value : 1f;
        if (!instruction.ignoreEffectScale)
            factor *= task.scaleValue;
        if (marker is not null && !instruction.ignoreMarkerAffixScale)
            factor *= marker.affixScale;
        transform.LocalScale *= factor;
        // Lookup is null when there was no character, so the caster's scale is then left out, as
        // it is when no None marker is found.
        if (!instruction.ignoreCasterScale && lookup?.Find(MarkerType.None) is { } root)
            transform.LocalScale *= root.Transform.LossyScale;

        if (!instruction.attachToSpawnLocation || marker is null)
            return true;
        // Both deltas are stored in the marker's frame, so that FollowTransform can rebuild the
        // pose from wherever the marker has moved. Inverse(M) * R, later multiplied by an
        // unchanged M, gives R again. They are taken before Orient turns the instance, so a
        // followed rotation is the one set here, not the look direction.
        Vector3 positionDelta = marker.InverseTransformPoint(transform.Position);
        Quaternion rotationDelta = Quaternion.Inverse(marker.Rotation) * transform.Rotation;
        sideRunner.Run(FollowTransform(task, instruction, instance, marker, positionDelta, rotationDelta));
        return false;
    }

    /// <summary>
    /// In the two named spaces the offset is a local point of that frame. In any other it is itself
    /// the world position: (0, 1, 0) in marker space lies one unit along the marker's own Y axis,
    /// but otherwise is the world point (0, 1, 0).
    /// </summary>
    public static Vector3 CalculatePosition(Transform character, TransformMarker marker, TransformOffset offset) => offset.space switch
    {
        VFXSpace.CharacterSpace => character.TransformPoint(offset.offset),
        VFXSpace.MarkerSpace => marker.TransformPoint(offset.offset),
        _ => offset.offset,
    };

    /// <summary>The offset read as Euler degrees (about z, then x, then y), in the frame its space names.</summary>
    public static Quaternion CalculateRotation(Transform character, TransformMarker marker, TransformOffset offset)
    {
        Vector3 degrees = offset.offset;
        Quaternion euler = Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);
        // The frame's rotation stands on the left, so the Euler turn is applied first and its axes
        // are those of the character or marker. Swapping the operands would turn about the world
        // axes instead. For example, Y = 90 becomes a yaw of about 1.571 radians, which takes the
        // frame's forward Z to its X.
        return offset.space switch
        {
            VFXSpace.CharacterSpace => character.Rotation * euler,
            VFXSpace.MarkerSpace => marker.Rotation * euler,
            _ => euler,
        };
    }

    /// <summary>With a lookup, the object of the marker it finds (without the marker's own offset); else the fallback end.</summary>
    public static VirtualTransform FindMarker(TransformLookup? lookup, VirtualTransform fallback, MarkerType type) =>
        lookup is not null && lookup.IsAlive && lookup.Find(type) is { } marker ? new VirtualTransform(marker.Owner) : fallback;

    /// <summary>
    /// The plain point of a location, without marker or offset; an undefined value throws.
    /// </summary>
    public static Vector3 GetPosition(VFXSpawnLocation location, VFXTask task) => location switch
    {
        VFXSpawnLocation.SourceLocation => task.source.Position,
        VFXSpawnLocation.TargetLocation => task.target.Position,
        VFXSpawnLocation.LastMovePosition => task.lastMovePosition,
        _ => throw new ArgumentOutOfRangeException(nameof(location), location, "Not a spawn location."),
    };

    /// <summary>Keeps an attached instance on its spawn marker until the task ends or is interrupted.</summary>
    public static IEnumerator FollowTransform(VFXTask task, InstantiateInstruction instruction, SceneObject instance, TransformMarker marker,
        Vector3 positionDelta, Quaternion rotationDelta)
    {
        // The id is remembered because IsRunning alone could not tell this run from a later one on
        // the same task object. Once the id differs, the loop ends without touching the instance
        // again.
        int id = task.ID;
        while (task.ID == id)
        {
            // An inactive marker owner ends the following for good; it does not resume when the
            // owner is switched on again.
            if (!instance.IsAlive || !marker.IsAlive || !marker.Owner.ActiveInHierarchy)
                yield break;
            instance.Transform.Position = marker.TransformPoint(positionDelta);
            if (instruction.followSpawnRotation)
                instance.Transform.Rotation = marker.Rotation * rotationDelta;
            // Checked after the move, so the instance is placed once more in the step that finds
            // the task stopped.
            if (!task.IsRunning)
                yield break;
            yield return null;
        }
    }

    /// <summary>Keeps an anchored instance at its start offset to the target while both live and the task runs.</summary>
    public static IEnumerator FollowTargetWhileAlive(VFXTask task, SceneObject instance)
    {
        int id = task.ID;
        Vector3 delta = instance.Transform.Position - task.target.Position;
        while (task.ID == id)
        {
            // Releasing a record switches its instance off, so this also ends the routine when the
            // instance has gone back to its pool.
            if (!task.target.IsAlive || !instance.IsAlive || !instance.ActiveInHierarchy)
                yield break;
            instance.Transform.Position = task.target.TransformPoint(delta);
            if (!task.IsRunning)
                yield break;
            yield return null;
        }
    }

    /// <summary>Makes the template's pool with the given room, replacing any earlier one; none without a template.</summary>
    internal VfxObjectPool<InstantiationContext>? CreateInstantiationContextPool(string assetId, SceneObject? template, int capacity)
    {
        if (template is null)
        {
            Error("Trying to create instantiation context pool for asset " + assetId + " with null prefab");
            return null;
        }

        // The factory holds the template itself and does not look in the cache, which is why the
        // pool goes on working by asset id alone. The other three callbacks run on taking, on
        // returning and on discarding a record.
        var pool = new VfxObjectPool<InstantiationContext>(() => CreateInstantiationContext(assetId, template), RecycleInstantiationContext,
            ReleaseInstantiationContext, DestroyContext, capacity, MaxPoolSize);
        // ReleaseGroupInstances looks pools up by asset id, so records taken from a replaced pool
        // are returned to this one.
        _instancePoolMap[assetId] = pool;
        return pool;
    }

    /// <summary>Makes this many records, then releases those with an instance, so that later plays reuse them.</summary>
    internal static void PrefillPool(VfxObjectPool<InstantiationContext> pool, int amount)
    {
        // All records are taken before any is released. Releasing each at once would hand the same
        // one out again, and an amount of 5 would leave a single record. A negative amount counts
        // as zero.
        var made = new InstantiationContext[Math.Max(0, amount)];
        for (int i = 0; i < made.Length; i++)
            made[i] = pool.Get();
        foreach (InstantiationContext context in made)
        {
            if (SceneObject.IsLive(context.instanceObject))
                pool.Release(context);
        }
    }

    /// <summary>A copy of the template at the scene's top level with a particle tracker on its root.</summary>
    public InstantiationContext CreateInstantiationContext(string assetId, SceneObject? template)
    {
        if (template is null)
        {
            // The record returned here has no instance; SetupNewSceneObject treats that as a
            // failed spawn and returns null.
            Error("Trying to create instantiation context for asset " + assetId + " with null prefab");
            return new InstantiationContext { name = assetId, assetGUID = assetId };
        }

        SceneObject copy = SceneObject.Clone(template, Host);
        copy.Name = template.Name;
        copy.Transform.LocalScale = Vector3.One;
        // A tracker already on the template's root comes along with the copy and is used, so a
        // second one is not added.
        ParticleSystemTracker tracker = copy.GetComponent<ParticleSystemTracker>() ?? copy.AddComponent<ParticleSystemTracker>();
        return new InstantiationContext { name = template.Name, instanceObject = copy, assetGUID = assetId, tracker = tracker };
    }

    /// <summary>Taken from the pool: active at unit scale, every animator rebound and evaluated at once.</summary>
    public void RecycleInstantiationContext(InstantiationContext context)
    {
        // A destroyed instance counts as none, so its record fails this use and is dropped at its release.
        if (context.instanceObject is not { IsAlive: true } instance)
            return;
        instance.SetActive(true);
        // SetupTransform multiplies into the local scale, so the reset must come before each use.
        // Without it a factor of 2 would give 4 on the second play.
        instance.Transform.LocalScale = Vector3.One;
        // The list is a shared scratch buffer: emptied first so that no other instance's animators
        // are rebound, and emptied at the end so that it holds no references to this one's.
        animators.Clear();
        instance.GetComponentsInChildren(animators, includeInactive: true);
        foreach (StateAnimator animator in animators)
        {
            // Rebinding and then updating by zero seconds applies the starting pose now, so a
            // reused instance does not first appear in the pose its last play ended in.
            animator.Rebind();
            animator.Update(0f);
        }

        animators.Clear();
    }

    /// <summary>Back into the pool: particles stop emitting and finish, the instance is switched off.</summary>
    public static void ReleaseInstantiationContext(InstantiationContext context)
    {
        StopTrackerSystem(context);
        context.instanceObject?.SetActive(false);
    }

    /// <summary>
    /// Clearing both fields makes later checks see a record without an instance, even if a group
    /// still lists it. A second call does nothing.
    /// </summary>
    public static void DestroyContext(InstantiationContext context)
    {
        context.instanceObject?.Destroy();
        context.instanceObject = null;
        context.tracker = null;
    }

    /// <summary>
    /// A missing or destroyed tracker is passed over, so a record without an instance can go
    /// through here.
    /// </summary>
    public static void StopTrackerSystem(InstantiationContext context)
    {
        if (context.tracker is { IsAlive: true } tracker)
            tracker.Stop(forceStop: false);
    }

    /// <summary>
    /// Loads what the list names and not yet cached, and drops from the cache what it no longer names (keeping their
    /// pools); gives the templates of the loads started, in order (none for a failed one), or none after an error.
    /// </summary>
    public async Task<SceneObject?[]?> RefreshPreloadedContent(IReadOnlyList<ContentAssetReference> references)
    {
        // As the method is async, a null list shows up as a faulted task when awaited, not as a
        // throw at the call.
        ArgumentNullException.ThrowIfNull(references);
        // Starts as everything cached and loses each id the list names. With A and B cached and a
        // list of B and C, A is dropped, C is loaded, and the result has one element, for C.
        var stale = new HashSet<string>(_templateCache.Keys, StringComparer.Ordinal);
        var loads = new List<(ContentAssetReference Reference, ContentHandle<SceneObject> Load)>();
        foreach (ContentAssetReference reference in references)
        {
            stale.Remove(reference.AssetGUID);
            // The cache is filled only when a load finishes, so an uncached id listed twice gives
            // two entries in the result.
            if (!_templateCache.ContainsKey(reference.AssetGUID))
                loads.Add((reference, StartTemplateLoad(reference)));
        }

        foreach (string assetId in stale)
        {
            // The asset is released through the reference stored with the template, so the entry
            // must still be there when this runs. Walking the separate set allows removal from the
            // cache inside the loop.
            _templateCache[assetId].Reference.ReleaseAsset();
            _templateCache.Remove(assetId);
        }

        // Only the waiting and finishing are covered: an exception while starting or releasing
        // above faults the task instead of giving null.
        try
        {
            var templates = new SceneObject?[loads.Count];
            // All loads are already under way, so waiting for them one after another only fixes
            // the order of the results. A failed load leaves null at its index and the rest go on.
            for (int i = 0; i < loads.Count; i++)
            {
                (ContentAssetReference reference, ContentHandle<SceneObject> load) = loads[i];
                while (!load.IsDone)
                    await Host.Waits.NextFrame();
                templates[i] = FinishTemplateLoad(reference, load);
            }

            return templates;
        }
        catch (Exception exception)
        {
            Host.Console.Exception(exception);
            // Templates finished before the exception stay cached although the caller gets null.
            return null;
        }
    }

    /// <summary>Gives every cached template a pool and fills those that never made a record, while the root exists.</summary>
    public void PrePoolLoadedContent(int amount)
    {
        foreach ((string assetId, LoadedTemplate loaded) in _templateCache)
        {
            // The amount doubles as the capacity of a new pool; an existing pool keeps its own.
            if (!_instancePoolMap.TryGetValue(assetId, out VfxObjectPool<InstantiationContext>? pool))
                pool = CreateInstantiationContextPool(assetId, loaded.Template, amount);
            // The pool is made even without a root and can be filled by a later call. The count of
            // zero keeps repeated calls from adding more records.
            if (pool is not null && HasRoot && pool.CountAll == 0)
                PrefillPool(pool, amount);
        }
    }

    internal VfxObjectPool<InstantiationContext>? InstancePoolOf(string assetId) => _instancePoolMap.GetValueOrDefault(assetId);

    /// <summary>
    /// Shared by both ways in, once the pool is known. The order matters: placing comes before
    /// playing, so that particles start at the right spot, and before turning, because Orient works
    /// from the instance's position.
    /// </summary>
    private InstantiationContext? SetupNewSceneObject(VFXTask task, InstantiateInstruction instruction, VfxObjectPool<InstantiationContext> pool,
        CooperativeRunner sideRunner)
    {
        InstantiationContext context = pool.Get();
        InstanceGroupEnum key = instruction.instanceGroup.Value;
        if (!task.instanceGroups.TryGetValue(key, out InstanceGroup? group))
        {
            group = _instanceGroupPool.Get();
            task.instanceGroups[key] = group;
        }

        // Filed before the instance is checked, so that a record with a dead instance is still
        // reported and cleared out when the group is released.
        group.contexts.Add(context);
        context.group = group;
        if (context.instanceObject is not { IsAlive: true } instance)
            return null;

        bool notAttached = SetupTransform(task, instruction, instance, sideRunner);
        context.tracker?.Play();
        Orient(task, instruction, instance.Transform);
        // Runs after Orient, whose look points may lie higher or lower; only the heading is kept,
        // and pitch and roll are dropped.
        if (instruction.forceWorldUp)
            instance.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Yaw(instance.Transform.Rotation), 0f, 0f);
        // An attached instance is already moved by FollowTransform, and a second routine would
        // write the same position.
        if (notAttached && task.anchorToTarget)
            sideRunner.Run(FollowTargetWhileAlive(task, instance));
        return context;
    }

    /// <summary>
    /// The first flag set wins: facing direction, then target, then source. With none set, the
    /// rotation from SetupTransform stays.
    /// </summary>
    private static void Orient(VFXTask task, InstantiateInstruction instruction, Transform transform)
    {
        Vector3 facing = task.facingDirection;
        Vector3 flatFacing = instruction.forceWorldUp ? facing with { Y = 0f } : facing;
        if (instruction.lookInFacingDirection)
        {
            transform.LookAt(transform.Position + flatFacing, Vector3.UnitY);
            return;
        }

        if (instruction.lookAtTarget)
        {
            VirtualTransform marker = FindMarker(task.targetLookup, task.target, instruction.lookAtTargetMarker);
            // The far point lies beyond the marker along the facing: a marker at (0, 1, 5) with
            // facing (0, 0, 1) gives (0, 1, 6).
            Vector3 point = marker.Position + facing;
            // The near point lies ahead of the instance itself, which keeps the direction steady
            // close to the target. Without a usable facing it is the point one unit ahead of the
            // target in the target's own frame.
            Vector3 near = flatFacing.LengthSquared() <= FacingEpsilon
                ? task.target.TransformPoint(Vector3.UnitZ)
                : transform.Position + flatFacing;
            LookBetween(transform, point, near, instruction.forceWorldUp);
            return;
        }

        if (instruction.lookAtSource)
        {
            VirtualTransform marker = FindMarker(task.sourceLookup, task.source, instruction.lookAtSourceMarker);
            // The mirror image of the target case: the facing is subtracted, so both points lie on
            // the back side, and the fallback is one unit behind the source.
            Vector3 point = marker.Position - facing;
            Vector3 near = flatFacing.LengthSquared() <= FacingEpsilon
                ? task.source.TransformPoint(-Vector3.UnitZ)
                : transform.Position - flatFacing;
            LookBetween(transform, point, near, instruction.forceWorldUp);
        }
    }

    /// <summary>Looks at the far point beyond 3 units, at the near point within 2, and in between blends the two.</summary>
    private static void LookBetween(Transform transform, Vector3 far, Vector3 near, bool flat)
    {
        // In the flat case height is left out of the distance only; the points looked at keep
        // theirs, and the caller removes the pitch afterwards.
        Vector3 toFar = far - transform.Position;
        if (flat)
            toFar.Y = 0f;
        float squared = toFar.LengthSquared();
        if (squared > LookAtMaxSqrDistanceThreshold)
        {
            transform.LookAt(far, Vector3.UnitY);
            return;
        }

        // Linear in the squared distance, not in the distance: with limits at 2 and 3 units, 2.5
        // units gives (6.25 - 4) / (9 - 4) = 0.45. At the limits t is 0 and 1, so the view does
        // not jump on crossing them.
        float t = Math.Clamp((squared - LookAtMinSqrDistanceThreshold) / (LookAtMaxSqrDistanceThreshold - LookAtMinSqrDistanceThreshold), 0f, 1f);
        transform.LookAt(near + (t * (far - near)), Vector3.UnitY);
    }

    /// <summary>The turn about the world's up axis of a rotation, in radians.</summary>
    private static float Yaw(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // When forward points almost straight up or down, its horizontal part is too short to give
        // a heading, so the right axis is used. Both agree on a plain yaw: at 90 degrees forward
        // is (1, 0, 0) and right is (0, 0, -1), and each gives pi / 2.
        if ((forward.X * forward.X) + (forward.Z * forward.Z) > 1e-8f)
            return MathF.Atan2(forward.X, forward.Z);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(-right.Z, right.X);
    }

    /// <summary>
    /// A valid handle is returned whether its load is pending or done, so the same reference does
    /// not start a second load while one is held.
    /// </summary>
    private ContentHandle<SceneObject> StartTemplateLoad(ContentAssetReference reference) =>
        reference.OperationHandle is { IsValid: true } current ? current : reference.LoadAssetAsync(Host.Content);

    /// <summary>The loaded template, cached under the reference's asset id; none after a failed load, which is logged.</summary>
    private SceneObject? FinishTemplateLoad(ContentAssetReference reference, ContentHandle<SceneObject> load)
    {
        // A load that succeeded but holds no object counts as failed too.
        if (load.IsValid && load.Status == ContentStatus.Succeeded && load.Result is { } template)
        {
            _templateCache[reference.AssetGUID] = new LoadedTemplate(template, reference);
            return template;
        }

        Error(string.Format("Failed to load prefab {0}", reference.RuntimeKey));
        return null;
    }

    /// <summary>The instance group pool's release rule: each record back to its template's pool.</summary>
    private void ReleaseGroupInstances(InstanceGroup group)
    {
        foreach (InstantiationContext context in group.contexts)
        {
            // Tested first because a record whose instance is gone must not return to the pool,
            // where a later spawn would take it and fail.
            bool hasObject = SceneObject.IsLive(context.instanceObject);
            if (hasObject && _instancePoolMap.TryGetValue(context.assetGUID, out VfxObjectPool<InstantiationContext>? pool))
            {
                pool.Release(context);
            }
            else if (!hasObject)
            {
                Error("Instance " + context.name + " of asset " + context.assetGUID + " is gone during releasing");
            }
            else
            {
                Error("No pool found for asset " + context.assetGUID + " during releasing");
                // Without a pool nothing would ever take the instance back; it would stay in the scene for good.
                DestroyContext(context);
            }
        }

        // The group object is reused, and SetupNewSceneObject only appends, so records left here
        // would be released again with the next task's.
        group.contexts.Clear();
    }
}
