/*
 * Turns each frame's touch and gamepad input into hero orders and one published input state.
 * Update runs the steps in a fixed order: ReadInput fills _input, ChangeSkill starts, drops or
 * casts a held skill, AimSkill refreshes its target and point, then Interact, AutoAttack and Move
 * follow. The steps share _state, where ableToAct lets an earlier one, such as a cast, hold back
 * the later ones. ChangeSkill runs before AimSkill, so a release casts at what was aimed in the
 * frame before. The constructor registers the gamepad bindings that ReadInput polls.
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
using GamepadAxis = Util.GamepadAxis;

namespace UI.Input;

/// <summary>
/// The touch-and-gamepad hero input of the phone: direct moves and stops, skills held to aim with an aim-assist
/// cone and cast on release (with a grace period for casts released during the cooldown), the automatic basic
/// attack, and interaction with buildings. The realm view updates it first in each realm frame; it publishes what
/// it does through the input model every frame.
/// </summary>
public class MobileInputHandler : IHeroInputHandler
{
    /// <summary>
    /// The number of frames in which Move repeats the stop order once the stick is back at rest, so
    /// stopping does not hang on a single order.
    /// </summary>
    public const int MaxResendStopMessageCount = 5;
    public const float InteractionRange = 8.0f;
    /// <summary>
    /// Compared with the squared length of the aim axis, so 0.8 stands for a stick pushed out by
    /// about 0.89.
    /// </summary>
    public const float StartAimDragThresholdSq = 0.8f;
    /// <summary>
    /// A skill held this long starts aiming even with the stick at rest. A release before that,
    /// without a long drag, is a quick cast at the target or point AimSkill picked.
    /// </summary>
    public const float SecondsToAim = 0.2f;

    /// <summary>
    /// Also a squared length: with the stick within 0.1 of its centre, a radial skill keeps its
    /// last ground point, so a stick that springs back before the release does not turn the aim.
    /// </summary>
    private const float RadialAimDeadZoneSq = 0.01f;

    // One list for every target search of the class: searches never overlap on the main thread.
    private static readonly List<IEntityView> TargetList = new(TargetingUtility.ColliderBufferSize);

    private readonly HeroInputServices _services;
    /// <summary>
    /// Taken once at construction, so a handler stays with one realm. When it is null, Update does
    /// no more than reset and publish.
    /// </summary>
    private readonly IClientRealm? _realm;
    private InputActionStates _input;
    private HeroInputState _state;

    public MobileInputHandler()
    {
        _services = HeroInputServices.Resolve();
        _realm = _services.Realm;

        // The design value is the cone's full angle in degrees.
        AimAssistMaxAngleCos = HeroInputTargeting.AimAssistConeCos(Constants?.aimAssistAngleDeg ?? 0f);
        // Sets lastFrame to the frame before this one, so an Update in the frame of construction
        // counts as consecutive.
        ResetState();
        RegisterGamepadBindings(OstrelInputManager.Instance);
    }

    /// <summary>cos of half the aim-assist cone; set by every handler made.</summary>
    public static float AimAssistMaxAngleCos { get; private set; }

    /// <summary>
    /// Null when the services hold no constants. The readers then fall back to 0, which means no
    /// aim-assist time and no grace period for a cast.
    /// </summary>
    private ConstantData? Constants => _services.Constants;

    public void Update()
    {
        IEntityView? hero = _services.Hero;
        if (_realm is null || hero is null)
        {
            // With no hero there is nothing to steer, but the cleared state is still published so
            // that observers let go of the old skill and targets. No commands are sent on this
            // path.
            ResetState();
            Publish();
            return;
        }

        ILocalPlayerRealmState player = _realm.LocalPlayerRealmState;
        OstrelInputManager? input = OstrelInputManager.Instance;
        int frame = FrameNumber.Current;
        // State is kept only across consecutive frames in the game context. If the last full
        // update was frame 100 and this is frame 102, then 102 is not 101 and a half-held skill or
        // old target is dropped instead of resumed.
        if (frame != _state.lastFrame + 1 || input is null || !input.IsInContext(InputContext.Game))
        {
            ResetState();
        }

        float deltaTime = FrameTime.Delta;
        // Each frame starts free to act. A cast or an accepted move clears the flag, and later
        // steps of the same frame test it.
        _state.ableToAct = true;
        _state.castWarning = SkillCastWarning.None;
        // The timers may run below zero, which does no harm: each is set anew when its phase
        // starts, and the checks only ask on which side of zero it lies.
        _state.timeToAimSeconds -= deltaTime;
        _state.aimAssistSeconds -= deltaTime;
        _state.delayedCastTimerSeconds -= deltaTime;
        // Looked up again by id, so the hover change at the end works with what the realm returns
        // now and not with the reference from the last frame.
        _state.previousAttackTarget = _state.attackTarget is { } current ? _realm.GetEntity(current.Id, true) : null;

        // Comes after the warning is cleared, because reading a press can itself raise the
        // lack-of-mana warning.
        ReadInput(input, player);
        float yaw = HeroInputTargeting.CameraYaw();
        ChangeSkill();
        AimSkill(hero, yaw);
        Interact(hero);
        AutoAttack(hero, player);
        Move(yaw);

        Publish();
        // The hover mark moves only when the target differs from the one at the start of the
        // frame, so a steady target is not marked again each frame.
        if (_state.previousAttackTarget != _state.attackTarget)
        {
            _state.previousAttackTarget?.ClearHoverIndicator();
            _state.attackTarget?.SetHoverIndicator();
        }

        // Sent last, after each step had its chance to issue orders in this frame.
        player.SendSequencedCommandsToRealm();
        _state.lastFrame = frame;
    }

    /// <summary>
    /// Reads either the release and cancel of the held skill or a new press, depending on whether a
    /// skill is held, so at most one skill is held at a time. With no input manager, _input stays
    /// at its defaults and nothing is asked for.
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
        // isAiming still has its value from the last frame here. Letting go of an aimed basic
        // attack is therefore a cast and not also the start of the auto attack.
        _input.autoAttack = input.GetAction(InputActionNames.AutoAttack, Game) && !_state.isAiming;

        if (_state.aimingSkill is { } aiming)
        {
            // Either the general cast action or the release of the held skill's own slot casts it.
            _input.castSkill = input.GetAction(InputActionNames.SkillCast, Game)
                || input.GetAction(SkillActions.Cast(aiming.Index), Game);
            _input.cancelSkill = input.GetAction(InputActionNames.SkillCancelCast, Game);
        }
        else if (player.SkillStates is { } skills)
        {
            // The lowest slot that can be taken wins. A slot short of mana only raises the
            // warning, and the search goes on to the next slots.
            for (int i = 0; i < skills.Length; i++)
            {
                if (!input.GetAction(SkillActions.Press(i), Game))
                {
                    continue;
                }

                // Slot 0, the basic attack, is always taken: its release also drives the auto attack.
                SkillState state = skills[i].SkillState;
                if (i == 0 || state == SkillState.ReadyToCast)
                {
                    _input.startHoldingSkillIndex = i;
                    break;
                }

                if (state == SkillState.NotEnoughMana)
                {
                    _state.castWarning = SkillCastWarning.LacksResource;
                }
            }
        }

        _input.interactOrder = input.GetAction(InputActionNames.Interact, Game);
    }

    /// <summary>
    /// Works in two parts: first the held skill is cancelled, released or started, then a waiting
    /// cast is tried. A release that finds the skill ready thus goes out in the same frame.
    /// </summary>
    private void ChangeSkill()
    {
        if (_state.aimingSkill is { } aiming)
        {
            if (_input.cancelSkill)
            {
                _state.aimingSkill = null;
            }
            else if (_input.castSkill)
            {
                // A basic-attack press released before it was aimed casts nothing here: its release is the auto attack.
                if ((aiming.Index != 0 || _state.isAiming) && _state.validAimedPosition)
                {
                    // The target and the validity tested here were set by AimSkill in the last
                    // frame, which is what the player saw when letting go.
                    if (!aiming.SkillRecord.requiresTarget || _state.skillTarget is not null)
                    {
                        _state.ableToAct = false;
                        // Target and point are copied, because skillTarget is cleared below and
                        // AimSkill may move the point for another skill while this cast waits.
                        _state.delayedCastSkill = aiming;
                        _state.delayedCastTarget = _state.skillTarget;
                        _state.delayedCastPosition = _state.skillGroundPosition;
                        // With a grace period of 0.3 seconds, a cast released 0.2 seconds before
                        // the cooldown ends still goes out. One released 0.5 seconds before is
                        // dropped.
                        _state.delayedCastTimerSeconds = Constants?.cooldownCastGracePeriodSeconds ?? 0f;
                        // While a skill is aimed, skillTarget is null, so a target comes from the
                        // assist alone, and only if the release falls within the assist time.
                        if (_state.isAiming && _state.aimAssistSeconds > 0f)
                        {
                            _state.delayedCastTarget = _state.skillAssistedTarget;
                        }
                    }
                    else
                    {
                        _state.castWarning = SkillCastWarning.LacksTarget;
                    }
                }

                _state.aimingSkill = null;
            }

            // Reached after a cancel and a release alike. Clearing isAiming lets the next skill
            // start with its own quick-cast phase.
            if (_state.aimingSkill is null)
            {
                _state.skillTarget = null;
                _state.inputUIMode = InputUIMode.Normal;
                _state.isAiming = false;
            }
        }
        else if (_input.startHoldingSkillIndex is { } index)
        {
            // The index was found in this same frame by a loop over SkillStates, so the array is
            // not null and the index is in range.
            LocalPlayerSkillState skill = _realm!.LocalPlayerRealmState.SkillStates![index];
            _state.aimingSkill = skill;
            // Set after this frame's countdown, so the full 0.2 seconds remain: about 12 frames at
            // 60 frames a second.
            _state.timeToAimSeconds = SecondsToAim;
            (_state.canBeAimed, _state.aimMode) = skill.SkillRecord.targetingInputPreviewMode switch
            {
                SkillInputPreviewMode.Self or SkillInputPreviewMode.SelfAoe or SkillInputPreviewMode.Allies or SkillInputPreviewMode.Enemy
                    => (false, AimMode.None),
                SkillInputPreviewMode.Dash or SkillInputPreviewMode.Rectangle or SkillInputPreviewMode.Wedge or SkillInputPreviewMode.Wide
                    => (true, AimMode.Radial),
                SkillInputPreviewMode.Aoe or SkillInputPreviewMode.Summon => (true, AimMode.Centric),
                var mode => throw new ArgumentOutOfRangeException(nameof(SkillRecord.targetingInputPreviewMode), mode, "Unknown skill preview mode."),
            };
        }

        // A waiting cast ends in one of two ways: the cooldown is over and the order is tried
        // once, or the grace period runs out and the cast is forgotten.
        if (_state.delayedCastSkill is { } delayed)
        {
            if (!delayed.IsInCooldown)
            {
                _state.ableToAct = false;
                // A cast with no target carries the invalid id and relies on the position.
                UniqueId targetId = _state.delayedCastTarget?.Id ?? UniqueId.Invalid;
                if (HeroCommandHelper.IssueCastOrder(_realm!, delayed.SkillRecord, targetId, _state.delayedCastPosition))
                {
                    // Marked only when the order was accepted, so a refused order leaves the
                    // skill's state as it was.
                    delayed.SetToCastPending();
                }

                _state.delayedCastSkill = null;
                _state.delayedCastTarget = null;
            }
            else if (_state.delayedCastTimerSeconds <= 0f)
            {
                _state.delayedCastSkill = null;
                _state.delayedCastTarget = null;
            }
        }
    }

    /// <summary>
    /// Before aiming starts it picks a target or point by itself for a quick cast. Once aiming, it
    /// follows the stick instead. The results are used by ChangeSkill in the next frame and
    /// published in this one.
    /// </summary>
    private void AimSkill(IEntityView hero, float yaw)
    {
        // Valid unless the aiming branch below finds otherwise, so a quick cast is not held back
        // by the result of an earlier aim.
        _state.validAimedPosition = true;
        if (_state.aimingSkill is not { } aiming)
        {
            return;
        }

        SkillRecord record = aiming.SkillRecord;
        float range = record.data.range;
        Vector3 aimDirection = HeroInputTargeting.TurnByYaw(new Vector3(_input.aimAxis.X, 0f, _input.aimAxis.Y), yaw);

        // Aiming starts by time or by a long drag, whichever comes first. A skill that cannot be
        // aimed shows the aiming mode too, but isAiming stays false and its target is still picked
        // automatically.
        if (!_state.isAiming && (_state.timeToAimSeconds <= 0f || _input.aimAxis.LengthSquared() > StartAimDragThresholdSq))
        {
            _state.inputUIMode = InputUIMode.SkillAiming;
            _state.aimAssistSeconds = Constants?.aimAssistSeconds ?? 0f;
            _state.isAiming = _state.canBeAimed;
            if (_state.canBeAimed && aiming.Index == 0)
            {
                // Aiming the basic attack by hand ends a running auto attack, which would
                // otherwise go on choosing its own targets.
                ResetAutoAttack();
            }
        }

        if (_state.isAiming)
        {
            if (_state.aimAssistSeconds > 0f)
            {
                // The search point lies ahead in the stick's direction, scaled by its push: with a
                // range of 10, a fully pushed stick gives a point 5 units from the hero.
                Vector3 point = hero.VisualPosition + aimDirection * (range * 0.5f);
                _state.skillAssistedTarget = BestTargetNearPoint(hero, TargetingUtility.enemiesCondition, point, range);
            }

            // A centric skill takes the stick's position even at rest. A radial one needs a
            // direction, so inside the dead zone it keeps the old point and counts as valid.
            if (_state.aimMode == AimMode.Centric || (_state.aimMode == AimMode.Radial && _input.aimAxis.LengthSquared() > RadialAimDeadZoneSq))
            {
                _state.skillGroundPosition = HeroInputTargeting.CastPosition(hero, aimDirection, range);
                _state.validAimedPosition = HeroInputTargeting.IsValidAimedPosition(record, hero, _state.skillGroundPosition, _realm!);
            }

            // Drops the quick-cast target from before the aim, so it cannot be cast at a point the
            // player has since aimed elsewhere.
            _state.skillTarget = null;
            return;
        }

        switch (record.targetingMode)
        {
            case SkillTargetMode.Self:
                _state.skillTarget = hero;
                break;
            case SkillTargetMode.Allies:
                _state.skillTarget = BestTarget(hero, TargetingUtility.alliesCondition, range);
                break;
            case SkillTargetMode.Enemy:
                _state.skillTarget = BestTarget(hero, TargetingUtility.enemiesCondition, range);
                break;
            case SkillTargetMode.Ground:
            case SkillTargetMode.Facing:
                IEntityView? enemy = BestTarget(hero, TargetingUtility.enemiesCondition, range);
                // A skill without quickCastOnEnemy ignores the enemy found and goes where the hero
                // is heading, or where it faces when the stick is at rest.
                if (enemy is not null && record.quickCastOnEnemy)
                {
                    _state.skillGroundPosition = enemy.VisualPosition.Ground();
                    _state.skillTarget = enemy;
                }
                else
                {
                    Vector3 direction = _input.directMoveAxis.LengthSquared() > 0f
                        ? HeroInputTargeting.TurnByYaw(_input.directMoveAxis, yaw)
                        : HeroInputTargeting.Forward(hero);
                    _state.skillGroundPosition = HeroInputTargeting.CastPosition(hero, direction, range);
                    _state.skillTarget = null;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(SkillRecord.targetingMode), record.targetingMode, "Unknown skill targeting mode.");
        }
    }

    private void Interact(IEntityView hero)
    {
        // Searched in each frame, pressed or not, because the published state carries the current
        // candidate.
        _state.interactTarget = BestTarget(hero, TargetingUtility.selectableEntityCondition, InteractionRange);
        if (_state.ableToAct && _input.interactOrder && _state.interactTarget is { } target)
        {
            _services.SelectEntity(target);
        }
    }

    /// <summary>
    /// Auto attack runs in two kinds: one the player ordered, which chases its target, and one
    /// started on idle, which strikes only what is in range. The mode lasts over frames until a
    /// move, an aimed basic attack or a lack of targets ends it.
    /// </summary>
    private void AutoAttack(IEntityView hero, ILocalPlayerRealmState player)
    {
        if (_input.autoAttack)
        {
            // A new order forgets the old target, so the search below picks the best one as of
            // now.
            _state.attackTarget = null;
            _state.autoAttackMode = true;
            _state.autoAttackOnlyInRange = false;
        }
        else if (_state.userIntendsToMove)
        {
            // userIntendsToMove comes from the last frame's Move, as Move runs after this step. A
            // player who steers ends the auto attack.
            ResetAutoAttack();
        }
        else if (_services.Settings is { } settings && settings.GameplaySettings.AutoAttackOnIdle && !_state.autoAttackMode)
        {
            _state.autoAttackMode = true;
            _state.autoAttackOnlyInRange = true;
            // Counts as already triggered, so an idle hero with no enemy near does not strike at
            // the air.
            _state.autoAttackTriggeredOnce = true;
        }

        if (!_state.ableToAct || !_state.autoAttackMode
            || player.HeroState is not (HeroMacroState.Idle or HeroMacroState.Moving or HeroMacroState.CombatSeeking)
            || player.SkillStates is not { Length: > 0 } skills)
        {
            return;
        }

        LocalPlayerSkillState basic = skills[0];
        // Relies on the order of the life cycle values: a target past Expiring is given up and
        // replaced, while one up to Expiring is kept even if a better one turns up.
        if (_state.attackTarget is null || _state.attackTarget.LifeCycle > EntityViewLifeCycle.Expiring)
        {
            _state.attackTarget = BestTarget(hero, TargetingUtility.enemiesCondition, hero.EntityData.autoAttackSeekRange);
        }

        if (_state.attackTarget is { } target)
        {
            if (HeroInputTargeting.IsInRealmRange(hero, target, player.AutoAttackRange))
            {
                TriggerBasicAttack(basic, target.Id, target.VisualPosition.Ground());
            }
            else if (!_state.userIntendsToMove)
            {
                // The ordered kind walks toward the target frame by frame until it is in range.
                // The idle kind waits.
                if (!_state.autoAttackOnlyInRange)
                {
                    Vector3 direction = HeroInputTargeting.UnitOrZero(target.VisualPosition.Ground() - hero.VisualPosition.Ground());
                    HeroCommandHelper.IssueDirectMoveOrder(_realm!, direction);
                }
            }
            else if (basic.SkillRecord.requiresTarget)
            {
                // Reached only in the frame of the attack order while the hero was moving, since
                // without a new order moving has already reset the mode above.
                _state.castWarning = SkillCastWarning.LacksTarget;
            }
            else
            {
                // The hero is steering and the target is out of range, so the strike goes toward
                // it without naming it as the target.
                TriggerBasicAttack(basic, UniqueId.Invalid, target.VisualPosition.Ground());
            }

            return;
        }

        // An ordered attack that finds no enemy still strikes once, straight ahead, if the skill
        // allows it. Then the mode ends.
        if (!_state.autoAttackTriggeredOnce)
        {
            if (basic.SkillRecord.requiresTarget)
            {
                _state.castWarning = SkillCastWarning.LacksTarget;
            }
            else
            {
                TriggerBasicAttack(basic, UniqueId.Invalid, HeroInputTargeting.CastPosition(hero, HeroInputTargeting.Forward(hero), player.AutoAttackRange));
            }
        }

        ResetAutoAttack();
    }

    /// <summary>
    /// Tries one basic attack. During a cooldown or a pending cast it does nothing, and since the
    /// mode stays on while there is a target, the next frame tries again.
    /// </summary>
    private void TriggerBasicAttack(LocalPlayerSkillState basic, UniqueId targetId, Vector3 position)
    {
        if (basic.SkillState == SkillState.NotEnoughMana)
        {
            _state.castWarning = SkillCastWarning.LacksResource;
        }
        else if (basic.SkillState == SkillState.ReadyToCast
            && HeroCommandHelper.IssueCastOrder(_realm!, basic.SkillRecord, targetId, position))
        {
            basic.SetToCastPending();
            // Keeps Move from issuing a move in the same frame as the strike.
            _state.ableToAct = false;
            _state.autoAttackTriggeredOnce = true;
        }
    }

    /// <summary>
    /// Runs last, so a cast or strike of this frame goes before the stick. Such a frame also leaves
    /// the stop counter untouched.
    /// </summary>
    private void Move(float yaw)
    {
        if (!_state.ableToAct)
        {
            // The stick is not followed in this frame, so AutoAttack will not take it as a wish to
            // move in the next.
            _state.userIntendsToMove = false;
            return;
        }

        Vector3 axis = _input.directMoveAxis;
        if (axis.LengthSquared() > 0f)
        {
            Vector3 direction = HeroInputTargeting.TurnByYaw(Vector3.Normalize(axis), yaw);
            bool accepted = HeroCommandHelper.IssueDirectMoveOrder(_realm!, direction);
            _state.userIntendsToMove = accepted;
            if (accepted)
            {
                _state.ableToAct = false;
            }

            // Refilled while the stick is pushed, so the full run of five stops starts from the
            // last frame of movement.
            _state.resendStopOrderCount = MaxResendStopMessageCount;
            return;
        }

        _state.userIntendsToMove = false;
        // Counts 5, 4, 3, 2, 1 over the frames at rest, one stop order in each, then falls silent.
        if (_state.resendStopOrderCount >= 1)
        {
            HeroCommandHelper.IssueStopOrder(_realm!);
            _state.resendStopOrderCount--;
        }
    }

    /// <summary>
    /// Shows autoAttack only for the kind the player ordered: the idle kind is left out. The
    /// warning is the last one raised in this frame.
    /// </summary>
    private void Publish() =>
        _services.Publish(new InputState
        {
            uiMode = _state.inputUIMode,
            aimMode = _state.aimMode,
            pressingSkill = _state.aimingSkill,
            aimedPosition = _state.skillGroundPosition,
            vaildAimedPosition = _state.validAimedPosition,
            interactTarget = _state.interactTarget,
            autoAttack = _state.autoAttackMode && !_state.autoAttackOnlyInRange,
            attackTarget = _state.attackTarget,
            castWarning = _state.castWarning,
            dpadUsed = _state.userIntendsToMove,
            inspectingSkill = null,
        });

    /// <summary>The best unit under the condition around the hero, compared from the hero's own spot.</summary>
    private static IEntityView? BestTarget(IEntityView hero, Func<IEntityView, bool> condition, float range) =>
        BestTargetNearPoint(hero, condition, hero.VisualPosition.Ground(), range);

    /// <summary>The units under the condition around the hero, the best chosen for the point within the aim cone.</summary>
    private static IEntityView? BestTargetNearPoint(IEntityView hero, Func<IEntityView, bool> condition, Vector3 point, float range) =>
        HeroInputTargeting.BestTarget(TargetList, hero, hero.VisualPosition.Ground(), 2f * range, condition, point, range, AimAssistMaxAngleCos);

    /// <summary>
    /// Leaves autoAttackOnlyInRange alone, because each way of starting the mode sets it anew.
    /// </summary>
    private void ResetAutoAttack()
    {
        _state.attackTarget = null;
        _state.autoAttackMode = false;
        _state.autoAttackTriggeredOnce = false;
    }

    /// <summary>
    /// All fields return to their zero values, so no skill is held, no cast waits and the mode is
    /// Normal.
    /// </summary>
    private void ResetState() => _state = new HeroInputState { lastFrame = FrameNumber.Current - 1 };

    private static void RegisterGamepadBindings(OstrelInputManager? input)
    {
        if (input is null)
        {
            return;
        }

        input.AddAxisBinding(InputAxisNames.DirectMoveX, GamepadAxis.LeftStickX);
        input.AddAxisBinding(InputAxisNames.DirectMoveY, GamepadAxis.LeftStickY);
        input.AddAxisBinding(InputAxisNames.AimX, GamepadAxis.RightStickX);
        input.AddAxisBinding(InputAxisNames.AimY, GamepadAxis.RightStickY);
        BindSkill(input, 0, GamepadButton.LeftShoulder);
        // The same release also casts slot 0 through BindSkill. The state decides between them: an
        // aimed attack is cast, and a plain tap starts the auto attack.
        input.SetActionBinding(InputActionNames.AutoAttack, InputActionType.Up, GamepadButton.LeftShoulder);
        BindSkill(input, 1, GamepadButton.RightShoulder);
        BindSkill(input, 2, GamepadButton.LeftTrigger);
        BindSkill(input, 3, GamepadButton.RightTrigger);
        BindSkill(input, 4, GamepadButton.West);
        BindSkill(input, 5, GamepadButton.South);
    }

    /// <summary>
    /// Button down presses the slot and button up casts it, which gives holding to aim and
    /// releasing to cast.
    /// </summary>
    private static void BindSkill(OstrelInputManager input, int slot, GamepadButton button)
    {
        input.SetActionBinding(SkillActions.Press(slot), InputActionType.Down, button);
        input.SetActionBinding(SkillActions.Cast(slot), InputActionType.Up, button);
    }

    /// <summary>What the devices asked for this frame.</summary>
    private struct InputActionStates
    {
        public Vector3 directMoveAxis;
        public Vector2 aimAxis;
        public bool castSkill;
        public bool cancelSkill;
        /// <summary>
        /// Null when no skill was pressed. Slot 0 is a real value, so zero could not stand for
        /// none.
        /// </summary>
        public int? startHoldingSkillIndex;
        public bool interactOrder;
        public bool autoAttack;
    }

    /// <summary>What the handler carries from frame to frame; a reset starts it over.</summary>
    private struct HeroInputState
    {
        /// <summary>
        /// Written at the end of a full Update and compared at the start of the next to notice
        /// skipped frames.
        /// </summary>
        public int lastFrame;
        public InputUIMode inputUIMode;
        public bool ableToAct;
        public bool autoAttackMode;
        public bool autoAttackOnlyInRange;
        public bool autoAttackTriggeredOnce;
        public bool userIntendsToMove;
        /// <summary>
        /// A released skill whose cast has not gone out yet. It is separate from aimingSkill, so
        /// another skill can be held meanwhile.
        /// </summary>
        public LocalPlayerSkillState? delayedCastSkill;
        public IEntityView? delayedCastTarget;
        public Vector3 delayedCastPosition;
        public float delayedCastTimerSeconds;
        public LocalPlayerSkillState? aimingSkill;
        public bool isAiming;
        public SkillCastWarning castWarning;
        public float timeToAimSeconds;
        public float aimAssistSeconds;
        public bool canBeAimed;
        public AimMode aimMode;
        public IEntityView? previousAttackTarget;
        public IEntityView? attackTarget;
        public IEntityView? skillTarget;
        public Vector3 skillGroundPosition;
        public bool validAimedPosition;
        /// <summary>
        /// Refreshed only during the assist time, so it is read only while aimAssistSeconds is
        /// above zero.
        /// </summary>
        public IEntityView? skillAssistedTarget;
        public IEntityView? interactTarget;
        public int resendStopOrderCount;
    }
}
