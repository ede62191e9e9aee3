/*
 * Checks how a popup controller opens and closes by stepping a test host and reading the scale of
 * its part, the alpha of its background and its active flag. Build clones a hidden template into
 * the host, and the tests then call Open or Close and run game time past or short of the 0.2
 * second animation. The waits therefore depend on that duration and must change with it.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Shared;

namespace Ostrel.Client.Tests.UI.Shared;

public sealed class PopupControllerWidgetTests : IDisposable
{
    private readonly TestHost _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Open_twice_opens_once_growing_the_part_and_fading_the_background_back_to_its_alpha()
    {
        PopupControllerWidget controller = Build();
        Assert.Equal(0.2f, controller._animationTime);

        controller.Open();
        Assert.True(controller.Owner.ActiveSelf);
        Assert.Equal(new Vector3(0.1f), controller._content!.LocalScale);
        Assert.Equal(0f, controller._background!.Alpha);
        // Three frames leave the scale partway, so a second Open that restarted the animation
        // would show up as a jump back to 0.1.
        _test.Host.Step(3);
        Vector3 growing = controller._content.LocalScale;
        controller.Open();
        Assert.Equal(growing, controller._content.LocalScale);

        _test.Host.RunFor(0.3);
        Assert.Equal(Vector3.One, controller._content.LocalScale);
        Assert.Equal(0.7f, controller._background.Alpha, 5);
        Assert.Equal("body", controller.Content!.Owner.Name);
    }

    [Fact]
    public void Close_on_a_closed_controller_does_nothing()
    {
        PopupControllerWidget controller = Build();

        controller.Close();
        _test.Host.Step();

        Assert.False(controller.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, controller._content!.LocalScale);
        // The scale alone could look right before a tween's first update, so the absence of a
        // tween is checked as well.
        Assert.False(_test.Host.Tweens.IsTweening(controller._content));
    }

    [Fact]
    public void Close_shrinks_to_a_tenth_without_fading_and_deactivates_once_the_shrink_ends()
    {
        PopupControllerWidget controller = Build();
        controller.Open();
        _test.Host.RunFor(0.3);

        controller.Close();
        // 0.1 seconds is half of the 0.2 second shrink, so the popup must still be active. The
        // further 0.15 brings the total to 0.25, past the end.
        _test.Host.RunFor(0.1);
        Assert.True(controller.Owner.ActiveSelf);
        _test.Host.RunFor(0.15);

        Assert.False(controller.Owner.ActiveSelf);
        Assert.Equal(new Vector3(0.1f), controller._content!.LocalScale);
        Assert.Equal(0.7f, controller._background!.Alpha, 5);
        Assert.False(controller.IsOpen);
    }

    [Fact]
    public void Opened_again_before_the_shrink_ends_it_stays_shown()
    {
        PopupControllerWidget controller = Build();
        controller.Open();
        _test.Host.RunFor(0.3);

        controller.Close();
        // Two frames leave the shrink unfinished. The 0.4 seconds after the reopening outlast the
        // shrink's own end, so a leftover deactivation would be caught.
        _test.Host.Step(2);
        controller.Open();
        _test.Host.RunFor(0.4);

        Assert.True(controller.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, controller._content!.LocalScale);
    }

    /// <summary>A controller that starts hidden, as its templates leave it.</summary>
    private PopupControllerWidget Build()
    {
        SceneObject template = SceneObject.CreateTemplate("small popup");
        UiRect.Of(template);
        var background = new Image { Color = new ColorF(0f, 0f, 0f, 0.7f) };
        template.AddComponent(background);
        var part = new SceneObject("part", template.Transform);
        var body = new SceneObject("body", part.Transform);
        template.AddComponent(new PopupControllerWidget { _background = background, _content = part.Transform, _body = body.Transform });
        // Deactivated before cloning, so the copy starts closed and Open has to activate it.
        template.SetActive(false);
        return SceneObject.Clone(template, _test.Host).GetComponent<PopupControllerWidget>()!;
    }
}
