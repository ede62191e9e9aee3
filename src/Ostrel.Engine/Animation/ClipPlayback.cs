using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Animation;

/// <summary>
/// The time arithmetic both players share: advancing a clip's time, wrapping it, and delivering the events
/// crossed on the way to the receivers on the object.
/// </summary>
internal static class ClipPlayback
{
    /// <summary>
    /// Moves <paramref name="time"/> on by <paramref name="delta"/> seconds of the clip; the count of ends passed
    /// (loops count each pass, a once or held clip at most one) goes to <paramref name="endsPassed"/>.
    /// </summary>
    public static float Advance(AnimationClip clip, float time, float delta, SceneObject? eventTarget, List<IAnimationEventReceiver> scratch, out int endsPassed)
    {
        endsPassed = 0;
        float length = clip.Length;
        if (delta <= 0f)
        {
            return time;
        }

        if (length <= 0f)
        {
            endsPassed = 1;
            return 0f;
        }

        float end = time + delta;
        if (clip.WrapMode == ClipWrapMode.Loop)
        {
            float from = time;
            while (end >= length)
            {
                Deliver(clip, from, length, inclusiveEnd: false, eventTarget, scratch);
                end -= length;
                from = 0f;
                endsPassed++;
                if (endsPassed > 1000)
                {
                    // A huge step on a tiny clip: the position is what matters, not every pass.
                    end %= length;
                    break;
                }
            }

            Deliver(clip, from, end, inclusiveEnd: false, eventTarget, scratch);
            return end;
        }

        if (time >= length)
        {
            return length;
        }

        if (end >= length)
        {
            Deliver(clip, time, length, inclusiveEnd: true, eventTarget, scratch);
            endsPassed = 1;
            return length;
        }

        Deliver(clip, time, end, inclusiveEnd: false, eventTarget, scratch);
        return end;
    }

    /// <summary>Events in [from, to) (or [from, to] at a clip's final end), to every receiver on the object.</summary>
    private static void Deliver(AnimationClip clip, float from, float to, bool inclusiveEnd, SceneObject? target, List<IAnimationEventReceiver> scratch)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (events.Count == 0 || target is null)
        {
            return;
        }

        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            if (e.Time < from || e.Time > to || (!inclusiveEnd && e.Time == to))
            {
                continue;
            }

            scratch.Clear();
            target.GetComponents(scratch);
            foreach (IAnimationEventReceiver receiver in scratch)
            {
                if (receiver is Component component && !component.IsActiveAndEnabled)
                {
                    continue;
                }

                try
                {
                    receiver.OnAnimationEvent(e);
                }
                catch (Exception exception)
                {
                    Qo.Logging.QoLogSystem.Exception($"Animation event {e.MethodName} of clip {clip.Name} failed: {exception.Message}", exception);
                }
            }
        }

        scratch.Clear();
    }
}
