/*
 * Carries out the single steps of a recipe for a task: moving, scaling, stretching and removing
 * instances, playing animations and sounds, shaking the camera, changing materials and waiting. A
 * step finishes within its call, hands a routine to the side runner, or is itself a routine that
 * yields once per frame. Steps share state through the task: Move, Scale and Beam act on its last
 * instantiated context, while sounds and instance groups are found by key in its dictionaries.
 * Routines keep the task's id from their start and give it to Running to learn whether they may go
 * on.
 */
using System.Collections;
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Varnel;

namespace Vfx;

public sealed partial class VFXExecutioner
{
    /// <summary>
    /// WaitForEvent treats this name as a clock wait until startTime + hitTime, not as an event to
    /// be received.
    /// </summary>
    public const string HitEventName = "OnHit";
    /// <summary>
    /// Also a clock wait, but castTime is compared with Now directly, so it is a moment and not a
    /// delay like hitTime.
    /// </summary>
    public const string CastEventName = "OnCast";

    /// <summary>
    /// Animate measures its delay and hold on this clock, while the other timed steps read Now; do
    /// not compare values of the two.
    /// </summary>
    private double WallClock => Time.RealtimeSinceStartup;

    /// <summary>Moves the last instance to the target so that it arrives at the hit moment.</summary>
    private IEnumerator Move(VFXTask task, MoveInstruction move)
    {
        // Taken before the first yield, so that later Running checks ask about this use of the
        // task, whose object returns to a pool and is played again.
        int id = task.ID;
        if (task.lastInstantiatedContext?.instanceObject is not { IsAlive: true } instance)
            yield break;
        Transform transform = instance.Transform;
        Vector3 start = transform.Position;
        Vector3 end = MoveEnd(task, move, start);
        // The time already spent in the recipe is taken off: with a hitTime of 1.5 and 0.5 seconds
        // gone, the move lasts 1 second.
        float timeLeft = task.hitTime - (Now - task.startTime);
        // When the hit moment has passed, the instance jumps to where the profiles end, at time 1.
        // This exit also keeps timeLeft above zero for the divisions below.
        if (timeLeft <= 0f)
        {
            Vector3 p = end;
            if (move.xProfile.overrideState)
                p += move.xProfile.Evaluate(1f) * transform.Right;
            if (move.yProfile.overrideState)
                p.Y += move.yProfile.Evaluate(1f);
            task.lastMovePosition = p;
            transform.Position = p;
            // Faces the unshifted end from the final point. Without a profile offset both points
            // coincide and give no direction, so the rotation stays.
            if (task.followTarget && end != p)
                transform.LookAt(p + (end - p), Vector3.UnitY);
            yield break;
        }

        task.lastMovePosition = transform.Position;
        // The path point is kept apart from the transform's position, so that the x and y profile
        // offsets are added afresh each frame and do not pile up.
        Vector3 basePoint = start;
        float zPrevious = 0f;
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            float u = elapsed / timeLeft;
            float z = move.zProfile.overrideState ? move.zProfile.Evaluate(u) : u;
            if (task.followTarget)
                end = MoveEnd(task, move, start);
            if (z < 1f)
            {
                float zt = z * timeLeft;
                // Covers a share of the remaining way, so a moving end is absorbed gradually. With
                // timeLeft 2, z = 0.25 moves 0.5 / 2, a quarter of the way; then z = 0.5 moves 0.5
                // / 1.5, a third of the remaining three quarters, which is another quarter. As
                // zPrevious is only stored for z below 1, the divisor stays above zero.
                basePoint += (end - basePoint) * ((zt - zPrevious) / (timeLeft - zPrevious));
                zPrevious = zt;
            }
            else
            {
                basePoint = end;
            }

            Vector3 p = basePoint;
            if (move.xProfile.overrideState)
                p += move.xProfile.Evaluate(u) * transform.Right;
            if (move.yProfile.overrideState)
                p.Y += move.yProfile.Evaluate(u);
            task.lastMovePosition = p;
            // Looking along the velocity wins over looking at the end. It needs the transform's
            // old position, so the new one must be assigned after this; a zero direction leaves
            // the rotation alone.
            Vector3 direction = move.lookAtVelocity ? p - transform.Position : task.followTarget ? end - p : Vector3.Zero;
            if (direction != Vector3.Zero)
                transform.LookAt(transform.Position + direction, Vector3.UnitY);
            transform.Position = p;
            // Tested after the placement, so the closing frame is still shown. Without a z profile
            // that frame has z of at least 1 and lands on the end; a z profile that finishes below
            // 1 stops short of it.
            if (elapsed >= timeLeft || !instance.IsAlive || !Running(task, id))
                yield break;
            yield return null;
        }
    }

    /// <summary>
    /// Called again each frame while the task follows its target. The start passed in must stay the
    /// position from the beginning of the move, since a horizontal move takes its height from
    /// there.
    /// </summary>
    private static Vector3 MoveEnd(VFXTask task, MoveInstruction move, Vector3 start)
    {
        Vector3 end = FindMarker(task.targetLookup, task.target, move.marker).Position + task.targetOffset;
        if (move.horizontalMovementOnly)
            end.Y = start.Y;
        return end;
    }

    /// <summary>Scales the last instance from the start to the end scale, the task's ratio on z only.</summary>
    private void Scale(VFXTask task, ScaleInstruction scale, CooperativeRunner sideRunner)
    {
        if (task.lastInstantiatedContext?.instanceObject is not { IsAlive: true } instance)
            return;
        float sv = task.scaleValue;
        // With a scaleValue of 2 and a scaleRatio of 1.5, an authored scale of (1, 1, 1) becomes
        // (2, 2, 3).
        float sz = sv * task.scaleRatio;
        var from = new Vector3(sv * scale.startScale.X, sv * scale.startScale.Y, sz * scale.startScale.Z);
        var to = new Vector3(sv * scale.scale.X, sv * scale.scale.Y, sz * scale.scale.Z);
        // An overriding curve is chosen before the duration is looked at. Without a curve, a
        // duration of 0 or less sets the end scale at once and starts no routine.
        if (scale.curve.overrideState)
            sideRunner.Run(CurvedScale(task, scale, instance, from, to));
        else if (scale.duration > 0f)
            sideRunner.Run(LinearScale(task, scale.duration, instance, from, to));
        else
            instance.Transform.LocalScale = to;
    }

    private IEnumerator LinearScale(VFXTask task, float duration, SceneObject instance, Vector3 from, Vector3 to)
    {
        int id = task.ID;
        float t0 = Now;
        float t1 = t0 + duration;
        instance.Transform.LocalScale = from;
        while (instance.IsAlive && Running(task, id))
        {
            yield return null;
            // Half a second into a 2 second scale gives q = 0.25, a quarter of the way between the
            // two scales.
            float q = t1 == t0 ? 0f : Math.Max(0f, (Now - t0) / (t1 - t0));
            if (q >= 1f)
                yield break;
            instance.Transform.LocalScale = from + ((to - from) * q);
        }
    }

    private IEnumerator CurvedScale(VFXTask task, ScaleInstruction scale, SceneObject instance, Vector3 from, Vector3 to)
    {
        int id = task.ID;
        float t0 = Now;
        // The last key's time stretches the duration: a key at 2 with a duration of 0.5 runs for 1
        // second. The curve itself is sampled at the progress q, not at seconds.
        float t1 = t0 + (scale.curve.LastKeyTime * scale.duration);
        float q = 0f;
        while (q < 1f)
        {
            // The clamp cuts off a curve's overshoot, so the scale stays between the two ends.
            instance.Transform.LocalScale = from + ((to - from) * Math.Clamp(scale.curve.Evaluate(q), 0f, 1f));
            if (!instance.IsAlive || !Running(task, id))
                yield break;
            // Progress read in this frame is applied in the next, so the first two frames both show the start.
            q = t1 == t0 ? 0f : Math.Clamp((Now - t0) / (t1 - t0), 0f, 1f);
            yield return null;
        }
    }

    /// <summary>Stretches the last instance from itself to a marker of the target over the hit time.</summary>
    private void Beam(VFXTask task, BeamInstruction beam, CooperativeRunner sideRunner)
    {
        if (task.lastInstantiatedContext?.instanceObject is not { IsAlive: true } instance)
            return;
        // Read once here, so a later change of the task's hitTime does not alter a beam that is
        // already growing.
        float hitDelay = task.hitTime;
        TransformLookup? lookup = ((SceneObject?)task.target)?.GetComponentInChildren<TransformLookup>(includeInactive: true);
        if (lookup is null)
            return;
        // A marker that was not found is passed on as null; BeamGrowth then ends at its first
        // presence check.
        TransformMarker? marker = lookup.Find(beam.targetMarker);
        sideRunner.Run(BeamGrowth(task, beam, instance, marker, hitDelay));
    }

    private IEnumerator BeamGrowth(VFXTask task, BeamInstruction beam, SceneObject instance, TransformMarker? marker, float hitDelay)
    {
        int id = task.ID;
        bool curved = beam.curve.overrideState;
        // A curve whose last key is at 0.5 with a hit delay of 2 grows the beam over 1 second.
        float total = curved ? beam.curve.LastKeyTime * hitDelay : hitDelay;
        float t0 = Now;
        float t1 = t0 + total;
        float length = 0f;
        bool growing = true;
        while (true)
        {
            // Evaluated anew each frame and tested before UpdateBeam, which dereferences both the
            // marker and the instance.
            bool present = marker is { IsAlive: true } && instance.IsAlive && Running(task, id);
            if (growing)
            {
                float t = t1 == t0 ? 0f : Math.Clamp((Now - t0) / (t1 - t0), 0f, 1f);
                if (curved)
                    length = beam.curve.Evaluate(t);
                if (!present)
                    yield break;
                UpdateBeam(instance.Transform, marker!, beam.scaleCoeff, length);
                growing = t < 1f;
            }
            else
            {
                if (!present)
                    yield break;
                // Once grown, the beam keeps its last length factor but is still aimed and
                // stretched each frame, so it follows the marker until one of the two is gone or
                // the task stops running.
                UpdateBeam(instance.Transform, marker!, beam.scaleCoeff, length);
            }

            yield return null;
        }
    }

    private static void UpdateBeam(Transform transform, TransformMarker marker, float scaleCoeff, float length)
    {
        Vector3 point = marker.Position;
        transform.LookAt(point, Vector3.UnitY);
        // Only z carries the length: a factor of 0.5 over a distance of 4 with a coefficient of 10
        // gives 20.
        transform.LocalScale = new Vector3(1f, 1f, length * Vector3.Distance(transform.Position, point) * scaleCoeff);
    }

    /// <summary>Plays one of the named animations on a model, listening to its event relay, and holds for its length when asked.</summary>
    private IEnumerator Animate(VFXTask task, AnimateInstruction animate)
    {
        // Leaves before a relay is attached; WaitForEvent does not hold for a named event when the
        // task has none.
        if (task.playMode == VfxRecipePlayMode.SkipAnimations)
            yield break;
        int id = task.ID;
        if (animate.time > 0f)
        {
            double delayEnd = WallClock + animate.time;
            while (WallClock < delayEnd && Running(task, id))
                yield return null;
        }

        // VFXTarget.VFX falls into the throwing case, whereas a null source or target merely ends
        // the step.
        SceneObject? model = animate.vfxTarget switch
        {
            VFXTarget.Source => (SceneObject?)task.source,
            VFXTarget.Target => (SceneObject?)task.target,
            _ => throw new ArgumentOutOfRangeException(nameof(animate.vfxTarget), animate.vfxTarget, "Animate plays on the source or the target."),
        };
        if (model is null)
            yield break;

        AnimationVFXEvents? relay = model.GetComponentInChildren<AnimationVFXEvents>();
        // A task listens to one relay at a time, so the clean-up's single unsubscribe always leaves it unheard.
        if (task.animationVFXEvents is { } previous)
            previous.OnEventTriggered -= task.EventRecorder;
        // Assigned even when null, so a later wait does not rely on the previous model's relay.
        // Subscribing comes before the play call, so that events raised while the animation starts
        // are recorded too.
        task.animationVFXEvents = relay;
        if (relay is not null)
            relay.OnEventTriggered += task.EventRecorder;

        // Without any name the step ends here with the relay still attached, so later event waits
        // can use it.
        string[] names = (animate.animationName ?? string.Empty).Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0)
            yield break;
        string name = names[names.Length == 1 ? 0 : Random.Shared.Next(names.Length)];
        // With several handlers, the length is the one returned by the last; with none it is 0 and
        // nothing is waited for.
        float length = OnPlayAnimation?.Invoke(task, model, name, animate.speed, animate.time) ?? 0f;
        if (length <= 0f || !animate.waitForAnimationToFinish)
            yield break;
        // A 2 second animation at speed 2 holds for 1 second. At speed 0 the division gives
        // infinity, and only the end of the task's run releases the hold.
        double end = WallClock + (length / animate.speed);
        while (WallClock < end && Running(task, id))
            yield return null;
    }

    private void ShakeCamera(VFXTask task, CameraShakeInstruction shake)
    {
        CameraShakeDelegate? handlers = OnCameraShake;
        if (handlers is null)
            return;
        handlers(task, shake.isOwnerOnly, shake.strength, shake.isVertical, shake.duration, shake.vibrato, shake.fadeout,
            GetPosition(shake.location, task));
    }

    private void PlayAudio(VFXTask task, AudioInstruction audio)
    {
        Vector3 position = GetPosition(audio.location, task);
        // Leaves before touching the groups when there is no service or no sound came back, so a
        // group is taken from the pool only for a sound to put in it.
        if (_sfxService?.PlaySfx(position, audio.audioEventName ?? string.Empty) is not { } sound)
            return;
        InstanceGroupEnum key = audio.instanceGroup.Value;
        if (!task.audioInstanceGroups.TryGetValue(key, out AudioInstanceGroup? group))
        {
            group = _audioInstanceGroupPool.Get();
            task.audioInstanceGroups[key] = group;
        }

        group.instances.Add(sound);
    }

    private static void StopSounds(VFXTask task, StopSoundsInstruction stop)
    {
        if (!task.audioInstanceGroups.TryGetValue(stop.instanceGroup, out AudioInstanceGroup? group))
            return;
        foreach (Audio.ISFXInstance sound in group.instances)
            sound.Stop(fadeout: true);
        // The group stays in the task's dictionary with its sounds, so WaitForEndOfSounds can
        // still find it and wait while they fade out.
        group.destroyed = true;
    }

    private static IEnumerator WaitForEndOfSounds(VFXTask task, WaitForEndOfSoundsInstruction wait)
    {
        if (!task.audioInstanceGroups.TryGetValue(wait.instanceGroup, out AudioInstanceGroup? group))
            yield break;
        int id = task.ID;
        // Sounds that join the group during the wait are not waited for; the second bound in the
        // loop covers a list that has shrunk meanwhile.
        int count = group.instances.Count;
        for (int i = 0; i < count && i < group.instances.Count; i++)
        {
            // Running is tested before the list is indexed again, so after a yield a task that has
            // ended is not asked for its sounds.
            while (Running(task, id) && group.instances[i].IsPlaying)
                yield return null;
        }
    }

    private void ModifyMaterial(VFXTask task, ModifyMaterialInstruction modify, CooperativeRunner sideRunner)
    {
        SceneObject? model = modify.materialTarget switch
        {
            VFXMaterialTarget.Source => (SceneObject?)task.source,
            VFXMaterialTarget.Target => (SceneObject?)task.target,
            _ => throw new ArgumentOutOfRangeException(nameof(modify.materialTarget), modify.materialTarget, "Not a material target."),
        };
        if (model is not null)
            sideRunner.Run(AnimateMaterial(task, modify, model));
    }

    private IEnumerator AnimateMaterial(VFXTask task, ModifyMaterialInstruction modify, SceneObject model)
    {
        int id = task.ID;
        RenderOverrides block = _materialPropertyBlockPool.Get();
        var renderers = new List<Renderer>();
        model.GetComponentsInChildren(renderers);
        // Sprite renderers are dropped here once, which keeps them out of both the writing and the
        // restoring below.
        renderers.RemoveAll(static r => r is WorldSpriteRenderer);
        foreach (MaterialParameterChange change in modify.materialChanges)
        {
            // Only warns: the loop below skips this change, and the others still play.
            if (change.curve.Length == 0)
                Warning("MaterialParameterChange " + change.parameterName + " has no curve, it must have one by design");
        }

        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            bool active = false;
            foreach (MaterialParameterChange change in modify.materialChanges)
            {
                if (change.curve.Length == 0)
                    continue;
                // The longest curve decides the running time. With last keys at 0.5 and 2 seconds,
                // both are evaluated until elapsed exceeds 2, the shorter one past its last key.
                active |= elapsed <= change.curve.LastKeyTime;
                float value = change.curve.Evaluate(elapsed);
                switch (change.type)
                {
                    case MaterialParameterChangeType.Color:
                        // The curve's value, not the time, is the place in the gradient: a value
                        // of 0.3 reads the colour at 0.3.
                        block.SetColor(change.parameterName, change.colorValue.Evaluate(value));
                        break;
                    case MaterialParameterChangeType.Float:
                        block.SetFloat(change.parameterName, value);
                        break;
                    default:
                        throw new ArgumentOutOfRangeException(nameof(change.type), change.type, "Not a material change type.");
                }
            }

            foreach (Renderer renderer in renderers)
            {
                if (renderer.IsAlive)
                    renderer.Overrides.CopyFrom(block);
            }

            // Leaves only after the copy above, so the values of the closing frame reach the
            // renderers and remain there when no restore is asked for.
            if (!active || !Running(task, id))
                break;
            yield return null;
        }

        if (modify.restoreMaterialAtEnd)
        {
            foreach (Renderer renderer in renderers)
            {
                if (renderer.IsAlive)
                    renderer.Overrides.Clear();
            }
        }

        // Released last, once nothing here reads the block any more, because the pool may hand it
        // to another material routine.
        _materialPropertyBlockPool.Release(block);
    }

    private void DestroyGroup(VFXTask task, DestroyInstruction destroy)
    {
        if (!task.instanceGroups.Remove(destroy.instanceGroup, out InstanceGroup? group))
            return;
        // Forgets the last instance if it was filed in this group, so that a later Move, Scale or
        // Beam does not act on something already given up.
        if (task.lastInstantiatedContext is { } last && ReferenceEquals(last.group, group))
            task.lastInstantiatedContext = null;
        _instanceGroupPool.Release(group);
    }

    /// <summary>Holds for the period; a period of 0 lasts one frame.</summary>
    private IEnumerator Sleep(VFXTask task, SleepInstruction sleep)
    {
        int id = task.ID;
        // An override of 0 counts as set and does not fall back to the task's sleep value.
        float end = Now + (sleep.time.overrideState ? sleep.time.value : task.sleepValue);
        while (Now <= end && Running(task, id))
            yield return null;
    }

    /// <summary>
    /// Has no end of its own: once Running turns false the routine finishes, and the playback asks
    /// the task for its next event.
    /// </summary>
    private static IEnumerator WaitForInterrupt(VFXTask task)
    {
        int id = task.ID;
        while (Running(task, id))
            yield return null;
    }

    private IEnumerator WaitForEvent(VFXTask task, WaitForEventInstruction wait)
    {
        int id = task.ID;
        string name = wait.eventName ?? string.Empty;
        switch (name)
        {
            case HitEventName:
            {
                // Fixed on entry; when the hit moment has already passed, the step ends without
                // waiting.
                float moment = task.startTime + task.hitTime;
                while (Running(task, id) && Now < moment)
                    yield return null;
                break;
            }
            case CastEventName:
                // castTime is read again each frame, so changing it on the task lengthens or
                // shortens a wait in progress.
                while (task.castTime > Now && Running(task, id))
                    yield return null;
                break;
            default:
                // An event recorded before this step counts as received. A missing relay, or one
                // that no longer receives, ends the wait, since the name could then not arrive.
                while (Running(task, id) && !task.HasReceivedEvent(name) && task.animationVFXEvents is { IsReceivingEvents: true })
                    yield return null;
                break;
        }
    }

    private static IEnumerator WaitForEndOfParticles(VFXTask task, WaitForEndOfParticlesInstruction wait)
    {
        int id = task.ID;
        // One frame passes even when the group turns out not to exist.
        yield return null;
        if (!task.instanceGroups.TryGetValue(wait.instanceGroup, out InstanceGroup? group))
            yield break;
        List<InstantiationContext> records = group.contexts;
        // The three passes must keep their order: a system that has not started has no particles
        // yet, and would look finished if the last pass came first.
        for (int i = 0; i < records.Count; i++)
        {
            while (Running(task, id) && i < records.Count && records[i].tracker is { } tracker && !tracker.SystemHasStarted())
                yield return null;
        }

        // Without this, a looping system would keep playing and HasParticles would hold the last
        // pass until the task stops running.
        for (int i = 0; i < records.Count; i++)
            records[i].tracker?.StopAllLoopingParticleSystems();
        for (int i = 0; i < records.Count; i++)
        {
            // The index is checked again after each yield because the group's list is read live
            // and may shrink. Instances are awaited in turn, so the one that lives longest sets
            // the total.
            while (Running(task, id) && i < records.Count && records[i].tracker is { } tracker && tracker.HasParticles())
                yield return null;
        }
    }
}
