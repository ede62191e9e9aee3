/*
 * Tests widgets that receive a set of view flags through SetData and turn it into object
 * visibility, events, colour, height, interactability or a fade. Each case places its components
 * on roots of the WidgetBed, pushes one or more flag values and checks the outcome. Most effects
 * are immediate; only the fade needs the host to be stepped. The event widgets may keep state
 * between pushes, so there the order of pushes is part of the case.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using UI.Widgets.Generic;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

[Collection(GlobalStateCollection.Name)]
public sealed class FlagWidgetTests : IDisposable
{
    private readonly WidgetBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Gives the component a root object of its own, named after its type, and returns it so that
    /// it can be built and kept in one expression.
    /// </summary>
    private T Widget<T>(T widget) where T : Component
    {
        _bed.Root(typeof(T).Name).AddComponent(widget);
        return widget;
    }

    /// <summary>
    /// The hide rows need every target bit to be present: a target of Hidden and Disabled is not
    /// met by Hidden alone, so the object stays visible. A target of None is therefore met by any
    /// push, which hides the object, or shows it when reversed. The empty and disabled rows hide on
    /// their own flag, with the option turning that round, and the select rows show on Selected.
    /// Extra flags in a push do not disturb the result.
    /// </summary>
    [Theory]
    [InlineData("hide", ViewFlags.Hidden, false, ViewFlags.Hidden, false)]
    [InlineData("hide", ViewFlags.Hidden, false, ViewFlags.None, true)]
    [InlineData("hide", ViewFlags.Hidden, false, ViewFlags.Selected, true)]
    [InlineData("hide", ViewFlags.Hidden, true, ViewFlags.Hidden | ViewFlags.Selected, true)]
    [InlineData("hide", ViewFlags.Hidden, true, ViewFlags.None, false)]
    [InlineData("hide", ViewFlags.None, false, ViewFlags.None, false)]
    [InlineData("hide", ViewFlags.None, false, ViewFlags.Hidden, false)]
    [InlineData("hide", ViewFlags.None, true, ViewFlags.None, true)]
    [InlineData("hide", ViewFlags.None, true, ViewFlags.Disabled, true)]
    [InlineData("hide", ViewFlags.Hidden | ViewFlags.Disabled, false, ViewFlags.Hidden, true)]
    [InlineData("empty", ViewFlags.None, false, ViewFlags.Empty, false)]
    [InlineData("empty", ViewFlags.None, false, ViewFlags.None, true)]
    [InlineData("empty", ViewFlags.None, true, ViewFlags.Empty | ViewFlags.Odd, true)]
    [InlineData("empty", ViewFlags.None, true, ViewFlags.None, false)]
    [InlineData("select", ViewFlags.None, false, ViewFlags.Selected | ViewFlags.Even, true)]
    [InlineData("select", ViewFlags.None, false, ViewFlags.Highlight, false)]
    [InlineData("disabled", ViewFlags.None, false, ViewFlags.Disabled, false)]
    [InlineData("disabled", ViewFlags.None, false, ViewFlags.Selected, true)]
    [InlineData("disabled", ViewFlags.None, true, ViewFlags.Disabled, true)]
    [InlineData("disabled", ViewFlags.None, true, ViewFlags.None, false)]
    public void Object_widgets_show_their_object_by_one_flag(string kind, ViewFlags target, bool option, ViewFlags pushed, bool active)
    {
        // Only the hide widget uses the target. The option becomes reverse or invert depending on
        // the kind, and the select widget takes neither.
        IOstrelWidget<ViewFlags> widget = kind switch
        {
            "hide" => Widget(new HideOnFlagWidget { targetFlag = target, reverse = option }),
            "empty" => Widget(new EmptyFlagWidget { invert = option }),
            "select" => Widget(new SelectFlagWidget()),
            _ => Widget(new DisabledFlagGOWidget { reverse = option }),
        };

        widget.SetData(pushed);

        Assert.Equal(active, ((Component)widget).Owner.ActiveSelf);
    }

    /// <summary>
    /// The rows above set both fields explicitly, so the defaults are checked here.
    /// </summary>
    [Fact]
    public void Hide_on_flag_defaults_to_hidden_not_reversed()
    {
        var widget = new HideOnFlagWidget();

        Assert.Equal((ViewFlags.Hidden, false), (widget.targetFlag, widget.reverse));
    }

    /// <summary>
    /// Trigger rows: the first push announces even when its answer is false, and later ones only
    /// when the answer changes, so Disabled, Disabled, None gives "true false". Reverse swaps the
    /// two words. Select rows begin as not selected, so a first None is silent. Highlight rows keep
    /// no memory, and each push with the flag announces, which makes three out of four.
    /// </summary>
    public static TheoryData<string, bool, ViewFlags[], string> EventCases => new()
    {
        { "trigger", false, [ViewFlags.Disabled, ViewFlags.Disabled, ViewFlags.None], "true false" },
        { "trigger", false, [ViewFlags.None, ViewFlags.Selected, ViewFlags.Disabled | ViewFlags.Selected], "false true" },
        { "trigger", true, [ViewFlags.Disabled, ViewFlags.None, ViewFlags.None], "false true" },
        { "select", false, [ViewFlags.None, ViewFlags.Selected, ViewFlags.Selected | ViewFlags.Odd, ViewFlags.None], "select deselect" },
        { "select", false, [ViewFlags.None, ViewFlags.Disabled], "" },
        { "highlight", false, [ViewFlags.Highlight, ViewFlags.Highlight | ViewFlags.Selected, ViewFlags.None, ViewFlags.Highlight], "highlight highlight highlight" },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void Event_widgets_announce_changes_or_every_highlight(string kind, bool reverse, ViewFlags[] pushes, string expected)
    {
        var log = new List<string>();
        IOstrelWidget<ViewFlags> widget;
        switch (kind)
        {
            case "trigger":
                var trigger = Widget(new ViewFlagEventTrigger { reverse = reverse });
                trigger.onFlagTrue!.AddListener(() => log.Add("true"));
                trigger.onFlagFalse!.AddListener(() => log.Add("false"));
                widget = trigger;
                break;
            case "select":
                var select = Widget(new SelectFlagEventWidget());
                select.onSelect.AddListener(() => log.Add("select"));
                select.onDeselect.AddListener(() => log.Add("deselect"));
                widget = select;
                break;
            default:
                var highlight = Widget(new HighlightFlagWidget());
                highlight.onHighlight.AddListener(() => log.Add("highlight"));
                widget = highlight;
                break;
        }

        // All pushes go to the same widget, so what it remembers from one affects the next.
        foreach (ViewFlags flags in pushes)
        {
            widget.SetData(flags);
        }

        // Joining with spaces turns a silent run into the empty string that one case expects.
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void A_trigger_without_its_events_still_remembers_the_answer()
    {
        var log = new List<string>();
        var trigger = Widget(new ViewFlagEventTrigger { onFlagTrue = null });
        trigger.onFlagFalse!.AddListener(() => log.Add("false"));

        // The true event is null, so this push announces nothing, but its answer must be stored;
        // otherwise the next push would not count as a change back. The third push repeats the
        // answer and stays silent.
        trigger.SetData(ViewFlags.Disabled);
        trigger.SetData(ViewFlags.None);
        trigger.SetData(ViewFlags.None);

        Assert.Equal(["false"], log);
        Assert.False(trigger._prevValue);
    }

    /// <summary>
    /// The row's parity flag must actually be present: Even with None takes the false value, so a
    /// missing Odd is not read as even.
    /// </summary>
    [Theory]
    [InlineData(ParityType.Odd, ViewFlags.Even, false)]
    [InlineData(ParityType.Odd, ViewFlags.Odd | ViewFlags.Selected, true)]
    [InlineData(ParityType.Even, ViewFlags.Even, true)]
    [InlineData(ParityType.Even, ViewFlags.None, false)]
    public void Parity_widgets_take_the_true_value_on_rows_of_their_parity(ParityType parity, ViewFlags flags, bool isTrue)
    {
        Image image = Widget(new Image());
        var background = Widget(new ParityBackgroundFlagWidget
        {
            _parityType = parity,
            _trueColor = ColorF.Green,
            _falseColor = ColorF.Red,
            _graphic = image,
        });
        var height = Widget(new ParityHeightFlagWidget { _parityType = parity, _trueHeight = 40, _falseHeight = 25 });
        UiRect rect = UiRect.Of(height.Owner);
        // The starting height of 10 matches neither result, and the width of 120 must come through
        // unchanged.
        rect.SizeDelta = new System.Numerics.Vector2(120, 10);

        background.SetData(flags);
        height.SetData(flags);

        Assert.Equal(isTrue ? ColorF.Green : ColorF.Red, image.Color);
        Assert.Equal(new System.Numerics.Vector2(120, isTrue ? 40 : 25), rect.SizeDelta);
    }

    /// <summary>
    /// Pins the numeric values, so reordering the members fails here.
    /// </summary>
    [Fact]
    public void Parity_types_keep_their_numbers()
    {
        Assert.Equal(0, (int)ParityType.Odd);
        Assert.Equal(1, (int)ParityType.Even);
    }

    [Theory]
    [InlineData(ViewFlags.Disabled, false)]
    [InlineData(ViewFlags.Disabled | ViewFlags.Selected, false)]
    [InlineData(ViewFlags.Selected, true)]
    public void A_selectable_is_interactable_exactly_while_not_disabled(ViewFlags flags, bool interactable)
    {
        // Starts in the opposite state, so the push has to change it for the case to pass.
        Button button = Widget(new Button { Interactable = !interactable });
        var widget = Widget(new DisabledFlagSelectableWidget { selectable = button });

        widget.SetData(flags);

        Assert.Equal(interactable, button.Interactable);
    }

    /// <summary>
    /// The group stays interactable unless Disabled is pushed, and the keep option overrides even
    /// that. Alpha goes to 0.5 when disabled and to 1 otherwise, whatever the keep option says.
    /// </summary>
    [Theory]
    [InlineData(ViewFlags.Disabled | ViewFlags.Selected, false, 0.5f, false)]
    [InlineData(ViewFlags.Disabled | ViewFlags.Selected, true, 0.5f, true)]
    [InlineData(ViewFlags.None, false, 1f, true)]
    [InlineData(ViewFlags.Selected, false, 1f, true)]
    public void A_dimming_widget_fades_its_group_and_sets_interaction(ViewFlags flags, bool keep, float alpha, bool interactable)
    {
        // A starting alpha of 0.75 lies between both ends, so each case has to fade, either down
        // to 0.5 or up to 1.
        AlphaGroup group = Widget(new AlphaGroup { Alpha = 0.75f, Interactable = !interactable });
        var widget = Widget(new DisableCanvasGroupOnFlagCanvasWidget { _canvasGroup = group, _keepInteractable = keep });
        Assert.Equal((ViewFlags.Disabled, 0.2f), (widget._targetFlags, widget._fadeDuration));

        widget.SetData(flags);

        // Interaction switches inside the call, while the alpha has not moved yet.
        Assert.Equal(interactable, group.Interactable);
        Assert.Equal(0.75f, group.Alpha);
        _bed.Host.Step();
        _bed.Host.StepBy(0.1);
        // Halfway through the 0.2 s fade, alpha must have left its start and not yet reached its
        // end; the extra 0.11 s takes it past the duration.
        Assert.InRange(group.Alpha, Math.Min(alpha, 0.75f) + 0.01f, Math.Max(alpha, 0.75f) - 0.01f);
        _bed.Host.StepBy(0.11);
        Assert.Equal(alpha, group.Alpha, 4);
    }

    [Fact]
    public void A_later_push_decides_where_the_dimming_ends()
    {
        AlphaGroup group = Widget(new AlphaGroup());
        var widget = Widget(new DisableCanvasGroupOnFlagCanvasWidget { _canvasGroup = group });

        widget.SetData(ViewFlags.Disabled);
        _bed.Host.Step();
        // The second push arrives with the first fade one frame old and must win: alpha ends at 1,
        // not at 0.5.
        widget.SetData(ViewFlags.None);
        _bed.Host.RunFor(0.5);

        Assert.Equal(1f, group.Alpha, 4);
    }

    [Fact]
    public void A_dimming_widget_without_a_group_does_nothing()
    {
        var widget = Widget(new DisableCanvasGroupOnFlagCanvasWidget());

        widget.SetData(ViewFlags.Disabled);
        _bed.Host.Step();

        // Without a group no tween may be started at all, not merely one without effect.
        Assert.Equal(0, _bed.Host.Tweens.ActiveCount);
    }
}
