/*
 * Drives MobileInputHandler frame by frame with a headless gamepad and keyboard, and checks the
 * input state it publishes and the orders it gives the local player. HeroInputBed supplies the
 * hero, the skills and a driver component that updates the handler in each frame. A test sets up
 * devices and units, steps frames of 1/60 s, then reads the latest published state and the
 * recorded casts, moves and stops. Device changes take effect only in the next frame, so the
 * number of frames stepped is part of what is tested. Target choice is also tested directly
 * through HeroInputTargeting.SelectBest.
 */
using System.Numerics;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Input;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Realm.Entities;
using UI.Input;
using Util;
using EngineGamepadAxis = Ostrel.Engine.Input.GamepadAxis;

namespace Ostrel.Client.Tests.UI.Input;

[Collection(GlobalStateCollection.Name)]
public sealed class MobileInputHandlerTests : IDisposable
{
    private readonly HeroInputBed _bed;
    private readonly MobileInputHandler _handler;

    /// <summary>
    /// The bed comes first because it binds the services the handler reads. The frame at the end
    /// gives each test an already published state to start from.
    /// </summary>
    public MobileInputHandlerTests()
    {
        _bed = new HeroInputBed();
        _bed.Devices.ConnectGamepad(0);
        _handler = _bed.Start(() => new MobileInputHandler());
        _bed.Frame();
    }

    private TestLocalPlayerState Player => _bed.Player;

