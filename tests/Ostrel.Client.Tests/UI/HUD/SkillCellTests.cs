/*
 * Drives a SkillCell on a HudBed and checks what the player would see and hear: active parts,
 * texts, icon colour, animator triggers and played sounds. The constructor spawns a hero, builds
 * the cell from child scene objects, attaches it and runs one frame, and xUnit repeats this for
 * each test, so no cell state carries over. Tests then either call the cell's setters directly or
 * change a slot's LocalPlayerSkillState and pass it to UpdateSkillState with the bed's player.
 * Where a trigger or a loaded icon is awaited, frames are stepped before the assertion. Dispose
 * tears the bed down after each test.
 */
using Models.Implementation;
using Models.Records;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using UI.Input;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// xUnit never runs classes that share a collection name in parallel with each other, so tests that
/// touch the same process-wide state do not overlap.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillCellTests : IDisposable
{
    private readonly HudBed _bed = new();
    private readonly SkillCell _cell;

    /// <summary>
    /// The parts are assigned before the cell itself is added to its object near the end, so
    /// attaching it and the first frame already see a fully wired cell.
    /// </summary>
    public SkillCellTests()
    {
        _bed.SpawnHero(HudBed.SkillHashes);
        SceneObject canvas = _bed.Canvas();
        SceneObject cellObject = new("cell", canvas.Transform);
        UiRect.Of(cellObject);
        _cell = new SkillCell
        {
            Button = cellObject.AddComponent<UIInputButton>(),
            skillImage = Child<SkillIconImage>(cellObject, "icon"),
            cooldownText = Child<TextLabel>(cellObject, "cooldown"),
            manaAmountText = Child<TextLabel>(cellObject, "mana"),
            hotKey = new SceneObject("hotkey", cellObject.Transform),
            numCharges = new SceneObject("charges", cellObject.Transform),
            lockedIcon = new SceneObject("locked", cellObject.Transform),
            levelLock = new SceneObject("level lock", cellObject.Transform),
            unlockedContainer = new SceneObject("unlocked", cellObject.Transform),
        };
        // These parts hang below objects created in the initializer above, which cannot read _cell
        // while it is still being built, so they need a second step.
        _cell.hotkeyText = Child<TextLabel>(_cell.hotKey, "text");
        _cell.numChargesText = Child<TextLabel>(_cell.numCharges, "text");
        _cell.numChargesFill = Child<Image>(_cell.numCharges, "fill");
        _cell.levelLockText = Child<TextLabel>(_cell.levelLock, "text");
        // Only trigger parameters are declared, with no transition added that could consume one,
        // so a trigger the cell sets can still be read after a frame.
        var graph = new AnimatorGraph();
        graph.AddParameter(SkillCell.ActivateTrigger, AnimatorParameterKind.Trigger);
        graph.AddParameter(SkillCell.PressTrigger, AnimatorParameterKind.Trigger);
        graph.AddParameter(SkillCell.ReleaseTrigger, AnimatorParameterKind.Trigger);
        _cell.vfxAnimator = cellObject.AddComponent<StateAnimator>();
        _cell.vfxAnimator.Graph = graph;
        cellObject.AddComponent(_cell);
        _bed.Frame();
    }

    public void Dispose() => _bed.Dispose();

    private static T Child<T>(SceneObject parent, string name) where T : Component, new() =>
        new SceneObject(name, parent.Transform).AddComponent<T>();

    private Ostrel.Engine.Ui.Events.PointerEvent Pointer() => new(_bed.Host.Ui.Events);

    /// <summary>
    /// Reading takes the hash of the name, while resetting takes the name itself. Reading leaves
    /// the trigger set, so a test that looks for a second firing has to call Clear in between.
    /// </summary>
    private bool Fired(string trigger) => _cell.vfxAnimator!.IsTriggerSet(StateAnimator.StringToHash(trigger));

    private void Clear(string trigger) => _cell.vfxAnimator!.ResetTrigger(trigger);

    [Fact]
    public void States_show_and_hide_the_parts_of_the_cell()
    {
        _cell.SetHotKey("Q");
        // Gives the icon a sprite first, so that the null check after NotSet proves a removal and
        // not just a sprite that was never set.
        _cell.skillImage!.Sprite = Sprite.Whole(new Texture(4, 4));

        _cell.SetSkillState(SkillState.Locked);
        Assert.True(_cell.lockedIcon!.ActiveSelf);
        Assert.False(_cell.hotKey!.ActiveSelf);

        _cell.SetSkillState(SkillState.ReadyToCast);
        Assert.False(_cell.lockedIcon.ActiveSelf);
        Assert.True(_cell.hotKey.ActiveSelf);
        Assert.Equal(SkillCell.InteractableColor, _cell.skillImage.Color);

        _cell.SetSkillState(SkillState.Cooldown);
        Assert.True(_cell.cooldownText!.Owner.ActiveSelf);
        // Disabling the button while the skill cools must leave the icon in InteractableColor.
        _cell.SetButtonInteractable(false);
        Assert.Equal(SkillCell.InteractableColor, _cell.skillImage.Color);

        _cell.SetSkillState(SkillState.NotSet);
        Assert.False(_cell.Owner.ActiveSelf);
        Assert.Null(_cell.skillImage.Sprite);
        Assert.False(_cell.hotKey.ActiveSelf);
    }

    [Fact]
    public void An_unchanged_state_does_nothing_and_an_unknown_one_is_logged_on_the_ui_channel()
    {
        _cell.SetSkillState(SkillState.Cooldown);
        // Hiding the text by hand exposes a repeated update: if setting Cooldown again reapplied
        // the state, the text would be back on.
        _cell.cooldownText!.Owner.SetActive(false);
        _cell.SetSkillState(SkillState.Cooldown);
        Assert.False(_cell.cooldownText.Owner.ActiveSelf);

        // A value outside the enum must be logged with its number, while the cell stays visible
        // and the text hidden by hand stays hidden.
        _cell.SetSkillState((SkillState)42);

        Assert.Contains("We require support for skill state 42", _bed.Log.Logger.Messages(QoLogLevel.Error, QoLogChannel.UI));
        Assert.True(_cell.Owner.ActiveSelf);
        Assert.False(_cell.cooldownText.Owner.ActiveSelf);
    }

    /// <summary>
    /// The format switches at exactly 3 seconds. 3.2 goes up to the whole second 4 and 3 stays "3",
    /// while 2.96 falls in the tenths branch and reads "3.0". Tenths round to the nearest value,
    /// not up, so 0.04 gives "0.0".
    /// </summary>
    [Theory]
    [InlineData(2.96f, "3.0")]
    [InlineData(3.2f, "4")]
    [InlineData(3f, "3")]
    [InlineData(0.04f, "0.0")]
    public void The_cooldown_text_rounds_up_whole_seconds_from_three_seconds_else_shows_tenths(float seconds, string text) =>
        Assert.Equal(text, SkillCell.CooldownText(seconds));

    /// <summary>
    /// The fraction is cut off, not rounded: -12.7 gives "12". A positive amount is a gain and gets
    /// a plus sign inside the colour tag. For zero the expected text is null, so only the hidden
    /// label is checked.
    /// </summary>
    [Theory]
    [InlineData(-12.7f, "12", true)]
    [InlineData(5f, "<color=green>+5</color>", true)]
    [InlineData(0f, null, false)]
    public void The_mana_amount_shows_its_whole_absolute_value_a_gain_in_green_and_nothing_for_zero(float mana, string? text, bool shown)
    {
        _cell.SetManaDisplayAmount(mana);

        Assert.Equal(shown, _cell.manaAmountText!.Owner.ActiveSelf);
        if (text is not null)
        {
            Assert.Equal(text, _cell.manaAmountText.Text);
        }
    }

    [Fact]
    public void Charges_show_their_count_and_the_recharge_passed_and_hide_below_one_maximum()
    {
        // One of two charges is left with 1.5 of 6 seconds to go, so the fill is 1 - 1.5 / 6 =
        // 0.75.
        _cell.SetChargeAmounts(1, 2, 1.5f, 6f);
        Assert.True(_cell.numCharges!.ActiveSelf);
        Assert.Equal("1", _cell.numChargesText!.Text);
        Assert.Equal(0.75f, _cell.numChargesFill!.FillAmount, 4);

        _cell.SetChargeAmounts(0, 0, 0f, 0f);
        Assert.False(_cell.numCharges.ActiveSelf);
    }

    [Fact]
    public void A_locked_skill_with_level_locks_shows_its_minimum_level_and_unlocking_reverses_it()
    {
        // Supplies the format for this key, so the expected "Lv 3" depends only on the level taken
        // from the skill in slot 2.
        TestLocale.Use(("ui_lv_{0}", "Lv {0}"));
        _cell.SetEnableLevelLocks(true);
        LocalPlayerSkillState area = _bed.Slot(2);
        area.SkillState = SkillState.Locked;

        _cell.UpdateSkillState(area, _bed.Player);

        Assert.True(_cell.levelLock!.ActiveSelf);
        Assert.False(_cell.unlockedContainer!.ActiveSelf);
        Assert.Equal("Lv 3", _cell.levelLockText!.Text);

        area.SkillState = SkillState.ReadyToCast;
        _cell.UpdateSkillState(area, _bed.Player);
        Assert.False(_cell.levelLock.ActiveSelf);
        Assert.True(_cell.unlockedContainer.ActiveSelf);
    }

    /// <summary>
    /// With 100 mana, only the charge count changes between the first two checks, so the charges
    /// alone decide the result. With 5 mana, slot 1 costs too much while slot 0 still passes.
    /// </summary>
    [Fact]
    public void A_skill_with_charges_but_none_left_cannot_be_afforded_while_a_free_skill_always_can()
    {
        LocalPlayerSkillState area = _bed.Slot(2);
        _bed.Player.CurrentMana = 100;
        area.NumCharges = 0;
        Assert.False(SkillCell.CanAffordToCast(area, _bed.Player));

        area.NumCharges = 1;
        Assert.True(SkillCell.CanAffordToCast(area, _bed.Player));

        _bed.Player.CurrentMana = 5;
        Assert.False(SkillCell.CanAffordToCast(_bed.Slot(1), _bed.Player));
        Assert.True(SkillCell.CanAffordToCast(_bed.Slot(0), _bed.Player));
    }

    [Fact]
    public void Entering_ready_fires_activate_once_and_only_the_ultimate_slot_plays_its_sound_once()
    {
        LocalPlayerSkillState ultimate = _bed.Slot(SkillCell.UltimateSkillIndex);
        _cell.InitializeSkill(ultimate.SkillRecord);
        // Starting in cooldown makes the later ReadyToCast a real change of state, which is what
        // fires the trigger.
        ultimate.SkillState = SkillState.Cooldown;
        ultimate.CurrentCooldownSec = 1f;
        _cell.UpdateSkillState(ultimate, _bed.Player);
        _bed.Frame();
        Assert.False(Fired(SkillCell.ActivateTrigger));

        ultimate.SkillState = SkillState.ReadyToCast;
        ultimate.CurrentCooldownSec = 0f;
        _cell.UpdateSkillState(ultimate, _bed.Player);
        _bed.Frame();
        Assert.True(Fired(SkillCell.ActivateTrigger));
        // Without this reset the trigger from the first entry would still be set, and the check
        // after repeating the same state could not tell whether it fired again.
        Clear(SkillCell.ActivateTrigger);
        _cell.UpdateSkillState(ultimate, _bed.Player);
        _bed.Frame(2);

        Assert.False(Fired(SkillCell.ActivateTrigger));
        Assert.Equal([UiAudioClip.UltaSkillReady], _bed.Sfx.Played);

        LocalPlayerSkillState bolt = _bed.Slot(1);
        // The cell was last left in ReadyToCast, so it has to leave that state before it can enter
        // it again for another slot. The sound list must still hold the single earlier entry.
        bolt.SkillState = SkillState.NotCastable;
        _cell.UpdateSkillState(bolt, _bed.Player);
        bolt.SkillState = SkillState.ReadyToCast;
        _cell.UpdateSkillState(bolt, _bed.Player);
        Assert.Equal([UiAudioClip.UltaSkillReady], _bed.Sfx.Played);
    }

    [Fact]
    public void In_cooldown_the_icon_shows_the_share_passed_and_activate_is_reset()
    {
        LocalPlayerSkillState bolt = _bed.Slot(1);
        bolt.SkillState = SkillState.Cooldown;
        bolt.CurrentCooldownSec = 1f;
        // Set by hand so that the false result below proves that the cooldown update resets it.
        _cell.vfxAnimator!.SetTrigger(SkillCell.ActivateTrigger);

        _cell.UpdateSkillState(bolt, _bed.Player);
        _bed.Frame();

        // The red channel carries the share of the cooldown that has passed. With 1 second left,
        // 0.75 corresponds to a full cooldown of 4 seconds: 1 - 1 / 4.
        Assert.Equal(new ColorF(0.75f, 0f, 0f, 1f), _cell.skillImage!.Color);
        Assert.False(Fired(SkillCell.ActivateTrigger));
        Assert.Equal("1.0", _cell.cooldownText!.Text);
    }

    [Fact]
    public void Holding_the_button_fires_press_and_letting_go_fires_release()
    {
        _cell.Button!.OnPointerDown(Pointer());
        _bed.Frame();
        Assert.True(Fired(SkillCell.PressTrigger));

        _cell.Button.OnPointerUp(Pointer());
        _bed.Frame();
        Assert.True(Fired(SkillCell.ReleaseTrigger));
    }

    [Fact]
    public void A_button_that_stops_answering_held_releases_a_held_cell()
    {
        _cell.Button!.OnPointerDown(Pointer());
        _bed.Frame();
        // Drops any release trigger set so far, so the one found at the end can only come from the
        // button's change to Hover, as no pointer-up is sent.
        Clear(SkillCell.ReleaseTrigger);

        _cell.Button.Interactable = UIButtonInteractive.Hover;
        _bed.Frame();

        Assert.True(Fired(SkillCell.ReleaseTrigger));
    }

    [Fact]
    public void The_icon_arrives_by_the_skills_icon_key_and_a_failed_load_keeps_the_previous_one()
    {
        var bolt = new Texture(8, 8, name: "icon_bolt");
        // This test registers a loader for the bolt icon only. The sprite arrives some frames
        // after InitializeSkill, hence the stepping, and the later load for slot 0 is expected to
        // fail and leave the bolt texture in place.
        _bed.Registry.Register("icon_bolt", _ => bolt);

        _cell.InitializeSkill(_bed.Slot(1).SkillRecord);
        Assert.True(_bed.Host.StepUntil(() => _cell.skillImage!.Sprite is not null, maxFrames: 10));
        Assert.Same(bolt, _cell.skillImage!.Sprite!.Texture);

        _cell.InitializeSkill(_bed.Slot(0).SkillRecord);
        _bed.Frame(5);
        Assert.Same(bolt, _cell.skillImage.Sprite!.Texture);
    }

    /// <summary>
    /// Plain white passes unchanged. With green and blue at zero, red acts as the progress: 0.5
    /// comes out darker than 0.9 and than 1, and even 1 stays below full brightness.
    /// </summary>
    [Fact]
    public void The_icon_look_darkens_a_cooling_icon_and_greys_one_that_cannot_be_pressed()
    {
        Assert.Equal(new ColorF(1f, 1f, 1f, 1f), SkillIconImage.Shade(SkillCell.InteractableColor));
        ColorF cooling = SkillIconImage.Shade(new ColorF(0.5f, 0f, 0f, 1f));
        ColorF idle = SkillIconImage.Shade(new ColorF(1f, 0f, 0f, 1f));
        Assert.True(cooling.R < idle.R);
        Assert.True(idle.R < 1f);
        Assert.True(SkillIconImage.Shade(new ColorF(0.9f, 0f, 0f, 1f)).R > cooling.R);
    }
}
