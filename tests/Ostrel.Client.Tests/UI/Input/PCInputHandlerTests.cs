/*
 * Checks how keyboard, mouse and bound on-screen controls become hero orders and a published input
 * state. Each test runs on a bed that holds a hero, a camera rig, a floor, skills and a fake
 * player which records moves, stops and casts. A test sets devices or units, runs frames on the
 * bed, then reads the player's records, the last published state or the raised UI events. A skill
 * is pressed in one frame and cast by the release in a later one, so nearly all the skill tests
 * follow that pair. Slots count from 0, while the action names count from 1.
 */
using System.Numerics;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using UI.Input;
using UI.Realm;
using Util;

namespace Ostrel.Client.Tests.UI.Input;

/// <summary>
/// Shares its collection with the other tests that touch global state, so xUnit does not run them
/// in parallel with these.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PCInputHandlerTests : IDisposable
{
    private static readonly Vector3 HeroAt = HeroInputBed.HeroPosition;

    private readonly HeroInputBed _bed;

    /// <summary>
    /// xUnit accepts a single public constructor on a test class, so the variant that takes a map
    /// is private and is called only from within this class.
    /// </summary>
    public PCInputHandlerTests() : this(null)
    {
    }

    private PCInputHandlerTests(global::Realm.Map.ClientTileMap? map)
    {
        _bed = new HeroInputBed(map);
        _bed.Start(() => new PCInputHandler());
        // One frame is run up front so that the handler has been through an update before a test
        // changes any input.
        _bed.Frame();
    }

    private TestLocalPlayerState Player => _bed.Player;

    private HeadlessInput Devices => _bed.Devices;

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void The_constants()
    {
        // These are exact values that other tests here lean on: the five stops, the building
        // within 8 units and the 0.2 s before aiming.
        Assert.Equal((5, 8.0f, 0.01f, 0.3f, 0.2f),
            (PCInputHandler.MaxResendStopMessageCount, PCInputHandler.InteractionRange, PCInputHandler.DirectMoveInputDeadZone,
             PCInputHandler.StartAimDragThreshold, PCInputHandler.SecondsToAim));
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    public void The_keys_move_the_hero_and_w_is_forward(Key key, float x, float z)
    {
        // On the axes D is +1 and A is -1 for X, while S is +1 and W is -1 for Y. The Y axis thus
        // points backwards, and the handler has to negate it for W to move the hero towards +Z.
        Assert.Equal(key is Key.D or Key.A ? (key == Key.D ? 1f : -1f) : 0f, AxisAfterPressing(key, InputAxisNames.DirectMoveX));
        Assert.Equal(key is Key.S or Key.W ? (key == Key.S ? 1f : -1f) : 0f, AxisAfterPressing(key, InputAxisNames.DirectMoveY));

        Devices.PressKey(key);
        _bed.Frame();

        Assert.Equal(new Vector3(x, 0, z), Player.Moves[^1]);
    }

    [Fact]
    public void Five_stops_follow_the_last_move_one_a_frame_and_a_move_is_turned_by_the_camera_yaw()
    {
        // Half a turn of the camera rig flips forward, so W now sends the hero towards -Z.
        _bed.Rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Devices.PressKey(Key.W);
        _bed.Frame();
        Assert.Equal(-1f, Player.Moves[^1].Z, 4);

        Devices.ReleaseKey(Key.W);
        Player.ClearOrders();
        // Eight frames are more than the five stops allowed, so a sixth stop or a stray move would
        // show up in the list.
        _bed.Frame(8);

        Assert.Equal(["stop", "stop", "stop", "stop", "stop"], Player.Orders);
    }

    /// <summary>
    /// Both pushes are above the constant 0.01, yet 0.05 stops. The cases fit a comparison with the
    /// squared length: 0.05² = 0.0025 is below 0.01 and 0.2² = 0.04 is above it, so the edge lies
    /// at a push of 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.2f, true)]
    public void A_move_axis_inside_the_dead_zone_stops_instead_of_moving(float push, bool moves)
    {
        // Stops are sent only in the wake of a move, so the hero is moved for one frame first.
        // Without it the case inside the dead zone would have no stop to find.
        Devices.PressKey(Key.W);
        _bed.Frame();
        Devices.ReleaseKey(Key.W);
        Player.ClearOrders();
        UIInputDpad pad = new SceneObject("pad", _bed.Host).AddComponent<UIInputDpad>();
        pad.Axes = new Vector2(push, 0f);
        _bed.Input.AddAxisBinding(InputAxisNames.DirectMoveX, InputAxisNames.AimY, pad);
        _bed.Frame();

        Assert.Equal(moves ? "move" : "stop", Assert.Single(Player.Orders));
    }

    /// <summary>
    /// Press and release are passed as delegates so that one test body serves both mouse buttons
    /// and keys. The number is the slot that the input must reach.
    /// </summary>
    public static TheoryData<int, Action<HeadlessInput>, Action<HeadlessInput>> SkillInputs => new()
    {
        { 0, d => d.PressMouse(MouseButton.Left), d => d.ReleaseMouse(MouseButton.Left) },
        { 1, d => d.PressMouse(MouseButton.Right), d => d.ReleaseMouse(MouseButton.Right) },
        { 2, d => d.PressKey(Key.Q), d => d.ReleaseKey(Key.Q) },
        { 3, d => d.PressKey(Key.E), d => d.ReleaseKey(Key.E) },
        { 4, d => d.PressKey(Key.R), d => d.ReleaseKey(Key.R) },
        { 5, d => d.PressKey(Key.F), d => d.ReleaseKey(Key.F) },
    };

    [Theory]
    [MemberData(nameof(SkillInputs))]
    public void Mouse_buttons_and_keys_press_and_release_the_six_skills(int slot, Action<HeadlessInput> press, Action<HeadlessInput> release)
    {
        // Units for the skills that need one: an enemy and an ally near the cursor, at the screen's centre.
        _bed.Unit(EntityType.Monster, HeroAt + new Vector3(1, 0, 0), TargetRelationship.Enemy);
        press(Devices);
        _bed.Frame();
        Assert.Same(_bed.SkillAt(slot), _bed.Last.pressingSkill);

        release(Devices);
        _bed.Frame();

        Assert.Null(_bed.Last.pressingSkill);
        // Single covers the press frame as well as the release frame, so the whole press and
        // release must give exactly one cast.
        Assert.Equal(_bed.SkillAt(slot).SkillRecord, Assert.Single(Player.Casts).Skill);
    }

    [Theory]
    [InlineData(SkillState.NotEnoughMana)]
    [InlineData(SkillState.Cooldown)]
    [InlineData(SkillState.CastPending)]
    public void A_press_in_any_state_but_ready_is_ignored_without_a_warning(SkillState state)
    {
        // The state is set before the key goes down, because it is the press that is refused here.
        // A cooldown that begins after the press is a different case, tested further down.
        _bed.SkillAt(2).SkillState = state;
        Devices.PressKey(Key.Q);
        _bed.Frame();

        Assert.Null(_bed.Last.pressingSkill);
        Assert.Equal(SkillCastWarning.None, _bed.Last.castWarning);
    }

    [Fact]
    public void A_quick_press_casts_at_the_point_under_the_cursor_without_aiming()
    {
        Vector3 target = HeroAt + new Vector3(3, 0, 2);
        Devices.MoveMouse(_bed.MouseOver(target));
        Devices.PressKey(Key.Q);
        _bed.Frame();
        Devices.ReleaseKey(Key.Q);
        _bed.Frame();

        AssertNear(target, Assert.Single(Player.Casts).Position);
        // Looks at all the states published so far, not just the last, so that even one frame of
        // aiming during the tap would fail.
        Assert.All(_bed.States, s => Assert.NotEqual(InputUIMode.SkillAiming, s.uiMode));
    }

    [Fact]
    public void Holding_past_two_tenths_of_a_second_or_moving_the_aim_enters_aiming()
    {
        Devices.PressKey(Key.Q);
        // At 60 frames a second, 10 frames are about 0.17 s and stay under the 0.2 s limit, while
        // 14 are about 0.23 s and pass it. The cursor does not move, so time alone causes the
        // switch.
        _bed.Frame(10);
        Assert.Equal(InputUIMode.Normal, _bed.Last.uiMode);
        _bed.Frame(4);
        Assert.Equal(InputUIMode.SkillAiming, _bed.Last.uiMode);

        Devices.ReleaseKey(Key.Q);
        _bed.Frame();
        Assert.Equal(InputUIMode.Normal, _bed.Last.uiMode);
    }

    [Fact]
    public void A_centric_skill_aimed_beyond_its_range_lands_at_its_reach_along_the_cursor()
    {
        // The cursor is 20 units away, far beyond the reach, so the aim keeps its direction and is
        // shortened to 8.5.
        Devices.MoveMouse(_bed.MouseOver(HeroAt + new Vector3(20, 0, 0)));
        Devices.PressKey(Key.Q);
        _bed.Frame();

        // Reach: collision radius 0.5 + range 8.
        AssertNear(HeroAt + new Vector3(8.5f, 0, 0), _bed.Last.aimedPosition);
    }

    [Fact]
    public void A_radial_skill_follows_the_cursor_only_off_the_hero()
    {
        Devices.MoveMouse(_bed.MouseOver(HeroAt + new Vector3(0, 0, 3)));
        Devices.PressKey(Key.E);
        _bed.Frame();
        // The cursor is only 3 units away, yet the aim lies at the full 6.5: for this skill the
        // cursor gives a direction and not a distance.
        AssertNear(HeroAt + new Vector3(0, 0, 6.5f), _bed.Last.aimedPosition);

        // With the cursor on the hero there is no direction to take, so the previous aim has to
        // stay. One unit to the other side is enough to turn it round.
        Devices.MoveMouse(_bed.MouseOver(HeroAt));
        _bed.Frame();
        AssertNear(HeroAt + new Vector3(0, 0, 6.5f), _bed.Last.aimedPosition);

        Devices.MoveMouse(_bed.MouseOver(HeroAt + new Vector3(-1, 0, 0)));
        _bed.Frame();
        AssertNear(HeroAt + new Vector3(-6.5f, 0, 0), _bed.Last.aimedPosition);
    }

    [Fact]
    public void An_enemy_skill_picks_the_enemy_nearest_the_cursor_with_heroes_first()
    {
        BindSmite();
        Vector3 cursor = HeroAt + new Vector3(3, 0, 0);
        TestEntityView near = _bed.Unit(EntityType.Monster, cursor + new Vector3(0.5f, 0, 0), TargetRelationship.Enemy);
        _bed.Unit(EntityType.Monster, cursor + new Vector3(1.5f, 0, 0), TargetRelationship.Enemy);
        // The ally is closest to the cursor at 0.2, so picking the enemy at 0.5 shows that the
        // relationship is filtered before distances are compared.
        _bed.Unit(EntityType.Monster, cursor + new Vector3(0.2f, 0, 0), TargetRelationship.Ally);
        Devices.MoveMouse(_bed.MouseOver(cursor));
        TapKey(Key.U);
        Assert.Equal(near.Id, Player.Casts[^1].Target);

        // The enemy hero stands 3 units from the cursor against 0.5 for the monster and still
        // wins: the type of unit outranks distance.
        TestEntityView enemyHero = _bed.Unit(EntityType.Hero, cursor + new Vector3(0, 0, 3), TargetRelationship.Enemy);
        // The skill is made ready again by hand, since a press in any other state is ignored and
        // the second tap would then cast nothing.
        _bed.SkillAt(6).SkillState = SkillState.ReadyToCast;
        TapKey(Key.U);
        Assert.Equal(enemyHero.Id, Player.Casts[^1].Target);
    }

    [Fact]
    public void A_click_on_an_enemy_s_body_strikes_that_enemy_though_another_stands_on_the_ground_behind_it()
    {
        // The pointer on the top of an enemy two units away: the ground under it lies behind the enemy.
        TestEntityView clicked = _bed.Unit(EntityType.Monster, HeroAt + new Vector3(2f, 0, 0), TargetRelationship.Enemy);
        Devices.MoveMouse(_bed.MouseOver(clicked.VisualPosition + new Vector3(0, 1.2f, 0)));
        _bed.Frame();
        // Finds where the pointer's ray meets the ground past the enemy's body. The second enemy
        // is put on that very point, so a search by ground distance alone would choose it.
        Assert.True(TargetingUtility.GetTerrainHit(out Vector3 ground));
        TestEntityView behind = _bed.Unit(EntityType.Monster, ground.Ground(), TargetRelationship.Enemy);
        // Guards the setup: if the enemy behind were out of reach, the range check could rule it
        // out and the test would pass for the wrong reason.
        Assert.True(HeroInputTargeting.IsInRealmRange(_bed.Hero, behind, 2f), "the enemy behind stands within the first skill's reach too");

        Devices.PressMouse(MouseButton.Left);
        _bed.Frame();
        Devices.ReleaseMouse(MouseButton.Left);
        _bed.Frame();

        Assert.Equal(clicked.Id, Assert.Single(Player.Casts).Target);
    }

    [Fact]
    public void An_ally_skill_picks_allies_and_with_nothing_under_the_cursor_searches_around_the_hero()
    {
        // Changes how the hero itself is classed, leaving the two units added below as the allies
        // to choose between.
        _bed.Hero.Relationship = TargetRelationship.NotAttackable;
        Vector3 cursor = HeroAt + new Vector3(3, 0, 0);
        TestEntityView nearCursor = _bed.Unit(EntityType.Monster, cursor + new Vector3(0.5f, 0, 0), TargetRelationship.Ally);
        TestEntityView nearHero = _bed.Unit(EntityType.Monster, HeroAt + new Vector3(0, 0, -1.5f), TargetRelationship.Ally);
        _bed.Unit(EntityType.Monster, cursor, TargetRelationship.Enemy);
        Devices.MoveMouse(_bed.MouseOver(cursor));
        TapKey(Key.R);
        Assert.Equal(nearCursor.Id, Player.Casts[^1].Target);

        // Without a floor the cursor gives no ground point, so distances count from the hero: 1.5
        // for the ally behind against 3.5 for the one that won before.
        _bed.Floor.Owner.Destroy();
        _bed.Frame();
        _bed.SkillAt(4).SkillState = SkillState.ReadyToCast;
        TapKey(Key.R);

        Assert.Equal(nearHero.Id, Player.Casts[^1].Target);
    }

    [Fact]
    public void A_skill_that_cannot_be_aimed_targets_the_hero()
    {
        TapKey(Key.F);

        Assert.Equal(_bed.Hero.Id, Assert.Single(Player.Casts).Target);
    }

    [Fact]
    public void The_enemy_under_the_cursor_is_the_target_of_a_ground_skill()
    {
        TestEntityView enemy = _bed.Unit(EntityType.Monster, HeroAt + new Vector3(3, 0, 3), TargetRelationship.Enemy, radius: 1f);
        // Points one unit up the enemy's body. The skill is aimed at the ground, but the cast must
        // still carry the id of the enemy under the pointer.
        Devices.MoveMouse(_bed.MouseOver(enemy.VisualPosition + new Vector3(0, 1, 0)));
        TapKey(Key.Q);

        Assert.Equal(enemy.Id, Assert.Single(Player.Casts).Target);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.7f, false)]
    public void A_cast_released_in_cooldown_holds_the_hero_still_until_it_is_sent_or_dropped(float cooldown, bool sent)
    {
        LocalPlayerSkillState area = _bed.SkillAt(2);
        Devices.PressKey(Key.Q);
        _bed.Frame();
        // Set after the press has been accepted, because a skill already in cooldown would refuse
        // it. The release then finds the skill unready and the cast has to wait.
        area.CurrentCooldownSec = cooldown;
        Devices.ReleaseKey(Key.Q);
        // W goes down in the same frame as the release, so the hero would walk at once if the
        // waiting cast did not hold it back.
        Devices.PressKey(Key.W);
        Player.ClearOrders();

        var stillFrames = 0;
        for (int i = 0; i < 60; i++)
        {
            _bed.Frame();
            // The test counts the cooldown down itself, by one frame at 60 a second and not below
            // zero.
            area.CurrentCooldownSec = MathF.Max(0f, area.CurrentCooldownSec - 1f / 60f);
            if (Player.Moves.Count == 0)
            {
                stillFrames++;
            }
        }

        Assert.Equal(sent, Player.Casts.Count == 1);
        // A cooldown of 0.3 s is 18 frames, so the cast goes out around then and walking starts.
        // 0.7 s would need 42, but the wait is given up after about 30 frames, half a second. The
        // margins allow for a frame or two.
        Assert.InRange(stillFrames, sent ? 17 : 29, sent ? 20 : 32);
        Assert.NotEmpty(Player.Moves);
    }

    [Fact]
    public void Hovering_a_skill_button_inspects_it_until_the_pointer_leaves()
    {
        UIInputButton button = new SceneObject("skill button", _bed.Host).AddComponent<UIInputButton>();
        _bed.Input.SetActionBinding(InputActionNames.Skill2Inspect, InputActionType.Hover, button);
        var pointer = new PointerEvent(_bed.Host.Ui.Events);
        // The pointer event is handed straight to the button, so this test needs no canvas or
        // cursor position.
        button.OnPointerEnter(pointer);
        // 20 frames are about 0.33 s, enough for the hover to count. A single frame would be too
        // short.
        _bed.Frame(20);
        Assert.Equal(InputUIMode.InspectSkill, _bed.Last.uiMode);
        Assert.Same(_bed.SkillAt(1), _bed.Last.inspectingSkill);

        button.OnPointerExit(pointer);
        _bed.Frame();
        Assert.Equal(InputUIMode.Normal, _bed.Last.uiMode);
        Assert.Null(_bed.Last.inspectingSkill);

        // While a skill is held the hover is read but the mode does not switch to inspecting.
        Devices.PressKey(Key.Q);
        _bed.Frame();
        button.OnPointerEnter(pointer);
        _bed.Frame(20);
        // Q has been held for over 20 frames by now, so slot 2 is in aiming while slot 1 is still
        // reported as inspected.
        Assert.Equal(InputUIMode.SkillAiming, _bed.Last.uiMode);
        Assert.Same(_bed.SkillAt(1), _bed.Last.inspectingSkill);
    }

    [Fact]
    public void The_published_state_has_no_auto_attack_warning_or_pad_and_a_real_aim_validity()
    {
        _bed.Unit(EntityType.Monster, HeroAt + new Vector3(1, 0, 0), TargetRelationship.Enemy);
        Devices.PressKey(Key.E);
        _bed.Frame(3);

        // Checks all the states published since the bed started, including those from before the
        // key press.
        Assert.All(_bed.States, s =>
        {
            Assert.False(s.autoAttack);
            Assert.Null(s.attackTarget);
            Assert.Equal(SkillCastWarning.None, s.castWarning);
            Assert.False(s.dpadUsed);
        });
        Assert.True(_bed.Last.vaildAimedPosition);
    }

    [Fact]
    public void Over_blocked_terrain_a_skill_that_needs_open_ground_is_published_invalid()
    {
        // Builds a second instance with its own bed, since the map can only be given at
        // construction. The 3 by 3 block of tiles listed lies on the +Z side, where the skill
        // lands, and the using statement takes the bed down before the outer one.
        using var test = new PCInputHandlerTests(HeroInputBed.OpenMap(
            (31, 37), (32, 37), (33, 37), (31, 38), (32, 38), (33, 38), (31, 39), (32, 39), (33, 39)));
        HeroInputBed bed = test._bed;
        // The aim is pushed out from 3 to the skill's full 6.5 units, so it is the landing point
        // that meets the blocked tiles. Turning to -Z lands on open ground.
        bed.Devices.MoveMouse(bed.MouseOver(HeroAt + new Vector3(0, 0, 3)));
        bed.Devices.PressKey(Key.E);
        bed.Frame();
        Assert.False(bed.Last.vaildAimedPosition);

        bed.Devices.MoveMouse(bed.MouseOver(HeroAt + new Vector3(0, 0, -3)));
        bed.Frame();
        Assert.True(bed.Last.vaildAimedPosition);
    }

    [Fact]
    public void Without_a_hero_the_state_is_reset_and_nothing_is_sent()
    {
        Devices.PressKey(Key.Q);
        _bed.Frame();
        // The hero is removed while Q is still held, so the reset has to clear a press in progress
        // and not just an idle state.
        Player.Entity = null;
        // Read after the hero is gone but before the next frame, so that earlier sends do not
        // count.
        int sends = Player.SequencedSends;
        _bed.Frame();

        Assert.Null(_bed.Last.pressingSkill);
        Assert.Equal(InputUIMode.Normal, _bed.Last.uiMode);
        Assert.Equal(sends, Player.SequencedSends);
    }

    [Fact]
    public void An_accepted_cast_on_another_entity_targets_it_and_a_self_or_ground_cast_raises_no_target()
    {
        TestEntityView enemy = _bed.Unit(EntityType.Monster, HeroAt + new Vector3(3, 0, 3), TargetRelationship.Enemy, radius: 1f);
        Devices.MoveMouse(_bed.MouseOver(enemy.VisualPosition + new Vector3(0, 1, 0)));
        TapKey(Key.Q);
        Assert.Equal([(UIEvent.EntityTargeted, (object?)enemy)], _bed.Events.Raised);

        TapKey(Key.F);
        Assert.Equal(_bed.Hero.Id, Player.Casts[^1].Target);
        // A cast on the hero itself still raises the event, but with null as its data, which
        // clears the target set by the first cast.
        Assert.Equal((UIEvent.EntityTargeted, (object?)null), _bed.Events.Raised[^1]);

        // Moves the enemy far from the new cursor position so that the third cast finds no unit
        // and goes to the ground, with an invalid target id.
        enemy.VisualPosition += new Vector3(40, 0, 0);
        Devices.MoveMouse(_bed.MouseOver(HeroAt + new Vector3(-3, 0, -2)));
        _bed.SkillAt(2).SkillState = SkillState.ReadyToCast;
        TapKey(Key.Q);
        Assert.Equal(UniqueId.Invalid, Player.Casts[^1].Target);
        Assert.Equal(3, _bed.Events.Raised.Count);
        Assert.Equal((UIEvent.EntityTargeted, (object?)null), _bed.Events.Raised[^1]);
    }

    [Fact]
    public void Interacting_selects_the_best_building_in_reach()
    {
        TestEntityView building = _bed.Unit(EntityType.Building, HeroAt + new Vector3(5, 0, 0), TargetRelationship.Neutral);
        // The action is bound to Space here by the test itself. The building stands 5 units away,
        // inside the interaction range of 8.
        _bed.Input.SetActionBinding(InputActionNames.Interact, InputActionType.Down, Key.Space);
        Devices.PressKey(Key.Space);
        _bed.Frame();

        Assert.Same(building, _bed.Last.interactTarget);
        var raised = Assert.Single(_bed.Events.Raised);
        Assert.Equal(UIEvent.EntitySelected, raised.Event);
        Assert.Same(building, raised.Data);
    }

    private float AxisAfterPressing(Key key, InputAxisNames axis)
    {
        Devices.PressKey(key);
        _bed.Frame();
        float value = _bed.Input.GetAxis(axis, InputContext.Game);
        Devices.ReleaseKey(key);
        // Six frames outlast the five stops that follow a release, and the orders are then
        // cleared, so the caller starts with nothing left over from this probe.
        _bed.Frame(6);
        Player.ClearOrders();
        return value;
    }

    private void BindSmite()
    {
        // Binds U to both halves of the seventh skill, slot 6: down starts the press and up sends
        // the cast, which is what TapKey relies on.
        _bed.Input.SetActionBinding(InputActionNames.Skill7, InputActionType.Down, Key.U);
        _bed.Input.SetActionBinding(InputActionNames.Skill7Cast, InputActionType.Up, Key.U);
    }

    private void TapKey(Key key)
    {
        // Press and release get a frame each, so the handler sees the key go down in one update
        // and up in the next. Two frames are also too short to enter aiming.
        Devices.PressKey(key);
        _bed.Frame();
        Devices.ReleaseKey(key);
        _bed.Frame();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Both points go through Ground() first and may differ by up to 0.05, as a position found
        // through the cursor is not exact.
        Assert.True(Vector3.Distance(expected.Ground(), actual.Ground()) < 0.05f, $"expected {expected}, got {actual}");
    }
}
