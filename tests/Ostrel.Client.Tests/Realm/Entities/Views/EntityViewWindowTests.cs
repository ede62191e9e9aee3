/*
 * Draws one hero in a real window and compares pixels of a screenshot with the colour its
 * placeholder template should have. EntityViewRig runs on a headless host, so the services are
 * bound by hand here and only its static helpers are reused. The window, cache and database live
 * in the inner block; the picture is read from disk after they are disposed, and the outer finally
 * restores the global state and deletes the folder.
 */
using System.Numerics;
using Models;
using Models.Implementation;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Realm.Entities;
using Services;
using Services.Implementation;
using Util;
using VO;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class EntityViewWindowTests
{
    private const int Width = 640;
    private const int Height = 480;
    /// <summary>
    /// Must start with the prefix given to RegisterPlaceholderTemplates, and also yields the
    /// expected colour through PlaceholderColor.
    /// </summary>
    private const string Address = "units/hero_knight";
    private static readonly Color Background = new(20, 30, 40);

    [Fact]
    public void A_loaded_hero_is_drawn_in_its_templates_colour_where_the_camera_sees_its_position()
    {
        // Stands before any global state is touched, so a skipped run has nothing to restore.
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "hero.png");
        var services = new ServiceContext();
        ICameraRig? previousRig = ICameraRig.Instance;
        var position = new Vector3(24f, 0f, 24f);
        // Declared out here because the camera has to be asked while the host is alive, but the
        // pixel is looked up after it is gone.
        Vector3 screen;
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = Width, ScreenHeight = Height, Title = "Ostrel entity view test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                host.Content.Registry.RegisterPlaceholderTemplates("units/");
                StaticData data = EntityViewRig.GameData();
                var loader = new ContentLoaderService(new GameConfigModel(), host);
                using var cache = new UnitCache(loader);
                using var database = new EntitiesComponentDB();
                ServiceLocator<IStaticData>.Bind(services, data);
                ServiceLocator<IEntitiesComponentDB>.Bind(services, database);
                ServiceLocator<IEntitySpatialGrid>.Bind(services, new EntitySpatialGrid());
                ServiceLocator<IUnitCache>.Bind(services, cache);
                ICameraRig.Instance = new TestCameraRig { AllVisible = true };

                var camera = new SceneObject("camera", host).AddComponent<Camera>();
                camera.ClearColor = Background;
                camera.Transform.Position = position + new Vector3(0f, 3f, -6f);
                camera.Transform.LookAt(position);

                var model = new ClientRealmModel(new RealmInfoVO { name = "arena", realmData = new RealmData() });
                IClientRealm realm = EntityViewRig.RealmOver(model, new Dictionary<string, Func<object?>> { ["get_PlayerInitialized"] = () => true });
                var row = new EntityData { name = "Knight", type = nameof(EntityType.Hero), address = Address, collisionDiameter = 1f };
                var view = new EntityView(realm, data, row, 42, 7, 1, true, 0f);
                view.ConfigureSceneObject(null, VisibleModelType.Active);
                view.SetExistingPosition(position, 0f);

                // Stops on a failed load too, so that the assertion below reports the failure at
                // once instead of the poll running out.
                Poll.Until(() => view.StreamingState is ViewStreamingState.Loaded or ViewStreamingState.LoadingFailed, () =>
                {
                    host.RunFrame();
                    view.Update(NullProfiler.Instance);
                }, "the hero's model loads");
                Assert.Equal(ViewStreamingState.Loaded, view.StreamingState);

                // The first frame draws the loaded model. SaveScreenshot only asks for the
                // picture, and the frame after it must complete the task, which is why the task is
                // checked and not awaited.
                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
                screen = camera.WorldToScreenPoint(position);
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                Color expected = ContentRegistry.PlaceholderColor(Address);
                // Screen y counts up from the bottom, image rows down from the top. The camera
                // looks straight at the hero, so y is about 240 and the row 480 - 1 - 240 = 239.
                Raylib_cs.Color c = RL.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);
                bool near = Math.Abs(c.R - expected.R) <= 12 && Math.Abs(c.G - expected.G) <= 12 && Math.Abs(c.B - expected.B) <= 12;
                Assert.True(near, $"the hero at {screen} is {c.R},{c.G},{c.B}, expected {expected}");
                // A pixel near the corner must still be background, which rules out a picture
                // filled with the hero's colour.
                Raylib_cs.Color corner = RL.GetImageColor(image, 2, 2);
                Assert.True(Math.Abs(corner.R - Background.R) <= 12 && Math.Abs(corner.B - Background.B) <= 12, "the corner shows the background");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            ICameraRig.Instance = previousRig;
            services.Unbind();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
