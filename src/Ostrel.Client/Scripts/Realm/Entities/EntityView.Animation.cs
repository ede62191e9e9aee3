using Ostrel.Engine.Animation;
using Qo.Logging;

namespace Realm.Entities;

public sealed partial class EntityView
{
    /// <summary>The clip, layer and end handling of every <see cref="EntityAnimType"/>, indexed by it.</summary>
    public static readonly EntityAnimInfo[] AnimationInfo =
    [
        new(false, "idle_loop", EntityAnimLayer.Idle),
        new(false, "move_loop", EntityAnimLayer.Movement),
        new(false, "falling_loop", EntityAnimLayer.CombatStatus),
        new(false, "stun_loop", EntityAnimLayer.CombatStatus),
        new(false, "inactive_idle", EntityAnimLayer.TriggerAndGather),
        new(true, "activate", EntityAnimLayer.TriggerAndGather),
        new(false, "active_idle", EntityAnimLayer.TriggerAndGather),
        new(true, "deactivate", EntityAnimLayer.TriggerAndGather),
        new(false, "idle_loop", EntityAnimLayer.TriggerAndGather),
        new(true, "death", EntityAnimLayer.SpawnAndDeath),
    ];

    private ClipPlayer? _clipPlayer;
    private EntityRequestedAnimState _requestedAnimationBeforeCreation;
    private EntityRequestedAnimState _lastRequestedAnimState;
    private bool _canAnimate;
    private bool _firstAnimation;

    /// <summary>The request kept for when the model arrives; its name is none when there is none.</summary>
    public EntityRequestedAnimState PendingAnimation => _requestedAnimationBeforeCreation;

    /// <summary>The request played or kept last.</summary>
    public EntityRequestedAnimState LastAnimation => _lastRequestedAnimState;

    public void PlayAnimation(EntityAnimType animType, float startTime, float fadeTime, EntityAnimPlayMode playMode, bool forceRestart)
    {
        EntityAnimInfo info = AnimationInfo[(int)animType];
        PlayAnimation(info.AnimName, info.Layer, 1f, startTime, fadeTime, playMode, info.HoldLastFrame, forceRestart);
    }

    public float PlayAnimation(string animName, EntityAnimLayer layer, float speed, float startTime, float fadeTime,
        EntityAnimPlayMode playMode, bool holdLastFrame, bool forceRestart)
    {
        ArgumentNullException.ThrowIfNull(animName);
        if (_canAnimate)
        {
            float length = GetAnimLength(animName);
            if (length > 0f)
            {
                ProcessRequest(new EntityRequestedAnimState(animName, layer, speed, startTime / length, playMode, holdLastFrame,
                    forceRestart, fadeTime));
            }

            return length;
        }

        if (_requestedAnimationBeforeCreation.AnimName is not null && _requestedAnimationBeforeCreation.Layer > layer)
        {
            return 0f;
        }

        // The length is unknown until the model is here, so the start time is kept as given.
        var request = new EntityRequestedAnimState(animName, layer, speed, startTime, playMode, holdLastFrame, forceRestart, 0f);
        _requestedAnimationBeforeCreation = request;
        _lastRequestedAnimState = request;
        return 0f;
    }

    public void StopAnimation(EntityAnimType animType) => StopAnimation(AnimationInfo[(int)animType].AnimName);

    public void StopAnimation(string animName)
    {
        if (_lastRequestedAnimState.AnimName == animName)
        {
            _lastRequestedAnimState = default;
        }

        if (_requestedAnimationBeforeCreation.AnimName == animName)
        {
            _requestedAnimationBeforeCreation = default;
            _lastRequestedAnimState = default;
        }

        // The base layer is never faded out.
        if (_canAnimate && _clipPlayer is not null && _clipPlayer.TryGetState(animName, out ClipState state) && state.IsActive
            && state.Layer != 0)
        {
            _clipPlayer.GetLayer(state.Layer).FadeWeight(0f, IEntityView.FastFadeTime);
        }
    }

    public void StopAllAnimations()
    {
        if (_clipPlayer is null)
        {
            return;
        }

        FadeOutLayersFrom(_clipPlayer, 1);
    }

