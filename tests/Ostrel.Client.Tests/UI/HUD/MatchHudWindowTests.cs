/*
 * Renders the team death match HUD in a real window and judges the result by pixel colours. The
 * first callback builds the scene: a realm with two alliance scores, a lobby naming the match and
 * a game mode, all bound as services before the HUD prefab is instantiated and run. The second
 * callback receives the finished image and samples points whose positions are worked out from the
 * template's own sizes.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Services;
using Systems;
using UI.Input;
using UI.Realm;
using UI.Templates;
using VO;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class MatchHudWindowTests
{
    [Fact]
    public void A_team_death_match_draws_the_own_teams_kills_as_a_bar_filled_by_its_share_at_the_top_centre() =>
        HudWindowShot.Run("Ostrel match HUD test", Ostrel.Client.Tests.Models.Records.RecordWorld.Document(MatchHudBed.Document()), (host, services, loader) =>
        {
            var realm = new TestClientRealm(HeroInputBed.OpenMap()) { MatchType = RealmMatchType.TeamDeathMatch, PvPMode = RealmPvPMode.PVP };
            realm.GetAllianceGameState(new UniqueId(1)).Score = 10;
            // Scores of 10 and 5 differ, so a bar drawn from the other team's score would fill to
            // another width.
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
            // Runs a run of frames so that the views have taken up the realm state before the
            // image is judged.
            for (int i = 0; i < 30; i++)
            {
                host.RunFrame();
            }
        }, image =>
        {
            // The own bar spans the left half of the panel; 10 of 20 kills fill its left half.
            float barLeft = (HudWindowShot.Width - MatchHudTemplates.PanelSize.X) / 2f + 4f;
            // Half the panel less 8, which leaves the 4 pixel inset of barLeft at both ends.
            float barWidth = (MatchHudTemplates.PanelSize.X / 2f) - 8f;
            // Adds up the heights stacked from the top edge (timer offset, timer, scores, a gap of
            // 12) and then half the panel, to land on the bar's middle row.
            int y = (int)(-MatchHudTemplates.TimerTop + MatchHudTemplates.TimerSize.Y + MatchHudTemplates.ScoresSize.Y + 12f + (MatchHudTemplates.PanelSize.Y / 2f));
            Raylib_cs.Color filled = RL.GetImageColor(image, (int)(barLeft + (barWidth * 0.15f)), y);
            // The fill ends at 50% of the bar, so samples at 15% and 85% stay well clear of that
            // edge on either side.
            Raylib_cs.Color empty = RL.GetImageColor(image, (int)(barLeft + (barWidth * 0.85f)), y);
            Assert.True(filled.B > 200 && filled.G > 150 && filled.R < 90, $"the filled share is the own colour, not {filled.R},{filled.G},{filled.B}");
            Assert.True(empty.B < 120 && empty.G < 120, $"the rest of the bar is the panel's shade, not {empty.R},{empty.G},{empty.B}");
            // The window's centre must show the clear colour, within 6 steps of green; a cover
            // still drawn there would tint it.
            Raylib_cs.Color below = RL.GetImageColor(image, HudWindowShot.Width / 2, HudWindowShot.Height / 2);
            Assert.True(Math.Abs(below.G - HudWindowShot.Clear.G) <= 6, $"the warm-up cover is gone once the match runs, not {below.G}");
        });
}