    private HeadlessInput Devices => _bed.Devices;

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_aim_cone_is_half_the_design_angle_taken_in_degrees()
    {
        // The design angle in the bed's data is 60°, so the cone reaches 30° to either side, with
        // a cosine of about 0.866.
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), MobileInputHandler.AimAssistMaxAngleCos, 5);
        Assert.Equal((5, 8.0f, 0.8f, 0.2f),
            (MobileInputHandler.MaxResendStopMessageCount, MobileInputHandler.InteractionRange, MobileInputHandler.StartAimDragThresholdSq,
             MobileInputHandler.SecondsToAim));
    }

    [Fact]
    public void Without_a_hero_the_state_is_reset_and_a_normal_state_published()
    {
        Press(GamepadButton.West);
        _bed.Frame();
        // Slot 4 is seen as pressed first, so the null further down proves a reset and not just an
        // untouched default.
        Assert.Same(_bed.SkillAt(4), _bed.Last.pressingSkill);

        Player.Entity = null;
        int sends = Player.SequencedSends;
        _bed.Frame();

        Assert.Equal(InputUIMode.Normal, _bed.Last.uiMode);
        Assert.Null(_bed.Last.pressingSkill);
        Assert.False(_bed.Last.vaildAimedPosition);
        // Without a hero a state is still published, but the sequenced commands are not asked for.
        Assert.Equal(sends, Player.SequencedSends);
    }

    [Fact]
    public void A_skipped_frame_or_a_higher_context_clears_the_aiming()
    {
        Press(GamepadButton.LeftTrigger);
        // Fifteen frames are 0.25 s, past the 0.2 s of holding that starts aiming.
        _bed.Frame(15);
        Assert.Equal(InputUIMode.SkillAiming, _bed.Last.uiMode);

        // The first of the two frames skips the handler and the second updates it, so it notices
        // the gap and clears the aiming although the trigger is still held.
        _bed.Driver!.SkipFrames = 1;
        _bed.Frame(2);
        Assert.Equal(InputUIMode.Normal, _bed.Last.uiMode);
        Assert.Null(_bed.Last.pressingSkill);

        // Held again: a popup pushing a higher context cancels it from the next frame.
        Devices.ReleaseGamepadButton(0, GamepadButton.LeftTrigger);
        // The release gets a frame of its own, so that the next press counts as a new one.
        _bed.Frame();
        Press(GamepadButton.LeftTrigger);
        _bed.Frame(15);
        Assert.Equal(InputUIMode.SkillAiming, _bed.Last.uiMode);
        _bed.Input.PushContext(InputContext.UI);
        _bed.Frame(2);
        Assert.Equal(InputUIMode.Normal, _bed.Last.uiMode);
        Assert.Null(_bed.Last.pressingSkill);
    }

    [Fact]
    public void A_delayed_cast_waiting_for_its_cooldown_is_dropped_when_the_game_loses_input()
    {
        LocalPlayerSkillState area = _bed.SkillAt(2);
        Press(GamepadButton.LeftTrigger);
        _bed.Frame(15);
        // With 0.2 s left the cooldown is inside the 0.5 s grace period, so the release keeps the
        // cast waiting instead of giving it up.
        area.CurrentCooldownSec = 0.2f;
        Devices.ReleaseGamepadButton(0, GamepadButton.LeftTrigger);
        _bed.Frame();
        _bed.Input.PushContext(InputContext.Chat);
        _bed.Frame(2);
        // The cooldown ends after the chat context has taken the input, the moment at which a cast
        // still waiting would go out.
        area.CurrentCooldownSec = 0f;
        _bed.Frame(3);

        Assert.Empty(Player.Casts);
    }

    /// <summary>
    /// When the pressed slot cannot be taken the choice falls through to slot 5, and to none if
    /// that is not ready either. Slot 0 is taken even in cooldown. Only missing mana leaves a
    /// warning, and it stays even when slot 5 is then taken.
    /// </summary>
    public static TheoryData<int, SkillState, SkillState, int?, SkillCastWarning> Presses => new()
    {
        // pressed slot, state of that slot, state of slot 5, pressing slot taken, warning
        { 0, SkillState.Cooldown, SkillState.ReadyToCast, 0, SkillCastWarning.None },
        { 1, SkillState.ReadyToCast, SkillState.ReadyToCast, 1, SkillCastWarning.None },
        { 1, SkillState.NotEnoughMana, SkillState.ReadyToCast, 5, SkillCastWarning.LacksResource },
        { 1, SkillState.NotEnoughMana, SkillState.Cooldown, null, SkillCastWarning.LacksResource },
        { 1, SkillState.Cooldown, SkillState.ReadyToCast, 5, SkillCastWarning.None },
        { 1, SkillState.CastPending, SkillState.NotEnoughCharges, null, SkillCastWarning.None },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_first_pressed_slot_in_order_that_can_be_taken_decides(int slot, SkillState state, SkillState lastState, int? taken,
        SkillCastWarning warning)
    {
        // Slot 5 shares the press: both its button and the other slot's fire in one frame.
        _bed.Input.SetActionBinding(InputActionNames.Skill6, InputActionType.Down, Key.Y);
        // This relies on the press actions being numbered from 1000 in slot order, so slot 1 is
        // action 1001.
        _bed.Input.SetActionBinding((InputActionNames)(1000 + slot), InputActionType.Down, Key.Y);
        _bed.SkillAt(slot).SkillState = state;
        _bed.SkillAt(5).SkillState = lastState;

        Devices.PressKey(Key.Y);
        _bed.Frame();

        Assert.Equal(taken, _bed.Last.pressingSkill?.Index);
        Assert.Equal(warning, _bed.Last.castWarning);
    }

    [Theory]
    [InlineData(0, false, AimMode.None)]
    [InlineData(1, true, AimMode.Radial)]
    [InlineData(2, true, AimMode.Centric)]
    [InlineData(3, true, AimMode.Radial)]
    [InlineData(4, false, AimMode.None)]
    [InlineData(5, false, AimMode.None)]
    public void The_preview_mode_decides_whether_and_how_a_skill_is_aimed(int slot, bool aimable, AimMode aimMode)
    {
        // A key of the test's own replaces the default binding, so the six slots can be pressed in
        // the same way.
        _bed.Input.SetActionBinding((InputActionNames)(1000 + slot), InputActionType.Down, Key.Y);
        Devices.PressKey(Key.Y);
        _bed.Frame();
        // The aim mode is known from the press frame on, while the UI mode stays normal until the
        // hold time is over.
        Assert.Equal(aimMode, _bed.Last.aimMode);
        Assert.Equal(InputUIMode.Normal, _bed.Last.uiMode);

        // After the hold time the mode is aiming either way; only an aimable skill follows the stick.
        _bed.Frame(13);
        Assert.Equal(InputUIMode.SkillAiming, _bed.Last.uiMode);
        // The position is taken before the stick moves, since a skill that is not aimed must keep
        // it unchanged.
        Vector3 before = _bed.Last.aimedPosition;
        Stick(EngineGamepadAxis.RightX, 1f);
        _bed.Frame();
        Assert.Equal(aimable, _bed.Last.aimedPosition != before);
    }

    [Fact]
    public void Holding_without_the_stick_starts_aiming_after_two_tenths_of_a_second()
    {
        Press(GamepadButton.LeftTrigger);
        _bed.Frame();
        // The press frame counts as the first, so the loop adds only the frames that follow it.
        int frames = 1;
        while (_bed.Last.uiMode != InputUIMode.SkillAiming)
        {
            _bed.Frame();
            frames++;
        }

        // Frames of 1/60 s: the 0.2 s run out twelve frames after the press frame, give or take the float rounding.
        Assert.InRange(frames, 13, 14);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.85f, false)]
    public void A_stick_pushed_past_the_drag_threshold_starts_aiming_at_once(float push, bool atOnce)
    {
        // The threshold of 0.8 applies to the squared push: 0.9 gives 0.81 and passes, 0.85 gives
        // 0.7225 and does not. Two frames are far too short for the hold time to start aiming
        // instead.
        Press(GamepadButton.RightShoulder);
        Stick(EngineGamepadAxis.RightX, push);
        _bed.Frame();
        _bed.Frame();

        Assert.Equal(atOnce, _bed.Last.uiMode == InputUIMode.SkillAiming);
    }

    [Fact]
    public void A_radial_skill_keeps_its_point_when_the_stick_rests_and_a_centric_one_follows_it()
    {
        Press(GamepadButton.RightShoulder);
        Stick(EngineGamepadAxis.RightX, 1f);
        _bed.Frame(2);
        Vector3 aimed = _bed.Last.aimedPosition;
        // The dash has range 6 and the hero radius 0.5, so a full push aims 6.5 away.
        Assert.Equal(HeroInputBed.HeroPosition + new Vector3(6.5f, 0, 0), aimed);
        Stick(EngineGamepadAxis.RightX, 0.05f);
        _bed.Frame();
        Assert.Equal(aimed, _bed.Last.aimedPosition);

        Devices.ReleaseGamepadButton(0, GamepadButton.RightShoulder);
        Stick(EngineGamepadAxis.RightX, 0f);
        // The released dash gets a few frames to finish before the next skill is pressed.
        _bed.Frame(3);
        Press(GamepadButton.LeftTrigger);
        Stick(EngineGamepadAxis.RightX, 1f);
        _bed.Frame(2);
        Assert.Equal(HeroInputBed.HeroPosition + new Vector3(8.5f, 0, 0), _bed.Last.aimedPosition);
        Stick(EngineGamepadAxis.RightX, 0.05f);
        _bed.Frame();
        // The centric area skill scales its reach of 8 + 0.5 with the push, so even 0.05 moves the
        // point, to 0.425 from the hero.
        Assert.Equal(HeroInputBed.HeroPosition + new Vector3(8.5f * 0.05f, 0, 0), _bed.Last.aimedPosition);
    }

    [Fact]
    public void The_cast_position_is_along_the_stick_past_the_hero_radius_and_half_a_push_aims_half_as_far()
    {
        // Up on the stick reads negative; the handler turns it back into forward (+z).
        Press(GamepadButton.LeftTrigger);
        Stick(EngineGamepadAxis.RightY, -1f);
        _bed.Frame(2);
        Assert.Equal(HeroInputBed.HeroPosition + new Vector3(0, 0, 8.5f), _bed.Last.aimedPosition);

        Stick(EngineGamepadAxis.RightY, -0.5f);
        _bed.Frame();

        Assert.Equal(HeroInputBed.HeroPosition + new Vector3(0, 0, 4.25f), _bed.Last.aimedPosition);
    }

    [Fact]
    public void The_stick_is_turned_by_the_camera_yaw()
    {
        // A quarter turn about the up axis takes forward (+z) to +x, so pushing the stick up walks
        // the hero along +x.
        _bed.Rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Stick(EngineGamepadAxis.LeftY, -1f);
        _bed.Frame();

        Vector3 move = Player.Moves[^1];
        Assert.Equal(1f, move.X, 4);
        Assert.Equal(0f, move.Z, 4);
    }

    [Fact]
    public void A_skill_that_needs_open_ground_released_over_blocked_terrain_casts_nothing_and_warns_nothing()
    {
        // A full push to the right puts the leap at 32 + 6.5 = 38.5, inside the blocked cells. The
        // test needs its own bed for this map, and the using disposes it before the class disposes
        // the shared one.
        using var blocked = new HeroInputBed(HeroInputBed.OpenMap((38, 31), (38, 32), (39, 31), (39, 32)));
        blocked.Devices.ConnectGamepad(0);
        blocked.Start(() => new MobileInputHandler());
        blocked.Frame();
        blocked.Devices.PressGamepadButton(0, GamepadButton.RightTrigger);
        blocked.Devices.SetGamepadAxis(0, EngineGamepadAxis.RightX, 1f);
        blocked.Frame(2);
        Assert.False(blocked.Last.vaildAimedPosition);

        blocked.Devices.ReleaseGamepadButton(0, GamepadButton.RightTrigger);
        blocked.Frame(3);

        Assert.Empty(blocked.Player.Casts);
        // The whole history is searched, because a warning lasts a single frame and could be gone
        // from the last state.
        Assert.All(blocked.States, s => Assert.Equal(SkillCastWarning.None, s.castWarning));

        // Aimed the other way the same leap goes out.
        blocked.Devices.PressGamepadButton(0, GamepadButton.RightTrigger);
        // To the left the leap lands at x = 25.5, where the map is open.
        blocked.Devices.SetGamepadAxis(0, EngineGamepadAxis.RightX, -1f);
        blocked.Frame(2);
        Assert.True(blocked.Last.vaildAimedPosition);
        blocked.Devices.ReleaseGamepadButton(0, GamepadButton.RightTrigger);
        blocked.Frame();
        Assert.Equal("skill_leap", Assert.Single(blocked.Player.Casts).Skill.data.name);
    }

    [Fact]
    public void A_skill_that_needs_a_target_released_without_one_warns_for_that_frame()
    {
        // Pressing and casting are separate actions, so the one key is bound twice: down takes the
        // skill in slot 6, up releases it.
        _bed.Input.SetActionBinding(InputActionNames.Skill7, InputActionType.Down, Key.U);
        _bed.Input.SetActionBinding(InputActionNames.Skill7Cast, InputActionType.Up, Key.U);
        TapKey(Key.U);
        // TapKey ends with the release frame, the one frame that carries the warning.
        Assert.Equal(SkillCastWarning.LacksTarget, _bed.Last.castWarning);
        _bed.Frame();
        Assert.Equal(SkillCastWarning.None, _bed.Last.castWarning);
        Assert.Empty(Player.Casts);

        // At distance 3 the enemy is within the strike's reach of 0.5 + 5 + 0.5 = 6.
        TestEntityView enemy = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(3, 0, 0), TargetRelationship.Enemy);
        TapKey(Key.U);

        Assert.Equal(enemy.Id, Assert.Single(Player.Casts).Target);
        Assert.Equal(SkillState.CastPending, _bed.SkillAt(6).SkillState);
    }

    [Fact]
    public void A_refused_cast_leaves_the_skill_state_as_it_was()
    {
        _bed.Input.SetActionBinding(InputActionNames.Skill7, InputActionType.Down, Key.U);
        _bed.Input.SetActionBinding(InputActionNames.Skill7Cast, InputActionType.Up, Key.U);
        TestEntityView enemy = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(3, 0, 0), TargetRelationship.Enemy);
        Devices.PressKey(Key.U);
        // This frame takes the skill while the enemy is still a valid target.
        _bed.Frame();

        // The target leaves between the aim and the cast, so the realm client refuses the order.
        enemy.LifeCycle = EntityViewLifeCycle.Despawning;
        Devices.ReleaseKey(Key.U);
        _bed.Frame();

        Assert.Empty(Player.Casts);
        // The state moves to CastPending only when the order is accepted; otherwise the skill
        // would be stuck waiting for a cast that was never sent.
        Assert.Equal(SkillState.ReadyToCast, _bed.SkillAt(6).SkillState);
    }

    [Fact]
    public void With_aim_assist_active_the_cast_takes_the_assisted_target()
    {
        // The enemy stands about 9.5° off the aim along +x, well inside the 30° half cone.
        TestEntityView enemy = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(3, 0, 0.5f), TargetRelationship.Enemy);
        Press(GamepadButton.LeftTrigger);
        Stick(EngineGamepadAxis.RightX, 1f);
        _bed.Frame(2);
        Devices.ReleaseGamepadButton(0, GamepadButton.LeftTrigger);
        _bed.Frame();

        var cast = Assert.Single(Player.Casts);
        Assert.Equal(enemy.Id, cast.Target);
        // The cast goes to the enemy's position, not to the aimed point 8.5 away.
        Assert.Equal(enemy.VisualPosition, cast.Position);
    }

    [Fact]
    public void Past_the_aim_assist_time_the_cast_goes_to_the_aimed_ground()
    {
        _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(3, 0, 0.5f), TargetRelationship.Enemy);
        Press(GamepadButton.LeftTrigger);
        Stick(EngineGamepadAxis.RightX, 1f);
        // Forty frames are about 0.67 s, past the 0.5 s of aim assist, so the same enemy no longer
        // draws the cast.
        _bed.Frame(40);
        Devices.ReleaseGamepadButton(0, GamepadButton.LeftTrigger);
        _bed.Frame();

        var cast = Assert.Single(Player.Casts);
        Assert.Equal(UniqueId.Invalid, cast.Target);
        Assert.Equal(HeroInputBed.HeroPosition + new Vector3(8.5f, 0, 0), cast.Position);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void A_cast_released_in_cooldown_goes_out_when_it_ends_within_the_grace_period(float cooldown, bool sent)
    {
        LocalPlayerSkillState area = _bed.SkillAt(2);
        area.SkillRecord.data.minCooldownSec = 5;
        Press(GamepadButton.LeftTrigger);
        Stick(EngineGamepadAxis.RightX, 1f);
        _bed.Frame(2);
        // The cooldown starts while the skill is already being aimed, so it is the release that
        // meets it and not the press.
        area.ProcessSkillVO(cooldown, 0, 0, 0, CastState.Cast);
        Devices.ReleaseGamepadButton(0, GamepadButton.LeftTrigger);
        Stick(EngineGamepadAxis.RightX, 0f);

        // The realm's cooldown runs down a frame at a time, as the local player state would.
        for (int i = 0; i < 60; i++)
        {
            _bed.Frame();
            // Both cooldowns run out within the 60 frames, 0.3 s after about 18 and 0.6 s after
            // about 36. The longer one therefore fails on the 0.5 s grace period and not for lack
            // of time.
            area.CurrentCooldownSec = MathF.Max(0f, area.CurrentCooldownSec - 1f / 60f);
        }

        Assert.Equal(sent, Player.Casts.Count == 1);
        // Lowering the seconds by hand does not change the skill state, so the unsent cast leaves
        // it in cooldown.
        Assert.Equal(sent ? SkillState.CastPending : SkillState.Cooldown, area.SkillState);
    }

    [Fact]
    public void An_enemy_hero_beats_a_nearer_monster()
    {
        TestEntityView hero = _bed.Unit(EntityType.Hero, HeroInputBed.HeroPosition + new Vector3(6, 0, 0), TargetRelationship.Enemy);
        _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(2, 0, 0), TargetRelationship.Enemy);
        // With its own range of 2 the basic attack reaches 3, short of the hero at 6. Range 10
        // reaches 11 and makes both units candidates, so the kind of unit decides.
        SetAutoAttackRange(10);
        Press(GamepadButton.LeftShoulder);
        _bed.Frame();
        Devices.ReleaseGamepadButton(0, GamepadButton.LeftShoulder);
        _bed.Frame();

        Assert.Same(hero, _bed.Last.attackTarget);
        Assert.Equal(hero.Id, Assert.Single(Player.Casts).Target);
    }

    [Fact]
    public void Best_selection_skips_expired_and_unreachable_units_and_keeps_the_earlier_of_a_tie()
    {
        TestEntityView expiring = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(1, 0, 0), TargetRelationship.Enemy);
        // This unit is the nearest and first in the list, so it would win if its life cycle were
        // not checked.
        expiring.LifeCycle = EntityViewLifeCycle.Despawning;
        TestEntityView first = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(2, 0, 0), TargetRelationship.Enemy);
        TestEntityView tie = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(-2, 0, 0), TargetRelationship.Enemy);
        var list = new List<IEntityView> { expiring, first, tie };

        // The aim point is the hero's own position, so there is no direction and the cone leaves
        // neither unit out. Both stand at distance 2, and the one listed first is kept.
        Assert.Same(first, HeroInputTargeting.SelectBest(list, _bed.Hero, _bed.Hero.VisualPosition, 2f, MobileInputHandler.AimAssistMaxAngleCos));

        // Range 1: reach = 0.5 + 1 + 0.5 = 2, so both stand exactly at the edge; range 0.9 leaves them out.
        Assert.Same(first, HeroInputTargeting.SelectBest(list, _bed.Hero, _bed.Hero.VisualPosition, 1f, null));
        Assert.Null(HeroInputTargeting.SelectBest(list, _bed.Hero, _bed.Hero.VisualPosition, 0.9f, null));
    }

    [Fact]
    public void Far_from_the_hero_the_aim_cone_leaves_out_units_beside_the_aim()
    {
        TestEntityView beside = _bed.Unit(EntityType.Hero, HeroInputBed.HeroPosition + new Vector3(0, 0, 3), TargetRelationship.Enemy);
        // This monster is about 18° off the aim, inside the 30° half cone.
        TestEntityView ahead = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(3, 0, 1), TargetRelationship.Enemy);
        var list = new List<IEntityView> { beside, ahead };
        Vector3 aimedAhead = HeroInputBed.HeroPosition + new Vector3(4, 0, 0);

        // Beside the aim by 90°: out of the 60° cone, so the nearer monster is kept although heroes come first.
        Assert.Same(ahead, HeroInputTargeting.SelectBest(list, _bed.Hero, aimedAhead, 5f, MobileInputHandler.AimAssistMaxAngleCos));
        // Without a cone both units qualify, and the enemy hero comes before the monster.
        Assert.Same(beside, HeroInputTargeting.SelectBest(list, _bed.Hero, aimedAhead, 5f, null));

        // Within a unit of the hero there is no direction to aim along, and the cone is not applied.
        Assert.Same(beside, HeroInputTargeting.SelectBest(list, _bed.Hero, HeroInputBed.HeroPosition + new Vector3(0.5f, 0, 0), 5f,
            MobileInputHandler.AimAssistMaxAngleCos));
    }

    [Fact]
    public void Auto_attack_attacks_a_target_in_range_with_its_id_at_its_ground_position()
    {
        // Distance 2 is inside the reach of 0.5 + 2 + 0.5 = 3, so the attack goes out without a
        // step.
        TestEntityView enemy = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(2, 1, 0), TargetRelationship.Enemy);
        AutoAttack();

        var cast = Assert.Single(Player.Casts);
        Assert.Equal((enemy.Id, enemy.VisualPosition), (cast.Target, cast.Position));
        Assert.True(_bed.Last.autoAttack);
        Assert.Same(enemy, _bed.Last.attackTarget);
        Assert.True(enemy.Hovered);
        Assert.Equal(SkillState.CastPending, _bed.SkillAt(0).SkillState);
    }

    [Fact]
    public void Out_of_range_a_standing_hero_walks_toward_its_target()
    {
        TestEntityView enemy = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(0, 0, 10), TargetRelationship.Enemy);
        AutoAttack();

        Assert.Empty(Player.Casts);
        // The move is a direction of length 1, not the distance of 10 to the target.
        Assert.Equal(new Vector3(0, 0, 1), Player.Moves[^1]);
        Assert.Same(enemy, _bed.Last.attackTarget);
    }

    [Fact]
    public void Moving_resets_the_auto_attack()
    {
        // The target is out of reach on purpose: no attack goes out, and the auto attack is still
        // running when the stick is pushed.
        _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(0, 0, 10), TargetRelationship.Enemy);
        AutoAttack();
        Assert.True(_bed.Last.autoAttack);

        Stick(EngineGamepadAxis.LeftX, 1f);
        _bed.Frame(2);

        Assert.False(_bed.Last.autoAttack);
        Assert.Null(_bed.Last.attackTarget);
        Assert.True(_bed.Last.dpadUsed);
    }

    [Fact]
    public void Auto_attack_on_idle_sends_nothing_without_an_enemy_and_starts_again_every_frame()
    {
        // With this setting the handler looks for a target without any button being pressed.
        _bed.Settings.GameplaySettings.AutoAttackOnIdle = true;
        _bed.Frame(5);

        Assert.Empty(Player.Casts);
        Assert.Empty(Player.Moves);
        Assert.False(_bed.Last.autoAttack);

        // With an enemy only in range is it attacked; out of range the idle hero stays where it is.
        TestEntityView far = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(0, 0, 10), TargetRelationship.Enemy);
        _bed.Frame(3);
        Assert.Empty(Player.Moves);
        // At distance 2 the unit is inside the reach of 3, and the next frame attacks it without a
        // press.
        far.VisualPosition = HeroInputBed.HeroPosition + new Vector3(0, 0, 2);
        _bed.Frame();
        Assert.Equal(far.Id, Assert.Single(Player.Casts).Target);
    }

    [Fact]
    public void A_basic_attack_short_of_mana_warns_of_the_resource()
    {
        _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(2, 0, 0), TargetRelationship.Enemy);
        // The target is in reach, so the missing mana is the only thing that holds the attack
        // back.
        _bed.SkillAt(0).SkillState = SkillState.NotEnoughMana;
        AutoAttack();

        Assert.Equal(SkillCastWarning.LacksResource, _bed.Last.castWarning);
        Assert.Empty(Player.Casts);
    }

    [Fact]
    public void A_pushed_stick_moves_and_five_stops_follow_its_release_one_a_frame()
    {
        Stick(EngineGamepadAxis.LeftX, 0.3f);
        Stick(EngineGamepadAxis.LeftY, -0.4f);
        _bed.Frame();
        // The push (0.3, 0.4) has length 0.5 and is normalised to (0.6, 0.8): a partial push sends
        // a full direction, with up turned into +z.
        Assert.Equal(Vector3.Normalize(new Vector3(0.3f, 0, 0.4f)), Player.Moves[^1]);
        Assert.True(_bed.Last.dpadUsed);

        Stick(EngineGamepadAxis.LeftX, 0f);
        Stick(EngineGamepadAxis.LeftY, 0f);
        // The recorded orders are cleared after the move, so the counts below start at the
        // release.
        Player.ClearOrders();
        for (int i = 1; i <= 7; i++)
        {
            _bed.Frame();
            // Frames one to five add a stop each, and the sixth and seventh add none, which
            // matches MaxResendStopMessageCount.
            Assert.Equal(Math.Min(i, 5), Player.Stops);
        }

        Assert.Empty(Player.Moves);
        Assert.False(_bed.Last.dpadUsed);
    }

    [Fact]
    public void A_refused_move_leaves_the_player_not_moving()
    {
        Player.Entity = null;
        Stick(EngineGamepadAxis.LeftX, 1f);
        _bed.Frame();

        // The stick is pushed fully, yet the published state must not claim movement that no order
        // stands behind.
        Assert.False(_bed.Last.dpadUsed);
        Assert.Empty(Player.Moves);
    }

    [Fact]
    public void The_best_building_within_interaction_range_is_selected_when_interacting()
    {
        // Reach for a building of radius 1: 0.5 + 8 + 1 = 9.5.
        TestEntityView near = _bed.Unit(EntityType.Building, HeroInputBed.HeroPosition + new Vector3(9.4f, 0, 0), TargetRelationship.Neutral, radius: 1f);
        // At 9.6 this building is just outside the reach of 9.5, while the one at 9.4 is inside.
        _bed.Unit(EntityType.Building, HeroInputBed.HeroPosition + new Vector3(-9.6f, 0, 0), TargetRelationship.Neutral, radius: 1f);
        _bed.Input.SetActionBinding(InputActionNames.Interact, InputActionType.Down, Key.Space);
        _bed.Frame();
        // The building is published as the interaction target without any key; the key press only
        // raises the event for it.
        Assert.Same(near, _bed.Last.interactTarget);
        Assert.Empty(_bed.Events.Raised);

        Devices.PressKey(Key.Space);
        _bed.Frame();

        var raised = Assert.Single(_bed.Events.Raised);
        Assert.Equal(UIEvent.EntitySelected, raised.Event);
        Assert.Same(near, raised.Data);
    }

    [Fact]
    public void Interacting_while_the_hero_cannot_act_raises_nothing()
    {
        _bed.Unit(EntityType.Building, HeroInputBed.HeroPosition + new Vector3(3, 0, 0), TargetRelationship.Neutral);
        _bed.Input.SetActionBinding(InputActionNames.Interact, InputActionType.Down, Key.Space);
        Press(GamepadButton.LeftTrigger);
        // The full push starts aiming at once, so the release below has a cast to send.
        Stick(EngineGamepadAxis.RightX, 1f);
        _bed.Frame(2);

        // The release casts, which takes the hero's action for the frame of the interaction.
        Devices.ReleaseGamepadButton(0, GamepadButton.LeftTrigger);
        Devices.PressKey(Key.Space);
        _bed.Frame();

        Assert.Single(Player.Casts);
        Assert.Empty(_bed.Events.Raised);
    }

    [Fact]
    public void Every_frame_publishes_and_asks_for_the_sequenced_commands()
    {
        int published = _bed.States.Count;
        int sends = Player.SequencedSends;
        _bed.Frame(4);

        // Each frame publishes exactly one state and asks for one send, even with no input at all.
        Assert.Equal(published + 4, _bed.States.Count);
        Assert.Equal(sends + 4, Player.SequencedSends);
        Assert.All(_bed.States, s => Assert.Null(s.inspectingSkill));
    }

    [Fact]
    public void The_hover_indicator_moves_from_the_old_attack_target_to_the_new()
    {
        TestEntityView first = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(0, 0, 10), TargetRelationship.Enemy);
        AutoAttack();
        Assert.True(first.Hovered);

        // The second monster is at distance 5 against 10, so the next auto attack prefers it. Both
        // are out of reach, so no cast interferes with the change of target.
        TestEntityView second = _bed.Unit(EntityType.Monster, HeroInputBed.HeroPosition + new Vector3(0, 0, -5), TargetRelationship.Enemy);
        AutoAttack();

        Assert.Same(second, _bed.Last.attackTarget);
        Assert.False(first.Hovered);
        Assert.True(second.Hovered);
    }

    /// <summary>
    /// Down and up need a frame each to be seen as separate events. On return the last state is
    /// that of the release frame.
    /// </summary>
    private void TapKey(Key key)
    {
        Devices.PressKey(key);
        _bed.Frame();
        Devices.ReleaseKey(key);
        _bed.Frame();
    }

    private void Press(GamepadButton button) => Devices.PressGamepadButton(0, button);

    /// <summary>
    /// An axis keeps its value until it is set again, so a test that lets go of the stick has to
    /// set it to 0.
    /// </summary>
    private void Stick(EngineGamepadAxis axis, float value) => Devices.SetGamepadAxis(0, axis, value);

    /// <summary>
    /// Presses and releases the basic attack button, one frame each, so the attack or the first
    /// step toward the target is recorded on return.
    /// </summary>
    private void AutoAttack()
    {
        Press(GamepadButton.LeftShoulder);
        _bed.Frame();
        Devices.ReleaseGamepadButton(0, GamepadButton.LeftShoulder);
        _bed.Frame();
    }

    /// <summary>
    /// Changes the range in the record of slot 0, from which the reach is worked out, so it has to
    /// be called before the attack is pressed.
    /// </summary>
    private void SetAutoAttackRange(float range) => _bed.SkillAt(0).SkillRecord.data.range = range;
}
