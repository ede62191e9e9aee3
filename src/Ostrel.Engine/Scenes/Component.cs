using System.Collections;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Routines;

namespace Ostrel.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls a component in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when it is added to an object that is active in the hierarchy,
/// or else when its object first becomes active in the hierarchy;</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled while its object is active in the hierarchy
/// (directly after <see cref="OnCreated"/> the first time);</item>
/// <item><see cref="OnStart"/> once, before its first <see cref="OnUpdate"/>, at the start of the update
/// phase of the frame after it was enabled (or of the same frame when it was enabled before that point);</item>
/// <item><see cref="OnUpdate"/> every frame in the update phase while enabled and active;</item>
/// <item><see cref="OnLateUpdate"/> every frame in the late-update phase while enabled and active;</item>
/// <item><see cref="OnDisabled"/> when it is disabled, its object leaves the active hierarchy, or before it is destroyed;</item>
/// <item><see cref="OnDestroyed"/> once, at the end of the frame in which it or its object was destroyed,
/// when <see cref="OnCreated"/> had run.</item>
/// </list>
/// A component marked for destruction gets no further every-frame calls. Application focus, pause and
/// quit reach every created, enabled and active component. An exception thrown by a callback is logged
/// and the frame goes on.
/// </summary>
public abstract class Component : IEngineObject
{
    private bool _enabled = true;

    internal bool Created;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool PendingStart;
    internal bool DestroyRequested;
    internal bool DestroyedFlag;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal ComponentTraits Traits = null!;
    private SceneObject? _owner;

    /// <summary>A process-wide unique id, distinct from every object's and component's.</summary>
    public int InstanceId { get; private set; } = InstanceIds.Next();

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => Owner.Transform;

    public EngineHost? Host => _owner?.Host;

    /// <summary>The owner's destroy token: cancelled when the owner is destroyed.</summary>
    public CancellationToken DestroyToken => Owner.DestroyToken;

    /// <summary>False once the component has been destroyed (end of the frame of its destroy).</summary>
    public bool IsAlive => _owner is not null && !DestroyedFlag;

    public bool IsDestroying => DestroyRequested && !DestroyedFlag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_owner is null || !Created || DestroyedFlag)
            {
                return;
            }

            if (value && _owner.ActiveInHierarchy)
            {
                ComponentLifecycle.Enable(this);
            }
            else if (!value)
            {
                ComponentLifecycle.Disable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && EnabledCalled;

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Traits = ComponentTraits.Of(GetType());
    }

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => Owner.DestroyComponent(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>
    /// Starts a frame-stepped routine owned by this component. Its first step runs now; it is then
    /// stepped once per frame after the update calls, and ends when its object leaves the active
    /// hierarchy or is destroyed, when this component is destroyed, or when stopped.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        EngineHost host = Host ?? throw new InvalidOperationException("Routines need an object of a running host.");
        var routine = new Routine(body, this);
        if (!Owner.ActiveInHierarchy || DestroyRequested)
        {
            Qo.Logging.QoLogSystem.Warn(Qo.Logging.QoLogChannel.App,
                $"Routine not started: object '{Owner.Name}' is not active.");
            routine.Stop();
            return routine;
        }

        host.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.OwnerComponent == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => Host?.Routines.StopOwnedBy(this);

    /// <summary>
    /// Called on the copy when an object tree is cloned, after every object and component of the copy exists and
    /// the type's <see cref="ClonePlan"/> has remapped its references and copied its collections: for what only the
    /// component knows (state a copy starts without, subscriptions, caches to build).
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>A field-by-field copy with the engine's own state reset, for cloning.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = null;
        copy.InstanceId = InstanceIds.Next();
        copy.Created = false;
        copy.EnabledCalled = false;
        copy.Started = false;
        copy.PendingStart = false;
        copy.DestroyRequested = false;
        copy.DestroyedFlag = false;
        copy.UpdateSlot = -1;
        copy.LateUpdateSlot = -1;
        return copy;
    }

    public override string ToString() => _owner is null ? GetType().Name : $"{GetType().Name} on '{_owner.Name}'";
}
