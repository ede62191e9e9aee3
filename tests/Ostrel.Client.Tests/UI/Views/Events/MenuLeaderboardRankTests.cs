using System.Numerics;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Tasks;
using Tasks.Events;
using UI.Templates;
using UI.Views.MainMenu;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Events;

/// <summary>
/// The menu's leaderboard panel over the back end's own static data finds the player on the board: the shipped
/// leaderboard was of a type the rank lookup does not know, so a player on the board read "Your rank: 0".
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MenuLeaderboardRankTests : IDisposable
{
    private const string ForestBoard = "leaderboard_forest_hunters";

    private readonly UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_player_behind_a_rival_reads_rank_two_and_a_player_off_the_board_rank_zero()
    {
        long rival = _bed.LogInAsGuest("guest-rank-rival");
        long player = _bed.LogInAsGuest("guest-rank-player");
        _bed.RealLocalUser.UpdateUserVO(new UserVO { uid = player, level = 1 });
        _bed.Dispatcher.Bind<LeaderboardGetRequestSignal, string>(_bed.Context, new GetLeaderboardTask(_bed.Quests, _bed.Client));
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetLeaderboardScoreAsync(rival, ForestBoard, 900));
        _bed.Run(new GetEventsQuestsLeaderboardsTask(_bed.Quests, _bed.Client).Execute());
        MainMenuLeaderboardView panel = Panel();
        Assert.Equal(0, panel.Leaderboard!.GetUserLeaderboardRank());

        _bed.Run(_bed.BackEnd.BackEnd.Controls.SetLeaderboardScoreAsync(player, ForestBoard, 400));
        _bed.Run(new GetEventsQuestsLeaderboardsTask(_bed.Quests, _bed.Client).Execute());
        panel = Panel();
        Assert.Equal(2, _bed.Quests.GetLeaderboard(ForestBoard)!.rankings.Length);
        Assert.Equal(2, panel.Leaderboard!.GetUserLeaderboardRank());
    }

    private MainMenuLeaderboardView Panel()
    {
        UiRect menu = UiRect.Of(new SceneObject("Menu", _bed.Host));
        MainMenuLeaderboardView panel = MainMenuPageTemplates.LeaderboardPanel(menu, new Vector2(1f, 1f), Vector2.Zero);
        _bed.Host.Step(2);
        Drive.Wait(_bed.Host, panel.Requesting!);
        _bed.Host.Step();
        return panel;
    }
}
