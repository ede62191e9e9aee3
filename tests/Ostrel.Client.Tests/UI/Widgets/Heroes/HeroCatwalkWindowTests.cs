/*
 * Renders a hero catwalk widget in a real window and checks the captured pixels. The test binds
 * static data and a content loader to its own service context, registers a green block as the
 * hero's model, then runs frames until the widget holds that model. A second callback receives the
 * captured image and samples its colours. The hero's address in the JSON and the registry entry
 * share one key, which is how the widget's load reaches the block.
 */
using System.Numerics;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Services.Implementation;
using UI.Templates;
using UI.Widgets.Heroes;
using RL = Raylib_cs.Raylib;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.Widgets.Heroes;

[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class HeroCatwalkWindowTests
{
    /// <summary>
    /// With a 300 pixel image centred in 640 by 480, the picture spans x 170 to 469 and y 90 to
    /// 389.
    /// </summary>
    private const int Width = 640;
    private const int Height = 480;
    private const int ImageSize = 300;
    private const string ModelKey = "units/window_knight";
    /// <summary>
    /// The two colours must stay far apart: the green test below accepts (20, 230, 20) and rejects
    /// (40, 40, 160), whose green is only 40.
    /// </summary>
    private static readonly Color Clear = new(40, 40, 160);
    private static readonly Color Green = new(20, 230, 20);

    [Fact]
    public void A_catwalk_widget_shows_its_heros_model_inside_its_raw_image()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        var services = new ServiceContext();
        try
        {
            var data = new StaticDataStore();
            // The doubled dollar sign makes single braces plain JSON, so only the double-braced
            // key is filled in.
            data.BuildFromJSON(RecordWorld.Document($$"""
                {"unit": [{"name": "hero_knight", "hash": 101, "type": "Hero", "displayOrder": 1, "address": "{{ModelKey}}"}]}
                """));
            ServiceLocator<IStaticData>.Bind(services, data);
            WindowShot.Take("Ostrel catwalk test", Width, Height, host =>
            {
                new SceneObject("camera", host).AddComponent(new Camera { ClearColor = Clear, CullingMask = 1 });
                ServiceLocator<IContentLoaderService>.Bind(services, new ContentLoaderService(new GameConfigModel(), host));
                HeroCatwalkTemplates.Register(host.Content.Registry);
                host.Content.Registry.Register(ModelKey, _ => GreenBlock());

                var canvas = new SceneObject("canvas", host);
                canvas.AddComponent<Canvas>();
                var imageObject = new SceneObject("image", canvas.Transform);
                UiRect.Of(imageObject).SizeDelta = new Vector2(ImageSize, ImageSize);
                var widget = new SceneObject("catwalk", canvas.Transform).AddComponent<HeroCatwalkWidget>();
                widget._image = imageObject.AddComponent<RawImage>();

                widget.SetData(HeroRecord.Create("hero_knight"));
                // Loading may take several frames, so this waits for the model but stops after 300
                // frames; the assertion that follows then turns a model that never came into a
                // plain failure.
                for (int i = 0; i < 300 && widget._currentModel is null; i++)
                {
                    host.RunFrame();
                }

                Assert.NotNull(widget._currentModel);
                // One frame for the stage camera to draw the model before the one that is captured.
                host.RunFrame();
            }, image =>
            {
                // The image sits in the middle of the screen; the model stands in the middle of the stage's picture.
                int left = (Width - ImageSize) / 2;
                int top = (Height - ImageSize) / 2;
                int green = 0;
                // A step of 4 gives 75 by 75, or 5625 samples, of which more than 20 must be
                // green.
                for (int y = top; y < top + ImageSize; y += 4)
                {
                    for (int x = left; x < left + ImageSize; x += 4)
                    {
                        Raylib_cs.Color c = RL.GetImageColor(image, x, y);
                        // Comparing green with twice the red and blue, not with an exact colour,
                        // lets shaded faces of the block count too.
                        if (c.G > 120 && c.G > c.R * 2 && c.G > c.B * 2)
                        {
                            green++;
                        }
                    }
                }

                Assert.True(green > 20, $"only {green} sampled pixels inside the image show the model's colour");
                WindowShot.AssertPixel(image, 5, 5, Clear, "the screen outside the image", tolerance: 8);
                WindowShot.AssertPixel(image, left + 4, top + 4, Clear, "the picture's clear corner, which shows the screen behind it", tolerance: 8);
            });
        }
        finally
        {
            // Runs even when the window or an assertion throws, so the bindings do not outlast
            // this test.
            services.Unbind();
        }
    }

    /// <summary>A hero model made of one green block, its middle at the stage camera's height.</summary>
    private static SceneObject GreenBlock()
    {
        SceneObject template = SceneObject.CreateTemplate(ModelKey);
        var block = new SceneObject("block", template.Transform);
        block.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        block.Transform.LocalScale = new Vector3(1f, 1.6f, 1f);
        block.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Cube, Color = Green });
        return template;
    }
}
