/*
 * Draws the error popup in a real window and checks single pixels of the picture. The first
 * callback of WindowShot.Take builds a camera, a UI root and the popup and runs the frames; the
 * second compares the image with colours taken from the templates. The test is skipped where no
 * display is available.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;

namespace Ostrel.Client.Tests.UI.Popup;

[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class ErrorPopupWindowTests
{
    private const int Width = 640;
    private const int Height = 480;
    /// <summary>
    /// The background must be known exactly, because the expected blocker colour is worked out from
    /// it.
    /// </summary>
    private static readonly Color Clear = new(200, 120, 40);

    [Fact]
    public void An_error_popup_draws_its_blocker_its_frame_and_only_the_one_button_layout()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        ErrorPopupView.Opener = null;
        ErrorPopupView.ResetForTests();
        try
        {
            WindowShot.Take("Ostrel error popup test", Width, Height, host =>
            {
                new SceneObject("camera", host).AddComponent(new Camera { ClearColor = Clear });
                LocalUI local = new SceneObject("LocalUI", host).AddComponent<LocalUI>();
                LoginTemplates.AttachTo(local);
                host.RunFrame();
                // The task is dropped because no button is pressed, so nothing here waits for the
                // popup to close.
                _ = ErrorPopupView.OpenErrorPopup("err_generic");
                // The popup is an object of its own: the process-wide UI root goes before this host does.
                local.Owner.Destroy();
                for (int i = 0; i < 3; i++)
                {
                    host.RunFrame();
                }

                Assert.NotNull(ErrorPopupView.Instance);
                Assert.Null(LocalUI.Instance);
            }, image =>
            {
                // At this height the popup's units are scaled by 480 / 1240: its 900 x 560 body spans x 146..494,
                // y 131..349, and the one button sits at its bottom middle.
                float a = PopupContainerTemplates.BlockerColor.A;
                // The blocker darkens the background by its alpha: an alpha of 0.5 would turn 200,
                // 120, 40 into 100, 60, 20.
                var blocked = new Color((byte)(Clear.R * (1 - a)), (byte)(Clear.G * (1 - a)), (byte)(Clear.B * (1 - a)));
                Color frame = PopupContainerTemplates.FrameColor.ToColor();
                WindowShot.AssertPixel(image, 3, 3, blocked, "the blocker at a corner");
                // Six pixels inside the body's left edge at 146, halfway down the window.
                WindowShot.AssertPixel(image, 152, Height / 2, frame, "the frame beside the text");
                WindowShot.AssertPixel(image, 268, 300, TemplateParts.AcceptColor.ToColor(), "the one button");
                // Inside the body, right of the middle: the frame must show through here, as the
                // two-button layout is not drawn.
                WindowShot.AssertPixel(image, 465, 314, frame, "no second button");
            });
        }
        finally
        {
            ErrorPopupView.ResetForTests();
        }
    }
}
