/*
 * Builds the services and content that a world map page needs, on top of a PopupWorld whose host
 * it shares. The constructor binds fakes that answer from this object's properties at the moment
 * of the call, so a test can change the level, realm or live events after construction. Such a
 * change does not refresh an open page by itself: the test sends a signal on UserBus or QuestBus,
 * or calls the view. OpenPage comes after the initial state is set and returns a view that has
 * finished starting.
 */
using Models;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Services;
using UI.Templates;
using UI.Views.WorldMap;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Views.WorldMap;

/// <summary>
/// The popup world with the world map's templates and a table of matches for every entry rule, a user of level 5,
/// per-user preferences in memory, a matchmaking model with its playable matches, world events the test sets, the
/// active realm the test chooses, and recording analytics.
/// </summary>
internal sealed class WorldMapWorld : IDisposable
{
    /// <summary>
    /// The rows are tuned to the default user level of 5: minimums of 1, 5 and 10 put a match
    /// below, exactly at or above the user. Changing a level or displayOrder here changes which
    /// entries show and which unlock popup comes first.
    /// </summary>
    public const string MatchesJson = """
        {
          "match_info": [
            {"name": "m_open", "displayOrder": 1, "worldMapPrefab": "entry/basic", "minPlayerLevel": 1, "realms": ["realm_forest"], "rewards": "rw_a", "pvpMode": "PVE"},
            {"name": "m_locked_preview", "displayOrder": 2, "worldMapPrefab": "entry/basic", "minPlayerLevel": 10, "preview": true},
            {"name": "m_locked", "displayOrder": 3, "worldMapPrefab": "entry/basic", "minPlayerLevel": 10},
            {"name": "m_passed_preview", "displayOrder": 4, "worldMapPrefab": "entry/basic", "minPlayerLevel": 1, "maxPlayerLevel": 2, "preview": true},
            {"name": "m_unplayable_preview", "displayOrder": 5, "worldMapPrefab": "entry/basic", "minPlayerLevel": 1, "preview": true},
            {"name": "m_unlock_first", "displayOrder": 6, "worldMapPrefab": "entry/basic", "minPlayerLevel": 5, "showUnlockPopup": true},
            {"name": "m_unlock_second", "displayOrder": 7, "worldMapPrefab": "entry/basic", "minPlayerLevel": 5, "showUnlockPopup": true, "pvpMode": "PVP"},
            {"name": "m_broken", "displayOrder": 8, "worldMapPrefab": "entry/missing", "minPlayerLevel": 1}
          ],
          "match_rewards": [
            {"name": "rw_a", "rewardTypes": ["currency_gold", "currency_gem"], "rewardAmounts": [10, 2]},
            {"name": "rw_b", "rewardTypes": ["currency_dust"], "rewardAmounts": [7]}
          ],
          "event": [{"name": "ev_over", "quests": []}, {"name": "ev_live", "quests": []}]
        }
        """;

    /// <summary>
    /// Holds the names of the match table except m_unplayable_preview, whose absence is what makes
    /// that row unplayable.
    /// </summary>
    public static readonly string[] Playable = ["m_open", "m_locked_preview", "m_locked", "m_passed_preview", "m_unlock_first", "m_unlock_second", "m_broken"];

    /// <summary>
    /// Written only through the fake preferences service and exposed to tests as Preferences.
    /// </summary>
    private readonly Dictionary<string, bool> _preferences = new();

