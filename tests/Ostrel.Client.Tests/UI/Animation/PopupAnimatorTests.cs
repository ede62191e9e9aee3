/*
 * Checks the staged popup animation, which runs background blur, inner background and content
 * panels in that order on the way in and in reverse on the way out. Build makes a template with
 * short, known durations and clones it into the host; the tests then advance time and look at the
 * material, scales, alphas and recorded callbacks between stages. Pauses run from the start of a
 * stage, not from its end, so the sample times depend on both the delays and the durations given
 * in Build. Changing one of those numbers means working out the RunFor values again.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Animation;

namespace Ostrel.Client.Tests.UI.Animation;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, which keeps tests
/// that touch global state apart.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class PopupAnimatorTests : IDisposable
{
    private readonly TestHost _test = new();
    /// <summary>
    /// The source material given to the template's image. The animator should work on a copy, so
    /// tests compare against this instance to see whether it was replaced or changed.
    /// </summary>
    private readonly Material _blur = new("UI/Blur", "blur");
    /// <summary>
    /// Callback names in the order they arrive. xUnit creates a new class instance for each test,
    /// so the list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    public void Dispose() => _test.Dispose();

    private Ostrel.Engine.Hosting.HeadlessHost Host => _test.Host;

    [Fact]
    public void When_created_it_blurs_nothing_on_its_own_material_copy_and_hides_inner_background_and_panels()
    {
        // A value other than zero on the source shows two things: the copy is reset to 0, and the
        // source keeps its 1.5.
        _blur.SetFloat(PopupAnimator.SizeProperty, 1.5f);
        PopupAnimator animator = Build(panels: 2);

        Material copy = animator.backgroundImg!.Material!;
        Assert.NotSame(_blur, copy);
        Assert.Same(copy, animator.BackgroundMaterial);
        Assert.Equal(0f, copy.GetFloat(PopupAnimator.SizeProperty));
        Assert.Equal(ColorF.White, copy.GetColor(PopupAnimator.ColorProperty));
        Assert.Equal(1.5f, _blur.GetFloat(PopupAnimator.SizeProperty));
        Assert.Equal(Vector3.Zero, animator.innerBackgroundRT!.Transform.LocalScale);
        Assert.Equal(0f, Inner(animator).Alpha);
        Assert.All(animator.contentCG, panel => Assert.Equal(0f, panel.Alpha));
    }

    [Fact]
    public void AnimateIN_runs_background_pause_inner_stage_pause_content_and_calls_back_with_the_last_panel()
    {
        PopupAnimator animator = Build(panels: 2);
        animator.AnimateIN(() => _calls.Add("in"));
        Material material = animator.BackgroundMaterial!;

        // Background stage over 0.2 s, then the 0.3 s pause before the inner stage.
        Host.RunFor(0.25);
        Assert.Equal(1.2f, material.GetFloat(PopupAnimator.SizeProperty), 4);
        Assert.Equal(ColorF.From(new Color(20, 40, 60, 200)), material.GetColor(PopupAnimator.ColorProperty));
        Assert.Equal(Vector3.Zero, animator.innerBackgroundRT!.Transform.LocalScale);

        // The inner stage over 0.1 s, then the 0.3 s pause before the content.
        Host.RunFor(0.25);
        Assert.Equal(Vector3.One, animator.innerBackgroundRT.Transform.LocalScale);
        Assert.Equal(1f, Inner(animator).Alpha);
        Assert.All(animator.contentCG, panel => Assert.Equal(0f, panel.Alpha));
        Assert.Empty(_calls);

        Poll.Until(() => _calls.Count > 0, () => Host.Step(), "the content fade ends");
        Assert.All(animator.contentCG, panel => Assert.Equal(1f, panel.Alpha));
        // Running on after the callback shows that it is called once, not again by the second
        // panel's fade.
        Host.RunFor(0.5);
        Assert.Equal(["in"], _calls);
    }

    [Fact]
    public void AnimateOUT_fades_content_then_inner_background_then_restores_the_material_and_calls_back()
    {
        PopupAnimator animator = Build(panels: 1);
        animator.AnimateIN(null);
        // Two seconds is well past the whole way in, about 0.8 s, so the way out starts from a
        // fully shown popup.
        Host.RunFor(2);

        animator.AnimateOUT(() => _calls.Add("out"));
        // The content fade of 0.2 s is over, but the 0.3 s content delay still holds the inner
        // stage back at full scale.
        Host.RunFor(0.25);
        Assert.Equal(0f, animator.contentCG[0].Alpha);
        Assert.Equal(Vector3.One, animator.innerBackgroundRT!.Transform.LocalScale);

        Poll.Until(() => _calls.Count > 0, () => Host.Step(), "the background stage ends");
        // The callback comes last, so by then the inner background has shrunk and the material is
        // back to no blur and white.
        Assert.Equal(Vector3.Zero, animator.innerBackgroundRT.Transform.LocalScale);
        Assert.Equal(0f, animator.BackgroundMaterial!.GetFloat(PopupAnimator.SizeProperty));
        Assert.Equal(ColorF.White, animator.BackgroundMaterial.GetColor(PopupAnimator.ColorProperty));
        Assert.Equal(["out"], _calls);
    }

    [Fact]
    public void Without_panels_the_callback_follows_the_inner_pause_and_the_way_out_starts_with_the_inner_stage()
    {
        PopupAnimator animator = Build(panels: 0);
        animator.animateBackground = false;
        // Longer than the 0.3 s delay on purpose: the delay runs out halfway through the growth,
        // which lets the test tell the end of the pause from the end of the stage.
        animator.innerBkgFadeDuration = 0.6f;
        animator.AnimateIN(() => _calls.Add("in"));

        Host.RunFor(0.2);
        Assert.True(Host.Tweens.IsTweening(animator.innerBackgroundRT!.Transform));
        Assert.Empty(_calls);
        Poll.Until(() => _calls.Count > 0, () => Host.Step(), "the inner pause ends");
        // The callback came after the 0.3 s pause, while the inner stage still grows.
        Assert.InRange(animator.innerBackgroundRT.Transform.LocalScale.X, 0.01f, 0.99f);

        // Lets the 0.6 s growth finish, so that the scale below 1 after a single step can come
        // only from the way out.
        Host.RunFor(1);
        animator.AnimateOUT(() => _calls.Add("out"));
        Host.Step();
        Assert.True(Host.Tweens.IsTweening(animator.innerBackgroundRT.Transform));
        Assert.True(animator.innerBackgroundRT.Transform.LocalScale.X < 1f);
    }

    [Fact]
    public void With_both_stages_off_the_panels_fade_at_once_and_the_way_out_calls_back_after_the_content_pause()
    {
        PopupAnimator animator = Build(panels: 2, animateStages: false);
        animator.AnimateIN(() => _calls.Add("in"));
        // Checked without a step in between: with both earlier stages off, AnimateIN starts the
        // panel tweens before it returns.
        Assert.All(animator.contentCG, panel => Assert.True(Host.Tweens.IsTweening(panel)));
        Poll.Until(() => _calls.Count > 0, () => Host.Step(), "the content fade ends");

        animator.AnimateOUT(() => _calls.Add("out"));
        // The way out still waits for the 0.3 s content delay although no stage follows it: no
        // call at 0.25 s, one by 0.35 s.
        Host.RunFor(0.25);
        Assert.Equal(["in"], _calls);
        Host.RunFor(0.1);
        Assert.Equal(["in", "out"], _calls);
        // With the background stage off from the start no copy is made, so the image still shows
        // the shared source material.
        Assert.Null(animator.BackgroundMaterial);
        Assert.Same(_blur, animator.backgroundImg!.Material);
    }

    [Fact]
    public void Pauses_count_game_time_and_deactivating_the_popup_in_a_pause_ends_the_sequence_without_its_callback()
    {
        PopupAnimator animator = Build(panels: 1);
        animator.AnimateIN(() => _calls.Add("in"));
        // This stops inside the first pause, with about 0.05 s of its 0.3 s left. Two seconds at
        // time scale zero must not use up that rest.
        Host.RunFor(0.25);
        Host.Time.TimeScale = 0;
        Host.RunFor(2);
        Assert.Equal(Vector3.Zero, animator.innerBackgroundRT!.Transform.LocalScale);

        animator.Owner.SetActive(false);
        Host.Time.TimeScale = 1;
        Host.Step();
        // Activating the popup again does not resume the sequence. The three seconds that follow
        // would be enough for a complete way in, so the zero scale and empty list show that it
        // ended.
        animator.Owner.SetActive(true);
        Host.RunFor(3);

        Assert.Equal(Vector3.Zero, animator.innerBackgroundRT.Transform.LocalScale);
        Assert.Empty(_calls);
    }

    [Fact]
    public void SetBackgroundAnimation_makes_a_fresh_material_copy_even_when_it_turns_the_stage_off()
    {
        PopupAnimator animator = Build(panels: 1);
        Material first = animator.BackgroundMaterial!;
        // Marks the first copy with a blur of 2, so that a zero afterwards shows the new copy was
        // reset and not taken over from the old one.
        first.SetFloat(PopupAnimator.SizeProperty, 2f);

        animator.SetBackgroundAnimation(false);

        Assert.NotSame(first, animator.BackgroundMaterial);
        Assert.Same(animator.BackgroundMaterial, animator.backgroundImg!.Material);
        Assert.Equal(0f, animator.BackgroundMaterial!.GetFloat(PopupAnimator.SizeProperty));
        Assert.False(animator.animateBackground);
    }

    private static AlphaGroup Inner(PopupAnimator animator) => animator.innerBackgroundRT!.GetComponent<AlphaGroup>()!;

    /// <summary>A template with the staged animator, copied into the scene as a popup is.</summary>
    private PopupAnimator Build(int panels, bool animateStages = true)
    {
        // The parts are wired up on a template and the clone's animator is returned. Tests should
        // reach the image, inner background and panels through that animator's fields, since the
        // locals here belong to the template.
        SceneObject template = SceneObject.CreateTemplate("staged");
        UiRect.Of(template);
        template.AddComponent<Canvas>();
        var background = new Image { Material = _blur };
        UiRect.Of(new SceneObject("background", template.Transform)).Owner.AddComponent(background);
        UiRect inner = UiRect.Of(new SceneObject("inner", template.Transform));
        inner.Owner.AddComponent(new AlphaGroup());
        var groups = new AlphaGroup[panels];
        for (int i = 0; i < panels; i++)
        {
            groups[i] = new AlphaGroup();
            // Panels are children of the inner background, so they sit under its scale and alpha
            // as well as their own alpha.
            UiRect.Of(new SceneObject("panel" + i, inner.Transform)).Owner.AddComponent(groups[i]);
        }

        template.AddComponent(new PopupAnimator
        {
            backgroundImg = background,
            innerBackgroundRT = inner,
            contentCG = groups,
            animateBackground = animateStages,
            animateInnerBackground = animateStages,
            bkgFadeDuration = 0.2f,
            bkgMaxBlur = 1.2f,
            bkgDarkColor = new Color(20, 40, 60, 200),
            innerBkgFadeDelay = 0.3f,
            innerBkgFadeDuration = 0.1f,
            contentFadeDelay = 0.3f,
            contentFadeDuration = 0.2f,
        });

        return SceneObject.Clone(template, Host).GetComponent<PopupAnimator>()!;
    }
}
