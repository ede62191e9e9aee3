/*
 * Turns each frame's keyboard and mouse input into hero orders and one published input state.
 * Update calls ReadInput, then ChangeSkill, which starts, cancels or casts a held skill, then
 * AimSkill, which follows the cursor, and after them come interaction, movement and inspection.
 * The steps share _input, rebuilt by ReadInput, and _state, which lasts between frames. A release
 * casts at the target and point that AimSkill left in the frame before, and ableToAct keeps the
 * hero from interacting or walking in a frame that casts. The constructor registers the key and
 * mouse bindings.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Input;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using UI.Realm;
using Util;

namespace UI.Input;

/// <summary>
/// The keyboard-and-mouse hero input of the desktop: W, A, S, D move; the mouse buttons and Q, E, R, F press and
/// release skills aimed at the ground under the cursor; unit-targeted skills pick the enemy the pointer is on, else the
/// unit nearest the cursor; G interacts with the nearest unit that can be selected; a hovered skill button is
/// inspected. No automatic attack and no aim assist. It publishes the same input state as
/// the touch handler.
/// </summary>
public class PCInputHandler : IHeroInputHandler
{
    /// <summary>
    /// The number of frames in which Move repeats the stop order after the movement keys are let
    /// go.
    /// </summary>
    public const int MaxResendStopMessageCount = 5;
    public const float InteractionRange = 8.0f;
    /// <summary>
    /// Compared with the squared length of the move axis, so the axis must be longer than 0.1 to
    /// count.
    /// </summary>
    public const float DirectMoveInputDeadZone = 0.01f;
    /// <summary>
    /// Compared with the summed path of the aim axis since the press, not with its distance from
    /// the start: 0.2 to the right and 0.2 back make 0.4 and pass.
    /// </summary>
    public const float StartAimDragThreshold = 0.3f;
    public const float SecondsToAim = 0.2f;

    /// <summary>The key of Interact: the bindings of the skills leave it free, and the HUD's interact button names it.</summary>
    public const Key InteractKey = Key.G;

    /// <summary>
    /// A squared distance from hero to cursor point: within 0.1 units the direction means too
    /// little, so a radial skill keeps its last point.
    /// </summary>
    private const float RadialAimDeadZoneSq = 0.01f;

    // One list for every target search of the class: searches never overlap on the main thread.
    private static readonly List<IEntityView> TargetList = new(TargetingUtility.ColliderBufferSize);

    private readonly HeroInputServices _services;
    /// <summary>
    /// Fixed at construction. The steps below Update use it without a null check, because Update
    /// returns early when it is null.
    /// </summary>
    private readonly IClientRealm? _realm;
    private InputActionStates _input;
    private HeroInputState _state;

    public PCInputHandler()
    {
        _services = HeroInputServices.Resolve();
        _realm = _services.Realm;
        RegisterBindings(OstrelInputManager.Instance);
    }

    public void Update()
    {
        IEntityView? hero = _services.Hero;
        if (_realm is null || hero is null)
        {
            // Without a hero all carried state goes, and the empty state is still published so
            // that observers drop the old skill and targets.
            _state = default;
            Publish(validAimedPosition: false);
            return;
        }

        ILocalPlayerRealmState player = _realm.LocalPlayerRealmState;
        OstrelInputManager? input = OstrelInputManager.Instance;
        if (input is null || !input.IsInContext(InputContext.Game))
        {
            // Leaving the game context drops a held skill and a waiting cast, so neither goes off
            // when the player comes back.
            _state = default;
        }

        // Runs before the state moves on, so whether it looks for a release or a press depends on
        // the skill held since the last frame.
        ReadInput(input, player);

        float deltaTime = FrameTime.Delta;
        _state.ableToAct = true;
        // Adds up the cursor's travel before ChangeSkill, which sets the sum to zero on a press.
        // Movement before the press, such as the jump from a zeroed lastAim after a reset, is thus
        // not counted.
        _state.aimDelta += Vector2.Distance(_input.aimAxis, _state.lastAim);
        _state.lastAim = _input.aimAxis;
        _state.holdingToAimSeconds += deltaTime;
        _state.delayedCastTimerSeconds -= deltaTime;

        // This order lets a release cast at the last aimed spot, and lets a new press be aimed in
        // its own frame, so its target is ready when the button comes up.
        ChangeSkill();
        AimSkill(hero);

        // Searched in each frame, since the published state carries the candidate even when the
        // key is not pressed.
        _state.interactTarget = BestTargetAroundPoint(hero, hero.VisualPosition.Ground(), InteractionRange, TargetingUtility.selectableEntityCondition);
        if (_state.ableToAct && _input.interactOrder && _state.interactTarget is { } target)
        {
            _services.SelectEntity(target);
        }

        // Skipped while a cast goes out or waits. The stop orders still to be repeated wait as
        // well.
        if (_state.ableToAct)
        {
            Move();
        }

        _state.inspectingSkill = _input.inspectSkill;
        // Inspection swaps only between Normal and InspectSkill. The aiming mode is left alone,
        // and a held skill keeps inspection from starting.
        if (_state.inputUIMode == InputUIMode.InspectSkill && _state.inspectingSkill is null)
        {
            _state.inputUIMode = InputUIMode.Normal;
        }
        else if (_state.inputUIMode == InputUIMode.Normal && _state.inspectingSkill is not null && _state.aimingSkill is null)
        {
            _state.inputUIMode = InputUIMode.InspectSkill;
        }

        // The aiming indicator shows the published validity, so it is the real one of the aimed point.
        bool valid = _state.aimingSkill is not { } held
            || HeroInputTargeting.IsValidAimedPosition(held.SkillRecord, hero, _state.skillGroundPosition, _realm);
        Publish(valid);
        player.SendSequencedCommandsToRealm();
    }

    /// <summary>
    /// Looks for a release or cancel while a skill is held, else for a press. Inspection and
    /// interaction are read in both cases. With no input manager, _input stays at its defaults.
    /// </summary>
    private void ReadInput(OstrelInputManager? input, ILocalPlayerRealmState player)
    {
        _input = default;
        if (input is null)
        {
            return;
        }

        const InputContext Game = InputContext.Game;
        HeroInputServices.ReadAxes(input, out _input.directMoveAxis, out _input.aimAxis);
        TargetingUtility.GetBestHits(out _input.enemyUnderCursor, out _);

        LocalPlayerSkillState[]? skills = player.SkillStates;
        if (_state.aimingSkill is { } held)
        {
            _input.castSkill = input.GetAction(InputActionNames.SkillCast, Game)
                || input.GetAction(SkillActions.Cast(held.Index), Game);
            _input.cancelSkill = input.GetAction(InputActionNames.SkillCancelCast, Game);
        }
        else if (skills is not null)
        {
            // The first slot that is both ready and pressed wins. A press on a slot that is not
            // ready is ignored and raises no warning.
            for (int i = 0; i < skills.Length; i++)
            {
                if (skills[i].SkillState == SkillState.ReadyToCast
                    && input.GetAction(SkillActions.Press(i), Game))
                {
                    _input.pressingSkill = skills[i];
                    break;
                }
            }
        }

        if (skills is not null)
        {
            for (int i = 0; i < skills.Length; i++)
            {
                if (input.GetAction(SkillActions.Inspect(i), Game))
                {
                    _input.inspectSkill = skills[i];
                    break;
                }
            }
        }

        _input.interactOrder = input.GetAction(InputActionNames.Interact, Game);
    }

    /// <summary>
    /// First cancels, releases or starts a skill, then tries the waiting cast, so a release with
    /// the skill ready goes out in the same frame.
    /// </summary>
    private void ChangeSkill()
    {
        if (_state.aimingSkill is { } held)
        {
            if (_input.cancelSkill)
            {
                _state.aimingSkill = null;
                // A cancelled aim leaves no target behind.
                _state.skillTarget = null;
            }
            else if (_input.castSkill)
            {
                _state.delayedCastSkill = held;
                // With no constants the period is 0, so a release during the cooldown is dropped
                // in the same frame.
                _state.delayedCastTimerSeconds = _services.Constants?.cooldownCastGracePeriodSeconds ?? 0f;
                _state.ableToAct = false;
                _state.aimingSkill = null;
            }

            if (_state.aimingSkill is null)
            {
                // Ends the aiming mode after a cancel or a release. Update may then turn Normal
                // into InspectSkill in the same frame.
                _state.inputUIMode = InputUIMode.Normal;
            }
        }
        else if (_input.pressingSkill is { } pressed)
        {
            _state.aimingSkill = pressed;
            // The clock and the travelled path start from zero for each press, so an earlier aim
            // cannot bring on the aiming mode too soon.
            _state.holdingToAimSeconds = 0f;
            _state.aimDelta = 0f;
            (_state.canBeAimed, _state.aimMode) = pressed.SkillRecord.targetingInputPreviewMode switch
            {
                SkillInputPreviewMode.Self or SkillInputPreviewMode.SelfAoe => (false, AimMode.None),
                SkillInputPreviewMode.Allies or SkillInputPreviewMode.Enemy => (true, AimMode.Proximity),
                SkillInputPreviewMode.Aoe or SkillInputPreviewMode.Summon => (true, AimMode.Centric),
                SkillInputPreviewMode.Dash or SkillInputPreviewMode.Rectangle or SkillInputPreviewMode.Wedge or SkillInputPreviewMode.Wide
                    => (true, AimMode.Radial),
                var mode => throw new ArgumentOutOfRangeException(nameof(SkillRecord.targetingInputPreviewMode), mode, "Unknown skill preview mode."),
            };
        }

        // The cast reads the target and point directly from _state. With no skill held, AimSkill
        // returns early and leaves both as they were at the release.
        if (_state.delayedCastSkill is { } delayed)
        {
            // The hero stands still while a cast waits.
            _state.ableToAct = false;
            // The order is tried once when the cooldown is over. Whether it is accepted or not,
            // the waiting cast is then cleared.
            if (!delayed.IsInCooldown)
            {
                UniqueId targetId = _state.skillTarget?.Id ?? UniqueId.Invalid;
                if (HeroCommandHelper.IssueCastOrder(_realm!, delayed.SkillRecord, targetId, _state.skillGroundPosition))
                {
                    delayed.SetToCastPending();

                    // A self-cast would pin the player's own hero to the target bar.
                    IEntityView? target = _state.skillTarget;
                    _services.TargetEntity(target is not null && target.Id != _services.Hero?.Id ? target : null);
                }

                _state.delayedCastSkill = null;
            }
            else if (_state.delayedCastTimerSeconds <= 0f)
            {
                _state.delayedCastSkill = null;
            }
        }
    }

    /// <summary>
    /// Follows the cursor from the first frame of the press, so a quick tap is aimed as well. The
    /// time and path checks only decide when the aiming mode is shown.
    /// </summary>
    private void AimSkill(IEntityView hero)
    {
        if (_state.aimingSkill is not { } held)
        {
            return;
        }

        SkillRecord record = held.SkillRecord;
        float range = record.data.range;
        if (_state.holdingToAimSeconds >= SecondsToAim || _state.aimDelta > StartAimDragThreshold)
        {
            _state.inputUIMode = InputUIMode.SkillAiming;
        }

        // Covers Self and SelfAoe previews. Any other targeting mode with such a preview is a
        // mismatch in the skill's data and throws instead of casting at the wrong unit.
        if (!_state.canBeAimed)
        {
            if (record.targetingMode != SkillTargetMode.Self)
            {
                throw new ArgumentOutOfRangeException(nameof(SkillRecord.targetingMode), record.targetingMode, "A skill that cannot be aimed must target its caster.");
            }

            _state.skillTarget = hero;
            return;
        }

        // When the cursor hits no terrain the hero's own position stands in. A centric skill then
        // lands at the hero, and a radial one falls in the dead zone and keeps its last point.
        Vector3 point = TargetingUtility.GetTerrainHit(out Vector3 ground) ? ground : hero.VisualPosition;
        switch (_state.aimMode)
        {
            case AimMode.Proximity:
                // Any mode other than Enemy searches among allies.
                Func<IEntityView, bool> condition = record.targetingMode == SkillTargetMode.Enemy
                    ? TargetingUtility.enemiesCondition
                    : TargetingUtility.alliesCondition;
                IEntityView? best = BestTargetAroundPoint(hero, point, range, condition);
                // The enemy the pointer is on is the one the player clicked: the ground under a click on its body lies
                // behind it, where another unit may stand nearer. It is the target when the hero reaches it, unless the
                // search found a hero, which goes before any other unit.
                _state.skillTarget = record.targetingMode == SkillTargetMode.Enemy && _input.enemyUnderCursor is { } pointed
                    && pointed.LifeCycle <= EntityViewLifeCycle.Expiring && HeroInputTargeting.IsInRealmRange(hero, pointed, range)
                    && (best is not { EntityType: EntityType.Hero } || pointed.EntityType == EntityType.Hero)
                    ? pointed
                    : best;
                break;
            case AimMode.Centric:
                // Measured from the hero's ground position. With a range of 8, a cursor 5 units
                // away (25 against 64) is used as it is, while one 10 units away (100 against 64)
                // passes only its direction on to CastPosition.
                Vector3 fromGround = point - hero.VisualPosition.Ground();
                _state.skillGroundPosition = fromGround.LengthSquared() > range * range
                    ? HeroInputTargeting.CastPosition(hero, fromGround, range)
                    : point;
                // May be null when the pointer is on no enemy. The cast then carries the invalid
                // id and relies on the ground point.
                _state.skillTarget = _input.enemyUnderCursor;
                break;
            case AimMode.Radial:
                // Only the direction to the cursor matters here: the range goes to CastPosition
                // however near the cursor is.
                Vector3 fromHero = point - hero.VisualPosition;
                if (fromHero.LengthSquared() > RadialAimDeadZoneSq)
                {
                    _state.skillGroundPosition = HeroInputTargeting.CastPosition(hero, fromHero, range);
                }

                _state.skillTarget = _input.enemyUnderCursor;
                break;
        }
    }

    /// <summary>
    /// Called only when the hero is free to act. The axis is normalized before it is turned by the
    /// camera, so two keys held together give the same length of direction as one.
    /// </summary>
    private void Move()
    {
        Vector3 axis = _input.directMoveAxis;
        if (axis.LengthSquared() > DirectMoveInputDeadZone)
        {
            Vector3 direction = HeroInputTargeting.TurnByYaw(Vector3.Normalize(axis), HeroInputTargeting.CameraYaw());
            if (HeroCommandHelper.IssueDirectMoveOrder(_realm!, direction))
            {
                _state.ableToAct = false;
            }

            // Refilled in each frame with movement, even if the order was refused, so the stops
            // are sent after the keys are let go.
            _state.resendStopOrderCount = MaxResendStopMessageCount;
        }
        else if (_state.resendStopOrderCount >= 1)
        {
            HeroCommandHelper.IssueStopOrder(_realm!);
            // Runs from 5 down to 0 with one stop order a frame, and a new movement refills it.
            _state.resendStopOrderCount--;
        }
    }

    /// <summary>
    /// The validity is passed in because Update works it out for the point aimed in this same
    /// frame. The fields for auto attack, warnings and the pad are fixed, as this handler does not
    /// use them.
    /// </summary>
    private void Publish(bool validAimedPosition) =>
        _services.Publish(new InputState
        {
            uiMode = _state.inputUIMode,
            aimMode = _state.aimMode,
            pressingSkill = _state.aimingSkill,
            inspectingSkill = _state.inspectingSkill,
            aimedPosition = _state.skillGroundPosition,
            interactTarget = _state.interactTarget,
            autoAttack = false,
            attackTarget = null,
            castWarning = SkillCastWarning.None,
            dpadUsed = false,
            vaildAimedPosition = validAimedPosition,
        });

    /// <summary>
    /// The units under the condition within twice the range of the origin, the best (heroes first, then the nearest
    /// the origin) among those the hero can reach; no aim cone.
    /// </summary>
    private static IEntityView? BestTargetAroundPoint(IEntityView hero, Vector3 origin, float range, Func<IEntityView, bool> condition) =>
        HeroInputTargeting.BestTarget(TargetList, hero, origin, 2f * range, condition, origin, range, coneCos: null);

    /// <summary>
    /// Does nothing without an input manager. The two mouse buttons take slots 0 and 1, and the
    /// keys take slots 2 to 5.
    /// </summary>
    private static void RegisterBindings(OstrelInputManager? input)
    {
        if (input is null)
        {
            return;
        }

        input.AddAxisBinding(InputAxisNames.DirectMoveX, Key.D, Key.A);
        input.AddAxisBinding(InputAxisNames.DirectMoveY, Key.S, Key.W);
        BindSkill(input, 0, MouseButton.Left);
        BindSkill(input, 1, MouseButton.Right);
        BindSkill(input, 2, Key.Q);
        BindSkill(input, 3, Key.E);
        BindSkill(input, 4, Key.R);
        BindSkill(input, 5, Key.F);
        input.SetActionBinding(InputActionNames.Interact, InputActionType.Down, InteractKey);
    }

    /// <summary>
    /// Down presses and up casts, so the time between them is the aiming. Both must name the same
    /// slot, or a held skill would not see its release.
    /// </summary>
    private static void BindSkill(OstrelInputManager input, int slot, MouseButton button)
    {
        input.SetActionBinding(SkillActions.Press(slot), InputActionType.Down, button);
        input.SetActionBinding(SkillActions.Cast(slot), InputActionType.Up, button);
    }

    private static void BindSkill(OstrelInputManager input, int slot, Key key)
    {
        input.SetActionBinding(SkillActions.Press(slot), InputActionType.Down, key);
        input.SetActionBinding(SkillActions.Cast(slot), InputActionType.Up, key);
    }

    /// <summary>What the devices asked for this frame.</summary>
    private struct InputActionStates
    {
        public Vector3 directMoveAxis;
        public Vector2 aimAxis;
        public bool castSkill;
        public bool cancelSkill;
        public LocalPlayerSkillState? pressingSkill;
        public bool interactOrder;
        public LocalPlayerSkillState? inspectSkill;
        /// <summary>
        /// Null when the pointer is on no enemy. AimSkill prefers it for enemy skills and passes it
        /// along with ground casts.
        /// </summary>
        public IEntityView? enemyUnderCursor;
    }

    /// <summary>What the handler carries from frame to frame; a reset starts it over.</summary>
    private struct HeroInputState
    {
        public InputUIMode inputUIMode;
        /// <summary>
        /// Set to true in each Update before ChangeSkill, which clears it for a cast that goes out
        /// or waits.
        /// </summary>
        public bool ableToAct;
        public LocalPlayerSkillState? delayedCastSkill;
        public float delayedCastTimerSeconds;
        public LocalPlayerSkillState? aimingSkill;
        public float holdingToAimSeconds;
        public LocalPlayerSkillState? inspectingSkill;
        public bool canBeAimed;
        public AimMode aimMode;
        public float aimDelta;
        public Vector2 lastAim;
        public IEntityView? skillTarget;
        /// <summary>
        /// Keeps its last value between aims, so it means something only together with a held or
        /// waiting skill.
        /// </summary>
        public Vector3 skillGroundPosition;
        public IEntityView? interactTarget;
        public int resendStopOrderCount;
    }
}