    public WorldMapWorld()
    {
        // Comes first because the line after it resolves IStaticData from the ServiceLocator and
        // relies on a result being there.
        Popups = new PopupWorld(membersJson: MatchesJson);
        StaticData = ServiceLocator<IStaticData>.Resolve()!;
        Matchmaking.SetPlayableMatches(Playable);
        Popups.Bind<IMatchmaking>(Matchmaking);
        // The lambda runs on each call, so UserLevel is read afresh and never captured. A member
        // without an arm yields NotAnswered under UnansweredCall.Throws; code that starts to use
        // another member of the user needs an arm here.
        Popups.Bind(InterfaceFake.Create<ILocalUser>(UnansweredCall.Throws, (method, _) => method.Name switch
        {
            "get_UserLevel" => UserLevel,
            "get_ModelDispatcher" => UserBus,
            "get_Uid" => new UniqueId(1),
            "get_MatchesPlayed" => 3,
            _ => InterfaceFake.NotAnswered,
        }));
        // A key that was never set reads as false, which is how a match counts as not yet
        // announced. SetBool returns null to mark the call as answered, since the handler must
        // return something even for a call without a result.
        Popups.Bind(InterfaceFake.Create<IUserPreferencesService>(UnansweredCall.Throws, (method, args) =>
        {
            switch (method.Name)
            {
                case nameof(IUserPreferencesService.GetBool):
                    return _preferences.GetValueOrDefault((string)args[0]!);
                case nameof(IUserPreferencesService.SetBool):
                    _preferences[(string)args[0]!] = (bool)args[1]!;
                    return null;
                default:
                    return InterfaceFake.NotAnswered;
            }
        }));
        // An event's state hangs on one date: a name in Live gets a dead zone time one day ahead,
        // any other name one day back. A day's margin keeps the clock from changing the outcome
        // during a test. GetWorldEvents keeps the order of WorldEvents, on which the choice of the
        // first active event depends.
        Popups.Bind(InterfaceFake.Create<IQuestsModel>(UnansweredCall.Throws, (method, args) => method.Name switch
        {
            "get_ModelDispatcher" => QuestBus,
            nameof(IQuestsModel.GetWorldEvents) => WorldEvents.Select(e => EventRecord.Create(e, null)).ToArray(),
            nameof(IQuestsModel.GetEventVO) => ((EventVO?, bool))(new EventVO { name = (string)args[0]!, deadZoneEnterTime = Live.Contains((string)args[0]!) ? DateTime.UtcNow.AddDays(1) : DateTime.UtcNow.AddDays(-1) }, true),
            _ => InterfaceFake.NotAnswered,
        }));
        // A null ActiveRealm is passed on as a real answer, meaning no active realm, and differs
        // from NotAnswered.
        Popups.Bind(InterfaceFake.Create<IRealmInfos>(UnansweredCall.Throws, (method, _) =>
            method.Name == nameof(IRealmInfos.GetActiveRealm) ? ActiveRealm : InterfaceFake.NotAnswered));
        Popups.Bind<OstrelAnalytics.IOstrelAnalyticsService>(Analytics);
        // Needs StaticData, which was resolved near the top of the constructor.
        WorldMapTemplates.Register(Host.Content.Registry, StaticData);
        // The broken row's template loads but holds no matchmaking panel.
        Host.Content.Registry.Replace("entry/missing", key => SceneObject.CreateTemplate(key));
    }

    public PopupWorld Popups { get; }

    public Ostrel.Engine.Hosting.HeadlessHost Host => Popups.Host;

    public IStaticData StaticData { get; }

    public TestMatchmaking Matchmaking { get; } = new();

    /// <summary>
    /// The default equals the minimum level of both unlock matches, so opening a page without
    /// changing it brings up an unlock popup.
    /// </summary>
    public int UserLevel { get; set; } = 5;

    public ModelDispatcher UserBus { get; } = new();

    public ModelDispatcher QuestBus { get; } = new();

    /// <summary>
    /// Names of the listed events, in list order. A name has to be here to be offered at all; Live
    /// only decides whether it is still running.
    /// </summary>
    public List<string> WorldEvents { get; } = new();

    public HashSet<string> Live { get; } = new();

    /// <summary>
    /// Null until EnterRealm sets it. Setting it does not touch a page that is already open.
    /// </summary>
    public IClientRealm? ActiveRealm { get; set; }

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>
    /// A view of the live dictionary, not a copy, so it shows values stored after a test first read
    /// it.
    /// </summary>
    public IReadOnlyDictionary<string, bool> Preferences => _preferences;

    /// <summary>A realm whose template is the given one, as the active realm.</summary>
    public void EnterRealm(string template) =>
        ActiveRealm = new TestClientRealm(new global::Realm.Map.ClientTileMap(1, 1, [1]))
        {
            RealmInfoVO = new RealmInfoVO { name = "r1", realmTemplate = template },
        };

    /// <summary>The map page made and started, its entries loaded and refreshed once.</summary>
    public WorldMapView OpenPage(string key = global::Tasks.UI.UIViewKeys.PageContentWorldMap)
    {
        // An unknown key fails here with its name instead of as a null reference further on.
        SceneObject page = Popups.Loader.InstantiatePrefab(key, Popups.ContextView.Transform, false)
            ?? throw new InvalidOperationException("No page " + key + ".");
        var view = page.GetComponent<WorldMapView>()!;
        // Steps the host until the start task exists and has ended. The pattern also copes with
        // Starting being null before the view has begun.
        Drive.Until(Host, () => view.Starting is { IsCompleted: true });
        // A task that failed or was cancelled also counts as completed, so success is checked
        // separately before the view is handed out.
        Assert.True(view.Starting!.IsCompletedSuccessfully);
        return view;
    }

    public void Dispose() => Popups.Dispose();
}
