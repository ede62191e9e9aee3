/*
 * Checks a toast from SetData, which writes its text and icons and shows it, to Hide, which takes
 * it away by one of three roads. Without animator or tweens Hide resets at once; with an animator
 * it sets the exit trigger and the reset waits for the clip's completion event; with tweens it
 * waits until they have played back to their start. Toast() builds the variant a test asks for,
 * and the delayed roads need the host to be stepped. The text tests rely on the translations that
 * the constructor registers.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using UI.Widgets.Generic;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Generic;

[Collection(GlobalStateCollection.Name)]
public sealed class ToastWidgetTests : IDisposable
{
    private readonly WidgetWorld _world = new();

    public ToastWidgetTests()
    {
        // The markup in these texts has a purpose: as an argument the orc's tags must come out
        // escaped, while toast_plain, a translation shown directly, must keep its tags.
        TestLocale.Use(
            ("toast_kill", "{attackingunit} defeated {targetunit}"),
            ("monster_orc", "<color=#E41717>Orc</color>"),
            ("toast_plain", "<b>Saved</b>"));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>A toast made from a template the way screens make them: a root with the widget, the toast below it.</summary>
    private ToastWidget Toast(bool withAnimator = false, bool withTweens = false)
    {
        // The references are wired on the template and the test gets a clone, so each of them has
        // to lead into the copy.
        SceneObject template = SceneObject.CreateTemplate("toast_view");
        var widget = template.AddComponent<ToastWidget>();
        SceneObject toast = new("toast", template.Transform);
        widget.toast = toast;
        widget.toastText = new SceneObject("text", toast.Transform).AddComponent<TextLabel>();
        widget.mainIcon = new SceneObject("main", toast.Transform).AddComponent<LoadableIconWidget>();
        widget.targetIcon = new SceneObject("target", toast.Transform).AddComponent<LoadableIconWidget>();
        if (withAnimator)
        {
            widget.animator = template.AddComponent<StateAnimator>();
            widget.animator.Graph = ExitGraph();
        }

        if (withTweens)
        {
            // The tween drives alpha, so the object it sits on needs a group that has one.
            toast.AddComponent<AlphaGroup>();
            var fade = toast.AddComponent<TweenAnimation>();
            fade.Property = TweenAnimationProperty.Alpha;
            // The default vector is zero, so the fade runs from 0 to 1, and playing it backwards
            // ends at 0.
            fade.From = default;
            fade.To = System.Numerics.Vector4.One;
            fade.Duration = 0.2f;
            widget.tweenAnimations = [fade];
        }

        return SceneObject.Clone(template, _world.Host).GetComponent<ToastWidget>()!;
    }

    /// <summary>Shown until "Exit" is set; the exit clip reports its end with the completion event.</summary>
    private static AnimatorGraph ExitGraph()
    {
        var graph = new AnimatorGraph();
        graph.AddParameter(ToastWidget.ExitTrigger, AnimatorParameterKind.Trigger);
        AnimatorLayerDefinition layer = graph.AddLayer("Base");
        // The clip loops, so this state does not run out by itself and the toast stays until the
        // trigger is set.
        layer.AddState("Shown", new AnimationClip("shown", 1f, ClipWrapMode.Loop));
        var exit = new AnimationClip("exit", 0.2f);
        // The event sits at 0.2 seconds, the very end of the clip, so the reset cannot cut the
        // exit animation short.
        exit.AddEvent(new AnimationEvent(0.2f, ToastWidget.AnimationCompletedEvent));
        layer.AddState("Exit", exit);
        layer.Transitions.Add(new AnimatorTransition("Shown", "Exit", 0f, false, new AnimatorCondition(ToastWidget.ExitTrigger, AnimatorConditionMode.If)));
        return graph;
    }

    /// <summary>
    /// Without arguments the list is empty and not null, because Select over an empty params array
    /// still yields a list.
    /// </summary>
    private static ToastInfo Info(string? key, string? message = null, params (string Key, string Value)[] args) => new()
    {
        locaKey = key,
        message = message,
        locaArgs = args.Select(a => new ToastArgs { key = a.Key, value = a.Value }).ToList(),
    };

    /// <summary>
    /// Escaping replaces the opening bracket alone: &lt;size=300&gt;ann becomes
    /// &lt;lt&gt;size=300&gt;ann, with its closing bracket untouched. Orc King keeps its capitals
    /// because no translation is found for it.
    /// </summary>
    [Theory]
    // A key is looked up; a player's name is no key and draws as written, its tags as text.
    [InlineData("monster_orc", "<size=300>ann", "<lt>color=#E41717>Orc<lt>/color> defeated <lt>size=300>ann")]
    // Texts the realm already localised, and names with markup-like characters, are escaped once, never lower-cased.
    [InlineData("<3 Ann", "Orc King", "<lt>3 Ann defeated Orc King")]
    public void Arguments_are_looked_up_or_shown_as_written_escaped_once_in_the_translation_which_stays_markup(string attacker, string target, string shown)
    {
        ToastWidget widget = Toast();

        widget.SetData(Info("toast_kill", null, (ToastInfo.AttackingUnitKey, attacker), (ToastInfo.TargetUnitKey, target)));

        Assert.Equal(shown, widget.toastText!.Text);
    }

    /// <summary>
    /// A key wins over the message, and both a null and an empty key fall back to it. The message
    /// keeps its tags here, unlike an argument.
    /// </summary>
    [Theory]
    [InlineData("toast_plain", "ignored", "<b>Saved</b>")]
    [InlineData(null, "<b>Server</b> restarts", "<b>Server</b> restarts")]
    [InlineData("", "plain", "plain")]
    public void Without_arguments_the_key_is_translated_else_the_message_is_shown_as_it_stands(string? key, string message, string shown)
    {
        ToastWidget widget = Toast();

        widget.SetData(Info(key, message));

        Assert.Equal(shown, widget.toastText!.Text);
        Assert.True(widget.toast!.ActiveSelf);
    }

    [Fact]
    public void Each_icon_shows_only_when_its_address_is_given()
    {
        ToastWidget widget = Toast();
        // Toast() does not switch the icons off, so this reads a state the widget brought about
        // itself before any data came.
        Assert.False(widget.mainIcon!.Owner.ActiveSelf);

        widget.SetData(new ToastInfo { locaKey = "toast_plain", mainIcon = "hero.png" });

        Assert.True(widget.mainIcon.Owner.ActiveSelf);
        Assert.False(widget.targetIcon!.Owner.ActiveSelf);
        Assert.Equal("hero.png", Assert.Single(_world.Loader.Requests).Key);
    }

    [Fact]
    public void Hide_without_animator_or_tweens_resets_at_once()
    {
        ToastWidget widget = Toast();
        widget.SetData(new ToastInfo { locaKey = "toast_plain", mainIcon = "hero.png" });

        widget.Hide();

        Assert.False(widget.toast!.ActiveSelf);
        Assert.False(widget.mainIcon!.Owner.ActiveSelf);
    }

    [Fact]
    public void Hide_with_an_animator_fires_exit_and_resets_when_the_animation_reports_its_end()
    {
        ToastWidget widget = Toast(withAnimator: true);
        widget.SetData(Info("toast_plain"));
        // A frame passes first, so the exit is asked of an animator that has already been stepped
        // while showing.
        _world.NextFrame();

        widget.Hide();
        // The toast must still be there right after Hide, or the exit animation would have nothing
        // to play on.
        Assert.True(widget.toast!.ActiveSelf);

        // The frame limit turns a completion event that never comes into a failed test instead of
        // an endless loop.
        Assert.True(_world.Host.StepUntil(() => !widget.toast.ActiveSelf, maxFrames: 60));
        // A trigger left set would send the toast out again as soon as it was next shown.
        Assert.False(widget.animator!.IsTriggerSet(StateAnimator.StringToHash(ToastWidget.ExitTrigger)));
    }

    [Fact]
    public void Hide_with_tween_animations_plays_them_backwards_and_resets_on_the_rewind()
    {
        ToastWidget widget = Toast(withTweens: true);
        AlphaGroup group = widget.toast!.GetComponent<AlphaGroup>()!;
        widget.SetData(Info("toast_plain"));
        // Running 0.3 seconds outlasts the 0.2 second fade, so the backward play starts from full
        // alpha.
        _world.Host.RunFor(0.3);
        Assert.Equal(1f, group.Alpha);

        widget.Hide();
        _world.NextFrame();
        Assert.True(widget.toast.ActiveSelf);

        Assert.True(_world.Host.StepUntil(() => !widget.toast.ActiveSelf, maxFrames: 60));
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_destroyed_toast_ignores_hide_and_the_animation_end()
    {
        ToastWidget widget = Toast();
        widget.SetData(Info("toast_plain"));
        // The toast is a child object, fetched before the widget component is destroyed. It
        // survives that, so its active state can show whether the late calls still touched it.
        SceneObject toast = widget.toast!;
        widget.Destroy();
        _world.NextFrame();

        widget.Hide();
        widget.OnAnimationCompleted();

        Assert.True(toast.ActiveSelf);
    }
}
