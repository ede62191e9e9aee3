/*
 * Checks the simpler popup animation, which starts by itself once the cloned popup is in the scene
 * and is closed through Outro. Build sets the fields on a template before cloning, so the intro
 * already sees them on its first frame. The tests then sample before and after the animation time,
 * because the intro's start values and the moment of destruction can be seen only between steps.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Animation;

namespace Ostrel.Client.Tests.UI.Animation;

public sealed class PopupAnimatorV2Tests : IDisposable
{
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Before_its_first_frame_the_background_fades_in_from_transparent_black_and_the_popup_grows()
    {
        PopupAnimatorV2 animator = Build(animationTime: null);
        Assert.Equal(PopupAnimatorV2.DefaultAnimationTime, animator.AnimationTime);
        Assert.Equal(0.2f, PopupAnimatorV2.DefaultAnimationTime);

        _test.Host.Step();
        Assert.Equal(new ColorF(0, 0, 0, 0), animator.Background!.Color);
        Assert.Equal(new Vector3(0.1f, 0.1f, 1f), animator.Popup!.Transform.LocalScale);

        // Longer than the default 0.2 s, so the intro has ended. The template's image was white,
        // so black at 0.75 shows that the colour was replaced as well as the alpha.
        _test.Host.RunFor(0.3);
        Assert.Equal(new ColorF(0, 0, 0, 0.75f), animator.Background.Color);
        Assert.Equal(Vector3.One, animator.Popup.Transform.LocalScale);
    }

    [Fact]
    public void Outro_shrinks_the_popup_then_destroys_exactly_the_given_object_without_fading_the_background()
    {
        PopupAnimatorV2 animator = Build(animationTime: 0.4f);
        var target = new SceneObject("to destroy", _test.Host);
        // The 0.4 s intro must be over before Outro starts, or the two would mix in the sampled
        // values.
        _test.Host.RunFor(0.6);

        animator.Outro(target);
        // At 0.3 s of 0.4 s the target must still live; the next 0.2 s passes the end.
        _test.Host.RunFor(0.3);
        Assert.True(target.IsAlive);
        _test.Host.RunFor(0.2);

        Assert.False(target.IsAlive);
        Assert.True(animator.Owner.IsAlive);
        Assert.True(animator.Popup!.IsAlive);
        // The way out shrinks all three axes to 0.1, while the intro starts with depth at 1.
        Assert.Equal(new Vector3(0.1f), animator.Popup.Transform.LocalScale);
        Assert.Equal(0.75f, animator.Background!.Alpha);
    }

    private PopupAnimatorV2 Build(float? animationTime)
    {
        SceneObject template = SceneObject.CreateTemplate("simple popup");
        UiRect.Of(template);
        template.AddComponent<Canvas>();
        var background = new Image { Color = ColorF.White };
        UiRect.Of(new SceneObject("background", template.Transform)).Owner.AddComponent(background);
        var popup = new SceneObject("popup", template.Transform);
        var animator = new PopupAnimatorV2 { Background = background, Popup = popup, BackgroundAlpha = 0.75f };
        // A null time leaves the component's own default in place, which is what the first test
        // reads.
        if (animationTime is { } time)
        {
            animator.AnimationTime = time;
        }

        template.AddComponent(animator);
        return SceneObject.Clone(template, _test.Host).GetComponent<PopupAnimatorV2>()!;
    }
}
