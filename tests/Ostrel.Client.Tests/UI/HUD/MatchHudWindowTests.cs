using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Systems;
using UI.Input;
using UI.Realm;
using UI.Templates;
using VO;
using RL = Raylib_cs.Raylib;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class MatchHudWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly Color Clear = new(40, 90, 60);

    [Fact]
    public void A_team_death_match_draws_the_own_teams_kills_as_a_bar_filled_by_its_share_at_the_top_centre()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "match-hud.png");
        var services = new ServiceContext();
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = Width, ScreenHeight = Height, Title = "Ostrel match HUD test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                new SceneObject("camera", host).AddComponent(new Camera { ClearColor = Clear });
                var data = new StaticDataStore();
                data.BuildFromJSON(Ostrel.Client.Tests.Models.Records.RecordWorld.Document(MatchHudBed.Document()));
                ServiceLocator<IStaticData>.Bind(services, data);
                var loader = new ContentLoaderService(new GameConfigModel(), host);
                ServiceLocator<IContentLoaderService>.Bind(services, loader);
                ServiceLocator<IInputModel>.Bind(services, new InputModel());
                ServiceLocator<ITooltipService>.Bind(services, new RecordingTooltipService());
                HudTemplates.Register(host.Content.Registry);
                IndicatorTemplates.Register(host.Content.Registry);

                var realm = new TestClientRealm(HeroInputBed.OpenMap()) { MatchType = RealmMatchType.TeamDeathMatch, PvPMode = RealmPvPMode.PVP };
                realm.GetAllianceGameState(new UniqueId(1)).Score = 10;
                realm.GetAllianceGameState(new UniqueId(2)).Score = 5;
                var realms = new RealmInfosModel(_ => realm);
                realms.AddRealm(realm.RealmInfoVO);
                realms.SetActiveRealm(realm.RealmInfoVO);
                ServiceLocator<IRealmInfos>.Bind(services, realms);
                var matchmaking = new MatchmakingModel();
                matchmaking.SetLobby(new LobbyVO { id = "lobby", matchInfoName = MatchHudBed.DeathMatch });
                ServiceLocator<IMatchmaking>.Bind(services, matchmaking);
                var gameMode = new GameMode();
                gameMode.SetGameMode(GameModeSystem.CreateGameModeUI(RealmMatchType.TeamDeathMatch));
                ServiceLocator<IGameMode>.Bind(services, gameMode);

                var view = new SceneObject("context view", host);
                loader.InstantiatePrefab(HudTemplates.Keys[2], view.Transform, resetScale: false);
                for (int i = 0; i < 30; i++)
                {
                    host.RunFrame();
                }

                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                // The own bar spans the left half of the panel; 10 of 20 kills fill its left half.
                float barLeft = (Width - MatchHudTemplates.PanelSize.X) / 2f + 4f;
                float barWidth = (MatchHudTemplates.PanelSize.X / 2f) - 8f;
                int y = (int)(-MatchHudTemplates.TimerTop + MatchHudTemplates.TimerSize.Y + MatchHudTemplates.ScoresSize.Y + 12f + (MatchHudTemplates.PanelSize.Y / 2f));
                Raylib_cs.Color filled = RL.GetImageColor(image, (int)(barLeft + (barWidth * 0.15f)), y);
                Raylib_cs.Color empty = RL.GetImageColor(image, (int)(barLeft + (barWidth * 0.85f)), y);
                Assert.True(filled.B > 200 && filled.G > 150 && filled.R < 90, $"the filled share is the own colour, not {filled.R},{filled.G},{filled.B}");
                Assert.True(empty.B < 120 && empty.G < 120, $"the rest of the bar is the panel's shade, not {empty.R},{empty.G},{empty.B}");
                Raylib_cs.Color below = RL.GetImageColor(image, Width / 2, Height / 2);
                Assert.True(Math.Abs(below.G - Clear.G) <= 6, $"the warm-up cover is gone once the match runs, not {below.G}");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            services.Unbind();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
