/*
 * Builds the common fixture for the social widget tests: a widget world fed with extended game
 * data, a local user, quests, matchmaking and a small table of texts. The constructor replaces the
 * current culture and the static device clock, then creates the world and binds the models into
 * its records. Tests reach the models through the properties and create widgets through Widget.
 * Dispose puts the static state back, so each instance must be disposed before other code relies
 * on the real clock or culture.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Models.Progress;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Services;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Widgets.Social;

/// <summary>
/// The widget world over the progression rows and a few matches of each mode, with a local user (id 77), quests,
/// matchmaking bound, a small locale, the invariant culture and a device clock that moves only when the test moves it.
/// </summary>
internal sealed class SocialWidgetWorld : IDisposable
{
    public const long LocalUid = 77;
    public const string Template = Records.RecordWidgetWorld.Template;

    /// <summary>The avatar decoration that has an image, "fox.png".</summary>
    public const long AvatarHash = 9;

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the caller's culture from
    /// before the switch to the invariant one.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The order matters: the records must exist before anything can be bound to them, so the world
    /// comes first. Clock, Quests and Matchmaking are set by their initialisers and are ready when
    /// this body starts. The user gets the same id in its preferences and in its VO.
    /// </summary>
    public SocialWidgetWorld()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        DateTimeUtils.DeviceClock = Clock;
        World = new WidgetWorld(Members());
        Preferences = new StoreUserPreferences { UserId = LocalUid };
        User = new LocalUserModel(Preferences);
        User.UpdateUserVO(new UserVO { uid = LocalUid });
        World.Records.Bind<ILocalUser>(User);
        World.Records.Bind<IQuestsModel>(Quests);
        World.Records.Bind<IMatchmaking>(Matchmaking);
        WidgetWorld.UseLocale(Texts);
    }

    /// <summary>
    /// Each text can be found by key or by hash. Members refers to 2005, 2011 and 2023 by number,
    /// and the mail tests refer to 2018, so a hash changed here must be changed there as well.
    /// </summary>
    public static readonly (string Key, long Hash, string Text)[] Texts =
    [
        ("ui_matchmaking_queue_{0}_{1}", 2001, "Queue {0}/{1}"),
        ("ui_match_type_arena", 2002, "Arena mode"),
        ("m_world_match_end_title", 2003, "World over"),
        ("ui_level_{0}", 2004, "Level {0}"),
        ("arena_name", 2005, "Arena!"),
        ("ui_match_end_status_lost_first", 2006, "Best loser"),
        ("ui_match_end_status_won", 2007, "Victory"),
        ("ui_match_warmup_{0}", 2008, "Starts in {0}"),
        ("ui_match_waiting", 2009, "Waiting"),
        ("ui_leaderboard_tied_{0}_{1}_{2}", 2010, "{0} tied on {1}-{2}"),
        ("ev_title", 2011, "A: B"),
        ("ui_world_event_shop", 2012, "Event shop"),
        ("ui_expired", 2013, "Expired"),
        ("quest_kill_{0}", 2014, "Kill {0}"),
        ("ui_user_id_{0}", 2015, "ID {0}"),
        ("xp_boost_1_tooltip_{0}", 2016, "Boost: {0}"),
        ("mail_hello_{name}", 2017, "Hello {name}"),
        ("friend", 2018, "Friend"),
        ("ui_system_message", 2019, "System"),
        ("ui_mail_expiration_days_{0}", 2020, "{0} days"),
        ("ui_chat_system", 2021, "Herald"),
        ("sys_joined_{who}", 2022, "{who} joined"),
        ("ev_title_two", 2023, "A: B: C"),
    ];

    public WidgetWorld World { get; }

    public StoreUserPreferences Preferences { get; }

    public LocalUserModel User { get; }

    public QuestsModel Quests { get; } = new();

    public TestMatchmaking Matchmaking { get; } = new();

    public ManualTime Clock { get; } = new();

    public void NextFrame() => World.NextFrame();

    public T Widget<T>(Action<T, SceneObject>? setup = null) where T : Component, new() => World.Widget(setup);

    public static TextLabel Label(SceneObject owner) => Records.RecordWidgetWorld.Label(owner);

    /// <summary>
    /// Tests may set the server offset, as the mail date test does with 5000, so it is cleared here
    /// along with the clock and the culture. Otherwise a later test would read shifted times.
    /// </summary>
    public void Dispose()
    {
        World.Dispose();
        Preferences.Dispose();
        DateTimeUtils.DeviceClock = TimeProvider.System;
        DateTimeUtils.ServerOffsetMs = 0;
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>
    /// Extends the progression JSON instead of replacing it: rows are appended to match_info,
    /// currency and quest, event titles are overwritten, and the whole document is serialised
    /// again. All four arrays must exist in the source, since a missing one fails here on a null
    /// reference.
    /// </summary>
    private static string Members()
    {
        var document = JsonNode.Parse(ProgressWorld.MembersJson)!.AsObject();
        JsonArray matches = document["match_info"]!.AsArray();
        foreach (string row in (string[])
        [
            """{"name": "m_hunt", "matchType": "Hunt", "pvpMode": "PVP"}""",
            """{"name": "m_ext2", "matchType": "Extraction", "pvpMode": "PVETeam", "minPlayersPerGroup": 2}""",
            """{"name": "m_ext1", "matchType": "Extraction", "pvpMode": "PVE", "minPlayersPerGroup": 1}""",
            """{"name": "m_hub", "matchType": "Adventure", "tags": ["social-hub"]}""",
            """{"name": "m_arena", "matchType": "Arena", "pvpMode": "PVE", "maxMatchGroups": 2, "maxPlayersPerGroup": 5, "minPlayerLevel": 4, "nameLocHash": 2005}""",
            """{"name": "m_world", "matchType": "WorldEvent"}""",
            """{"name": "m_ftue", "matchType": "Ftue"}""",
            """{"name": "m_tower", "matchType": "TowerRush"}""",
            """{"name": "m_royale", "matchType": "BattleRoyale"}""",
            """{"name": "m_tdm", "matchType": "TeamDeathMatch"}""",
        ])
        {
            // Every row is parsed into a node of its own, because a JsonNode can have only one
            // parent.
            matches.Add(JsonNode.Parse(row));
        }

        // The hash must equal AvatarHash, and the asset name is the image that constant's summary
        // promises.
        document["currency"]!.AsArray().Add(JsonNode.Parse("""{"name": "avatar_fox", "hash": 9, "subtype": "player_avatar", "assetName": "fox.png"}"""));
        document["quest"]!.AsArray().Add(JsonNode.Parse("""{"name": "q_kill", "category": "daily", "value": 10, "uiStringKey": "quest_kill_{0}"}"""));
        foreach (JsonNode? row in document["event"]!.AsArray())
        {
            // The title of ev_daily becomes "A: B: C" with two colons; every other event gets "A:
            // B" with one.
            row!["titleLocHash"] = (string?)row["name"] == "ev_daily" ? 2023 : 2011;
        }

        return document.ToJsonString();
    }
}
