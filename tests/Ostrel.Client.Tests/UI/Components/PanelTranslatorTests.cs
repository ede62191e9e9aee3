/*
 * Checks how PanelTranslator looks up a configuration by name and tweens the position and alpha of
 * its panels. Panel and Translator build the scene objects under a shared canvas, MovePanels
 * starts the tweens, and the host is then stepped by frames or run for seconds before positions,
 * alpha and active flags are read. A step is a sixtieth of a second, so frame counts in the tests
 * translate directly into fractions of a panel's translation time.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Components;

namespace Ostrel.Client.Tests.UI.Components;

public sealed class PanelTranslatorTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly SceneObject _canvas;

    public PanelTranslatorTests()
    {
        _canvas = new SceneObject("canvas", _test.Host);
        _canvas.AddComponent<Canvas>();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Builds a panel resting at the origin with full alpha, whose targets are (100, 50) and 0.5.
    /// With x, y and alpha switched on, one move starts three tweens. Tests change the returned
    /// object before it is used, for instance to drop a tween or to set its time.
    /// </summary>
    private MovingPanel Panel(string name, bool active = true)
    {
        var sceneObject = new SceneObject(name, _canvas.Transform);
        sceneObject.AddComponent<AlphaGroup>();
        sceneObject.SetActive(active);
        return new MovingPanel { panelRect = UiRect.Of(sceneObject), moveX = true, xPos = 100f, moveY = true, yPos = 50f, useAlpha = true, alpha = 0.5f };
    }

    private PanelTranslator Translator(params PanelConfiguration[] configurations)
    {
        var sceneObject = new SceneObject("translator", _canvas.Transform);
        // The object stays inactive until the configurations are assigned, so the component never
        // becomes active without them.
        sceneObject.SetActive(false);
        var translator = sceneObject.AddComponent<PanelTranslator>();
        translator.configurations = configurations;
        sceneObject.SetActive(true);
        return translator;
    }

    /// <summary>
    /// Reads the alpha group on the panel's own object, which Panel always adds.
    /// </summary>
    private static float Alpha(MovingPanel panel) => panel.panelRect!.Owner.GetComponent<AlphaGroup>()!.Alpha;

    [Fact]
    public void Each_panel_moves_and_fades_to_its_targets_over_the_translation_time_with_quadratic_ease_in_out()
    {
        MovingPanel panel = Panel("a");
        PanelTranslator translator = Translator(new PanelConfiguration { configuration = "open", panels = [panel] });

        translator.MovePanels("open");
        // Fifteen frames are 0.25 s, half of the default translation time of 0.5 s. An ease in and
        // out is exactly halfway there, giving (50, 25) and an alpha of 0.75 on the way from 1 to
        // 0.5. The further 0.3 s runs past the end.
        _test.Host.Step(15);
        Vector2 half = panel.panelRect!.AnchoredPosition;
        float halfAlpha = Alpha(panel);
        _test.Host.RunFor(0.3);

        Assert.Equal(50f, half.X, 1);
        Assert.Equal(25f, half.Y, 1);
        Assert.Equal(0.75f, halfAlpha, 2);
        Assert.Equal(new Vector2(100f, 50f), panel.panelRect.AnchoredPosition);
        Assert.Equal(0.5f, Alpha(panel), 4);
    }

    [Fact]
    public void The_ease_is_slow_at_both_ends()
    {
        MovingPanel panel = Panel("a");
        // With a time of one second, 15 frames give t = 0.25, and the quadratic ease yields 2 *
        // 0.25 * 0.25 = 0.125 of the 100 units.
        panel.translationTime = 1f;
        PanelTranslator translator = Translator(new PanelConfiguration { configuration = "open", panels = [panel] });

        translator.MovePanels("open");
        _test.Host.Step(15);

        // A quarter of the time covers an eighth of the way.
        Assert.Equal(12.5f, panel.panelRect!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Panels_are_shown_at_once_hidden_when_their_first_tween_ends_or_left_as_they_are()
    {
        MovingPanel shown = Panel("shown", active: false);
        MovingPanel hidden = Panel("hidden");
        hidden.hideAfterMove = true;
        // Only the x tween is left, lasting 0.2 s, so the panel must still be visible after 0.1 s
        // and hidden by the later check.
        hidden.moveY = false;
        hidden.useAlpha = false;
        hidden.translationTime = 0.2f;
        MovingPanel kept = Panel("kept", active: false);
        // Keeping the hierarchy status overrides both the showing at the start and the hiding at
        // the end. The inactive panel therefore stays inactive although it still travels to its
        // target, and the active one below stays visible despite hideAfterMove.
        kept.keepHierarchyStatus = true;
        kept.hideAfterMove = true;
        MovingPanel keptShown = Panel("keptShown");
        keptShown.keepHierarchyStatus = true;
        keptShown.hideAfterMove = true;
        PanelTranslator translator = Translator(new PanelConfiguration { configuration = "swap", panels = [shown, hidden, kept, keptShown] });

        translator.MovePanels("swap");
        // Checked before any frame runs, because showing happens inside MovePanels itself.
        Assert.True(shown.panelRect!.Owner.ActiveSelf);
        Assert.True(hidden.panelRect!.Owner.ActiveSelf);
        _test.Host.RunFor(0.1);
        Assert.True(hidden.panelRect.Owner.ActiveSelf);
        _test.Host.RunFor(0.6);

        Assert.True(shown.panelRect.Owner.ActiveSelf);
        Assert.False(hidden.panelRect.Owner.ActiveSelf);
        Assert.Equal(100f, hidden.panelRect.AnchoredPosition.X);
        Assert.False(kept.panelRect!.Owner.ActiveSelf);
        Assert.Equal(new Vector2(100f, 50f), kept.panelRect.AnchoredPosition);
        Assert.True(keptShown.panelRect!.Owner.ActiveSelf);
    }

    [Fact]
    public void Moving_again_while_tweens_run_starts_a_second_set_beside_the_first()
    {
        MovingPanel panel = Panel("a");
        PanelTranslator translator = Translator(new PanelConfiguration { configuration = "open", panels = [panel] });

        translator.MovePanels("open");
        _test.Host.Step(5);
        translator.MovePanels("open");

        // Two calls with three tweens each make six; the second call neither cancels nor reuses
        // the running ones. Both sets aim at the same targets, so the panel still ends at (100,
        // 50).
        Assert.Equal(6, _test.Host.Tweens.ActiveCount);
        _test.Host.RunFor(1);
        Assert.Equal(new Vector2(100f, 50f), panel.panelRect!.AnchoredPosition);
    }

    [Fact]
    public void An_unknown_name_does_nothing_and_of_two_configurations_with_one_name_the_first_wins()
    {
        MovingPanel first = Panel("first");
        // The second panel starts inactive so that a wrong match would show twice: it would become
        // active as well as move.
        MovingPanel second = Panel("second", active: false);
        PanelTranslator translator = Translator(
            new PanelConfiguration { configuration = "open", panels = [first] },
            new PanelConfiguration { configuration = "open", panels = [second] });

        // A name that matches nothing, and null, return without an exception and start no tween.
        translator.MovePanels("close");
        translator.MovePanels(null!);
        Assert.Equal(0, _test.Host.Tweens.ActiveCount);

        translator.MovePanels("open");
        _test.Host.RunFor(1);

        Assert.Equal(new Vector2(100f, 50f), first.panelRect!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, second.panelRect!.AnchoredPosition);
        Assert.False(second.panelRect.Owner.ActiveSelf);
    }

    [Fact]
    public void A_copy_of_a_translator_template_moves_the_copied_panels()
    {
        SceneObject template = SceneObject.CreateTemplate("translated");
        UiRect panelRect = UiRect.Of(new SceneObject("panel", template.Transform));
        var translator = template.AddComponent<PanelTranslator>();
        translator.configurations = [new PanelConfiguration { configuration = "open", panels = [new MovingPanel { panelRect = panelRect, moveX = true, xPos = 30f }] }];

        // Cloning has to redirect panelRect from the template's child to the copy's own child. If
        // the reference still pointed at the template, the template's panel would move to 30 and
        // the copied one would stay at 0.
        SceneObject copy = SceneObject.Clone(template, _canvas.Transform);
        copy.GetComponent<PanelTranslator>()!.MovePanels("open");
        _test.Host.RunFor(1);

        Assert.Equal(30f, UiRect.Find(copy.Transform.FindChild("panel")!.Owner)!.AnchoredPosition.X);
        Assert.Equal(0f, panelRect.AnchoredPosition.X);
    }
}
