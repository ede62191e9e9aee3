/*
 * Follows a control's interaction state from pointer input to its listeners. Control builds a
 * button with a trigger whose announcements are collected in one list, and tests feed the trigger
 * either directly or through simulated mouse devices. Pointer calls only change flags; the
 * resulting state is worked out and announced when the host runs a frame, whereas a reset
 * announces immediately. The tint tests pass such announcements on to graphics, and the sound
 * tests bind a recording service and look at what it played. Service bindings are global, so the
 * class shares a collection with other users of global state and unbinds them in Dispose.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using UI.Components;

namespace Ostrel.Client.Tests.UI.Components;

/// <summary>The selectable-state trigger, the colour tint that listens to it and the two interface-sound components.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SelectableStateComponentTests : IDisposable
{
    /// <summary>
    /// Together with the ColorMultiplier of 2 set in Control, this value shows that the tint
    /// ignores the multiplier: the tests expect exactly this colour, not a doubled one.
    /// </summary>
    private static readonly ColorF PressedColor = new(0.2f, 0.4f, 0.6f, 0.8f);
    private static readonly ColorF HighlightedColor = new(0.9f, 0.1f, 0.1f, 1f);

    private readonly TestHost _test = new();
    private readonly SceneObject _canvas;
    private readonly ServiceContext _services = new();
    /// <summary>
    /// Announcements in the order they arrived, with their instant flag. Tests clear it once setup
    /// is done so that the initial Normal does not appear in their expected lists.
    /// </summary>
    private readonly List<(SelectableState State, bool Instant)> _heard = new();

    public SelectableStateComponentTests()
    {
        _canvas = UiTree.RootCanvas(Host).Owner;
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        // The binding goes first, while the host still exists, so that no later test finds this
        // test's sound service.
        _services.Unbind();
        _test.Dispose();
    }

    private PointerEvent Pointer => UiEvents.Pointer(Host);

    /// <summary>
    /// Places a 100 by 40 control below the given parent, or below the canvas if there is none. The
    /// button is added before the trigger, and the listener is attached after it, so announcements
    /// made while the trigger is being added are not recorded.
    /// </summary>
    private (Button Button, SelectableStateEventTrigger Trigger) Control(Transform? parent = null)
    {
        SceneObject control = UiTree.Box(parent?.Owner ?? _canvas, "control", 0, 0, 100, 40).Owner;
        var button = new Button
        {
            Colors = ColorBlock.Default with { Highlighted = HighlightedColor, Pressed = PressedColor, ColorMultiplier = 2f },
        };
        control.AddComponent(button);
        SelectableStateEventTrigger trigger = control.AddComponent<SelectableStateEventTrigger>();
        trigger.OnSelectableStateChangedEvent.AddListener((state, instant) => _heard.Add((state, instant)));
        return (button, trigger);
    }

    /// <summary>
    /// State n becomes the bit 1 &lt;&lt; n, and the shift count of an int uses only its low five
    /// bits: 32 acts as 0 and gives Normal, 33 acts as 1 and gives Highlighted. The two enum checks
    /// pin the numbering this relies on, 0 to 4 for states and 1 to 16 for flags.
    /// </summary>
    [Theory]
    [InlineData(0, SelectableStateFlags.Normal)]
    [InlineData(1, SelectableStateFlags.Highlighted)]
    [InlineData(2, SelectableStateFlags.Pressed)]
    [InlineData(3, SelectableStateFlags.Selected)]
    [InlineData(4, SelectableStateFlags.Disabled)]
    [InlineData(32, SelectableStateFlags.Normal)]
    [InlineData(33, SelectableStateFlags.Highlighted)]
    public void A_state_maps_to_its_bit_taken_modulo_32(int state, SelectableStateFlags expected)
    {
        Assert.Equal(expected, SelectableStateFlagsExtensions.ToSelectableStateFlags(state));
        Assert.Equal([0, 1, 2, 3, 4], Enum.GetValues<SelectableState>().Select(s => (int)s));
        Assert.Equal([1, 2, 4, 8, 16], Enum.GetValues<SelectableStateFlags>().Select(s => (int)s));
    }

    [Fact]
    public void A_press_outlasts_the_pointer_leaving_and_a_release_outside_returns_to_normal_or_selected()
    {
        (_, SelectableStateEventTrigger trigger) = Control();
        Host.Step();
        Assert.All(_heard, h => Assert.Equal((SelectableState.Normal, true), h));
        _heard.Clear();

        trigger.OnPointerEnter(Pointer);
        Host.Step();
        trigger.OnPointerDown(Pointer);
        // The press is already flagged, but State keeps its old value until the next frame.
        Assert.Equal(SelectableState.Highlighted, trigger.State);
        Host.Step();
        // Leaving while the button is held must not end the press, and it adds no announcement
        // either. Only the release lets go, and as the pointer is outside by then, the state falls
        // to Normal.
        trigger.OnPointerExit(Pointer);
        Host.Step();
        Assert.Equal(SelectableState.Pressed, trigger.GetCurrentState());

        trigger.OnPointerUp(Pointer);
        Host.Step();
        Assert.Equal([(SelectableState.Highlighted, false), (SelectableState.Pressed, false), (SelectableState.Normal, false)], _heard);

        trigger.ToggleSelected(true);
        Assert.Equal(SelectableState.Normal, trigger.State);
        // Press and release fall within one frame, so Pressed is never announced. What remains is
        // the selection, which takes effect in the same frame.
        trigger.OnPointerDown(Pointer);
        trigger.OnPointerUp(Pointer);
        Host.Step();
        Assert.Equal(SelectableState.Selected, trigger.State);
        Assert.Equal((SelectableState.Selected, false), _heard[^1]);
    }

    [Fact]
    public void The_event_system_s_pointer_drives_the_trigger_and_the_click_sound()
    {
        var sfx = new RecordingUiSfx();
        ServiceLocator<IUiSfxService>.Bind(_services, sfx);
        (Button button, SelectableStateEventTrigger trigger) = Control();
        UiTree.Add(button, new SelectableSfxs { onClick = UiAudioClip.ButtonClick });
        UiTree.Add(button, new Image());
        Host.Step();
        _heard.Clear();

        // Mouse y counts upwards from the bottom of a 720 high screen, while the control sits at
        // the top. The point lies 20 below the upper edge, the middle of the control's height of
        // 40.
        Host.Devices.MoveMouse(new System.Numerics.Vector2(50, 720 - 20));
        Host.Step();
        Host.Devices.PressMouse(Ostrel.Engine.Input.MouseButton.Left);
        Host.Step();
        Host.Devices.ReleaseMouse(Ostrel.Engine.Input.MouseButton.Left);
        Host.Step();
        Host.Devices.PressMouse(Ostrel.Engine.Input.MouseButton.Left);
        Host.Step();
        // The second press is dragged off the control before release. It ends in Normal rather
        // than Highlighted and is no click, which is why two presses yield a single sound.
        Host.Devices.MoveMouse(new System.Numerics.Vector2(500, 300));
        Host.Step();
        Assert.Equal(SelectableState.Pressed, trigger.State);
        Host.Devices.ReleaseMouse(Ostrel.Engine.Input.MouseButton.Left);
        Host.Step(2);

        Assert.Equal(
            [SelectableState.Highlighted, SelectableState.Pressed, SelectableState.Highlighted, SelectableState.Pressed, SelectableState.Normal],
            _heard.Select(h => h.State));
        Assert.Equal([UiAudioClip.ButtonClick], sfx.Played);
    }

    [Fact]
    public void Disabled_wins_over_every_flag_and_follows_an_enclosing_alpha_group()
    {
        SceneObject group = UiTree.Box(_canvas, "group", 0, 0, 200, 200).Owner;
        AlphaGroup alpha = group.AddComponent<AlphaGroup>();
        (Button button, SelectableStateEventTrigger trigger) = Control(group.Transform);
        Host.Step();
        // Three flags are set at once, so each check below shows which one wins.
        trigger.OnPointerEnter(Pointer);
        trigger.OnPointerDown(Pointer);
        trigger.ToggleSelected(true);

        alpha.Interactable = false;
        Host.Step();
        Assert.Equal(SelectableState.Disabled, trigger.State);

        // Being disabled hides the flags without clearing them. Once the group is interactable
        // again, Pressed returns and ranks above both Selected and Highlighted.
        alpha.Interactable = true;
        Host.Step();
        Assert.Equal(SelectableState.Pressed, trigger.State);

        button.Interactable = false;
        Host.Step();
        Assert.Equal(SelectableState.Disabled, trigger.State);
    }

    [Fact]
    public void Deactivating_while_pressed_clears_the_press_and_every_reset_announces_at_once()
    {
        (_, SelectableStateEventTrigger trigger) = Control();
        trigger.ToggleSelected(true);
        Host.Step();
        trigger.OnPointerEnter(Pointer);
        trigger.OnPointerDown(Pointer);
        Host.Step();
        Assert.Equal(SelectableState.Pressed, trigger.State);
        _heard.Clear();

        // Disabling drops the press and the hover but keeps the selection, and announces the
        // result as instant without waiting for a frame.
        trigger.Enabled = false;
        Assert.Equal([(SelectableState.Selected, true)], _heard);

        trigger.Enabled = true;
        // Enabling, resetting and the frame after them add just two more entries, both instant.
        // The repeated Selected shows that a reset announces even when the state has not changed.
        trigger.ResetState();
        Host.Step();
        Assert.Equal([(SelectableState.Selected, true), (SelectableState.Selected, true), (SelectableState.Selected, true)], _heard);
    }

    [Fact]
    public void A_pressed_only_target_fades_to_the_copied_pressed_colour_and_back_to_its_default_in_unscaled_time()
    {
        (Button button, SelectableStateEventTrigger trigger) = Control();
        Image pressedOnly = UiTree.Image(button, "pressed only", 0, 0, 10, 10);
        Image always = UiTree.Image(button, "always", 0, 0, 10, 10);
        var tint = new SelectableColorTintExtension
        {
            colorTintTargets =
            [
                new SelectableColorTintTarget { graphic = pressedOnly, states = SelectableStateFlags.Pressed },
                new SelectableColorTintTarget { graphic = always, states = (SelectableStateFlags)31, defaultColor = ColorF.Black },
            ],
        };
        button.Owner.AddComponent(tint);
        trigger.OnSelectableStateChangedEvent.AddListener(tint.OnSelectableStateChanged);
        // The tint took its colours when it was added. Changing the button afterwards must have no
        // effect, or the expected pressed and highlighted colours would not appear.
        button.Colors = ColorBlock.Default;
        // A time scale of 0 would freeze a fade that ran on scaled time.
        Host.Time.TimeScale = 0f;
        Host.Step();
        Assert.Equal(new ColorF(1, 1, 1, 0), pressedOnly.Tint);

        // The frame after the press announces it; the fade runs from there on unscaled time although the game is paused.
        trigger.OnPointerDown(Pointer);
        Host.Step();
        Host.StepBy(0.1);
        Assert.NotEqual(PressedColor, pressedOnly.Tint);
        Host.StepBy(0.1);
        Host.Step();
        Assert.Equal(PressedColor, pressedOnly.Tint);
        Assert.Equal(PressedColor, always.Tint);

        // Release and hover in one frame lead from Pressed to Highlighted. The first image no
        // longer matches and fades back to transparent, while the other fades on to the
        // highlighted colour.
        trigger.OnPointerUp(Pointer);
        trigger.OnPointerEnter(Pointer);
        Host.Step();
        Host.StepBy(0.1);
        Assert.NotEqual(new ColorF(1, 1, 1, 0), pressedOnly.Tint);
        Host.StepBy(0.1);
        Host.Step();
        Assert.Equal(new ColorF(1, 1, 1, 0), pressedOnly.Tint);
        Assert.Equal(HighlightedColor, always.Tint);
    }

    [Fact]
    public void An_instant_announcement_sets_every_target_at_once_and_missing_targets_are_skipped()
    {
        (Button button, _) = Control();
        Image image = UiTree.Image(button, "image", 0, 0, 10, 10);
        Ostrel.Engine.Ui.Text.TextLabel label = UiTree.Add(image, new Ostrel.Engine.Ui.Text.TextLabel());
        var tint = new SelectableColorTintExtension
        {
            colorTintTargets =
            [
                null,
                new SelectableColorTintTarget { graphic = null, states = SelectableStateFlags.Pressed },
                new SelectableColorTintTarget { graphic = image, states = SelectableStateFlags.Pressed },
                new SelectableColorTintTarget { graphic = label, states = SelectableStateFlags.Highlighted, fadeDuration = 5f },
            ],
        };
        button.Owner.AddComponent(tint);

        // The tint is called directly, without the trigger. An instant change ignores the fade
        // duration, so even the label with its 5 s has its colour after one frame.
        tint.OnSelectableStateChanged(SelectableState.Pressed, instant: true);
        Host.Step();
        Assert.Equal((PressedColor, new ColorF(1, 1, 1, 0)), (image.Tint, label.Tint));

        tint.OnSelectableStateChanged(SelectableState.Highlighted, instant: true);
        Host.Step();
        Assert.Equal((new ColorF(1, 1, 1, 0), HighlightedColor), (image.Tint, label.Tint));

        // State 9 maps to bit 512, which no target lists, so the label falls back from the
        // highlighted colour to its default.
        tint.OnSelectableStateChanged((SelectableState)9, instant: true);
        Host.Step();
        Assert.Equal(new ColorF(1, 1, 1, 0), label.Tint);
    }

    [Fact]
    public void A_click_plays_its_sound_only_while_the_control_can_be_used_and_hovering_plays_nothing()
    {
        var sfx = new RecordingUiSfx();
        ServiceLocator<IUiSfxService>.Bind(_services, sfx);
        SceneObject group = UiTree.Box(_canvas, "group", 0, 0, 200, 200).Owner;
        AlphaGroup alpha = group.AddComponent<AlphaGroup>();
        (Button button, _) = Control(group.Transform);
        SelectableSfxs sounds = UiTree.Add(button, new SelectableSfxs { onClick = UiAudioClip.ButtonClick, onHover = UiAudioClip.ButtonHover });
        Host.Step();

        // Hovering stays silent although a hover clip is set. Of the four clicks only the first
        // counts; the others meet a non-interactable button, a non-interactable group and a
        // disabled button in turn. No frame runs between them, so usability is judged at the
        // moment of the click.
        sounds.OnPointerEnter(Pointer);
        sounds.OnPointerClick(Pointer);
        button.Interactable = false;
        sounds.OnPointerClick(Pointer);
        button.Interactable = true;
        alpha.Interactable = false;
        sounds.OnPointerClick(Pointer);
        alpha.Interactable = true;
        button.Enabled = false;
        sounds.OnPointerClick(Pointer);

        Assert.Equal([UiAudioClip.ButtonClick], sfx.Played);
    }

    [Fact]
    public void The_sound_widget_plays_its_clip_only_while_the_sound_service_is_bound()
    {
        SFXWidget widget = UiTree.Add(_canvas.GetComponent<Canvas>()!, new SFXWidget { clip = UiAudioClip.LevelUp });
        // Without a bound service this call does nothing. It is not caught up later either, as the
        // list holds one clip after the second call.
        widget.Play();

        var sfx = new RecordingUiSfx();
        ServiceLocator<IUiSfxService>.Bind(_services, sfx);
        widget.Play();

        Assert.Equal([UiAudioClip.LevelUp], sfx.Played);
    }

    /// <summary>
    /// Notes the clips in the order they are requested and makes no sound; stopping and disposing
    /// leave the list untouched.
    /// </summary>
    private sealed class RecordingUiSfx : IUiSfxService
    {
        public List<UiAudioClip> Played { get; } = new();

        public void Play(UiAudioClip audio) => Played.Add(audio);

        public void Stop(UiAudioClip audio)
        {
        }

        public void Dispose()
        {
        }
    }
}