    public bool IsPlayingAnimation(EntityAnimLayer layer, string animName)
    {
        if (!_canAnimate || _clipPlayer is null)
        {
            return _requestedAnimationBeforeCreation.AnimName == animName && _requestedAnimationBeforeCreation.Layer == layer;
        }

        return _clipPlayer.TryGetState(animName, out ClipState state) && state.IsActive && state.Layer == (int)layer
            && _clipPlayer.GetLayer(state.Layer).TargetWeight > 0f;
    }

    public string? GetAnimName(EntityAnimType animType) => _canAnimate ? AnimationInfo[(int)animType].AnimName : null;

    public float GetAnimLength(EntityAnimType animType) => GetAnimLength(GetAnimName(animType));

    /// <summary>The named clip's length while the view can animate, else 0.</summary>
    public float GetAnimLength(string? animName) =>
        _canAnimate && animName is not null && _clipPlayer is not null && _clipPlayer.TryGetState(animName, out ClipState state)
            ? state.Length
            : 0f;

    private void PlayPendingAnimation()
    {
        EntityRequestedAnimState pending = _requestedAnimationBeforeCreation;
        _requestedAnimationBeforeCreation = default;
        if (pending.AnimName is not null)
        {
            ProcessRequest(pending);
        }
    }

    private void ProcessRequest(EntityRequestedAnimState request)
    {
        _lastRequestedAnimState = request;
        if (PlayRequest(_clipPlayer!, request, _firstAnimation ? 0f : request.FadeTime, EntityData.name))
        {
            _firstAnimation = false;
        }
    }

    /// <summary>
    /// Plays the request on the clip player with that fade: a negative start is a random one in the first half, a
    /// missing state is logged with the entity's row name (false), and a clip that ends by itself fades its layer out.
    /// </summary>
    internal static bool PlayRequest(ClipPlayer player, EntityRequestedAnimState request, float fade, string? entityName)
    {
        float start = request.StartPercent < 0f ? Random.Shared.NextSingle() * 0.5f : request.StartPercent;
        if (request.Layer is < 0 or >= EntityAnimLayer.Invalid || !player.TryGetState(request.AnimName!, out ClipState state))
        {
            QoLogSystem.Warn(QoLogChannel.App, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Anim {0} not found on entity {1}", request.AnimName, entityName));
            return false;
        }

        // The player keeps one state per clip name; the request decides its layer.
        state.Layer = (int)request.Layer;
        if (request.ForceRestart || !state.Enabled)
        {
            state.NormalizedTime = start;
        }

        player.Play(state.Name, fade);
        state.Speed = request.Speed;
        if (request.PlayMode == EntityAnimPlayMode.StopLowerPriorityAnims)
        {
            // After the play, whose cross-fade would otherwise stretch the other states' fade to its own length.
            foreach (ClipState other in player.States)
            {
                if (other != state && other.Layer == state.Layer && other.Enabled)
                {
                    other.FadeTo(0f, IEntityView.FastFadeTime);
                }
            }

            FadeOutLayersFrom(player, state.Layer + 1);
        }
        if (state.Clip.WrapMode != ClipWrapMode.Once || request.AnimInfoHoldLastFrame)
        {
            state.EndCallback = null;
        }
        else if (state.EndCallback is null)
        {
            state.EndCallback = () =>
            {
                if (state.IsActive)
                {
                    player.GetLayer(state.Layer).FadeWeight(0f, IEntityView.FastFadeTime);
                }
            };
        }

        return true;
    }

    /// <summary>Fades that layer and every one above it out over the fast fade.</summary>
    internal static void FadeOutLayersFrom(ClipPlayer player, int firstLayer)
    {
        for (int layer = firstLayer; layer < ClipPlayer.LayerCount; layer++)
        {
            player.GetLayer(layer).FadeWeight(0f, IEntityView.FastFadeTime);
        }
    }

    /// <summary>The clip, layer and end handling of one animation kind.</summary>
    public sealed class EntityAnimInfo(bool holdLastFrame, string animName, EntityAnimLayer layer)
    {
        public bool HoldLastFrame { get; } = holdLastFrame;

        public string AnimName { get; } = animName;

        public EntityAnimLayer Layer { get; } = layer;
    }

    /// <summary>One animation request; the default (no name) is no request.</summary>
    public readonly record struct EntityRequestedAnimState(string? AnimName, EntityAnimLayer Layer, float Speed, float StartPercent,
        EntityAnimPlayMode PlayMode, bool AnimInfoHoldLastFrame, bool ForceRestart, float FadeTime);
}
