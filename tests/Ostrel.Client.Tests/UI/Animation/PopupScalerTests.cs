/*
 * Checks that a popup's canvas scale follows the screen height relative to a reference of 1240.
 * Build clones a template with a scaler and a canvas scaler into a host of a chosen screen size.
 * The factor is already right when the clone returns, and a later change of size is picked up by
 * the next step.
 */
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Animation;

namespace Ostrel.Client.Tests.UI.Animation;

public sealed class PopupScalerTests
{
    /// <summary>
    /// 620 / 1240 gives 0.5, and a scale of 2 doubles it to 1. 124 / 1240 gives 0.1, raised to the
    /// lower limit 0.2 unless clamping is off; 2480 / 1240 gives 2, cut to the upper limit 1 in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData(620, 1f, false, 0.5f)]
    [InlineData(620, 2f, false, 1.0f)]
    [InlineData(124, 1f, false, 0.2f)]
    [InlineData(124, 1f, true, 0.1f)]
    [InlineData(2480, 1f, false, 1.0f)]
    [InlineData(2480, 1f, true, 2.0f)]
    public void The_factor_is_the_screen_height_over_the_reference_clamped_unless_asked_times_the_scale(int screenHeight, float scale, bool doNotClamp, float expected)
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: screenHeight);
        (PopupScaler scaler, CanvasScaler canvasScaler) = Build(test, scale, doNotClamp);

        Assert.Equal(expected, scaler.ScaleFactor, 5);
        Assert.Equal(expected, canvasScaler.ScaleFactor, 5);
        Assert.Equal(1240, scaler.referenceHeight);
    }

    [Fact]
    public void A_new_screen_height_is_applied_in_the_next_frame()
    {
        using var test = new TestHost(screenWidth: 800, screenHeight: 620);
        (PopupScaler scaler, CanvasScaler canvasScaler) = Build(test, 1f, doNotClamp: false);
        test.Host.Step();

        test.Host.DisplayDevice.SetScreenSize(800, 930, ScreenMode.Windowed);
        // The new size alone changes nothing: the old 0.5 stays until the step, after which 930 /
        // 1240 gives 0.75.
        Assert.Equal(0.5f, canvasScaler.ScaleFactor, 5);
        test.Host.Step();

        Assert.Equal(0.75f, canvasScaler.ScaleFactor, 5);
        Assert.Equal(0.75f, scaler.ScaleFactor, 5);
    }

    private static (PopupScaler, CanvasScaler) Build(TestHost test, float scale, bool doNotClamp)
    {
        SceneObject template = SceneObject.CreateTemplate("scaled popup");
        template.AddComponent<Canvas>();
        template.AddComponent<CanvasScaler>();
        // The settings go on the template, before cloning, because the clone computes its first
        // factor from them as it is created.
        template.AddComponent(new PopupScaler { scale = scale, doNotClamp = doNotClamp });
        SceneObject popup = SceneObject.Clone(template, test.Host);
        return (popup.GetComponent<PopupScaler>()!, popup.GetComponent<CanvasScaler>()!);
    }
}
