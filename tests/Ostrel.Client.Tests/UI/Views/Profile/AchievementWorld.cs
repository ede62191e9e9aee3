/*
 * Sets up quest book tests: a popup world with achievement and quest models, a small locale and
 * recording tasks for the refresh and the two claim signals. A test fills the models or sets
 * Refreshed and ClaimCode, calls Open, and then reads the page and the recorded requests. The
 * bound tasks read those settings when a signal arrives, so they can be changed between requests.
 * Disposing this object disposes the world it owns.
 */
using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Tasks;
using Tasks.UI;
using UI.StateMachine;
using UI.Templates;
using UI.Views;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views.Profile;

/// <summary>
/// The popup world with the quest book's templates, an achievements model over five rows (two sub-categories, a
/// chain of two steps, one statistic), a small locale, and the refresh and claim requests recorded and answered as
/// the test says.
/// </summary>
internal sealed class AchievementWorld : IDisposable
{
    /// <summary>
    /// The two kill rows share a chain, a text key and a display order and differ by index and
    /// value (10, then 100). Only a_kill_1 has rewards, and a_walk has no text key. The Daily
    /// quests are listed out of display order: q_unstarted (2) comes after q_daily_win (3), so file
    /// order and sorted order can be told apart.
    /// </summary>
    public const string Members = """
        {
          "achievement": [
            {"name": "a_kill_1", "value": 10, "category": "Achievement", "subcategory": "combat", "displayOrder": 1, "uiStringKey": "ui_ach_kill",
             "progressChainName": "kill", "progressChainIndex": 0, "rewardTypes": ["currency_gold"], "rewardAmounts": [5], "icon": "kill.png"},
            {"name": "a_kill_2", "value": 100, "category": "Achievement", "subcategory": "combat", "displayOrder": 1, "uiStringKey": "ui_ach_kill",
             "progressChainName": "kill", "progressChainIndex": 1},
            {"name": "a_win", "value": 1, "category": "Achievement", "subcategory": "combat", "displayOrder": 5, "uiStringKey": "ui_ach_win",
             "progressChainName": "win"},
            {"name": "a_walk", "value": 3, "category": "Achievement", "subcategory": "explore", "displayOrder": 1, "progressChainName": "walk"},
            {"name": "a_stat_kills", "value": 0, "category": "InvisibleAchievement", "subcategory": "stats", "uiStringKey": "ui_stat_kills",
             "progressChainName": "stat_kills"},
            {"name": "a_stat_deaths", "value": 0, "category": "InvisibleAchievement", "subcategory": "stats", "uiStringKey": "ui_stat_deaths",
             "progressChainName": "stat_deaths"}
          ],
          "quest": [
            {"name": "q_wolves", "value": 10, "category": "Event", "type": "Player", "questLine": "line", "uiStringKey": "ui_q_wolves", "displayOrder": 1},
            {"name": "q_daily_win", "value": 1, "category": "Daily", "type": "Player", "uiStringKey": "ui_q_win", "displayOrder": 3},
            {"name": "q_unstarted", "value": 5, "category": "Daily", "type": "Player", "displayOrder": 2}
          ]
        }
        """;

    /// <summary>
    /// The world is made first because the models and tasks are bound on it. A test can pass its
    /// own member JSON in place of the default.
    /// </summary>
    public AchievementWorld(string members = Members)
    {
        World = new PopupWorld(membersJson: members);
        Achievements = World.Bind<IAchievements>(new AchievementsModel());
        Quests = World.Bind<IQuestsModel>(new QuestsModel());
        // Loaded through a static call, not into this instance. Only the kill achievement has its
        // full set of texts; keys such as ui_ach_win and ui_stat_kills have no entry here.
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""
                [{"name": "ui_achievements_title", "hash": 1, "value": "Achievements"},
                 {"name": "ui_achievements_combat", "hash": 2, "value": "Combat"},
                 {"name": "ui_ach_kill", "hash": 3, "value": "Slay {0} wolves"},
                 {"name": "ui_ach_kill_desc", "hash": 4, "value": "Hunt {0} of them"},
                 {"name": "ui_ach_kill_objective", "hash": 5, "value": "Wolves {0}"},
                 {"name": "ui_ach_kill_stat", "hash": 6, "value": "Wolves slain"}]
                """),
        });
        World.Dispatcher.Bind<AchievementsGetAllRequestSignal>(World.ContextView, new AsyncTask(() =>
        {
            Refreshes++;
            // Read at the time of the signal, so the list in force is the one set last; with
            // nothing set, a refresh hands the model an empty list.
            Achievements.SetList(Refreshed);
            return Task.CompletedTask;
        }));
        World.Dispatcher.Bind<QuestClaimRequestSignal, QuestClaimRequest>(World.ContextView, new AsyncPayloadTask<QuestClaimRequest>(request =>
        {
            QuestClaims.Add(request.questId);
            // Quest claims succeed whatever ClaimCode says, with a rewards object that has nothing
            // filled in.
            request.response = new QuestClaimResponse { rewards = new RewardsVO() };
            return Task.CompletedTask;
        }));
        World.Dispatcher.Bind<AchievementClaimRequestSignal, AchievementClaimRequest>(World.ContextView, new AsyncPayloadTask<AchievementClaimRequest>(request =>
        {
            // Recorded before the code is checked, so refused claims are listed too.
            Claims.Add(request.achievementId);
            // Any code but OkResponse fails the task with that code and leaves the response unset.
            if (ClaimCode != VRDispatcher.OkResponse)
            {
                return Task.FromException(new VRRequestFailureMessage("refused", ClaimCode));
            }

            // The answer is 5 gold for whichever achievement is claimed, the same amount that
            // a_kill_1 lists as its reward.
            request.response = new AchievementClaimResponse { rewards = new RewardsVO { currencies = [new CurrencyAmountVO { currency = "currency_gold", amount = 5 }] } };
            return Task.CompletedTask;
        }));
    }

    public PopupWorld World { get; }

    public IQuestsModel Quests { get; }

    /// <summary>The quests claimed, by name, in order.</summary>
    public List<string?> QuestClaims { get; } = [];

    public IAchievements Achievements { get; }

    /// <summary>What the refresh request puts in the model.</summary>
    public AchievementVO[] Refreshed { get; set; } = [];

    public int Refreshes { get; private set; }

    public List<string?> Claims { get; } = [];

    public uint ClaimCode { get; set; } = VRDispatcher.OkResponse;

    /// <summary>
    /// Completion is not worked out from the value: Progress("a_kill_1", 10) reaches the row's 10
    /// but is still not completed unless the caller says so.
    /// </summary>
    public static AchievementVO Progress(string name, int value, bool completed = false) => new() { name = name, value = value, completed = completed };

    /// <summary>Opens the book as its open task does: the sub-category handed over at once, the frame starting a frame later.</summary>
    public QuestBookContainerView Open(string subCategory)
    {
        QuestBookContainerView view = World.Machine.TryOpenUI<QuestBookContainerView>(UISlot.Main, UIViewKeys.PageContainerQuestBook, true, InputContext.UI)!;
        // Handed over before any frame is run, so the frame's start already finds the
        // sub-category; the three frames after it let the page build before the caller looks at
        // it.
        view.SetData(subCategory);
        Step(3);
        return view;
    }

    /// <summary>
    /// Looks the content up under the container's key, so the book has to be open first.
    /// </summary>
    public QuestBookContentView Page() => World.Find<QuestBookContentView>(UIViewKeys.PageContainerQuestBook);

    public void Step(int frames = 2)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Host.Step();
        }
    }

    public void Dispose() => World.Dispose();
}
