using System.Numerics;
using Audio;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Services.Implementation;
using Util;
using Vfx;

namespace KyrVfx.V3;

/// <summary>
/// A developer scene's stand for VFX recipes: its own executioner, runners and sound-effect service, so a recipe
/// plays between a source and a target object without a realm; it answers the executioner's animation and
/// camera-shake requests itself. Idle until <see cref="ReStart"/>. No client code creates it.
/// </summary>
public sealed class VFX3Tester : Component
{
    /// <summary>How long a state of the plain clip list takes to fade in.</summary>
    public const float CrossFadeSeconds = 0.1f;

    private static Transform? s_sharedVfxRoot;

    public Transform? vfxRoot;
    public SceneObject? source;
    public SceneObject? target;
    public VFXRecipe? recipe;
    public float scaleValue = 1f;
    public float scaleRatio = 1f;
    public float sleepValue = 1f;
    public float distance = 1f;
    public float hitTime = 0.5f;
    public bool useTargetPosition = true;
    public Vector3 targetOffset;
    public SceneObject[] extraTargets = [];
    public Camera? mainCamera;

    private ISFXService? _sfxService;
    private VFXExecutioner? _executioner;
    private ClipPlayer? _sourceAnimation;
    private CooperativeRunner? _taskRunner;
    private CooperativeRunner? _extraRunner;

    /// <summary>The VFX root all testers share, made by the last <see cref="ReStart"/>.</summary>
    public static Transform? SharedVfxRoot => s_sharedVfxRoot;

    public VFXExecutioner? Executioner => _executioner;

    public ISFXService? SfxService => _sfxService;

    public CooperativeRunner? TaskRunner => _taskRunner;

    public CooperativeRunner? ExtraRunner => _extraRunner;

    public void ReStart()
    {
        var host = Host ?? throw new InvalidOperationException("The VFX tester is not on a live object.");
        _sfxService = new SFXService(host);
        _executioner?.Dispose();
        if (s_sharedVfxRoot is { } oldRoot && oldRoot.Owner.IsAlive && oldRoot.Owner.Host == host)
        {
            oldRoot.Owner.Destroy();
        }

        _executioner = new VFXExecutioner(_sfxService, host);
        var root = new SceneObject(VFXService.RootObjectName, host);
        s_sharedVfxRoot = root.Transform;
        vfxRoot = root.Transform;
        _executioner.VfxRoot = root;
        _executioner.OnPlayAnimation += PlayAnimation;
        mainCamera ??= host.Rendering.MainCamera;
        _executioner.OnCameraShake += OnCameraShake;
    }

    /// <summary>Plays a named animation under the source, or else under the given object; its length in seconds, or 0.</summary>
    public float PlayAnimation(VFXTask task, SceneObject model, string animationName, float speed, float time)
    {
        _sourceAnimation = SceneObject.IsLive(source) ? source!.GetComponentInChildren<ClipPlayer>() : null;
        if (_sourceAnimation is { } named)
        {
            if (!named.Play(animationName))
            {
                return 0f;
            }

            ClipState state = named.GetState(animationName)!;
            state.Speed = speed;
            state.Weight = 1f;
            state.Time = time;
            return state.Length;
        }

        ClipPlayer? clips = SceneObject.IsLive(model) ? model.GetComponentInChildren<ClipPlayer>() : null;
        if (clips?.GetState(animationName) is not { } clip)
        {
            return 0f;
        }

        clip.Speed = speed;
        clip.Weight = 1f;
        clips.Play(animationName, CrossFadeSeconds);
        clips.Evaluate(0f);
        return clip.Length;
    }

    /// <summary>Every requested shake goes to the realm camera; the owner-only flag means nothing without a realm.</summary>
    public void OnCameraShake(VFXTask task, bool isOwnerOnly, float strength, bool isVertical, float duration, int vibrato, bool fadeout,
        Vector3 position) =>
        CameraShake.TriggerCameraShake(position, VFXService.CameraShakeMaxDistance, strength, isVertical, 0f, duration, vibrato, fadeout);

    protected override void OnCreated()
    {
        var time = Host?.Time;
        _taskRunner = new CooperativeRunner(VFXService.TaskRunnerName, time);
        _extraRunner = new CooperativeRunner(VFXService.ExtraRunnerName, time);
    }

    protected override void OnLateUpdate()
    {
        if (_taskRunner is null || _extraRunner is null)
        {
            return;
        }

        _executioner?.ExecutePendingTasks(_taskRunner, _extraRunner);
        _taskRunner.Step();
        _extraRunner.Step();
    }

    protected override void OnDestroyed()
    {
        _executioner?.Dispose();
        _executioner = null;
        _taskRunner?.Dispose();
        _extraRunner?.Dispose();
        base.OnDestroyed();
    }
}
