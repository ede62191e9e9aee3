/*
 * Checks that a button's state and tint follow the alpha group on its parent panel. Panel builds
 * the host, group, image and button and lets a second of frames pass; a test then changes the
 * group, steps another second and compares the tint with the button's own colour table. The tests
 * own the host that Panel returns and must dispose it.
 */
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Ui;

/// <summary>A control's tint follows whether it takes input when a group above it blocks or releases it.</summary>
public sealed class AlphaGroupTintTests
{
    [Fact]
    public void A_button_under_a_group_shows_disabled_while_the_group_blocks_it_and_normal_once_released()
    {
        (TestHost test, AlphaGroup group, Image face, Button button) = Panel(blocking: false);
        // Panel hands over a live host, so the test disposes it here, also when an assertion
        // throws.
        using (test)
        {
            Assert.Equal(button.Colors.Normal, face.Tint);

            group.Interactable = false;
            test.Host.StepBy(1);
            Assert.Equal(SelectionState.Disabled, button.CurrentState);
            Assert.Equal(button.Colors.Disabled, face.Tint);

            group.Interactable = true;
            test.Host.StepBy(1);
            Assert.Equal(SelectionState.Normal, button.CurrentState);
            Assert.Equal(button.Colors.Normal, face.Tint);
        }
    }

    /// <summary>
    /// Interactable stays false throughout; disabling the component alone must end its effect on
    /// the button.
    /// </summary>
    [Fact]
    public void Switching_off_a_blocking_group_releases_the_tint_of_the_controls_below()
    {
        (TestHost test, AlphaGroup group, Image face, Button button) = Panel(blocking: true);
        using (test)
        {
            Assert.Equal(button.Colors.Disabled, face.Tint);

            group.Enabled = false;
            test.Host.StepBy(1);
            Assert.Equal(button.Colors.Normal, face.Tint);
        }
    }

    /// <summary>A panel with an alpha group and a button on it, a second of frames after it was made.</summary>
    private static (TestHost Test, AlphaGroup Group, Image Face, Button Button) Panel(bool blocking)
    {
        var test = new TestHost(screenWidth: 800, screenHeight: 600);
        Canvas canvas = UiTree.RootCanvas(test.Host);
        Image panel = UiTree.Image(canvas, "panel", 0, 0, 400, 400);
        // The group blocks before the button exists, so with blocking set the button has to pick
        // up the disabled state when it is added, not from a later change.
        AlphaGroup group = UiTree.Add(panel, new AlphaGroup { Interactable = !blocking });
        Image face = UiTree.Image(panel, "button", 10, 10, 100, 50);
        Button button = UiTree.Add(face, new Button());
        // The tint is compared exactly, so a change that takes several frames needs time to
        // arrive.
        test.Host.StepBy(1);
        return (test, group, face, button);
    }
}
