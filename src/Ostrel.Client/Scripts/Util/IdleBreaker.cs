/*
 * Looks up its clip states once at creation, then works from the per-frame update: when a
 * countdown runs out, a random breaker plays on the base idle's layer; near its end, or when
 * another layer takes over, the base idle plays again and a new countdown is set. The countdown
 * stands still while a breaker is active.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Services.Implementation;

namespace Util;

/// <summary>
/// Keeps an idle character alive: from time to time it plays one of its idle-breaker states over the base idle
/// state and fades back. It never starts a breaker while another layer plays, and stops one at once when another
/// layer reaches full weight.
/// </summary>
public sealed class IdleBreaker : Component
{
    public string baseIdleName = string.Empty;
    public string[] idleBreakerNames = [];
    public float minBreakerInterval = 5f;
    public float maxBreakerInterval = 10f;
    public float fadeDuration = 0.25f;

    private ClipPlayer? animationComponent;
    private ClipState? baseIdleState;
    private ClipState?[] idleBreakerStates = [];
    private ClipState? currentBreakerState;
    private float countdown;

    /// <summary>The source of the breaker intervals and picks.</summary>
    internal Random Random { get; set; } = new();

    /// <summary>Seconds until the next breaker.</summary>
    public float Countdown => countdown;

    public ClipState? CurrentBreakerState => currentBreakerState;

    /// <summary>
    /// Replaces the running countdown; a breaker already playing goes on, and its end overwrites
    /// the value set here.
    /// </summary>
    public void ScheduleNextBreaker(float delay) => countdown = NextInterval() + delay;

    protected override void OnCreated()
    {
        base.OnCreated();
        animationComponent = Owner.GetOrAddComponent<ClipPlayer>();
        countdown = NextInterval();
        baseIdleState = animationComponent.GetState(baseIdleName);
        if (baseIdleState is null)
        {
            WiringMissService.Report(this, "no clip state \"" + baseIdleName + "\" on its model, so it switches itself off");
            Enabled = false;
            return;
        }

        idleBreakerStates = new ClipState?[idleBreakerNames.Length];
        for (int i = 0; i < idleBreakerNames.Length; i++)
        {
            // An unknown name leaves a null entry, which keeps its share of the random picks.
            idleBreakerStates[i] = animationComponent.GetState(idleBreakerNames[i]);
        }
    }

    protected override void OnUpdate()
    {
        if (animationComponent is null || baseIdleState is null)
        {
            return;
        }

        // Among the other layers that play, a weight above 0 blocks a new breaker, and a weight of
        // 1 also cuts a running one; a layer at 0.4 only blocks.
        bool otherActive = false;
        bool othersPartial = true;
        int baseLayer = baseIdleState.Layer;
        for (int layerIndex = 0; layerIndex < ClipPlayer.LayerCount; layerIndex++)
        {
            if (layerIndex == baseLayer || !LayerPlays(layerIndex))
            {
                continue;
            }

            float weight = animationComponent.GetLayer(layerIndex).Weight;
            otherActive |= weight > 0f;
            othersPartial &= weight < 1f;
        }

        if (currentBreakerState is { IsActive: true } breaker)
        {
            if (otherActive && !othersPartial)
            {
                PlayBaseIdleOn(breaker, 0f);
            }
            else if (RemainingTime(breaker) <= fadeDuration)
            {
                PlayBaseIdleOn(breaker, fadeDuration);
            }
            else
            {
                return;
            }

            // With 0.2 s left and an interval of 7 s, the next breaker is due in 7.2 s: the
            // interval counts from the clip's end, not from the fade.
            countdown = RemainingTime(breaker) + NextInterval();
            currentBreakerState = null;
            return;
        }

        countdown -= Host!.Time.DeltaTime;
        // The countdown keeps falling below zero while another layer is active, so a breaker
        // starts on the first frame the others are quiet.
        if (countdown > 0f || otherActive)
        {
            return;
        }

        if (idleBreakerStates.Length == 0)
        {
            // Nothing to pick: count down again.
            countdown = NextInterval();
            return;
        }

        currentBreakerState = idleBreakerStates[Random.Next(idleBreakerStates.Length)];
        // A null pick plays nothing and leaves the countdown spent, so the next frame picks again.
        if (currentBreakerState is not null)
        {
            // The layer check skips only the base layer; on another one the breaker would count as
            // other activity.
            currentBreakerState.Layer = baseLayer;
            currentBreakerState.Time = 0f;
            animationComponent.Play(currentBreakerState.Name, fadeDuration);
        }
    }

    private bool LayerPlays(int layerIndex)
    {
        foreach (ClipState state in animationComponent!.States)
        {
            if (state.Layer == layerIndex && state.IsActive)
            {
                return true;
            }
        }

        return false;
    }

    private void PlayBaseIdleOn(ClipState breaker, float fade)
    {
        baseIdleState!.Layer = breaker.Layer;
        animationComponent!.Play(baseIdleState.Name, fade);
    }

    /// <summary>
    /// Length 4, time 1 and speed 2 give 1.5 s; a speed of zero or below yields unscaled clip time,
    /// which avoids dividing by zero.
    /// </summary>
    private static float RemainingTime(ClipState state) =>
        state.Speed > 0f ? Math.Max(0f, state.Length - state.Time) / state.Speed : Math.Max(0f, state.Length - state.Time);

    private float NextInterval() => minBreakerInterval + (float)Random.NextDouble() * (maxBreakerInterval - minBreakerInterval);
}
