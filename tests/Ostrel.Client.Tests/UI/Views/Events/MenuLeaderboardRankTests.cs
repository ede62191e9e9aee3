/*
 * Runs the menu's leaderboard panel against a back end hosted by the test bed and checks the
 * player's rank and the listed entry rows. Each test makes two guests with RivalAndPlayer, writes
 * scores through the back end's controls, and runs the fetch task that brings events, quests and
 * leaderboards into the bed's models. Only then does Panel build a panel and wait for its own
 * request. After a score changes, the tests repeat both the fetch and the panel, in that order.
 */
using System.Numerics;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Tasks;
using Tasks.Events;
using UI.Templates;
using UI.Views.MainMenu;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Events;

/// <summary>
/// The menu's leaderboard panel over the back end's own static data finds the player on the board (the shipped
/// leaderboard was of a type the rank lookup does not know, so a player on the board read "Your rank: 0") and lists
/// the top entries under the rank line (it showed an empty box once the board had any).
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MenuLeaderboardRankTests : IDisposable
{
    private const string ForestBoard = "leaderboard_forest_hunters";

    private readonly UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// With only the rival's 900 on the board, the board exists but does not hold the local player,
    /// so the rank reads 0. The player's 400 then sorts below 900, which gives two rankings and
    /// rank 2.
    /// </summary>
    [Fact]
    public void A_player_behind_a_rival_reads_rank_two_and_a_player_off_the_board_rank_zero()
    {
        (long rival, long player) = RivalAndPlayer("rank");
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

    /// <summary>
    /// The first panel is built before any score is set and must show no active row, so the two
    /// rows found later come from the scores of 900 and 400.
    /// </summary>
    [Fact]
    public void The_panel_lists_the_top_entries_inside_itself_once_the_board_has_any()
    {
        (long rival, long player) = RivalAndPlayer("rows");
        _bed.Run(new GetEventsQuestsLeaderboardsTask(_bed.Quests, _bed.Client).Execute());
        MainMenuLeaderboardView empty = Panel();
        Assert.Empty(Rows(empty));

        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetLeaderboardScoreAsync(rival, ForestBoard, 900));
        _bed.Run(_bed.BackEnd.BackEnd.Controls.SetLeaderboardScoreAsync(player, ForestBoard, 400));
        _bed.Run(new GetEventsQuestsLeaderboardsTask(_bed.Quests, _bed.Client).Execute());
        MainMenuLeaderboardView panel = Panel();
        _bed.Host.Step();

        List<UiRect> rows = Rows(panel);
        Assert.Equal(2, rows.Count);
        PixelRect bounds = UiRect.Of(panel.Owner).ScreenBounds;
        PixelRect rank = UiRect.Of(panel.Owner.Transform.FindChild("Content")!.FindChild("UserRank")!.Owner).ScreenBounds;
        foreach (UiRect row in rows)
        {
            PixelRect at = row.ScreenBounds;
            // Half a unit of slack on each side absorbs rounding in the layout. A panel from X 100
            // to 300, for example, accepts a row from 99.5 to 300.5.
            Assert.True(at.X >= bounds.X - 0.5f && at.XMax <= bounds.XMax + 0.5f && at.Y >= bounds.Y - 0.5f && at.YMax <= bounds.YMax + 0.5f,
                "an entry row " + at + " runs out of the panel " + bounds);
            // The row's largest Y may pass the rank line's smallest Y by half a unit at most, so
            // rows and rank line cannot share a band of the panel.
            Assert.True(at.YMax <= rank.Y + 0.5f, "an entry row " + at + " lies over the rank line " + rank);
        }

        string[] ranks = [.. rows.Select(r => r.Transform.FindChild("Rank")!.Owner.GetComponent<TextLabel>()!.Text)];
        Assert.Equal(["1", "2"], ranks);
    }

    // Two guests, the second of them the local player, and the panel's leaderboard request bound.
    private (long Rival, long Player) RivalAndPlayer(string name)
    {
        long rival = _bed.LogInAsGuest("guest-" + name + "-rival");
        long player = _bed.LogInAsGuest("guest-" + name + "-player");
        // The local user takes the uid of the second login, so the rank lookup looks for the
        // player and not for the rival.
        _bed.RealLocalUser.UpdateUserVO(new UserVO { uid = player, level = 1 });
        _bed.Dispatcher.Bind<LeaderboardGetRequestSignal, string>(_bed.Context, new GetLeaderboardTask(_bed.Quests, _bed.Client));
        return (rival, player);
    }

    /// <summary>
    /// Counts only children active in the scene, so a row object that exists but is hidden is not
    /// taken for an entry. The order is that of the children, which the rank check relies on.
    /// </summary>
    private static List<UiRect> Rows(MainMenuLeaderboardView panel)
    {
        Transform entries = panel.Owner.Transform.FindChild("Content")!.FindChild(MainMenuPageTemplates.LeaderboardEntriesName)!;
        var rows = new List<UiRect>();
        for (int i = 0; i < entries.ChildCount; i++)
        {
            if (entries.GetChild(i).Owner.ActiveInHierarchy)
            {
                rows.Add(UiRect.Of(entries.GetChild(i).Owner));
            }
        }

        return rows;
    }

    /// <summary>
    /// Two frames run first because Requesting is read straight afterwards and must be set by then.
    /// The wait lets the leaderboard answer arrive, and the last frame lets the panel act on it.
    /// </summary>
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
