/*
 * Pins a popup to an entity on the screen and owns the cursor context that goes with it. A caller
 * gives the entity's id through SetData before OnStart, which looks the entity up, fixes the
 * offset, pushes the context and calls Init. From then on OnUpdate looks the entity up again and
 * either closes the popup or calls Tick, and OnLateUpdate moves the popup along with the entity.
 * OnDestroyed gives the context back, so the context lasts through the outro as well.
 */
using System.Numerics;
using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Qo.DataTypes;
using Realm.Entities;
using UI.Animation;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace UI.Realm;

/// <summary>
/// A popup over an entity: placed where the player tapped and then following the entity with that offset, holding
/// one cursor context while it lives, and closing when the entity goes or the player taps outside it.
/// </summary>
public abstract class EntityPopupBase : Component
{
    /// <summary>The popup's rectangle, for the outside-tap test.</summary>
    public UiRect? PopupRT;

    private PopupAnimatorV2? _animator;
    private InputContext _inputContext;
    /// <summary>
    /// True only between a push and its pop, so OnDestroyed never pops a context this popup didn't
    /// push.
    /// </summary>
    private bool _pushedContext;
    private bool _initialized;
    private Vector3 _offset;
    private UniqueId _targetId = UniqueId.Invalid;
    private IEntityView? _entity;
    private IClientRealm? _realm;
    private IVRDispatcher? _vrDispatcher;
    private IUIStateMachine? _uiStateMachine;

    public UniqueId TargetId => _targetId;

    public IEntityView? Entity => _entity;

    public bool Initialized => _initialized;

    public InputContext PopupInputContext => _inputContext;

    public Vector3 Offset => _offset;

    protected IClientRealm? Realm => _realm;

    protected IVRDispatcher? VRDispatcher => _vrDispatcher;

    /// <summary>
    /// OnStart computes the offset from the id set here. A later call changes which entity the next
    /// OnUpdate finds, but the offset stays as it was.
    /// </summary>
    public virtual void SetData(UniqueId targetId) => _targetId = targetId;

    /// <summary>Fills the popup once its entity is known.</summary>
    public abstract void Init();

    /// <summary>Plays the outro, or destroys the popup at once when it is not open (never started, or already closing).</summary>
    public virtual void ClosePopup()
    {
        if (!_initialized)
        {
            Owner.Destroy();
            return;
        }

        // Cleared before the outro starts, so a second call while it plays takes the branch above
        // and destroys the popup at once.
        _initialized = false;
        if (_animator is null)
        {
            // Without an outro nothing else would ever remove it.
            Owner.Destroy();
            return;
        }

        _animator.Outro(Owner);
    }

    /// <summary>Per-frame work while open.</summary>
    public abstract void Tick();

    protected override void OnCreated()
    {
        _realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _animator = Owner.GetComponent<PopupAnimatorV2>();
    }

    protected override void OnStart()
    {
        _entity = _realm?.GetEntity(_targetId, true);
        if (_entity is not null)
        {
            Vector2 tap = OstrelInputManager.Instance?.CurrentCursorPosition ?? Vector2.Zero;
            float[] decoratorOffset = _entity.EntityData.decoratorOffset;
            Vector3 extra = decoratorOffset is { Length: 3 } ? new Vector3(decoratorOffset[0], decoratorOffset[1], decoratorOffset[2]) : Vector3.Zero;
            // With a tap at (500, 300), the entity at (480, 260, 5) on screen and no decorator
            // offset, this gives (20, 40, -5). Follow adds the entity's position back, so the
            // popup opens exactly at (500, 300, 0).
            _offset = new Vector3(tap, 0f) + extra - EntityScreenPosition(_entity);
            Follow(_entity);
            // A missing state machine also gives UIOverlay. The value is kept because
            // TappedOutside reads its actions in this context and OnDestroyed must pop the same
            // one.
            _inputContext = _uiStateMachine?.CurrentSlot == UISlot.Base ? InputContext.HUD : InputContext.UIOverlay;
            if (OstrelInputManager.Instance is { } input)
            {
                input.PushCursorContext(_inputContext);
                _pushedContext = true;
            }

            Init();
        }

        // Set even when no entity was found, so Initialized doesn't prove that Init ran.
        _initialized = true;
    }

    protected override void OnUpdate()
    {
        _entity = _realm?.GetEntity(_targetId, true);
        if (_entity is null || TappedOutside())
        {
            ClosePopup();
            return;
        }

        Tick();
    }

    protected override void OnLateUpdate()
    {
        if (_entity is null)
        {
            ClosePopup();
            return;
        }

        Follow(_entity);
    }

    protected override void OnDestroyed()
    {
        if (_pushedContext)
        {
            OstrelInputManager.Instance?.PopCursorContext(_inputContext);
            _pushedContext = false;
        }
    }

    private bool TappedOutside()
    {
        if (OstrelInputManager.Instance is not { } input)
        {
            return false;
        }

        bool fired = input.GetAction(InputActionNames.Interact, _inputContext) || input.GetAction(InputActionNames.Path, _inputContext);
        // Without a PopupRT there is no inside, so either action closes the popup.
        return fired && (PopupRT is null || !PopupRT.ContainsScreenPoint(input.CurrentCursorPosition));
    }

    private void Follow(IEntityView entity) => Transform.Position = EntityScreenPosition(entity) + _offset;

    private static Vector3 EntityScreenPosition(IEntityView entity) =>
        ICameraRig.Instance?.GameCamera?.WorldToScreenPoint(entity.VisualPosition) ?? Vector3.Zero;

    /// <summary>
    /// A clone has pushed nothing and hasn't started, so it must not inherit flags that would make
    /// it pop its source's context or play an outro.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _pushedContext = false;
        _initialized = false;
    }
}
