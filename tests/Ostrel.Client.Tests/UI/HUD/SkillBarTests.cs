/*
 * Tests the touch bar MobileSkillBar and the desktop bar PcSkillBar side by side, since they
 * differ in bindings, hot keys and the handling of cell zero. Mobile and Pc build each bar by hand
 * on the bed's canvas. Tests then act on one of three inputs: pointer events on a cell's button,
 * hero signals raised after changing the player's slots, or an InputState published as a whole.
 * Results are read from the cells and from the bed's recorders for sounds and tooltips. Slot and
 * cell share an index, so slot 1 is drawn by cell 1.
 */
using System.Numerics;
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Services;
using UI.HUD.Mobile;
using UI.HUD.Pc;
using UI.Input;
using UI.Widgets.Skills;
using Util;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class SkillBarTests : IDisposable
{
    private readonly HudBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Attaches the bar last, after its references are set, so it wakes with them in place. Passing
    /// start as false skips the frame that would let it start.
    /// </summary>
    private MobileSkillBar Mobile(int cells, bool start = true)
    {
        SceneObject root = new("mobile bar", _bed.Canvas().Transform);
        UiRect.Of(root);
        var bar = new MobileSkillBar();
        SceneObject buttons = new("buttons", root.Transform);
        bar.buttonsContainer = buttons.AddComponent<AlphaGroup>();
        for (int i = 0; i < cells; i++)
        {
            SkillCell cell = HudBed.Cell(buttons.Transform, "cell" + i);
            // Cells stand 100 units apart, so a position taken from the wrong cell cannot pass for
            // the right one when the aim pad is compared.
            cell.Transform.Position = new Vector3(100 * i, 10, 0);
        }

        SceneObject pad = new("aim pad", root.Transform);
        UiRect.Of(pad);
        bar.aimPad = pad.AddComponent<AlphaGroup>();
        bar.cancelButton = new SceneObject("cancel", root.Transform);
        SceneObject warning = new("warning", root.Transform);
        bar.castWarningCg = warning.AddComponent<AlphaGroup>();
        // A resting height of 200 gives the warning animation a known starting point other than
        // zero, which the rise to 230 is measured against.
        warning.Transform.LocalPosition = new Vector3(0, 200, 0);
        bar.castWarningLabel = new SceneObject("label", warning.Transform).AddComponent<TextLabel>();
        root.AddComponent(bar);
        if (start)
        {
            _bed.Frame();
        }

        return bar;
    }

    /// <summary>
    /// The desktop bar gets neither an aim pad nor a cancel button nor a warning here, only its
    /// buttons container.
    /// </summary>
    private PcSkillBar Pc(int cells)
    {
        SceneObject root = new("pc bar", _bed.Canvas().Transform);
        UiRect.Of(root);
        var bar = new PcSkillBar();
        SceneObject buttons = new("buttons", root.Transform);
        bar.buttonsContainer = buttons.AddComponent<AlphaGroup>();
        for (int i = 0; i < cells; i++)
        {
            HudBed.Cell(buttons.Transform, "cell" + i);
        }

        root.AddComponent(bar);
        _bed.Frame();
        return bar;
    }

    /// <summary>
    /// Asks for the action in the game context and reflects the current frame, so callers check
    /// right after a pointer event and step a frame before the next one.
    /// </summary>
    private bool Action(InputActionNames name) => _bed.Input.GetAction(name, InputContext.Game);

    [Fact]
    public void The_touch_bar_binds_press_and_release_per_cell_cancel_on_every_cell_and_the_auto_attack_on_cell_zero()
    {
        _bed.SpawnHero(2001, 2002, 2003);
        MobileSkillBar bar = Mobile(3);

        UIInputButton second = bar.Cells[1].Button!;
        // Pressing cell 1 raises the skill action and releasing it the matching cast action, both
        // found by adding the cell index to the first enum value. Checking that Skill1 and
        // AutoAttack stay quiet proves the index is applied per cell.
        second.OnPointerDown(_bed.Pointer());
        Assert.True(Action(InputActionNames.Skill1 + 1));
        Assert.False(Action(InputActionNames.Skill1));
        _bed.Frame();
        second.OnPointerUp(_bed.Pointer());
        Assert.True(Action(InputActionNames.Skill1Cast + 1));
        Assert.False(Action(InputActionNames.AutoAttack));
        _bed.Frame();

        // Releasing cell zero gives the auto attack, which the release of cell 1 above must not
        // do.
        UIInputButton first = bar.Cells[0].Button!;
        first.OnPointerDown(_bed.Pointer());
        _bed.Frame();
        first.OnPointerUp(_bed.Pointer());
        Assert.True(Action(InputActionNames.AutoAttack));
        _bed.Frame();

        // Cancelling hangs on the deselect event. The last cell is used here, so the binding is
        // seen to reach beyond the first ones.
        bar.Cells[2].Button!.OnDeselect(_bed.Pointer());
        Assert.True(Action(InputActionNames.SkillCancelCast));
    }

    /// <summary>
    /// A press has no effect on a hover-only button, so neither IsDown nor the skill action may
    /// change.
    /// </summary>
    [Fact]
    public void The_desktop_bar_makes_its_buttons_answer_hover_only_and_binds_inspection_on_hover()
    {
        _bed.SpawnHero(2001, 2002);
        PcSkillBar bar = Pc(2);

        UIInputButton second = bar.Cells[1].Button!;
        Assert.Equal(UIButtonInteractive.Hover, second.Interactable);
        second.OnPointerDown(_bed.Pointer());
        Assert.False(second.IsDown);
        second.OnPointerEnter(_bed.Pointer());
        // Several frames pass with the pointer resting on the button before the inspect action is
        // expected, so a read straight after the pointer enters would not test the same thing.
        _bed.Frame(20);

        Assert.True(Action(InputActionNames.Skill1Inspect + 1));
        Assert.False(Action(InputActionNames.Skill1Inspect));
        Assert.False(Action(InputActionNames.Skill1 + 1));
    }

    /// <summary>
    /// The bar starts without a hero and must remain fully transparent even after ten frames. Once
    /// spawned, three skills fill three of four cells and the spare one is deactivated.
    /// </summary>
    [Fact]
    public void Spawning_fades_the_container_in_and_lays_slots_on_cells_without_hot_keys_on_the_touch_bar()
    {
        MobileSkillBar bar = Mobile(4);
        _bed.Frame(10);
        Assert.Equal(0f, bar.buttonsContainer!.Alpha);

        _bed.SpawnHero(2001, 2002, 2003);
        _bed.Signal<PlayerHeroSpawnedSignal>();
        _bed.Frame(10);

        Assert.Equal(1f, bar.buttonsContainer.Alpha);
        Assert.True(bar.Cells[2].Owner.ActiveSelf);
        Assert.False(bar.Cells[3].Owner.ActiveSelf);
        Assert.All(bar.Cells.Take(3), c => Assert.Equal("", c.hotkeyText!.Text));
        Assert.All(bar.Cells.Take(3), c => Assert.False(c.hotKey!.ActiveSelf));

        _bed.Signal<PlayerHeroDeSpawnedSignal>();
        // Three frames into the fade the alpha has to lie strictly between the ends, which rules
        // out a jump to zero.
        _bed.Frame(3);
        Assert.InRange(bar.buttonsContainer.Alpha, 0.01f, 0.99f);
        _bed.Frame(10);
        Assert.Equal(0f, bar.buttonsContainer.Alpha);
    }

    [Fact]
    public void The_desktop_bar_takes_each_hot_key_from_the_press_action_of_its_slot()
    {
        // Only slot 1 receives a key, and before the bar exists. Slot 0 stays unbound and shows an
        // empty text, so a bar using one key for all slots would fail.
        _bed.Input.SetActionBinding(InputActionNames.Skill1 + 1, InputActionType.Down, Ostrel.Engine.Input.Key.Q);
        _bed.SpawnHero(2001, 2002);
        PcSkillBar bar = Pc(2);

        Assert.Equal(_bed.Input.GetHotKey(InputActionNames.Skill1 + 1), bar.Cells[1].hotkeyText!.Text);
        Assert.NotEqual("", bar.Cells[1].hotkeyText!.Text);
        Assert.True(bar.Cells[1].hotKey!.ActiveSelf);
        Assert.Equal("", bar.Cells[0].hotkeyText!.Text);
    }

    /// <summary>
    /// The hero brings more slots than the bar has cells. Updating the surplus slots must neither
    /// add a cell nor index past the third.
    /// </summary>
    [Fact]
    public void Slots_beyond_the_touch_bars_cells_have_no_cell()
    {
        _bed.SpawnHero(HudBed.SkillHashes);
        MobileSkillBar bar = Mobile(3);
        foreach (LocalPlayerSkillState slot in _bed.Player.SkillStates!)
        {
            slot.SkillState = SkillState.ReadyToCast;
        }

        _bed.Signal<PlayerHeroUpdatedSignal>();

        Assert.Equal(3, bar.Cells.Count);
        Assert.All(bar.Cells, c => Assert.Equal(SkillState.ReadyToCast, c.SkillState));
    }

    /// <summary>
    /// The same player state gives different results: slot 0 is on cooldown, which the desktop bar
    /// shows, while the touch bar leaves cell zero at ReadyToCast because its updates begin at slot
    /// 1.
    /// </summary>
    [Fact]
    public void A_hero_update_on_the_touch_bar_keeps_cell_zero_ready_and_updates_from_slot_one_the_desktop_bar_from_slot_zero()
    {
        _bed.SpawnHero(2001, 2002);
        MobileSkillBar mobile = Mobile(2);
        PcSkillBar pc = Pc(2);
        _bed.Slot(0).SkillState = SkillState.Cooldown;
        _bed.Slot(0).CurrentCooldownSec = 1f;
        _bed.Slot(1).SkillState = SkillState.NotEnoughMana;

        _bed.Signal<PlayerHeroUpdatedSignal>();

        Assert.Equal(SkillState.ReadyToCast, mobile.Cells[0].SkillState);
        Assert.Equal(SkillState.NotEnoughMana, mobile.Cells[1].SkillState);
        Assert.Equal(SkillState.Cooldown, pc.Cells[0].SkillState);
        Assert.Equal(SkillState.NotEnoughMana, pc.Cells[1].SkillState);
    }

    [Fact]
    public void Without_a_hero_entity_updates_do_nothing()
    {
        _bed.SpawnHero(2001, 2002);
        MobileSkillBar mobile = Mobile(2);
        PcSkillBar pc = Pc(2);
        // Slot data remains available and even changes, so the missing entity alone must stop the
        // update. The cells keep the NotCastable state they had from the spawn.
        _bed.Player.Entity = null;
        _bed.Slot(1).SkillState = SkillState.NotEnoughMana;

        _bed.Signal<PlayerHeroUpdatedSignal>();

        Assert.Equal(SkillState.NotCastable, mobile.Cells[1].SkillState);
        Assert.Equal(SkillState.NotCastable, pc.Cells[1].SkillState);
    }

    /// <summary>
    /// The second row separates the two rules: aiming with AimMode.None shows the cancel button but
    /// no pad. Outside aiming the aim mode has no influence.
    /// </summary>
    [Theory]
    [InlineData(InputUIMode.SkillAiming, AimMode.Radial, true, true)]
    [InlineData(InputUIMode.SkillAiming, AimMode.None, false, true)]
    [InlineData(InputUIMode.Normal, AimMode.Radial, false, false)]
    [InlineData(InputUIMode.InspectSkill, AimMode.Centric, false, false)]
    public void The_aim_pad_shows_while_aiming_with_an_aim_mode_and_the_cancel_button_while_aiming(
        InputUIMode mode, AimMode aim, bool pad, bool cancel)
    {
        _bed.SpawnHero(2001, 2002);
        MobileSkillBar bar = Mobile(2);

        _bed.Publish(new InputState { uiMode = mode, aimMode = aim });

        Assert.Equal(pad, bar.aimPad!.Owner.ActiveSelf);
        Assert.Equal(cancel, bar.cancelButton!.ActiveSelf);
    }

    [Fact]
    public void Cell_zeros_toggle_follows_the_auto_attack_and_the_aim_pad_moves_to_the_pressed_skills_cell()
    {
        var on = Ostrel.Engine.Drawing.Sprite.Whole(new Ostrel.Engine.Drawing.Texture(2, 2));
        var off = Ostrel.Engine.Drawing.Sprite.Whole(new Ostrel.Engine.Drawing.Texture(2, 2));
        _bed.SpawnHero(2001, 2002, 2003);
        MobileSkillBar bar = Mobile(3);
        SkillCell first = bar.Cells[0];
        // The image and sprites are added after the bar has started, so the toggle has to be
        // applied when an input state arrives and not only during setup.
        first.bgImage = first.Owner.AddComponent<Image>();
        first.toggledOnSprite = on;
        first.toggledOffSprite = off;

        // Slot 2 is being pressed, so the pad must jump to cell 2. One published state drives both
        // the toggle and the pad.
        _bed.Publish(new InputState { uiMode = InputUIMode.SkillAiming, aimMode = AimMode.Radial, autoAttack = true, pressingSkill = _bed.Slot(2) });

        Assert.Same(on, first.bgImage.Sprite);
        Assert.Equal(bar.Cells[2].Transform.Position, bar.aimPad!.Transform.Position);

        _bed.Publish(new InputState { autoAttack = false });
        Assert.Same(off, first.bgImage.Sprite);
    }

    /// <summary>
    /// The warning text depends on the hero record and not on the skill: the same LacksResource
    /// value yields rage, energy or mana wording.
    /// </summary>
    [Theory]
    [InlineData("hero_rager", "ui_no_rage")]
    [InlineData("hero_runner", "ui_no_energy")]
    [InlineData("hero_caster", "ui_no_mana")]
    public void A_lack_of_resource_warns_by_the_heros_mana_type(string hero, string text)
    {
        _bed.SpawnHero(2001);
        _bed.Player.HeroRecord = HeroRecord.Create(hero);
        MobileSkillBar bar = Mobile(1);

        _bed.Publish(new InputState { castWarning = SkillCastWarning.LacksResource });

        Assert.Equal(text, bar.castWarningLabel!.Text);
        Assert.True(bar.castWarningCg!.Owner.ActiveSelf);
        Assert.Equal([UiAudioClip.Error], _bed.Sfx.Played);
    }

    /// <summary>
    /// Without a mana type there is no text to choose, so the whole warning is skipped, including
    /// the error sound.
    /// </summary>
    [Fact]
    public void A_lack_of_resource_for_a_hero_without_a_mana_type_shows_nothing_and_plays_no_sound()
    {
        _bed.SpawnHero(2001);
        _bed.Player.HeroRecord = HeroRecord.Create("hero_plain");
        MobileSkillBar bar = Mobile(1);

        _bed.Publish(new InputState { castWarning = SkillCastWarning.LacksResource });

        Assert.False(bar.castWarningCg!.Owner.ActiveSelf);
        Assert.Empty(_bed.Sfx.Played);
    }

    [Fact]
    public void The_warning_rises_holds_fades_and_hides_and_a_second_one_only_replaces_the_text()
    {
        _bed.SpawnHero(2001);
        MobileSkillBar bar = Mobile(1);
        AlphaGroup warning = bar.castWarningCg!;

        _bed.Publish(new InputState { castWarning = SkillCastWarning.LacksTarget });
        Assert.Equal("ui_no_target", bar.castWarningLabel!.Text);
        // Full alpha and the resting height are visible directly after publishing, before any
        // frame has moved the animation.
        Assert.Equal(1f, warning.Alpha);
        Assert.Equal(200f, warning.Transform.LocalPosition.Y);

        // The second warning arrives while the first is still moving. The text changes, but the
        // sound count stays at one and the height is already above 200, so the running animation
        // is not started over.
        _bed.Frame(3);
        _bed.Player.HeroRecord = HeroRecord.Create("hero_caster");
        _bed.Publish(new InputState { castWarning = SkillCastWarning.LacksResource });
        Assert.Equal("ui_no_mana", bar.castWarningLabel.Text);
        Assert.Equal([UiAudioClip.Error], _bed.Sfx.Played);
        Assert.True(warning.Transform.LocalPosition.Y > 200f);

        // Waits for the warning to hide itself within 60 frames instead of counting exact ones. It
        // ends 30 units above its start, at 230, and fully transparent.
        Assert.True(_bed.Host.StepUntil(() => !warning.Owner.ActiveSelf, maxFrames: 60));
        Assert.Equal(0f, warning.Alpha);
        Assert.Equal(230f, warning.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Inspecting_on_the_desktop_bar_shows_the_skill_tooltip_at_its_cell_for_every_state_and_hides_it_once_after()
    {
        _bed.SpawnHero(2001, 2002);
        PcSkillBar bar = Pc(2);

        // Publishing the same inspecting state twice must give two tooltip calls, so the bar does
        // not filter repeats while inspecting.
        _bed.Publish(new InputState { uiMode = InputUIMode.InspectSkill, inspectingSkill = _bed.Slot(1) });
        _bed.Publish(new InputState { uiMode = InputUIMode.InspectSkill, inspectingSkill = _bed.Slot(1) });

        Assert.Equal(2, _bed.Tooltips.Calls.Count);
        Assert.All(_bed.Tooltips.Calls, call =>
        {
            Assert.Equal(typeof(SkillPanelWidget), call.Widget);
            Assert.Same(bar.Cells[1].TooltipAnchor, call.Parent);
            Assert.False(call.WithOverlay);
            Assert.Same(_bed.Slot(1).SkillRecord, ((SkillViewData)call.Data!).Record);
        });

        // Leaving inspection hides the tooltip on the first state only. The second ordinary state
        // must not hide again, as that could close a tooltip opened elsewhere.
        _bed.Publish(new InputState());
        _bed.Publish(new InputState());
        Assert.Equal(1, _bed.Tooltips.Hides);
    }
}
