/*
 * Renders an opened popup container in a real window and checks pixels of the captured picture.
 * The first callback given to WindowShot.Take builds the scene and steps frames until the popup
 * has opened; the second reads the image. The state machine is bound in ServiceLocator meanwhile,
 * so the finally block unbinds it even when an assertion fails. SmallContent keeps out of the
 * frame's middle, so the centre pixel shows the frame itself.
 */
using System.Numerics;
using Models.Implementation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Templates;
using Util;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>
/// xUnit runs the tests of one collection one after another, so two of them cannot change
/// process-wide state such as the service bindings at the same time.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class PopupContainerWindowTests
{
    private const int Width = 640;
    private const int Height = 480;
    private const string ContentKey = "SmallRedContent";
    private static readonly Color Clear = new(200, 120, 40);
    private static readonly Color Red = new(230, 20, 20);

    [Fact]
    public void An_opened_popup_container_draws_its_blocker_over_the_screen_and_its_frame_in_the_middle()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        var services = new ServiceContext();
        try
        {
            WindowShot.Take("Ostrel popup test", Width, Height, host =>
            {
                new SceneObject("camera", host).AddComponent(new Camera { ClearColor = Clear });
                var loader = new ContentLoaderService(new GameConfigModel(), host);
                PopupContainerTemplates.Register(host.Content.Registry);
                host.Content.Registry.Register(ContentKey, _ => SmallContent());
                var contextView = new SceneObject("context", host);
                var machine = new UIStateMachine(contextView, loader);
                ServiceLocator<IUIStateMachine>.Bind(services, machine);

                SceneObject content = machine.TryOpenUI(UISlot.Top, UIViewKeys.PopupContainer, ContentKey, false, InputContext.None)!;
                PopupContainerWidget container = content.GetComponentInParent<PopupContainerWidget>()!;
                // The cap of 600 frames turns an open that hangs into a failure instead of an
                // endless loop. The alpha is awaited too, since a container still fading in would
                // give blended pixels.
                for (int i = 0; i < 600 && (machine.IsAnimating || container.popupCG!.Alpha < 1f); i++)
                {
                    host.RunFrame();
                }

                Assert.False(machine.IsAnimating, "the open animation did not end");
            }, image =>
            {
                float a = PopupContainerTemplates.BlockerColor.A;
                // A black layer of alpha a leaves 1 - a of the clear colour: at a = 0.5, for
                // instance, 200, 120, 40 would become 100, 60, 20. The cast drops the fraction.
                var blocked = new Color((byte)(Clear.R * (1 - a)), (byte)(Clear.G * (1 - a)), (byte)(Clear.B * (1 - a)));
                WindowShot.AssertPixel(image, 3, 3, blocked, "the blocker at a corner");
                WindowShot.AssertPixel(image, Width - 4, Height - 4, blocked, "the blocker at the opposite corner");
                WindowShot.AssertPixel(image, Width / 2, Height / 2, PopupContainerTemplates.FrameColor.ToColor(), "the frame at the centre");
            });
        }
        finally
        {
            services.Unbind();
        }
    }

    /// <summary>A small red square at the top left of the container, leaving the frame's middle bare.</summary>
    private static SceneObject SmallContent()
    {
        SceneObject template = SceneObject.CreateTemplate(ContentKey);
        UiRect rect = UiRect.Of(template);
        // Both anchors and the pivot sit at (0, 1), so the square hangs from its parent's top left
        // corner and SizeDelta is its full size.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(120, 120);
        template.AddComponent(new Image { Color = ColorF.From(Red) });
        template.AddComponent<TitledContent>();
        return template;
    }
}
