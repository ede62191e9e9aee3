using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Systems;
using UI.Input;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// What the HUD's window tests share: a 1280 x 720 window over a clear colour, the static data, the content loader,
/// the input model, a tooltip recorder and the HUD and indicator templates bound; a screenshot once the test's own
/// set-up has run its frames, handed to its checks.
/// </summary>
internal static class HudWindowShot
{
    public const int Width = 1280;
    public const int Height = 720;
    public static readonly Color Clear = new(40, 90, 60);

    /// <summary>
    /// Opens the window, runs <paramref name="drive"/> (which binds what else it needs and runs frames), saves a
    /// screenshot and passes it to <paramref name="check"/>; every binding and the window's folder go afterwards.
    /// </summary>
    public static void Run(string title, JsonNode staticData, Action<RaylibHost, ServiceContext, ContentLoaderService> drive, Action<Raylib_cs.Image> check)
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        var services = new ServiceContext();
        try
        {
            WindowShot.Take(title, Width, Height, host =>
            {
                new SceneObject("camera", host).AddComponent(new Camera { ClearColor = Clear });
                var data = new StaticDataStore();
                data.BuildFromJSON(staticData);
                ServiceLocator<IStaticData>.Bind(services, data);
                var loader = new ContentLoaderService(new GameConfigModel(), host);
                ServiceLocator<IContentLoaderService>.Bind(services, loader);
                ServiceLocator<IInputModel>.Bind(services, new InputModel());
                ServiceLocator<ITooltipService>.Bind(services, new RecordingTooltipService());
                ClientContentBed.Register(host);
                drive(host, services, loader);
            }, check);
        }
        finally
        {
            services.Unbind();
        }
    }
}
